using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The friend group tab: the lines of the chosen group, what is written to it, and the groups used lately, each
/// with its unread count and a touch to change to it.
/// </summary>
public sealed class ChattingView_Group : ChattingViewBase
{
    public const int NoGroupString = 90424;
    public const int NoGroupLabelString = 90425;
    public const int GroupTargetString = 90426;

    [Bound]
    private UILabel _lbl_select_group_name = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_select_group_text;

    [Bound(Optional = true)]
    private SceneObject? _no_select;

    [Bound(Optional = true)]
    private SceneObject? _new_message;

    [Bound(Optional = true)]
    private UISlideTextList? _recently_text_list;

    /// <summary>The rows of the recent groups' list, top to bottom.</summary>
    [Bound]
    private List<SceneObject> _recentRows = [];

    /// <summary>The group the tab shows and writes to; none until one is chosen.</summary>
    public NetFriendGroup? SelectedGroupInfo { get; private set; }

    public bool bSelectedGroup => SelectedGroupInfo is not null;

    public override Type_LobbyChattingTab TabType => Type_LobbyChattingTab.Group;

    protected override IReadOnlyList<ChatInfo> HubList => GetChattingInfos().Elements;

    private string SelectedIdx => SelectedGroupInfo?.friend_group_idx ?? "";

    /// <summary>The hub's list of the chosen group; an empty one without a choice.</summary>
    public ObservableList<ChatInfo> GetChattingInfos() =>
        SelectedGroupInfo is { friend_group_idx: { } idx }
        && ChattingSystem.Instance.GroupChatInfos.TryGetValue(idx, out var list)
            ? list
            : new ObservableList<ChatInfo>();

    /// <summary>Chooses a group (from a friend group or the recent list) and shows its lines.</summary>
    public void OnSelectFriendGroup(NetFriendGroup info)
    {
        SelectedGroupInfo = info;
        ChattingSystem.Instance.AddChattingGroupInfo(info);
        RefreshAll(true);
    }

    /// <summary>Sets or clears the choice without a rebuild; the caller rebuilds.</summary>
    public void SetSelectGroup(NetFriendGroup? group)
    {
        SelectedGroupInfo = group;
        InitializeNewMessage();
    }

    /// <summary>The recent groups' list again, the chosen one left out, and the chosen one's name.</summary>
    public void InitializeGroupInfo()
    {
        var items = new List<IScrollSet>();
        foreach (var group in ChattingSystem.Instance.RecentlyFriendGroupInfos)
            if (SelectedGroupInfo is null || group.group_name != SelectedGroupInfo.group_name)
                items.Add(new Chatting_GroupTextItem(group));
        ChattingView_Whisper.FillRows(_recentRows, items);
        _recently_text_list?.Set(items);
        _lbl_select_group_name.Text = SelectedGroupInfo is { } selected
            ? GameStrings.Format(GroupTargetString, "{0}", TextMarkup.Escape(selected.group_name))
            : GameStrings.Get(NoGroupLabelString);
        if (_lbl_select_group_text != null)
            _lbl_select_group_text.Text = "";
    }

    /// <summary>The chosen group's lines count as read; the mark shows while another group has unread ones.</summary>
    public void InitializeNewMessage()
    {
        var hub = ChattingSystem.Instance;
        if (SelectedGroupInfo is not null)
            hub.SetFriendGroupNewMessageCount(SelectedIdx, 0);
        var unread = 0;
        foreach (var count in hub.FriendGroupNewMessageCounts.Values)
            unread += count;
        Show(_new_message, unread > 0);
    }

    /// <summary>A recent group's row, by its place in the list (the chosen group is not listed).</summary>
    public void OnClickPartner(int index)
    {
        var listed = ChattingSystem
            .Instance.RecentlyFriendGroupInfos.Where(g =>
                SelectedGroupInfo is null || g.group_name != SelectedGroupInfo.group_name
            )
            .ToList();
        if (index >= 0 && index < listed.Count)
            OnSelectFriendGroup(listed[index]);
    }

    protected override void ShowTab()
    {
        // Without a choice the latest group is the one shown.
        if (SelectedGroupInfo is null && ChattingSystem.Instance.RecentlyFriendGroupInfos is [var latest, ..])
            SelectedGroupInfo = latest;
        base.ShowTab();
    }

    public override void RefreshAll(bool bMoveEnd)
    {
        Clear();
        InitializeGroupInfo();
        InitializeNewMessage();
        if (SelectedGroupInfo is not null)
            RefreshAllScrollView(GetChattingInfos().Elements, bMoveEnd);
        else
        {
            _sortList = [];
            Show(_view_item_none, false);
        }
        Show(_no_select, SelectedGroupInfo is null);
    }

    public override void Refresh(bool isMoveEnd, bool isRefreshFullView)
    {
        _sortList = SortList(GetChattingInfos().Elements);
        if (!SceneObject.ActiveSelf)
            return;
        _infiniteScroll.Refresh(isRefreshFullView);
        if (_infiniteScroll.IsScrollEnd || isMoveEnd)
            MoveEnd();
        Show(_view_item_none, SelectedGroupInfo is not null && Count == 0);
    }

    /// <summary>Another group's line raises only the counts; the chosen group's joins the list.</summary>
    public override void Add(ChatInfo info, bool moveEnd)
    {
        InitializeGroupInfo();
        InitializeNewMessage();
        if (SelectedGroupInfo is null || info.GroupIdx != SelectedIdx)
            return;
        base.Add(info, moveEnd);
        // The first lines of a group come with the day's marker the hub filed before them.
        if (Count <= 2)
            RefreshAll(true);
    }

    public override ChatInfo? FindChatInfo(int index) =>
        _sort_index == 0 && SelectedGroupInfo is null ? null : base.FindChatInfo(index);

    // The hub keeps the group's lines; only the list is emptied.
    public override void Clear()
    {
        _infiniteScroll.Clear();
        Show(_view_item_none, false);
    }

    public override void OnClickBtnSort()
    {
        if (SelectedGroupInfo is null)
            return;
        ChattingSystem.Instance.RemoveNewMessage(Type_LobbyChattingTab.Group, SelectedIdx);
        var options = SortOptions;
        if (options.Count == 0)
            return;
        _sort_index = (_sort_index + 1) % options.Count;
        RefreshSortButton();
        RefreshAll(true);
    }

    public override void RemoveNewAlarmForced()
    {
        if (SelectedGroupInfo is not null)
            ChattingSystem.Instance.RemoveNewMessage(Type_LobbyChattingTab.Group, SelectedIdx);
    }

    // Hiding the tab takes only the chosen group's marker out.
    protected override void OnHide() => RemoveNewAlarmForced();

    public override bool OnClickSendChat(string message) => SendToGroup(message, 0);

    public override bool OnClickSendEmoticon(int emoticonID) => SendToGroup("", emoticonID);

    private bool SendToGroup(string text, int emoticon)
    {
        if (SelectedIdx.Length == 0)
            return Refuse(NoGroupString);
        Network.Chatting.Send.SendGroupChat(SelectedIdx, text, emoticon);
        return true;
    }
}
