using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// One tab of the lobby chat: the hub's list of that tab in the window's recycling list, under the tab's sort
/// option, and what a typed line or an emoticon sends from it. Each entry of the list is one small record (its
/// kind, height and the gap after it); only the entries in and near the view have item objects, copies of one
/// template per kind that the list hands out again as it scrolls. The tabs share the one list, and the tab shown
/// lays it out. A text line's height follows its words: the hidden measuring label of its side takes the text,
/// and its height h grows to h + h×h/700, less the head room that a line without its own header does not need.
/// </summary>
public abstract class ChattingViewBase : UIElement<UIChatting>, IObserver<Type_LobbyChattingTab>
{
    /// <summary>The template indices of the player's own text line, another's, and an emoticon line.</summary>
    public const int MineItemIndex = 0;
    public const int OtherItemIndex = 1;
    public const int EmoticonItemIndex = 11;

    /// <summary>The template indices of a notice and of the clan's events (a join, a leave).</summary>
    public const int NoticeItemIndex = 5;
    public const int ClanJoinItemIndex = 6;
    public const int ClanLeaveItemIndex = 7;

    /// <summary>The measured height grows by its square over this, so that long lines get more room.</summary>
    public const int LineGrowthDivisor = 700;

    /// <summary>The head room a line gives back (its templates are made with room for it).</summary>
    public const int LineHeadRoom = 70;

    /// <summary>The gap after a line that shows its time, before the next writer's lines.</summary>
    public const int TimeLabelGap = 60;

    /// <summary>The gap after a marker or notice that a line follows.</summary>
    public const int BeforeLineGap = 50;

    public const string SortOptionsMissingText = "chatting view sorting option not set!";

    [Bound]
    protected UIInfiniteScroll _infiniteScroll = null!;

    [Bound]
    protected UIScrollView _scrollView = null!;

    [Bound]
    protected SceneObject _btn_move_end = null!;

    [Bound(Optional = true)]
    protected SceneObject? _btn_move_end2;

    [Bound(Optional = true)]
    protected SceneObject? _btn_sort;

    [Bound(Optional = true)]
    protected UILabel? _lbl_label;

    [Bound(Optional = true)]
    protected UISprite? _spr_sort;

    [Bound]
    protected UILabel _lbl_temp_mine = null!;

    [Bound]
    protected UILabel _lbl_temp_other = null!;

    [Bound(Optional = true)]
    protected SceneObject? _view_item_none;

    private IReadOnlyList<ChattingSortInfo>? _sort_options;

    // The list as shown: the hub's list, or its copy under the tab's sort option.
    protected IReadOnlyList<ChatInfo> _sortList = [];
    private readonly List<UIInfiniteScroll.ScrollItemInfo> _scrollItemInfos = [];

    // The current option; it lasts while the view does and changes only through the sort button.
    protected int _sort_index;

    private bool _registered;

    /// <summary>The tab this view shows.</summary>
    public abstract Type_LobbyChattingTab TabType { get; }

    /// <summary>The view's sort options; option 0 shows every kind.</summary>
    public IReadOnlyList<ChattingSortInfo> SortOptions => _sort_options ??= ChattingSortInfo.OptionsOf(TabType);

    public int SortIndex => _sort_index;

    public string SortLabel => _lbl_label != null ? _lbl_label.Text : "";

    /// <summary>The list as the view shows it, under its sort option.</summary>
    public IReadOnlyList<ChatInfo> ShownList => _sortList;

    /// <summary>The records of the list, one per shown entry.</summary>
    public int Count => _infiniteScroll.InfiniteScrollItemDatas.Count;

    /// <summary>Whether the list shows its newest entry, so that a new one scrolls it on.</summary>
    public bool IsAutoMoveEnd => _infiniteScroll.IsScrollEnd;

    public UIInfiniteScroll InfiniteScroll => _infiniteScroll;

    /// <summary>The hub's list of this tab, before its sort option.</summary>
    protected abstract IReadOnlyList<ChatInfo> HubList { get; }

    protected static ulong LocalUid => (ulong)(PlayerManager.Instance.PlayerInfo?.uid ?? 0);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ChattingSystem.IsNull())
            _registered = ChattingSystem.Instance.ChattingTabState.Add(this);
    }

    protected override void OnDestroy()
    {
        if (_registered && !ChattingSystem.IsNull())
            ChattingSystem.Instance.ChattingTabState.Remove(this);
        base.OnDestroy();
    }

    /// <summary>The tab state's changes; the view follows its own showing instead.</summary>
    public virtual void OnValueChange(Type_LobbyChattingTab state) { }

    /// <summary>The view takes the shared list over as it shows: its rows are filled from this view's entries.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        _newPlace = true;
        TakeList();
        RefreshSortButton();
        _btn_move_end.SetActive(false);
        Show(_btn_move_end2, false);
        ShowTab();
    }

    /// <summary>Makes this view the one that fills the shared list's rows.</summary>
    public void TakeList()
    {
        _infiniteScroll.onInitializeItem = OnInitializeScrollItem;
        _infiniteScroll.onRefresh = OnRefresh;
    }

    /// <summary>Tells the hub the tab is shown; each view says which.</summary>
    protected virtual void ShowTab() => ChattingSystem.Instance.ChattingTabState.SetState(TabType);

    protected override void OnHide()
    {
        // A wait for a release ends with the view; the next showing lays the list out afresh.
        _heldChange = false;
        _heldMoveEnd = false;
        if (!ChattingSystem.IsNull())
            ChattingSystem.Instance.RemoveNewMessage(TabType, "");
        _btn_move_end.SetActive(false);
        Show(_btn_move_end2, false);
        base.OnHide();
    }

    /// <summary>Takes the tab's new-message marker out at once.</summary>
    public virtual void RemoveNewAlarmForced() => ChattingSystem.Instance.RemoveNewMessage(TabType, "");

    /// <summary>The entry at an index of the shown list; none outside it.</summary>
    public virtual ChatInfo? FindChatInfo(int index) => index >= 0 && index < _sortList.Count ? _sortList[index] : null;

    public virtual void Remove(int index) => _infiniteScroll.Remove(index);

    public abstract void Clear();

    /// <summary>Sends a typed line to the tab's audience; false when the tab refused it (and said why).</summary>
    public abstract bool OnClickSendChat(string message);

    /// <summary>Sends an emoticon to the tab's audience; false when refused.</summary>
    public abstract bool OnClickSendEmoticon(int emoticonID);

    /// <summary>Rebuilds the view from the hub's list, scrolled to the newest entry when asked.</summary>
    public virtual void RefreshAll(bool bMoveEnd) => RefreshAllScrollView(HubList, bMoveEnd);

    // A change that arrives while a finger holds the list (a history that loads under a pressed Accept) waits for
    // the release, and the view is then rebuilt from the hub's list once, to the end when any change asked.
    private bool _heldChange;
    private bool _heldMoveEnd;

    private bool HoldWhilePressed(bool moveEnd)
    {
        if (!_infiniteScroll.IsPressHeld)
            return false;
        _heldMoveEnd |= moveEnd;
        if (!_heldChange)
        {
            _heldChange = true;
            StartRoutine(AfterRelease());
        }
        return true;
    }

    private IEnumerator AfterRelease()
    {
        yield return _infiniteScroll.UntilReleased();
        var moveEnd = _heldMoveEnd;
        _heldChange = false;
        _heldMoveEnd = false;
        if (SceneObject.ActiveInHierarchy)
            RefreshAll(moveEnd);
    }

    /// <summary>The shown rows again (an entry changed in place); to the end when asked or already there.</summary>
    public virtual void Refresh(bool isMoveEnd, bool isRefreshFullView)
    {
        _sortList = SortList(HubList);
        // A tab not on screen keeps only its list: the shared rows are the shown tab's, and this one lays them
        // out afresh when it shows.
        if (!SceneObject.ActiveSelf || HoldWhilePressed(isMoveEnd))
            return;
        _infiniteScroll.Refresh(isRefreshFullView);
        if (_infiniteScroll.IsScrollEnd || isMoveEnd)
            MoveEnd();
        Show(_view_item_none, Count == 0);
    }

    /// <summary>The list as the current sort option shows it.</summary>
    public IReadOnlyList<ChatInfo> SortList(IReadOnlyList<ChatInfo> list) =>
        ChattingSortInfo.SortList(list, SortOptions, _sort_index);

    /// <summary>Rebuilds the list's records from a list, in its order, and scrolls to the end when asked.</summary>
    public void RefreshAllScrollView(IReadOnlyList<ChatInfo> list, bool bMoveEnd)
    {
        if (ReferenceEquals(list, HubList) && SceneObject.ActiveInHierarchy && HoldWhilePressed(bMoveEnd))
            return;
        TakeList();
        _sortList = SortList(list);
        _scrollItemInfos.Clear();
        foreach (var info in _sortList)
            if (GetScrollItemInfo(info, out var item))
                _scrollItemInfos.Add(item);
        // Rebuilt at once rather than over the next frame, so that a line arriving meanwhile is not drawn twice.
        // The list keeps the player's place unless it stood at its end; a tab just shown (whose rows held another
        // tab's lines) and the player's own line go to the end when asked.
        var jump = bMoveEnd && (_newPlace || _jumpEnd || _infiniteScroll.IsScrollEnd);
        _newPlace = false;
        _jumpEnd = false;
        _infiniteScroll.Rebuild(_scrollItemInfos, bMoveEnd);
        Show(_view_item_none, list.Count == 0);
        if (jump)
            MoveEnd();
    }

    // The shared list holds another tab's place until this view's first rebuild after it shows.
    private bool _newPlace = true;

    // The next rebuild comes from a line that asked for the end itself (the player's own).
    private bool _jumpEnd;

    /// <summary>
    /// An entry of the shown tab as it arrives: appended to the records (after the one the hub dropped under its
    /// cap), the line above it set up again, since its time and name may now hide; a change the list cannot take
    /// that way (a marker the hub slipped in, a sort option) rebuilds it.
    /// </summary>
    public virtual void Add(ChatInfo info, bool moveEnd)
    {
        if (HoldWhilePressed(moveEnd))
            return;
        var sorted = SortList(HubList);
        var count = Count;
        var appended = sorted.Count > 0 && ReferenceEquals(sorted[^1], info) && IndexIn(_sortList, info) < 0;
        if (!appended || _sort_index != 0)
        {
            // A kind the sort option hides stays out; anything else the list cannot simply append rebuilds it.
            if (_sort_index != 0 && !SortOptions[_sort_index].Shows(info.CommunityType))
                return;
            _jumpEnd = moveEnd;
            RefreshAll(moveEnd);
            return;
        }
        // The same count means the hub dropped one entry to stay under its cap, the one it names; an entry taken
        // out some other way since the list was laid out (an invitation whose room is gone) leaves the records
        // unlike the list, which is then rebuilt rather than losing a record that is still there.
        var drop = sorted.Count == count ? ChattingSystem.Instance.RemoveIndex : -1;
        if (!FollowsShown(sorted, drop))
        {
            _jumpEnd = moveEnd;
            RefreshAll(moveEnd);
            return;
        }
        if (drop >= 0)
            _infiniteScroll.Remove(drop);
        _sortList = sorted;
        AddRecord(info);
        _infiniteScroll.Refresh(false);
        Show(_view_item_none, false);
        if (moveEnd)
            MoveEnd();
    }

    // Whether the list is the shown one without the record at drop (none for -1) and with one entry more at its
    // end, entry for entry.
    private bool FollowsShown(IReadOnlyList<ChatInfo> sorted, int drop)
    {
        var shown = _sortList;
        if (shown.Count != Count || drop >= shown.Count)
            return false;
        var kept = drop >= 0 ? shown.Count - 1 : shown.Count;
        if (sorted.Count != kept + 1)
            return false;
        var j = 0;
        for (var i = 0; i < shown.Count; i++)
        {
            if (i == drop)
                continue;
            if (!ReferenceEquals(shown[i], sorted[j++]))
                return false;
        }
        return true;
    }

    private void AddRecord(ChatInfo info)
    {
        if (_sortList.Count > 1)
        {
            if (_infiniteScroll.GetLastItemInActiveView() is UIChattingItemBase { Info: not null } last)
                last.Refresh(_sortList, LocalUid);
            var before = _sortList[^2];
            var state = before.GetChatUIActiveState(_sortList, LocalUid);
            if (
                (state.SameGroupFirstItem || !state.ActiveNameThumbnail || state.HaveNextSameGroupLastItem)
                && GetScrollItemInfo(before, out var again)
            )
                _infiniteScroll.UpdateLastScrollItemData(again);
        }
        if (GetScrollItemInfo(info, out var item))
            _infiniteScroll.Add(item);
    }

    /// <summary>
    /// Lays one entry out: its template index, its height and the gap after it; false for no entry or one
    /// whose kind has no template.
    /// </summary>
    public bool GetScrollItemInfo(ChatInfo? info, out UIInfiniteScroll.ScrollItemInfo item)
    {
        item = default;
        if (info is null)
            return false;
        var type = ChattingSystem.GetScrollItemIndex(info, LocalUid);
        var origins = _infiniteScroll.OriginScrollItems;
        if (type < 0 || type >= origins.Count || origins[type] == null)
            return false;
        var size = origins[type].Size;
        var interval = MathF.Abs(_infiniteScroll.TotalSize) < float.Epsilon ? 0f : _infiniteScroll.Interval;
        var at = IndexIn(_sortList, info);
        if (type is MineItemIndex or OtherItemIndex or EmoticonItemIndex)
        {
            var state = info.GetChatUIActiveState(_sortList, LocalUid);
            var h = type == EmoticonItemIndex ? 0 : MeasureText(type == MineItemIndex, info);
            if (state.SameGroupFirstItem || !state.ActiveNameThumbnail || state.HaveNextSameGroupLastItem)
                h -= LineHeadRoom;
            if (state.ActiveTimeLabel && _sortList.Count > 0 && at != _sortList.Count - 1)
                interval += TimeLabelGap;
            size += h;
        }
        else
        {
            // A notice's or clan event's row is made for one line of its words; words that wrap take the lines
            // they need, so that the row stays as tall as its text.
            if (type is NoticeItemIndex or ClanJoinItemIndex or ClanLeaveItemIndex)
                size += Math.Max(0, MeasureWords(info.Text) - MeasureWords("A"));
            if (
                at >= 0
                && at + 1 < _sortList.Count
                && ChattingSystem.GetScrollItemIndex(_sortList[at + 1], LocalUid)
                    is MineItemIndex
                        or OtherItemIndex
                        or EmoticonItemIndex
            )
                interval += BeforeLineGap;
        }
        item = new UIInfiniteScroll.ScrollItemInfo(type, size, interval);
        return true;
    }

    /// <summary>The height the words of a line take, grown by its square over 700.</summary>
    public int MeasureText(bool mine, ChatInfo info)
    {
        var label = mine ? _lbl_temp_mine : _lbl_temp_other;
        // Measured as the row shows them: an own line's row shows its line's body, whom a whisper went to first.
        label.Text = mine ? UIChattingItemBase.LineBody(info) : TextMarkup.Escape(info.Text);
        var h = (int)MathF.Ceiling(label.PrintedSize.Y);
        return h + h * h / LineGrowthDivisor;
    }

    // The height a notice's words take at the width of its text, which the measuring label of a line shares.
    private int MeasureWords(string? text)
    {
        _lbl_temp_other.Text = TextMarkup.Escape(text ?? "");
        return (int)MathF.Ceiling(_lbl_temp_other.PrintedSize.Y);
    }

    protected static int IndexIn(IReadOnlyList<ChatInfo> list, ChatInfo info)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], info))
                return i;
        return -1;
    }

    // Fills an item object with the entry of its record, at the height the record gives it.
    protected virtual void OnInitializeScrollItem(UIInfiniteScrollItemBase item, int wrapIndex, int realIndex)
    {
        if (item is not UIChattingItemBase row || FindChatInfo(realIndex) is not { } info)
            return;
        row.SetInfo(info, _sortList, LocalUid);
        var datas = _infiniteScroll.InfiniteScrollItemDatas;
        if (realIndex < datas.Count)
            row.FitHeight(datas[realIndex].Size);
    }

    protected virtual void OnRefresh(bool isScrollEnd)
    {
        if (_scrollView.SceneObject.ActiveSelf && !_scrollView.IsMoving)
            _btn_move_end.SetActive(!isScrollEnd && !IsAtEnd());
    }

    /// <summary>Whether the list shows its newest line: a list shorter than its view always does.</summary>
    public bool IsAtEnd()
    {
        var bounds = _scrollView.Bounds;
        var region = _scrollView.Panel.FinalClipRegion;
        var span = bounds.Size.Y - region.W;
        return span <= 0 || bounds.Max.Y - (region.Y + region.W / 2) >= span - UIChatting.EndSlack;
    }

    /// <summary>To the newest line, once the list has placed its items; the move-end buttons hide.</summary>
    public virtual void MoveEnd()
    {
        _btn_move_end.SetActive(false);
        Show(_btn_move_end2, false);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(MoveEndRoutine());
        else if (Root is { } window && window.SceneObject.ActiveInHierarchy)
            window.StartRoutine(MoveEndRoutine());
    }

    private IEnumerator MoveEndRoutine()
    {
        yield return Wait.EndOfFrame;
        yield return _infiniteScroll.UntilReleased();
        _scrollView.ResetPosition();
        _scrollView.SetDragAmount(0, 1);
        _infiniteScroll.Refresh(false);
    }

    /// <summary>The sort button: the tab's next option, back to the first after the last, and the lines again.</summary>
    public virtual void OnClickBtnSort()
    {
        var options = SortOptions;
        if (options.Count == 0)
        {
            EngineConsole.Info(SortOptionsMissingText);
            return;
        }
        ChattingSystem.Instance.RemoveNewMessage(TabType, "");
        _sort_index = (_sort_index + 1) % options.Count;
        RefreshSortButton();
        // Another option shows other lines: the place in the old ones means nothing there.
        _jumpEnd = true;
        RefreshAll(true);
    }

    /// <summary>The sort button shows the current option, and only where the tab has more than one.</summary>
    public void RefreshSortButton()
    {
        var options = SortOptions;
        _btn_sort?.SetActive(options.Count > 1);
        if (_sort_index >= options.Count)
            return;
        var option = options[_sort_index];
        if (_lbl_label != null)
            _lbl_label.Text = GameStrings.Get(option.StringNumber);
        if (_spr_sort != null)
            _spr_sort.SpriteName = option.SpriteName;
    }

    /// <summary>A line or an emoticon to the channel the player is in.</summary>
    protected static bool SendToChannel(string text, int emoticon)
    {
        Network.Chatting.Send.SendPacketChat(text, emoticon);
        return true;
    }

    /// <summary>The refusal of a send: an error window with the reason, nothing sent.</summary>
    protected static bool Refuse(string message)
    {
        UIManager.Instance.CreateErrorWindow(message, null);
        return false;
    }

    protected static bool Refuse(int message) => Refuse(GameStrings.Get(message));

    /// <summary>Shows or hides a part the template may leave out.</summary>
    protected static void Show(SceneObject? part, bool shown)
    {
        if (part != null)
            part.SetActive(shown);
    }
}
