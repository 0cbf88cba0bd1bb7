using System.Collections;
using System.Globalization;
using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The lobby's chat popup: tabs for the channel, game invitations, the waiting room and whispers, the selected
/// tab's lines, the channel it talks in and a line to type into. It shows what the chat hub holds and redraws
/// when the hub tells it of a line; what it sends appears when the server sends it back.
/// </summary>
public sealed partial class UIChatting
    : UIPopupWindow<UIChatting>,
        IChattingReciver,
        IChattingRefresh,
        IObserver<int>,
        IObserver<WaitSceneState.Type_State>,
        IGallerySample
{
    public const int ChannelLabelString = 90338;
    public const int EmojiRefusedString = 90171;
    public const int NoTargetString = 90381;
    public const int NoTargetUidString = 90382;
    public const int WhisperSelfString = 90383;
    public const int NoWhisperTargetLabelString = 90384;
    public const int WhisperTargetString = 90385;
    public const int LimitReachedString = 90386;
    public const int NoGroupString = 90424;
    public const int NoGroupLabelString = 90425;
    public const int GroupTargetString = 90426;
    public const int RoomLineLimit = 120;

    /// <summary>The longest line, as the chat server allows it.</summary>
    public const int LineLimit = 100;

    private static readonly SKColor CounterColour = new(0xa9, 0xb6, 0xdc);
    private static readonly SKColor CounterFullColour = new(0xff, 0x5a, 0x4d);

    [Bound]
    private List<UIToggle> _tabs = [];

    [Bound]
    private List<SceneObject> _spr_chatting_tab_new = [];

    [Bound]
    private UIScrollView _scroll = null!;

    [Bound]
    private UIInput _input = null!;

    [Bound]
    private UILabel _lbl_channel = null!;

    [Bound(Optional = true)]
    private UISprite? _spr_channel_bg;

    [Bound]
    private UILabel _lblCounter = null!;

    [Bound]
    private SceneObject _empty = null!;

    [Bound]
    private SceneObject _whisperBar = null!;

    [Bound]
    private UILabel _lblWhisperTarget = null!;

    [Bound]
    private List<SceneObject> _partners = [];

    [Bound]
    private UIGrid _tabGrid = null!;

    [Bound]
    private UIChattingInviteroomList _inviteRooms = null!;

    [Bound]
    private UICommunity_Chatinfo _chatInfoPanel = null!;

    [Bound]
    private SceneObject _btn_move_end = null!;

    [Bound(Optional = true)]
    private UIHeartPointRequest? _heartRequest;

    // How near the last line counts as being at it, in pixels of the list.
    private const float EndSlack = 8f;

    private Type_LobbyChattingTab _tab = Type_LobbyChattingTab.All;
    private ChatInfo? _whisperTarget;
    private bool _limitTold;

    /// <summary>The window when it is open; none otherwise.</summary>
    public static UIChatting? Shown => IsInstance() && Instance is { } w && w.IsOpen(false) ? w : null;

    public Type_LobbyChattingTab CurrentTab => _tab;

    public ChatInfo? WhisperTarget => _whisperTarget;

    public string Input
    {
        get => _input.Value;
        set => _input.Value = value;
    }

    /// <summary>The tabs the window offers: the waiting room's only in a room; the clan and group tabs wait for their screens.</summary>
    public static bool IsTabOffered(Type_LobbyChattingTab tab, bool inRoom) =>
        tab switch
        {
            Type_LobbyChattingTab.All or Type_LobbyChattingTab.GameInvite or Type_LobbyChattingTab.Whisper => true,
            Type_LobbyChattingTab.Waitroom => inRoom,
            // A friend group's chat once the player has a group to talk to.
            Type_LobbyChattingTab.Group => ChattingSystem.Instance.RecentlyFriendGroupInfos.Count > 0,
            _ => false,
        };

    /// <summary>The friend group the group tab talks to; none until one is chosen.</summary>
    public NetFriendGroup? SelectedGroup { get; private set; }

    /// <summary>
    /// Sets the group the group tab writes to without moving to it; none when the server says the group is gone,
    /// so that nothing more is sent to it.
    /// </summary>
    public void SetSelectGroup(NetFriendGroup? group)
    {
        SelectedGroup = group;
        if (_tab == Type_LobbyChattingTab.Group && IsOpen(false))
        {
            RefreshWhisperBar();
            RefreshWindow(true);
        }
    }

    /// <summary>Chooses the group the group tab shows and writes to, and shows that tab.</summary>
    public void OnSelectFriendGroup(NetFriendGroup group)
    {
        SelectedGroup = group;
        ChattingSystem.Instance.AddChattingGroupInfo(group);
        LayOutTabs();
        ChangeTab(Type_LobbyChattingTab.Group);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var hub = ChattingSystem.Instance;
        hub.RegistChatReciver(this);
        hub.RegistChatRefresh(this);
        hub.IsInitilaizeChattingUI = true;
        hub.ShownGroup = () =>
            IsOpen(false) && _tab == Type_LobbyChattingTab.Group ? SelectedGroup?.friend_group_idx : null;
        hub.ClearSelectedGroup = () => SetSelectGroup(null);
        ShareManager.Instance.ChannelNumber.Add(this);
        _input.CharacterLimit = LineLimit;
        _input.OnChange.Add(new EventDelegate(OnInputChange));
        _inviteRooms.RoomsShown += _ => ShowLines();
        BindScroll();
        _chatInfoPanel.SetDisplay(false);
        _btn_move_end.SetActive(false);
        foreach (var mark in _spr_chatting_tab_new)
            mark.SetActive(false);
        OnValueChange(ShareManager.Instance.ChannelNumber.Value);
    }

    protected override void OnDestroy()
    {
        if (!ChattingSystem.IsNull())
        {
            var hub = ChattingSystem.Instance;
            hub.RemoveChatReciver(this);
            hub.RemoveChatRefresh(this);
            hub.IsInitilaizeChattingUI = false;
            hub.ShownGroup = null;
            hub.ClearSelectedGroup = null;
        }
        if (!ShareManager.IsNull())
            ShareManager.Instance.ChannelNumber.Remove(this);
        if (WaitSceneManager.Instance is { } manager)
            manager.WaitSceneState.Remove(this);
        base.OnDestroy();
    }

    public override void SetDisplay(bool display)
    {
        base.SetDisplay(display);
        var hub = ChattingSystem.Instance;
        hub.ChattingWindowOpenCloseState.SetState(
            display ? Type_LobbyChattingWindowOpenCloseState.Open : Type_LobbyChattingWindowOpenCloseState.Close
        );
        if (!display)
        {
            hub.RemoveNewMessage(_tab, "");
            return;
        }
        if (WaitSceneManager.Instance is { } manager && manager.WaitSceneState.Add(this))
            OnValueChange(manager.WaitSceneState.Value);
        LayOutTabs();
        ChangeTab(_tab);
    }

    public override void Open()
    {
        base.Open();
        SetDisplay(true);
    }

    public override void Quit()
    {
        SetDisplay(false);
        base.Quit();
    }

    /// <summary>Opens the window, on its last tab.</summary>
    public static UIChatting? OpenWindow()
    {
        if (Instance is not { } window)
            return null;
        if (!window.IsOpen(false))
            window.Open();
        return window;
    }

    private bool InRoom =>
        WaitSceneManager.Instance is { } manager && manager.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom;

    private void LayOutTabs()
    {
        var inRoom = InRoom;
        for (var i = 0; i < _tabs.Count; i++)
            _tabs[i].SceneObject.SetActive(IsTabOffered((Type_LobbyChattingTab)i, inRoom));
        _tabGrid.Reposition();
    }

    /// <summary>Shows a tab: its lines rebuilt from the hub and scrolled to the newest.</summary>
    public void ChangeTab(Type_LobbyChattingTab tab)
    {
        if (!IsTabOffered(tab, InRoom))
            tab = Type_LobbyChattingTab.All;
        var hub = ChattingSystem.Instance;
        if (tab != _tab)
            hub.RemoveNewMessage(_tab, "");
        _tab = tab;
        var index = (int)tab;
        if (index < _tabs.Count && !_tabs[index].Value)
            _tabs[index].Set(true, false);
        hub.ChattingTabState.SetState(tab);
        if (index < _spr_chatting_tab_new.Count)
            _spr_chatting_tab_new[index].SetActive(false);
        if (tab == Type_LobbyChattingTab.Group)
        {
            SelectedGroup ??= ChattingSystem.Instance.RecentlyFriendGroupInfos.FirstOrDefault();
            if (SelectedGroup?.friend_group_idx is { } idx)
                hub.SetFriendGroupNewMessageCount(idx, 0);
        }
        _whisperBar.SetActive(tab is Type_LobbyChattingTab.Whisper or Type_LobbyChattingTab.Group);
        _inviteRooms.SceneObject.SetActive(tab == Type_LobbyChattingTab.GameInvite);
        RefreshSortButton();
        RefreshCommunity();
        ShowLines();
        RefreshWhisperBar();
        RefreshWindow(true);
    }

    public void OnClickTab(int tab)
    {
        // Every tab of the group tells its change: only the one switched on is a choice.
        if (tab < 0 || tab >= _tabs.Count || !_tabs[tab].Value)
            return;
        if ((Type_LobbyChattingTab)tab != _tab)
            ChangeTab((Type_LobbyChattingTab)tab);
    }

    /// <summary>The heart request button again, after the server named the next time to ask.</summary>
    public void RefreshHeartRequestButton() => _heartRequest?.RefreshWindow();

    /// <summary>Rebuilds the shown tab's lines from the hub's list; scrolled to the newest when asked.</summary>
    public void RefreshWindow(bool bMoveEnd)
    {
        var all = ChattingSystem.Instance.GetChatInfos(_tab)?.Elements ?? [];
        RefreshAllScrollView(all, bMoveEnd);
        _empty.SetActive(all.Count == 0 && !RoomsShown);
    }

    public override void RefreshWindow() => RefreshWindow(false);

    /// <summary>The small panel about an entry's writer: their profile, or a whisper to them.</summary>
    public UICommunity_Chatinfo ChatInfoPanel => _chatInfoPanel;

    public void ShowChatInfo(ChatInfo info) => _chatInfoPanel.ShowChatInfo(info);

    /// <summary>The invitation tab's room list, which its bar shows in place of the lines.</summary>
    public UIChattingInviteroomList InviteRooms => _inviteRooms;

    private bool RoomsShown => _tab == Type_LobbyChattingTab.GameInvite && _inviteRooms.IsRoomTab;

    // The lines of the tab, unless the invitation tab's bar shows its rooms over them.
    private void ShowLines()
    {
        _scroll.SceneObject.SetActive(!RoomsShown);
        if (RoomsShown)
            _empty.SetActive(false);
        else
            _empty.SetActive((ChattingSystem.Instance.GetChatInfos(_tab)?.Count ?? 0) == 0);
    }

    public void ReciveChatInfo(ChatInfo info)
    {
        if (info.SceneType == ChatInfo.ChatSceneType.Ingame)
            return;
        var tab = ParseChatInfoTypeToLobbyChatType(info.Type);
        if (tab == Type_LobbyChattingTab.Group && IsOpen(false))
        {
            // A first group offers the tab; another group's line raises its count on the bar.
            LayOutTabs();
            if (_tab == Type_LobbyChattingTab.Group)
                RefreshGroupBar();
        }
        if (IsOpen(false) && tab == _tab)
            AddScrollItem(info, PlayerManager.Instance.IsMyPlayer((long)info.GUID) || IsNearEnd());
        if (info.CommunityType is CommunityItemType.NewMessage or CommunityItemType.NewDay)
            return;
        if (tab != _tab || !IsOpen(false))
            if ((int)tab < _spr_chatting_tab_new.Count && Lights(info.Type))
                _spr_chatting_tab_new[(int)tab].SetActive(true);
    }

    /// <summary>Whether the list shows its newest line: a list shorter than its view always does.</summary>
    public bool IsAtEnd()
    {
        var bounds = _scroll.Bounds;
        var region = _scroll.Panel.FinalClipRegion;
        var span = bounds.Size.Y - region.W;
        return span <= 0 || bounds.Max.Y - (region.Y + region.W / 2) >= span - EndSlack;
    }

    public bool MoveEndShown => _btn_move_end.ActiveSelf;

    // The move-end button shows while the player has scrolled back from the newest line.
    protected override void OnFrame()
    {
        base.OnFrame();
        var shown = _scroll.SceneObject.ActiveSelf && !_scroll.IsMoving && !IsAtEnd();
        if (shown != _btn_move_end.ActiveSelf)
            _btn_move_end.SetActive(shown);
    }

    /// <summary>The move-end button: back to the newest line.</summary>
    public void OnClickMoveEnd() => MoveEnd();

    private bool IsNearEnd() => _scroll.VerticalScrollBar is not { } bar || bar.Value > 0.9f;

    private static bool Lights(ChatInfo.ChatType type) =>
        type
            is ChatInfo.ChatType.None
                or ChatInfo.ChatType.Clan
                or ChatInfo.ChatType.Whisper
                or ChatInfo.ChatType.GameInvite
                or ChatInfo.ChatType.Group
                or ChatInfo.ChatType.Waitroom;

    public void RefreshChatInfo(ChatInfo info, bool isMoveEnd)
    {
        if (ParseChatInfoTypeToLobbyChatType(info.Type) == _tab)
            RefreshWindow(isMoveEnd);
    }

    /// <summary>The tab a kind of chat entry shows in.</summary>
    public static Type_LobbyChattingTab ParseChatInfoTypeToLobbyChatType(ChatInfo.ChatType type) =>
        ChattingSystem.GetTabType(type);

    /// <summary>The channel label: the channel's name, or nothing before the player is in one.</summary>
    public void OnValueChange(int channel)
    {
        _lbl_channel.Text =
            channel > 0
                ? GameStrings.Format(ChannelLabelString, "{0}", Network.Chatting.Receive.ChannelDisplayName(channel))
                : "";
        // Each category of channels has a background of its own; a channel outside every category keeps the last.
        if (_spr_channel_bg != null && ChattingSystem.GetChannelBGInfos(channel, out var atlas, out var sprite))
        {
            _spr_channel_bg.AtlasName = atlas;
            _spr_channel_bg.SpriteName = sprite;
        }
        _community?.SetChanelInfo();
    }

    /// <summary>The channel background's atlas and sprite; empty without one.</summary>
    public (string Atlas, string Sprite) ChannelBackground =>
        _spr_channel_bg != null ? (_spr_channel_bg.AtlasName, _spr_channel_bg.SpriteName) : ("", "");

    /// <summary>Into a waiting room the room's tab shows (emptied for the new room), out of it the channel.</summary>
    public void OnValueChange(WaitSceneState.Type_State state)
    {
        if (state == WaitSceneState.Type_State.WaitRoom)
            ChattingSystem.Instance.WaitroomChatInfos.Clear();
        LayOutTabs();
        ChangeTab(
            state == WaitSceneState.Type_State.WaitRoom ? Type_LobbyChattingTab.Waitroom : Type_LobbyChattingTab.All
        );
    }

    /// <summary>Whispers from now on go to the entry's sender; the whisper tab shows.</summary>
    public void SetWhisperMode(ChatInfo? chatInfo)
    {
        if (chatInfo is null)
            return;
        ChattingSystem.Instance.AddRecentlyWhipser(chatInfo);
        _whisperTarget = chatInfo;
        ChangeTab(Type_LobbyChattingTab.Whisper);
    }

    private void RefreshWhisperBar()
    {
        if (_tab == Type_LobbyChattingTab.Group)
        {
            RefreshGroupBar();
            return;
        }
        _lblWhisperTarget.Text = _whisperTarget is { } target
            ? GameStrings.Format(WhisperTargetString, "{0}", Engine.Text.TextMarkup.Escape(target.NickName))
            : GameStrings.Get(NoWhisperTargetLabelString);
        var partners = ChattingSystem.Instance.RecentlyWhispers;
        for (var i = 0; i < _partners.Count; i++)
        {
            var shown = i < partners.Length;
            _partners[i].SetActive(shown);
            if (shown && _partners[i].GetBehaviourInChildren<UILabel>(true) is { } label)
                label.Text = Engine.Text.TextMarkup.Escape(partners[i].NickName);
        }
    }

    // The group tab's bar: the chosen group, and the recent groups to change to, each with its unread count.
    private void RefreshGroupBar()
    {
        var hub = ChattingSystem.Instance;
        _lblWhisperTarget.Text = SelectedGroup is { } group
            ? GameStrings.Format(GroupTargetString, "{0}", Engine.Text.TextMarkup.Escape(group.group_name))
            : GameStrings.Get(NoGroupLabelString);
        var groups = hub.RecentlyFriendGroupInfos;
        for (var i = 0; i < _partners.Count; i++)
        {
            var shown = i < groups.Count;
            _partners[i].SetActive(shown);
            if (!shown || _partners[i].GetBehaviourInChildren<UILabel>(true) is not { } label)
                continue;
            var unread = hub.GetFriendGroupNewMessageCount(groups[i].friend_group_idx ?? "");
            var name = Engine.Text.TextMarkup.Escape(groups[i].group_name);
            label.Text = unread > 0 ? string.Create(CultureInfo.InvariantCulture, $"{name} ({unread})") : name;
        }
    }

    /// <summary>A recent partner's button (a recent group's on the group tab): the lines go to that one.</summary>
    public void OnClickPartner(int index)
    {
        if (_tab == Type_LobbyChattingTab.Group)
        {
            var groups = ChattingSystem.Instance.RecentlyFriendGroupInfos;
            if (index >= 0 && index < groups.Count)
                OnSelectFriendGroup(groups[index]);
            return;
        }
        var partners = ChattingSystem.Instance.RecentlyWhispers;
        if (index < 0 || index >= partners.Length)
            return;
        _whisperTarget = partners[index];
        RefreshWhisperBar();
    }

    /// <summary>Takes the tab's new-message marker out at once.</summary>
    public void RemoveNewAlarmForced() => ChattingSystem.Instance.RemoveNewMessage(_tab, "");

    /// <summary>The send button and Enter: the typed line goes to the shown tab's audience, and the field keeps focus.</summary>
    public void OnClickSendChat() => SendTyped(keepRefused: false);

    /// <summary>The enter key of the line: as the send button, but a refused text stays for the player to mend.</summary>
    public void OnEnterSendChat() => SendTyped(keepRefused: true);

    // The send button empties the line also when its text is refused; the enter key keeps a refused text.
    private void SendTyped(bool keepRefused)
    {
        var text = _input.Value.Trim();
        if (text.Length == 0)
            return;
        if (StringFilter.IsContainsEmoji(text))
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(EmojiRefusedString), GameLobbyManager.ToastSeconds);
            if (!keepRefused)
                _input.Value = string.Empty;
            return;
        }
        if (Send(text, 0))
            _input.Value = string.Empty;
        _limitTold = false;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(KeepFocus());
    }

    // Enter submits and then leaves the field; taking the focus back a frame later lets the player go on typing.
    private IEnumerator KeepFocus()
    {
        yield return Wait.EndOfFrame;
        if (IsOpen(false))
            _input.Focus();
    }

    /// <summary>The macro button: the panel of the player's macros, each a touch to send.</summary>
    public void OnClickMacro()
    {
        if (MacroWindow.Instance is not { } panel)
            return;
        if (panel.IsOpen(false))
            panel.Quit();
        else
            panel.OpenPanelSort(this);
    }

    /// <summary>A macro's text, sent as a typed line is, to the shown tab's audience.</summary>
    public void OnClickSendMacroChat(string text)
    {
        text = text.Trim();
        if (text.Length > 0 && !StringFilter.IsContainsEmoji(text))
            Send(text, 0);
    }

    /// <summary>The emoticon button: the panel of quick slots and owned emoticons, each a touch to send.</summary>
    public void OnClickEmoticon()
    {
        if (UIEmoticonWindow.Instance is not { } panel)
            return;
        // One panel at a time over the line: the macros make way, and a second touch closes the emoticons.
        if (MacroWindow.Instance is { } macros && macros.IsOpen(false))
            macros.Quit();
        if (panel.IsOpen(false))
            panel.Quit();
        else
            panel.OpenPanelSort(this);
    }

    /// <summary>An emoticon to the shown tab's audience.</summary>
    public void OnClickSendEmoticon(int emoticonID)
    {
        if (emoticonID > 0)
            Send("", emoticonID);
    }

    // What each tab sends; a refusal says why and sends nothing.
    private bool Send(string text, int emoticon)
    {
        switch (_tab)
        {
            case Type_LobbyChattingTab.Whisper:
                if (_whisperTarget is not { } target)
                    return Refuse(NoTargetString);
                // An emoticon goes to the target as it is; the server answers for whom it may reach.
                if (emoticon != 0 && text.Length == 0)
                {
                    Network.Chatting.Send.SendPacketWhisperChat(target.GUID, text, emoticon);
                    return true;
                }
                if (target.GUID == 0)
                    return Refuse(NoTargetUidString);
                if (PlayerManager.Instance.IsMyPlayer((long)target.GUID))
                    return Refuse(WhisperSelfString);
                ShareManager.Instance.WhisperTargerNickname = target.NickName ?? "";
                Network.Chatting.Send.SendPacketWhisperChat(target.GUID, text, emoticon);
                return true;
            case Type_LobbyChattingTab.Group:
                if (SelectedGroup?.friend_group_idx is not { Length: > 0 } group)
                    return Refuse(NoGroupString);
                Network.Chatting.Send.SendGroupChat(group, text, emoticon);
                return true;
            case Type_LobbyChattingTab.Waitroom:
                if (GameLobbyManager.Instance.MyPlayer is not { } me)
                    return false;
                WaitSceneManager.SendPacketRoomChat(
                    (int)RoomChatManager.Instance.CurType,
                    me.slotIndex,
                    emoticon,
                    text
                );
                return true;
            default:
                Network.Chatting.Send.SendPacketChat(text, emoticon);
                return true;
        }
    }

    private static bool Refuse(int message)
    {
        UIManager.Instance.CreateErrorWindow(GameStrings.Get(message), null);
        return false;
    }

    // The count of what is typed; at the limit the player is told once that the line can take no more.
    private void OnInputChange()
    {
        var length = _input.Value.Length;
        _lblCounter.Text = string.Create(CultureInfo.InvariantCulture, $"{length}/{LineLimit}");
        _lblCounter.Color = length >= LineLimit ? CounterFullColour : CounterColour;
        if (length >= LineLimit && !_limitTold)
        {
            _limitTold = true;
            SimpleMessageWindow.SetMsg(
                GameStrings.Format(LimitReachedString, "{0}", LineLimit),
                GameLobbyManager.ToastSeconds
            );
        }
        else if (length < LineLimit)
            _limitTold = false;
    }

    /// <summary>The channel button: the channel selection popup.</summary>
    public void OnClickChannelChange()
    {
        if (UIPopUp_ChattingChannelCategorySelect.Instance is { } popup)
            popup.Open(this);
    }

    public void FillSample()
    {
        LayOutTabs();
        var hub = ChattingSystem.Instance;
        // The picture shows the player's own line at the right, as it is for a player logged in.
        PlayerManager.Instance.PlayerInfo ??= new LocalPlayerInfo { uid = 99, nickname = "You" };
        var me = (ulong)PlayerManager.Instance.PlayerInfo.uid;
        var now = new DateTime(2026, 5, 17, 10, 15, 0);
        var lines = new (ulong Uid, string Name, string Text, int Minute)[]
        {
            (11, "Bolt", "Anyone up for a survival round? I need two more for my team.", 0),
            (11, "Bolt", "Room is open, come in!", 0),
            (me == 0 ? 99 : me, "You", "Sure, joining now.", 1),
            (12, "Pip", "[ff0000]Not red[-] — brackets show as typed", 2),
            (
                13,
                "별빛을걷는여행자",
                "오늘 저녁에 클래식 모드 같이 하실 분 계신가요? 초보도 환영합니다, 천천히 같이 해요!",
                3
            ),
            (14, "星空下的流浪者", "有人一起打生存模式吗？我们队还差两个人，新手也欢迎，一起来浮空岛玩吧！", 4),
        };
        _tab = Type_LobbyChattingTab.All;
        foreach (var (uid, name, text, minute) in lines)
            hub.AddChatInfo(
                new ChatInfo
                {
                    GUID = uid,
                    CharacterIdx = (int)(uid % 3) + 1,
                    Gender = (int)(uid % 3),
                    HighScore = (int)(uid * 137 % 2400),
                    HighScoreMode = (int)ArenaMode.RealMode,
                    NickName = name,
                    Text = text,
                    ReceiveTime = now.AddMinutes(minute),
                    Type = ChatInfo.ChatType.None,
                    SceneType = ChatInfo.ChatSceneType.Lobby,
                }
            );
        hub.AddChatInfo(
            new ChatInfo
            {
                GUID = 11,
                NickName = "Bolt",
                EmoticonID = 2,
                ReceiveTime = now.AddMinutes(5),
                Type = ChatInfo.ChatType.None,
                CommunityType = CommunityItemType.Emoticon,
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        AddSampleEntries(hub, now);
        _lbl_channel.Text = GameStrings.Format(
            ChannelLabelString,
            "{0}",
            ChattingSystem.GetChannelNameByChannelNumber(3)
        );
        ChangeTab(Type_LobbyChattingTab.All);
        _input.Value = "Good luck everyone";
        OnInputChange();
    }
}
