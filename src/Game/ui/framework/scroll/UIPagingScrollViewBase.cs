using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// A list paged by the server: it asks for the first page when refreshed and for the next page of 20
/// whenever the player drags past the end while records are still missing. The subclass sends the request
/// and, with the reply, fills the records and the server's total and calls <see cref="RefreshScrollSetter"/>.
/// </summary>
public abstract class UIPagingScrollViewBase : UIBaseWindow
{
    public const int DefaultPageSize = 20;

    /// <summary>How long after the rows are in the view settles at its bounds.</summary>
    private const float SettleSeconds = 0.1f;

    [Bound(Optional = true)]
    protected ScrollItemSetter? _scrollSetter;

    [Bound(Optional = true)]
    protected SceneObject? _result_none;

    protected List<IScrollSet>? _scrollItems;
    protected int _prevCount = -1;

    [Bound]
    protected int _scrollRequestCount = DefaultPageSize;

    /// <summary>How many records have been asked for.</summary>
    protected int _scrollCountMax;

    /// <summary>The server's total, set by the subclass from the reply.</summary>
    protected int _scrollCount;

    public int RequestedCount => _scrollCountMax;

    public int HeldCount => _scrollItems?.Count ?? 0;

    /// <summary>Asks the server for the records from the offset on.</summary>
    protected abstract void ScrollUpdatePacket(int offset);

    public void ScrollUpdate(int offset) => ScrollUpdatePacket(offset);

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        Clear();
        ScrollUpdatePacket(0);
    }

    public virtual void Clear()
    {
        _scrollItems = null;
        _scrollCountMax = 0;
        _prevCount = -1;
        if (_scrollSetter != null)
            _scrollSetter.Clear();
        SetDragFinishCB();
    }

    public void SetDragFinishCB()
    {
        if (_scrollSetter != null && _scrollSetter.ScrollView != null)
            _scrollSetter.ScrollView.OnDragFinished = CheckNextPage;
    }

    /// <summary>When a drag ends pulled past the list's end, asks for the next page, unless everything is held.</summary>
    public void CheckNextPage()
    {
        var held = HeldCount;
        if (_scrollCount == held || _scrollCount < _scrollCountMax)
            return;
        var view = _scrollSetter?.ScrollView;
        if (view == null || view.ConstrainOffset.Y >= 0)
            return;
        _scrollCountMax += _scrollRequestCount;
        _prevCount = held;
        ScrollUpdatePacket(_scrollCountMax);
    }

    public void RefreshScrollSetter()
    {
        if (_scrollSetter == null)
            return;
        var count = HeldCount;
        _scrollSetter.SceneObject.SetActive(count > 0);
        if (count > 0)
        {
            var setter = _scrollSetter;
            setter.SetInitFinishCallBack(() =>
                CoroutineManager.Instance.StartCoroutine(
                    () =>
                    {
                        if (setter != null && setter.ScrollView != null)
                            setter.ScrollView.RestrictWithinBounds(true, true, true);
                    },
                    SettleSeconds
                )
            );
            setter.RefreshWindow(_scrollItems!, _scrollCountMax != 0);
        }
        if (_result_none != null)
            _result_none.SetActive(count < 1);
    }
}
