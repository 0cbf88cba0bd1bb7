using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A long list of entries of several kinds and heights in a clipped scroll view. Every entry is a small
/// record; only the entries in and near the view have item objects, copies of one template per kind that
/// are handed out again as the view moves. The owner fills each item in <see cref="onInitializeItem"/>.
/// </summary>
public sealed class UIInfiniteScroll : Behaviour
{
    public const float DefaultDragRefreshInterval = 900;
    public const string MissingKindError = "origins not have {0} item";
    public const string RemoveError = "remove fail, index out of range, index {0}";

    /// <summary>Item templates around the view on each side, so that a fling never shows a hole.</summary>
    private const int MarginItems = 5;

    /// <summary>How far below its bottom the content may rest and still count as scrolled to the end.</summary>
    private const float EndTolerance = -0.8f;

    /// <summary>The end jump glides fast.</summary>
    private const float MoveEndStrength = 999;

    public enum Type_StartPivot
    {
        Bottom = 0,
        Top = 1,
    }

    /// <summary>One entry as the owner describes it.</summary>
    public readonly record struct ScrollItemInfo(int Type, int Size, float Interval);

    public delegate void OnInitializeItem(UIInfiniteScrollItemBase scrollItem, int scrollIndex, int realIndex);

    public delegate void OnRefresh(bool isScrollEnd);

    [Bound]
    private Type_StartPivot _startPivot;

    [Bound]
    private UIInfiniteScrollItemBase[] _origins = [];

    [Bound(Optional = true)]
    private UIWidget? _grid;

    [Bound(Optional = true)]
    private UIPanel? _panel;

    [Bound(Optional = true)]
    private SpringPanel? _springPanel;

    [Bound(Optional = true)]
    private UIScrollView? _scrollView;

    /// <summary>The gap before the first entry.</summary>
    [Bound]
    private float _interval;

    [Bound]
    private float _dragRefreshInterval = DefaultDragRefreshInterval;

    [Bound]
    private List<UIInfiniteScrollItemBase> _recyclingItems = [];

    private readonly List<UIInfiniteScrollItemBase> _activeItems = [];
    private readonly List<UIInfiniteScrollItemBase> _deactiveItems = [];
    private List<InfiniteScorllItemData> _datas = [];
    private float _totalSize;
    private float _scrollMoveAmount;
    private float _cachedClipOffset;
    private bool _bInit;

    public OnInitializeItem? onInitializeItem;

    public OnRefresh? onRefresh;

    public UIWidget? Grid => _grid;

    public List<InfiniteScorllItemData> InfiniteScrollItemDatas
    {
        get => _datas;
        set => _datas = value;
    }

    public IReadOnlyList<UIInfiniteScrollItemBase> ActiveViewItems => _activeItems;

    public IReadOnlyList<UIInfiniteScrollItemBase> OriginScrollItems => _origins;

    /// <summary>Every item object the list has made, shown or waiting.</summary>
    public int MadeItemCount => _recyclingItems.Distinct().Count();

    public float TotalSize => _totalSize;

    public float Interval => _interval;

    public float ScrollMoveAmount => _scrollMoveAmount;

    private bool IsVertical => _scrollView is null || _scrollView.Movement == UIScrollMovement.Vertical;

    private float ViewHeight => _panel?.ViewSize.Y ?? 0;

    /// <summary>
    /// Whether a finger holds the list or something in it down (a row's button, or the list while it is dragged).
    /// A list that loads then waits for the release, so that no row moves, or takes another entry, under the
    /// finger and the press lands where it was aimed.
    /// </summary>
    public bool IsPressHeld => _scrollView != null && IsPressHeldOn(_scrollView.SceneObject);

    /// <summary>Waits, a frame at a time, until no finger holds the list.</summary>
    public IEnumerator UntilReleased() => UntilReleased(() => IsPressHeld);

    /// <summary>
    /// Whether a finger is down on a list, or on anything in it. Any list rebuilt from a reply asks this, so
    /// that its rows wait for the release as this one does.
    /// </summary>
    public static bool IsPressHeldOn(SceneObject list) =>
        list != null && UIEventSystem.Of.PressedObject is { } pressed && pressed.Transform.IsChildOf(list.Transform);

    /// <summary>Waits, a frame at a time, while the finger is held.</summary>
    public static IEnumerator UntilReleased(Func<bool> held)
    {
        while (held())
            yield return null;
    }

    public bool IsScrollEnd
    {
        get
        {
            if (_datas.Count == 0)
                return true;
            if (_grid == null)
                return false;
            var bottom = _panel != null ? _panel.Transform.InverseTransformPoint(_grid.WorldCorners[0]).Y : 0;
            var viewBottom = _panel != null ? _panel.ClipOffset.Y + _panel.BaseClipRegion.Y - ViewHeight / 2 : 0;
            return MathF.Round(bottom - viewBottom, 1) >= EndTolerance;
        }
    }

    protected override void OnCreate() => Initialize();

    private void Initialize()
    {
        foreach (var origin in _origins)
            if (origin != null)
                origin.SceneObject.SetActive(false);
        foreach (var item in _recyclingItems)
            if (item != null)
                item.SceneObject.SetActive(false);
        if (_springPanel != null && _panel != null)
            _springPanel.Target = new Vector3(_panel.ClipOffset, 0);
        if (_panel != null)
        {
            _panel.OnClipMove = OnMove;
            _cachedClipOffset = _panel.ClipOffset.Y;
            if (_grid != null)
            {
                if (IsVertical)
                    _grid.SetDimensions(_grid.Width, (int)ViewHeight);
                else
                    _grid.SetDimensions(0, (int)ViewHeight);
            }
        }
        _bInit = true;
    }

    private void UpdateSize(float value)
    {
        _totalSize += value;
        if (_grid == null || _panel == null)
            return;
        if (IsVertical)
            _grid.SetDimensions(_grid.Width, (int)(_grid.Height + value));
        else
            _grid.SetDimensions((int)(_grid.Width + value), (int)ViewHeight);
        _grid.ResizeCollider();
        _grid.MarkAsChanged();
    }

    private bool HasTemplate(int type) => type >= 0 && type < _origins.Length && _origins[type] != null;

    /// <summary>Appends one entry; nothing is laid out until the next refresh.</summary>
    public void Add(ScrollItemInfo info, bool isFull = false)
    {
        if (_scrollView == null)
            return;
        if (Append(info, IsVertical ? -(_totalSize + _interval) : _totalSize))
            UpdateSize(info.Interval + info.Size);
    }

    // An entry of a kind without a template would later ask for an item that cannot be made: it is told and
    // left out.
    private bool Append(ScrollItemInfo info, float position)
    {
        if (!HasTemplate(info.Type))
        {
            LogManager.Instance.LogError(MissingKindError, info.Type);
            return false;
        }
        _datas.Add(
            new InfiniteScorllItemData
            {
                Index = _datas.Count,
                Type = info.Type,
                Size = info.Size,
                Interval = info.Interval,
                Position = position,
            }
        );
        return true;
    }

    /// <summary>Rebuilds the list from the entries given, over this frame and the next, once no finger holds it.</summary>
    public void RefreshAll(List<ScrollItemInfo> items, bool bMoveEnd) =>
        CoroutineManager.Instance.StartCoroutine(RefreshAllTask(items, bMoveEnd), true);

    private IEnumerator RefreshAllTask(List<ScrollItemInfo> items, bool bMoveEnd)
    {
        yield return UntilReleased();
        Rebuild(items, bMoveEnd);
        yield return null;
    }

    /// <summary>
    /// Rebuilds the list from the entries given, at once. The view keeps the player's place: a list read
    /// somewhere above its end stays where it is, so that a history arriving does not slide a row away from
    /// the finger about to touch it. Only a list that stood at its end (or had nothing yet) goes to the new
    /// end when asked, so that new lines keep following there.
    /// </summary>
    public void Rebuild(IReadOnlyList<ScrollItemInfo> items, bool bMoveEnd)
    {
        var follow = bMoveEnd && IsScrollEnd;
        Clear();
        if (_scrollView == null)
            return;
        var sum = 0f;
        foreach (var info in items)
        {
            if (Append(info, IsVertical ? -(sum + _interval) : sum + _interval))
                sum += info.Interval + info.Size;
        }
        UpdateSize(sum);
        Refresh(true);
        if (follow)
            MoveEnd();
    }

    /// <summary>Lays out item objects for the entries in and around the view.</summary>
    public void Refresh(bool isRefreshAll)
    {
        if (!_bInit)
            Initialize();
        ReleaseItems(isRefreshAll);
        if (_datas.Count == 0)
            return;
        if (_panel != null && _scrollView != null)
            LayOutRun();
        onRefresh?.Invoke(IsScrollEnd);
    }

    private void ReleaseItems(bool all)
    {
        _deactiveItems.Clear();
        foreach (var item in _activeItems)
            if (all || !IsScrollItemInPanel(item))
                _deactiveItems.Add(item);
        foreach (var item in _deactiveItems)
        {
            item.SceneObject.SetActive(false);
            _recyclingItems.Add(item);
            _activeItems.Remove(item);
        }
    }

    private void LayOutRun()
    {
        var largest = 0;
        foreach (var origin in _origins)
            if (origin != null)
                largest = Math.Max(largest, origin.Size);
        var margin = (largest + _interval) * MarginItems;
        var clip = _panel!.ClipOffset;
        var target = IsVertical ? clip.Y + ViewHeight + margin : clip.X - margin;
        if (_startPivot == Type_StartPivot.Top && _totalSize > ViewHeight)
            target -= ViewHeight;
        if (IsVertical && target > 0)
            target = 0;
        var first = BinarySearchByTargetPos(target);
        if (first is null)
            return;
        var covered = -2 * margin;
        for (var k = 0; covered < ViewHeight; k++)
        {
            var i = first.Index + k;
            if (i >= _datas.Count)
                break;
            var entry = _datas[i];
            var item = IsScrollDataInPanel(entry) ? FindShown(entry) : null;
            if (item != null)
            {
                item.ViewIndex = k;
                item.Transform.LocalPosition = new Vector3(0, entry.Position - entry.Size / 2f, 0);
            }
            else
            {
                item = CreateScrollItem(entry.Type);
                if (item == null)
                    break;
                item.ViewIndex = k;
                if (IsVertical)
                {
                    item.Position = entry.Position;
                    item.Transform.LocalPosition = new Vector3(0, entry.Position - entry.Size / 2f, 0);
                }
                onInitializeItem?.Invoke(item, k, i);
            }
            // The run covers the view by the entries' own heights: a run of entries shorter than their
            // template (lines that give back their head room) would otherwise stop short of the view's bottom.
            covered += entry.Interval + entry.Size;
        }
    }

    private UIInfiniteScrollItemBase? FindShown(InfiniteScorllItemData entry)
    {
        foreach (var item in _activeItems)
            if ((int)item.Position == (int)entry.Position)
                return item;
        return null;
    }

    public InfiniteScorllItemData? BinarySearchByTargetPos(float target)
    {
        if (_datas.Count == 0)
            return null;
        var lo = 0;
        var hi = _datas.Count - 1;
        while (true)
        {
            var mid = (lo + hi) / 2;
            var entry = _datas[mid];
            var half = entry.Size * 0.5f;
            var lower = IsVertical ? entry.Position < target + half : entry.Position > target - half;
            if (lower)
            {
                if (lo >= mid)
                    return entry;
                hi = mid - 1;
            }
            else
            {
                if (mid >= hi)
                    return entry;
                lo = mid + 1;
            }
        }
    }

    private UIInfiniteScrollItemBase? CreateScrollItem(int type)
    {
        if (!FindDeactiveScrollItem(type, out var item))
        {
            if (!HasTemplate(type))
                return null;
            var copy = SceneObjects.Instantiate(_origins[type].SceneObject, _grid?.Transform);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalPosition = Vector3.Zero;
            item = copy.GetBehaviour<UIInfiniteScrollItemBase>()!;
            _recyclingItems.Add(item);
        }
        item!.SceneObject.SetActive(true);
        _activeItems.Add(item);
        return item;
    }

    private bool FindDeactiveScrollItem(int type, out UIInfiniteScrollItemBase? item)
    {
        for (var i = 0; i < _recyclingItems.Count; i++)
        {
            var candidate = _recyclingItems[i];
            if (candidate == null || candidate.Type != type || candidate.SceneObject.ActiveSelf)
                continue;
            _recyclingItems.RemoveAt(i);
            item = candidate;
            return true;
        }
        item = null;
        return false;
    }

    // Whether an item lies in the view or within the margin around it that a refresh lays out, measured in the
    // panel's space: an item kept there is not handed out again and set up anew on every refresh.
    private bool IsScrollItemInPanel(UIInfiniteScrollItemBase item)
    {
        if (_panel == null)
            return true;
        var y = _panel.Transform.InverseTransformPoint(item.Transform.Position).Y;
        var h = item.Size / 2f;
        var centre = _panel.ClipOffset.Y + _panel.BaseClipRegion.Y;
        var margin = ViewHeight;
        return y - h <= centre + ViewHeight / 2 + margin && y + h >= centre - ViewHeight / 2 - margin;
    }

    private bool IsScrollDataInPanel(InfiniteScorllItemData entry)
    {
        var a = MathF.Abs(entry.Position);
        var h = entry.Size / 2f;
        var py = _panel != null ? _panel.Transform.LocalPosition.Y : 0;
        return a + h > py - ViewHeight || a - h < py;
    }

    /// <summary>The panel's clip-move handler: refreshes only after a long enough move.</summary>
    public void OnMove(UIPanel panel)
    {
        if (IsCheckOnMoveRefresh())
            Refresh(false);
        onRefresh?.Invoke(IsScrollEnd);
    }

    private bool IsCheckOnMoveRefresh()
    {
        if (_panel == null)
            return false;
        var moved = _cachedClipOffset - _panel.ClipOffset.Y;
        _scrollMoveAmount = moved;
        if (moved <= _dragRefreshInterval && moved >= -_dragRefreshInterval)
            return false;
        _cachedClipOffset = _panel.ClipOffset.Y;
        _scrollMoveAmount = 0;
        return true;
    }

    public void Remove(int index)
    {
        if (index < 0 || index >= _datas.Count)
        {
            LogManager.Instance.LogError(RemoveError, index);
            return;
        }
        var removed = _datas[index];
        var length = removed.Interval + removed.Size;
        for (var i = index + 1; i < _datas.Count; i++)
        {
            _datas[i].Index -= 1;
            _datas[i].Position += length;
        }
        _datas.RemoveAt(index);
        UpdateSize(-length);
        Refresh(true);
    }

    public void Clear()
    {
        _datas.Clear();
        _totalSize = 0;
        foreach (var item in _activeItems)
        {
            item.SceneObject.SetActive(false);
            _recyclingItems.Add(item);
        }
        _activeItems.Clear();
        if (_grid != null && _panel != null)
        {
            if (IsVertical)
                _grid.SetDimensions(_grid.Width, 0);
            else
                _grid.SetDimensions(0, _grid.Height);
            _grid.ResizeCollider();
            _grid.MarkAsChanged();
        }
        Refresh(false);
    }

    /// <summary>
    /// The length the entries take from the top of the list, the gap before the first included. A list longer
    /// than its view rests at its end with the bottom of that length on the view's bottom: the newest entry is
    /// whole there and the ones before it stand right above it, up to the one the view's top cuts.
    /// </summary>
    public float ContentLength => _datas.Count == 0 ? 0 : _interval + _totalSize;

    /// <summary>Glides the view to the end of the list.</summary>
    public void MoveEnd()
    {
        if (_datas.Count == 0 || _panel == null || _springPanel == null)
            return;
        var target = _springPanel.Target;
        var last = _datas[^1];
        if (!IsVertical)
            target.X = -(last.Position + ViewHeight);
        else if (_startPivot == Type_StartPivot.Bottom)
            target.Y = last.Size - last.Position;
        else
            target.Y = ContentLength > ViewHeight ? ContentLength - ViewHeight : -_datas[0].Position;
        _springPanel.Strength = MoveEndStrength;
        _springPanel.Target = target;
        _springPanel.Enabled = true;
    }

    /// <summary>How far the view's top edge stands above where its template put it.</summary>
    public float ViewTopRaise => _viewRaise;

    private float _viewRaise;

    /// <summary>
    /// Moves the view's top edge up by a length over where its template put it (0 puts it back), for a list that
    /// gives the top of its view to a strip only while the strip shows. The lines stay where they stand on
    /// screen; the view reaches further up over them, and the list is laid out for the new view.
    /// </summary>
    public void RaiseViewTop(float raise)
    {
        if (_panel == null || !IsVertical || MathF.Abs(raise - _viewRaise) < 0.5f)
            return;
        if (!_bInit)
            Initialize();
        var change = raise - _viewRaise;
        _viewRaise = raise;
        var clip = _panel.BaseClipRegion;
        _panel.BaseClipRegion = new Vector4(clip.X, clip.Y + change / 2, clip.Z, clip.W + change);
        // The list's top follows the view's top, so that the entries' places in the view hold; the content is
        // then moved back down by as much, so that nothing moves on screen.
        if (_grid != null)
            _grid.Transform.LocalPosition += new Vector3(0, change, 0);
        if (_scrollView != null)
            _scrollView.MoveRelative(new Vector3(0, -change, 0));
        if (_springPanel != null)
            _springPanel.Target = new Vector3(
                _springPanel.Target.X,
                _springPanel.Target.Y - change,
                _springPanel.Target.Z
            );
        _cachedClipOffset = _panel.ClipOffset.Y;
        Refresh(false);
    }

    /// <summary>Jumping to an entry is not offered: the lists that use this one only ever go to their end.</summary>
    public void MoveTo(int index) { }

    public void UpdateLastScrollItemData(ScrollItemInfo info)
    {
        if (_datas.Count == 0)
            return;
        var last = _datas[^1];
        var change = (info.Size - last.Size) + (info.Interval - last.Interval);
        last.Size = info.Size;
        last.Interval = info.Interval;
        UpdateSize(change);
    }

    public UIInfiniteScrollItemBase? GetViewFirstItem()
    {
        UIInfiniteScrollItemBase? first = null;
        foreach (var item in _activeItems)
            if (first is null || item.ViewIndex < first.ViewIndex)
                first = item;
        return first;
    }

    public UIInfiniteScrollItemBase? GetLastItemInActiveView()
    {
        UIInfiniteScrollItemBase? lowest = null;
        foreach (var item in _activeItems)
            if (lowest is null || item.Transform.LocalPosition.Y < lowest.Transform.LocalPosition.Y)
                lowest = item;
        return lowest;
    }

    public List<T> GetActiveViewItemsByType<T>(int type)
        where T : UIInfiniteScrollItemBase
    {
        var found = new List<T>();
        foreach (var item in _activeItems)
            if (item is T typed && typed.EnumType == type)
                found.Add(typed);
        return found;
    }
}
