/*
 * Does two separate jobs for one list. Execute places and sizes the background from the row count,
 * the cell height and the panel's clip region; SetAdd, called before it, makes that one run follow
 * the scroll view's position too. SetAutoScroll works out how far an item lies outside the view
 * and passes the distance to ScrollMove, whose coroutine spreads it over several frames.
 */
using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Sizes a list's background to the list, and scrolls the list so that a chosen item comes into view.</summary>
public sealed class BackgroundScroller : UITriggerExecuter
{
    public const string InvalidReferencesError = "BackgroundScroller - Invalid linked references.";
    public const float AutoScrollSeconds = 0.25f;

    // The background reaches this far below the rows, under the list's bottom bar.
    private const float BottomAllowance = 180;
    private const float TopMargin = 130;
    private const float BottomMargin = 106;
    private const float BottomLift = 80;

    [Bound(Optional = true)]
    public UIPanel? _panl;

    [Bound(Optional = true)]
    public UIWrapContent? _wrap;

    [Bound(Optional = true)]
    public UIGrid? _grid;

    [Bound]
    public float _fOffSetY;

    private UIWidget? _back;
    private UIScrollView? _scrl;
    /// <summary>
    /// Lasts for one completed Execute, which clears it at the end; an Execute that stops on
    /// missing references leaves it set.
    /// </summary>
    private bool _bAdd;

    protected override void OnCreate()
    {
        if (_panl != null)
            _scrl = _panl.SceneObject.GetBehaviour<UIScrollView>();
        base.OnCreate();
    }

    public BackgroundScroller SetAdd()
    {
        _bAdd = true;
        return this;
    }

    public override void Execute()
    {
        _back = GetBehaviour<UIWidget>();
        if (_grid == null || _back == null || _panl == null)
        {
            Log4NetManager.LogError(this, InvalidReferencesError);
            return;
        }
        // The absolute value allows for a negative MinIndex, and the added one counts row zero: -9
        // with cells 100 high gives h = 1000. In a panel 800 high with no clip offset, y is then
        // (800 - 1000) * 0.5 - 180 = -280.
        var k = _wrap != null ? _wrap.MinIndex : _grid.MaxPerLine;
        var h = (int)((Math.Abs(k) + 1) * _grid.CellHeight);
        var panelHeight = _panl.BaseClipRegion.W;
        var y = (panelHeight - h) * 0.5f + _panl.ClipOffset.Y - BottomAllowance;
        Transform.LocalPosition = new Vector3(0, y, 0);
        if (_bAdd && _scrl != null)
            Transform.LocalPosition = new Vector3(
                Transform.LocalPosition.X,
                y + _scrl.Transform.LocalPosition.Y - BottomAllowance,
                0
            );
        _back.SetDimensions((int)_panl.BaseClipRegion.Z, (int)(h + BottomAllowance));
        _back.ResizeCollider();
        _bAdd = false;
    }

    /// <summary>Scrolls just enough that the item stands inside the view, with room to spare at either end.</summary>
    public void SetAutoScroll(Transform item)
    {
        if (_scrl == null || _grid == null || _panl == null)
            return;
        // With cells 100 high, a panel 800 high and no clip offset, the limits are 530 above and
        // -294 below. An item at 500 reaches 600 and gives -70; one at -350 gives -294 + 350 + 80
        // = 136; one at 0 needs no scroll.
        var c = _grid.CellHeight;
        var y = item.LocalPosition.Y;
        var o = _panl.ClipOffset.Y;
        var v = _panl.BaseClipRegion.W * 0.5f;
        float r;
        if (c + y > o + v + TopMargin)
            r = o + v + TopMargin - (c + y);
        else if (y < o - v + BottomMargin)
            r = o - v + BottomMargin - y + BottomLift;
        else
            return;
        ScrollMove(r, AutoScrollSeconds);
    }

    public void ScrollMove(float relative, float time) => this.StartCoroutine(Move(relative, time), true);

    private IEnumerator Move(float relative, float time)
    {
        // The step is fixed from the frame time at the start: 0.025 seconds against 0.25 gives a
        // tenth of the distance per frame.
        var step = Runtime.Current.Time.DeltaTime / time;
        var d = step * relative;
        var remaining = Math.Abs(relative);
        // A zero step would never reduce the remaining distance, so the loop ends at once instead
        // of running forever.
        while (remaining > 0 && d != 0)
        {
            remaining -= Math.Abs(d);
            _scrl!.MoveRelative(new Vector3(0, d, 0));
            yield return null;
        }
    }
}
