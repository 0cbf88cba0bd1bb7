/*
 * Shows a long run of equal rows with a few row objects by moving the one that scrolls out of view
 * to the other end. SetScrollData runs Init for the pitch and slot count, places the first rows,
 * then sets the panel and _nowIndex. From then on OnUpdate compares the panel's clip offset with
 * _nowIndex and calls UpToDown or DownToUp, which keep _nowIndex in step with the rows assigned.
 */
using System.Numerics;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The vertical fixed-pitch recycling list (date pickers, long runs of equal rows).</summary>
public sealed class InfinityScrollVertical : InfinityScrollBase
{
    /// <summary>Row objects made beyond those that fit the view, so that recycling happens out of sight.</summary>
    public const int SpareRows = 3;

    private const int TopInset = 50;
    private const int BottomInset = 100;
    private const float BottomTrigger = 0.85f;

    private int _interval;

    public int Interval => _interval;

    public override void Init()
    {
        if (!_isInit)
            base.Init();
        if (!HasParts)
            return;
        var clip = _panel!.BaseClipRegion;
        var top = (int)(clip.Y + clip.W * 0.5f);
        _startPoint = _scrollPivot == ScrollPivot.Bottom ? BottomInset - top : top - TopInset;
        _interval = SettingData.Range + SettingData.Margin;
        // Integer division, so Range plus Margin must not be zero; a view 600 high with a pitch of
        // 100 gives 6 + 3 = 9 slots.
        _maxViewCount = (int)clip.W / _interval + SpareRows;
        // The content is the whole run of rows, not just the row objects that exist now.
        _scrollview!.ContentBounds = () =>
        {
            var half = SettingData.Range * 0.5f;
            var first = GetPosition(0);
            // The clamp makes an empty list measure as row 0 instead of asking for row -1.
            var last = GetPosition(Math.Max(0, _maxItemCount - 1));
            return new UIBounds(
                new Vector3(-clip.Z * 0.5f, last.Y - half, 0),
                new Vector3(clip.Z * 0.5f, first.Y + half, 0)
            );
        };
    }

    public override void SetScrollData(int maxCount, int minCount, int initIndex, ScrollPivot pivot)
    {
        base.SetScrollData(maxCount, minCount, initIndex, pivot);
        Init();
        if (!HasParts)
            return;
        var spring = GetBehaviour<SpringPanel>();
        if (spring != null)
            spring.Enabled = false;
        var n = initIndex;
        var start = pivot == ScrollPivot.Center ? Math.Max(0, initIndex + 1 - (int)(_maxViewCount * 0.5f)) : initIndex;
        // A start too near the end is pulled back so that no row past the last is placed: with 20
        // rows, MaxCount 9 and start 15, 24 > 20, so GetCreates gets 11.
        if (_maxViewCount <= _maxItemCount && start + MaxCount > maxCount)
            PlaceRows(GetCreates(maxCount - MaxCount));
        else if (_maxViewCount < maxCount)
            PlaceRows(GetCreates(start));
        else
            for (var i = 0; i < maxCount; i++)
                PlaceRow(i);
        SetPanel(n);
        _nowIndex = pivot switch
        {
            ScrollPivot.Bottom => n < _maxViewCount ? 0 : n - _maxViewCount + 1,
            ScrollPivot.Center => Math.Max(0, n - 2),
            _ => n,
        };
    }

    private void PlaceRows(int[] rows)
    {
        // In slot order, so that a list still making its row objects makes them in slot order too.
        foreach (var row in rows)
            PlaceRow(row);
    }

    public void SetPanel(int index)
    {
        var c = index * _interval;
        if (_scrollPivot == ScrollPivot.Center)
            c -= _startPoint;
        // The position and clip offset are opposite, so the rows move while the visible window
        // stays put: index 4 at pitch 100 gives 400 and -400.
        _panel!.Transform.LocalPosition = new Vector3(0, c, 0);
        _panel.ClipOffset = new Vector2(0, -c);
    }

    public override void OnUpdate()
    {
        var y = Math.Abs(_panel!.ClipOffset.Y);
        var p = _interval;
        var h = _panel.BaseClipRegion.W;
        if (_scrollPivot == ScrollPivot.Bottom)
        {
            if (y > h * BottomTrigger + p * (_nowIndex + 1) && _nowIndex + _maxViewCount < _maxItemCount)
                UpToDown();
            if (y < h * BottomTrigger + p * _nowIndex && _nowIndex >= _minItemCount)
                DownToUp();
            return;
        }
        // Both tests meet at one offset and are strict, so a row never flips back in the same
        // call: at pitch 100, index 0 advances above 300 and index 1 returns below 300.
        if (y > p * (_nowIndex + 3) && _nowIndex + _maxViewCount < _maxItemCount)
            UpToDown();
        if (_nowIndex >= 1 && y < p * (_nowIndex + 2))
            DownToUp();
    }

    public void UpToDown()
    {
        // The new row lands in its own modulo slot: with 9 slots and _nowIndex 0, slot 0 takes row
        // 9. Bounds are checked by OnUpdate, not here.
        var item = _infinityScrollItems[_nowIndex % _maxViewCount];
        Assign(item, _nowIndex + _maxViewCount);
        _nowIndex++;
    }

    public void DownToUp()
    {
        var item = _infinityScrollItems[SetDownIndex()];
        Assign(item, _nowIndex - 1);
        _nowIndex--;
    }

    public override void OnRefresh()
    {
        foreach (var item in _infinityScrollItems)
            item.ScrollInterface.OnRefresh();
    }
}
