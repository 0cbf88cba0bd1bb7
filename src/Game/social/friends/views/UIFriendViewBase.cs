using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// A paged list of the social panel: it clears and asks for the first page on every refresh, shows what the
/// manager's list holds once the reply came, and asks for the next page when the list is pulled past its end
/// while the server reported more.
/// </summary>
public abstract class UIFriendViewBase : UIBaseWindow
{
    [Bound]
    protected ScrollItemSetter _scrollSetter = null!;

    [Bound(Optional = true)]
    protected BackgroundScroller? _backScroll;

    [Bound]
    protected SceneObject _result_none = null!;

    [Bound(Optional = true)]
    protected SceneObject? _sort;

    [Bound(Optional = true)]
    protected UILabel? _lbl_sort;

    [Bound]
    protected float _loadingTime;

    protected List<IScrollSet>? _scrollItems;
    protected int _sortIndex;
    protected int _scrollCount;
    protected bool _bFirst;
    protected int _scrollCountMax = FriendManager.RequestCount;

    /// <summary>The list of the manager that this view shows.</summary>
    public virtual FriendManager.Type_FriendList FriendType => FriendManager.Type_FriendList.None;

    /// <summary>The orders this view cycles through with its sort button.</summary>
    protected virtual IReadOnlyList<FriendManager.Type_Sort> SortOptions => [];

    public IReadOnlyList<IScrollSet> Rows => _scrollItems ?? [];

    public int ScrollCount => _scrollCount;

    public int ScrollCountMax => _scrollCountMax;

    public bool IsEmptyShown => _result_none.ActiveSelf;

    public FriendManager.Type_Sort? CurrentSort => SortOptions.Count > 0 ? SortOptions[_sortIndex] : null;

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        Clear();
        LoadingWindow.Show(_loadingTime, null);
        ScrollUpdatePacket(0, true);
    }

    public virtual void OnClickBtnRefresh() => RefreshWindow();

    public virtual void OnClickBtnSort()
    {
        NextSort();
        Sort();
        RefreshScrollSetter(true);
    }

    /// <summary>
    /// The order the view opens with, where it offers it; the sort button cycles on from there. The view's own
    /// empty-result mark gives way to the one its tab brings.
    /// </summary>
    public void TakeTabInfo(GameFriendTabInfo info)
    {
        var at = SortOptions.ToList().IndexOf(info.DefaultSort);
        if (at >= 0)
            _sortIndex = at;
        if (info.NoResult != null)
            _result_none = info.NoResult;
    }

    protected void NextSort()
    {
        if (SortOptions.Count == 0)
            return;
        _sortIndex = (_sortIndex + 1) % SortOptions.Count;
    }

    public void ScrollUpdate(int offset, bool isSort)
    {
        LoadingWindow.Show(_loadingTime, null);
        ScrollUpdatePacket(offset, isSort);
    }

    /// <summary>Asks the server for the page from the offset; the reply fills the list.</summary>
    public abstract void ScrollUpdatePacket(int offset, bool isSort);

    public void SetAutoScroll(object row)
    {
        if (_backScroll != null && row is IScrollSet)
            _backScroll.Execute();
    }

    public virtual void Clear()
    {
        _bFirst = true;
        _scrollCountMax = FriendManager.RequestCount;
        FriendManager.Instance.ClearData(FriendType);
        _scrollItems = null;
        ShowSortButton();
        if (_scrollSetter.ScrollView is { } view)
            view.OnDragFinished = OnDragFinished;
    }

    public virtual void Sort()
    {
        if (SortOptions.Count > 0 && _scrollItems is { Count: > 0 } rows)
        {
            var option = SortOptions[_sortIndex];
            FriendManager.Instance.SelectSortType = option;
            var (comparison, caption) = SortOf(option);
            // A stable order, so rows of equal keys keep the server's order.
            var sorted = rows.Select((row, index) => (row, index)).ToList();
            sorted.Sort((a, b) => comparison(a.row, b.row) is var c && c != 0 ? c : a.index.CompareTo(b.index));
            _scrollItems = sorted.Select(s => s.row).ToList();
            if (_lbl_sort != null)
                _lbl_sort.Text = GameStrings.Get(caption);
        }
        ShowSortButton();
    }

    public static (Comparison<IScrollSet> Comparison, int Caption) SortOf(FriendManager.Type_Sort option) =>
        option switch
        {
            FriendManager.Type_Sort.HeartRanking => (FriendManager.SortHeartPointHigh, 91068),
            FriendManager.Type_Sort.Real => (FriendManager.SortRealModeScoreHigh, 46000003),
            FriendManager.Type_Sort.Classic => (FriendManager.SortClassicModeScoreHigh, 46000002),
            FriendManager.Type_Sort.Female => (FriendManager.SortRealModeScoreHigh, 91018),
            FriendManager.Type_Sort.Male => (FriendManager.SortRealModeScoreHigh, 91017),
            FriendManager.Type_Sort.RecentlyConnect => (FriendManager.SortLastLoginDateHigh, 91071),
            FriendManager.Type_Sort.BattleRoyal_solo => (FriendManager.SortBattleRoyalSoloModeScoreHigh, 46000000),
            _ => (FriendManager.SortBattleRoyalTeamModeScoreHigh, 46000001),
        };

    /// <summary>Shows the rows: the empty mark with none; a later page keeps the scroll, a first page starts at the top.</summary>
    public void RefreshScrollSetter(bool isSort)
    {
        var rows = _scrollItems ?? [];
        _result_none.SetActive(rows.Count < 1);
        _scrollSetter.SceneObject.SetActive(rows.Count > 0);
        if (rows.Count == 0)
            return;
        _scrollSetter.SetInitFinishCallBack(() =>
        {
            if (_backScroll != null)
            {
                if (!_bFirst)
                    _backScroll.SetAdd();
                _backScroll.Execute();
            }
            _bFirst = false;
        });
        _scrollSetter.RefreshWindow(rows.ToList(), !isSort && _scrollCountMax != FriendManager.RequestCount);
        _scrollSetter.UpdateWrap();
    }

    /// <summary>The next page, when the list was pulled past its end and the server reported more rows.</summary>
    public void OnDragFinished()
    {
        var count = _scrollItems?.Count ?? 0;
        if (count == 0 || _scrollCount == count || _scrollCount < _scrollCountMax)
            return;
        if (_scrollSetter.ScrollView is not { } view || view.ConstrainOffset.Y >= 0)
            return;
        NextPage();
    }

    /// <summary>Asks for the page after the rows requested so far.</summary>
    public void NextPage()
    {
        _scrollCountMax += FriendManager.RequestCount;
        LoadingWindow.Show(_loadingTime, null);
        ScrollUpdatePacket(_scrollCountMax - FriendManager.RequestCount, true);
    }

    /// <summary>Shows rows as a reply would have brought them, with the total the server reported.</summary>
    public void ShowRows(List<IScrollSet> rows, int total)
    {
        _scrollCount = total;
        Fill(rows, true);
    }

    /// <summary>
    /// The reply of a page: stored into the manager's list, then, while the view is still shown, the server's total
    /// under <paramref name="totalKey"/>, the rows the list now makes and the count they give.
    /// </summary>
    protected Action<System.Text.Json.Nodes.JsonObject> PageReply(
        Action<System.Text.Json.Nodes.JsonObject> store,
        Func<List<IScrollSet>> rows,
        bool isSort,
        Action<int>? counted = null,
        string totalKey = "count"
    ) =>
        reply =>
        {
            store(reply);
            if (!IsShown)
                return;
            _scrollCount = NetUtil.GetInt32Value(reply, totalKey);
            Fill(rows(), isSort);
            counted?.Invoke(_scrollCount);
        };

    /// <summary>Takes the rows of a reply: sorted when asked, then shown.</summary>
    protected void Fill(List<IScrollSet> rows, bool isSort)
    {
        _scrollItems = rows;
        if (isSort)
            Sort();
        ShowSortButton();
        RefreshScrollSetter(false);
    }

    /// <summary>
    /// Draws the rows shown again from the manager's list, as the relations now stand (a request sent, a friend
    /// made or ended); a view that shows no rows, or whose rows carry no relation, stays as it is.
    /// </summary>
    public void ShowRelations()
    {
        if (_scrollItems is not { Count: > 0 } || RowsWithRelations() is not { } rows)
            return;
        _scrollItems = rows;
        Sort();
        RefreshScrollSetter(false);
    }

    /// <summary>The view's rows made again from the manager's list, for views whose rows offer a relation.</summary>
    protected virtual List<IScrollSet>? RowsWithRelations() => null;

    /// <summary>The sort button shows where there is a choice of order and rows to put in it.</summary>
    private void ShowSortButton()
    {
        if (_sort != null)
            _sort.SetActive(SortOptions.Count > 1 && _scrollItems is { Count: > 0 });
    }

    /// <summary>Whether the sort button is offered.</summary>
    public bool IsSortOffered => _sort != null && _sort.ActiveSelf;

    /// <summary>The view is still the one on screen: a reply that comes after it was left shows nothing.</summary>
    protected bool IsShown => this != null && SceneObject.ActiveInHierarchy;
}
