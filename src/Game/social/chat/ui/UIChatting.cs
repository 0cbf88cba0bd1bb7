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
/// The lobby's chat popup: tabs for the channel, game invitations, the waiting room, friend groups and whispers,
/// the selected tab's view of its lines, the channel it talks in and a line to type into. It shows what the chat
/// hub holds and redraws when the hub tells it of a line; what it sends appears when the server sends it back.
/// Where it sits follows the lobby's bottom tab, as the window's options for each tab say.
/// </summary>
public sealed partial class UIChatting
    : UIPopupWindow<UIChatting>,
        IChattingReciver,
        IChattingRefresh,
        IObserver<int>,
        IObserver<WaitSceneState.Type_State>,
        IObserver<Type_LobbyChattingWindowOpenCloseState>,
        IGallerySample
{
    public const int ChannelLabelString = 90338;
    public const int EmojiRefusedString = 90171;
    public const int LimitReachedString = 90386;
    public const int RoomLineLimit = 120;

    /// <summary>The longest line, as the chat server allows it.</summary>
    public const int LineLimit = 100;

    /// <summary>How near the last line counts as being at it, in pixels of the list.</summary>
    public const float EndSlack = 8f;

    private static readonly SKColor CounterColour = new(0xa9, 0xb6, 0xdc);
    private static readonly SKColor CounterFullColour = new(0xff, 0x5a, 0x4d);

    [Bound]
    private List<UIToggle> _chattingTab = [];

    [Bound]
    private List<SceneObject> _spr_chatting_tab_new = [];

    [Bound]
    private UIChattingScrollView _chattingScrollView = null!;

    [Bound]
    private UIScrollView _scroll = null!;

    [Bound]
    private UIInfiniteScroll _infiniteScroll = null!;

    [Bound]
    private UIInput _input = null!;

    [Bound]
    private UILabel _lbl_channel = null!;

    [Bound(Optional = true)]
    private UISprite? _spr_channel_bg;

    [Bound]
    private UILabel _lblCounter = null!;

    [Bound]
    private UIGrid _tabGrid = null!;

    [Bound]
    private UIChattingInviteroomList _inviteRooms = null!;

    [Bound]
    private UICommunity_Chatinfo _chatInfoPanel = null!;

    [Bound]
    private SceneObject _btn_move_end = null!;

    [Bound]
    private SceneObject _empty = null!;

    [Bound(Optional = true)]
    private UIHeartPointRequest? _heartPointRequest;

    [Bound(Optional = true)]
    private UIMacro? _macro_window;

    [Bound(Optional = true)]
    private UIWhisperInput? _whisperInput;

    /// <summary>Parts shown only while the lobby is in its lobby state.</summary>
    [Bound(Optional = true)]
    private List<SceneObject> _lobbyObjects = [];

    /// <summary>Parts shown only while the player is in a waiting room.</summary>
    [Bound(Optional = true)]
    private List<SceneObject> _waitroomObjects = [];

    /// <summary>The line to type, its counter and its buttons: out of sight over the invitation tab's room list.</summary>
    [Bound(Optional = true)]
    private List<SceneObject> _inputObjects = [];

    /// <summary>The hint of the empty line on the invitation tab, whose lines go to the channel.</summary>
    public const int InviteLineHintString = 261144;

    private Type_LobbyChattingTab _tab = Type_LobbyChattingTab.All;

    // Set once the tab marks were worked out from the hub's lists on the first showing.
    private bool _isInit;
    private bool _limitTold;
    private bool _followsOpenClose;

    /// <summary>The window when it is open; none otherwise.</summary>
    public static UIChatting? Shown =>
        _shown is { } open && open.IsOpen(false) ? open
        : IsInstance() && Instance is { } w && w.IsOpen(false) ? w
        : null;

    // The window last shown, until it hides or goes.
    private static UIChatting? _shown;

    public Type_LobbyChattingTab CurrentTab => _tab;

    /// <summary>Whether a tab's mark of unseen entries shows.</summary>
    public bool IsTabMarked(Type_LobbyChattingTab tab) =>
        (int)tab < _spr_chatting_tab_new.Count && _spr_chatting_tab_new[(int)tab].ActiveSelf;

    /// <summary>The tabs whose buttons look selected.</summary>
    public IEnumerable<Type_LobbyChattingTab> LitTabs =>
        Enumerable.Range(0, _chattingTab.Count).Where(i => _chattingTab[i].Value).Select(i => (Type_LobbyChattingTab)i);

    /// <summary>Whether a tab's button is offered.</summary>
    public bool IsTabButtonShown(Type_LobbyChattingTab tab) =>
        (int)tab < _chattingTab.Count && _chattingTab[(int)tab].SceneObject.ActiveSelf;

    public UIChattingScrollView ChattingScrollView => _chattingScrollView;

    [Bound(Optional = true)]
    private UIEmoticonWindow? _emoticon_window;

    /// <summary>The emoticon panel over the chat: the template's, else the shared one, made when first asked for.</summary>
    public UIEmoticonWindow? UIEmoticonWindow => _emoticon_window ?? Velmorak.Social.UIEmoticonWindow.Instance;

    /// <summary>The view of a tab.</summary>
    public ChattingViewBase? GetChattingView(Type_LobbyChattingTab tab) => _chattingScrollView.GetChattingView(tab);

    /// <summary>The view of the shown tab.</summary>
    public ChattingViewBase CurrentChattingView => _chattingScrollView.GetChattingView(_tab)!;

    private ChattingView_Whisper? WhisperView => GetChattingView(Type_LobbyChattingTab.Whisper) as ChattingView_Whisper;

    private ChattingView_Group? GroupView => GetChattingView(Type_LobbyChattingTab.Group) as ChattingView_Group;

    public ChatInfo? WhisperTarget => WhisperView?.Target;

    /// <summary>The drop-down of recent whisper partners.</summary>
    public UIWhisperInput? WhisperInput => _whisperInput;

    /// <summary>The friend group the group tab talks to; none until one is chosen.</summary>
    public NetFriendGroup? SelectedGroup => GroupView?.SelectedGroupInfo;

    public string Input
    {
        get => _input.Value;
        set => _input.Value = value;
    }

    /// <summary>The tabs the window offers: the waiting room's only in a room, the clan's only outside one.</summary>
    public static bool IsTabOffered(Type_LobbyChattingTab tab, bool inRoom) =>
        tab switch
        {
            Type_LobbyChattingTab.All
            or Type_LobbyChattingTab.GameInvite
            or Type_LobbyChattingTab.Group
            or Type_LobbyChattingTab.Whisper => true,
            Type_LobbyChattingTab.Waitroom => inRoom,
            Type_LobbyChattingTab.Clan => !inRoom,
            _ => false,
        };

    /// <summary>
    /// Sets the group the group tab writes to without moving to it; none when the server says the group is gone,
    /// so that nothing more is sent to it.
    /// </summary>
    public void SetSelectGroup(NetFriendGroup? group)
    {
        GroupView?.SetSelectGroup(group);
        if (_tab == Type_LobbyChattingTab.Group && IsOpen(false))
            RefreshWindow(true);
    }

    /// <summary>Chooses the group the group tab shows and writes to, and shows that tab.</summary>
    public void OnSelectFriendGroup(NetFriendGroup group)
    {
        ChattingSystem.Instance.AddChattingGroupInfo(group);
        GroupView?.SetSelectGroup(group);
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
        _followsOpenClose = hub.ChattingWindowOpenCloseState.Add(this);
        hub.ChattingWindowInvisibleModeState.Add(this);
        ShareManager.Instance.ChannelNumber.Add(this);
        FollowLobbyTab();
        _input.CharacterLimit = LineLimit;
        _input.OnChange.Add(new EventDelegate(OnInputChange));
        _inviteRooms.RoomsShown += _ => ShowLines();
        _scroll.ContentBounds = ContentBounds;
        _chatInfoPanel.SetDisplay(false);
        _btn_move_end.SetActive(false);
        foreach (var mark in _spr_chatting_tab_new)
            mark.SetActive(false);
        OnValueChange(ShareManager.Instance.ChannelNumber.Value);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_shown, this))
            _shown = null;
        if (!ChattingSystem.IsNull())
        {
            var hub = ChattingSystem.Instance;
            hub.RemoveChatReciver(this);
            hub.RemoveChatRefresh(this);
            hub.IsInitilaizeChattingUI = false;
            hub.ShownGroup = null;
            hub.ClearSelectedGroup = null;
            if (_followsOpenClose)
                hub.ChattingWindowOpenCloseState.Remove(this);
            hub.ChattingWindowInvisibleModeState.Remove(this);
        }
        if (!ShareManager.IsNull())
            ShareManager.Instance.ChannelNumber.Remove(this);
        if (WaitSceneManager.Instance is { } manager)
            manager.WaitSceneState.Remove(this);
        LeaveLobbyTab();
        base.OnDestroy();
    }

    public override void SetDisplay(bool display)
    {
        base.SetDisplay(display);
        if (display)
            _shown = this;
        else if (ReferenceEquals(_shown, this))
            _shown = null;
        var hub = ChattingSystem.Instance;
        hub.ChattingWindowOpenCloseState.SetState(
            display ? Type_LobbyChattingWindowOpenCloseState.Open : Type_LobbyChattingWindowOpenCloseState.Close
        );
        if (!display)
        {
            hub.RemoveNewMessage(_tab, "");
            OnHidden();
            return;
        }
        if (WaitSceneManager.Instance is { } manager && manager.WaitSceneState.Add(this))
            OnValueChange(manager.WaitSceneState.Value);
        LayOutTabs();
        ChangeTab(_tab);
        LightTabMarks();
        PlaceForLobbyTab();
        // The line takes the keyboard as the window opens, so that what the player types at once is not lost.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(KeepFocus());
    }

    // On the first showing each tab other than the current one is marked when its list holds unseen entries;
    // later entries light their marks as they arrive.
    private void LightTabMarks()
    {
        var hub = ChattingSystem.Instance;
        var current = hub.ChattingTabState.State;
        if ((int)current < _spr_chatting_tab_new.Count)
            _spr_chatting_tab_new[(int)current].SetActive(false);
        if (_isInit)
            return;
        _isInit = true;
        for (var i = 0; i < _spr_chatting_tab_new.Count; i++)
        {
            var tab = (Type_LobbyChattingTab)i;
            if (tab != current && hub.IsHaveNewChat(tab))
                _spr_chatting_tab_new[i].SetActive(true);
        }
    }

    // Hidden: the shop under the chat sets itself up again (the inventory tab has no window of its own to set up
    // here), and the pictures the lines loaded are let go; the lines load them again when they show.
    private void OnHidden()
    {
        if (
            !ShareManager.IsNull()
            && ShareManager.Instance.SelectedTap == SelectLobby.Shop
            && Economy.UIShop.IsInstance()
            && Economy.UIShop.Instance is { } shop
        )
            shop.Initialize();
        foreach (var texture in SceneObject.GetBehavioursInChildren<UITexture>(true))
            texture.MainTexture = null;
    }

    public override void Open()
    {
        FitUnderTopBar();
        base.Open();
        SetDisplay(true);
    }

    public override void Quit()
    {
        SetDisplay(false);
        base.Quit();
    }

    /// <summary>The window follows the hub's open state: another part closing it there closes it here.</summary>
    public void OnValueChange(Type_LobbyChattingWindowOpenCloseState state)
    {
        if (state == Type_LobbyChattingWindowOpenCloseState.Close && IsOpen(false))
            Quit();
        else if (state == Type_LobbyChattingWindowOpenCloseState.Open && !IsOpen(false))
            Open();
    }

    /// <summary>Opens the window, on its last tab, unless the lobby's tab keeps the chat away.</summary>
    public static UIChatting? OpenWindow()
    {
        if (Instance is not { } window)
            return null;
        if (!window.IsShownOnLobbyTab)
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
        for (var i = 0; i < _chattingTab.Count; i++)
            _chattingTab[i].SceneObject.SetActive(IsTabOffered((Type_LobbyChattingTab)i, inRoom));
        _tabGrid.Reposition();
    }

    /// <summary>Shows a tab: its view, its lines rebuilt from the hub and scrolled to the newest.</summary>
    public void ChangeTab(Type_LobbyChattingTab tab)
    {
        if (!IsTabOffered(tab, InRoom))
            tab = Type_LobbyChattingTab.All;
        var hub = ChattingSystem.Instance;
        if (tab != _tab)
            hub.RemoveNewMessage(_tab, "");
        _tab = tab;
        var index = (int)tab;
        // The buttons' group turns off only the buttons on show: a tab changed while the window or a button was
        // hidden (the room's state changing behind a closed chat) would leave the old button lit beside the new.
        for (var i = 0; i < _chattingTab.Count; i++)
            if (i != index && _chattingTab[i].Value)
                _chattingTab[i].Set(false, false);
        if (index < _chattingTab.Count && !_chattingTab[index].Value)
            _chattingTab[index].Set(true, false);
        _chattingScrollView.Select(tab);
        hub.ChattingTabState.SetState(tab);
        if (index < _spr_chatting_tab_new.Count)
            _spr_chatting_tab_new[index].SetActive(false);
        _inviteRooms.SceneObject.SetActive(tab == Type_LobbyChattingTab.GameInvite);
        RefreshCommunity();
        ShowLines();
        RefreshWindow(true);
    }

    public void OnClickTab(int tab)
    {
        // Every tab of the group tells its change: only the one switched on is a choice.
        if (tab < 0 || tab >= _chattingTab.Count || !_chattingTab[tab].Value)
            return;
        if ((Type_LobbyChattingTab)tab != _tab)
            ChangeTab((Type_LobbyChattingTab)tab);
    }

    /// <summary>The heart request button again, after the server named the next time to ask.</summary>
    public void RefreshHeartRequestButton() => _heartPointRequest?.RefreshWindow();

    /// <summary>Rebuilds the shown tab's view from its list; scrolled to the newest when asked.</summary>
    public void RefreshWindow(bool bMoveEnd)
    {
        _chattingScrollView.RefreshWindow(bMoveEnd);
        if (RoomsShown)
            _empty.SetActive(false);
        _heartPointRequest?.RefreshWindow();
    }

    public override void RefreshWindow() => RefreshWindow(false);

    /// <summary>
    /// The lobby chat after an entry left the hub's lists: while the window is open its shown tab is rebuilt and
    /// scrolled to the newest entry; a closed window rebuilds its tab when it opens.
    /// </summary>
    public static void RefreshChattingView()
    {
        if (Shown is { } window)
            window.RefreshWindow(true);
    }

    /// <summary>The small panel about an entry's writer: their profile, or a whisper to them.</summary>
    /// <summary>The clan tab's card request button: the card request window, in a clan only.</summary>
    public void OnBTNRequestCard() => UICardRequest.OpenRequest();

    public UICommunity_Chatinfo ChatInfoPanel => _chatInfoPanel;

    public void ShowChatInfo(ChatInfo info) => _chatInfoPanel.ShowChatInfo(info);

    /// <summary>The invitation tab's room list, which its bar shows in place of the lines.</summary>
    public UIChattingInviteroomList InviteRooms => _inviteRooms;

    private bool RoomsShown => _tab == Type_LobbyChattingTab.GameInvite && _inviteRooms.IsRoomTab;

    /// <summary>Whether the line to type and its send button show: not over the invitation tab's room list.</summary>
    public bool InputShown => _input.SceneObject.ActiveSelf;

    /// <summary>The hint the empty line shows.</summary>
    public string InputHint => _input.DefaultText;

    // The lines of the tab, unless the invitation tab's bar shows its rooms over them. Over the rooms there is
    // nobody to write to, so the line and its buttons step away; on the invitation lines the empty line tells
    // that what is written there goes to the channel.
    private void ShowLines()
    {
        _scroll.SceneObject.SetActive(!RoomsShown);
        foreach (var part in _inputObjects)
            part.SetActive(!RoomsShown);
        _input.DefaultText = _tab == Type_LobbyChattingTab.GameInvite ? GameStrings.Get(InviteLineHintString) : "";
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
        if (IsOpen(false) && tab == _tab)
            _chattingScrollView.AddScrollItem(
                info,
                PlayerManager.Instance.IsMyPlayer((long)info.GUID) || CurrentChattingView.IsAutoMoveEnd
            );
        else if (IsOpen(false) && tab == Type_LobbyChattingTab.Group && _tab == Type_LobbyChattingTab.Group)
            CurrentChattingView.Add(info, false);
        if (info.CommunityType is CommunityItemType.NewMessage or CommunityItemType.NewDay)
            return;
        // Open or closed, the tab the hub counts as shown gets no mark: the window shows it on opening. Nor does
        // the player's own line.
        if (tab == ChattingSystem.Instance.ChattingTabState.State)
            return;
        if (info.GUID != 0 && PlayerManager.Instance.IsMyPlayer((long)info.GUID))
            return;
        if ((int)tab < _spr_chatting_tab_new.Count && Lights(info.Type))
            _spr_chatting_tab_new[(int)tab].SetActive(true);
    }

    /// <summary>
    /// A tab's mark as the chat button's count has it: lit while the tab holds lines not seen (unless it is the
    /// tab the window shows, or opens on), out once they are.
    /// </summary>
    public void MarkUnseen(Type_LobbyChattingTab tab, bool unseen)
    {
        if ((int)tab >= _spr_chatting_tab_new.Count)
            return;
        _spr_chatting_tab_new[(int)tab].SetActive(unseen && tab != _tab);
    }

    // What the shared list's records span, from the top of the list down by their length, so that at the end the
    // newest line rests whole on the view's bottom: the item objects cover only part of it, so they cannot
    // measure it.
    private UIBounds ContentBounds()
    {
        var grid = _infiniteScroll.Grid;
        if (grid == null)
            return UIBounds.OfWidgets(_scroll.Transform, _scroll.Transform);
        var top = _scroll.Transform.InverseTransformPoint(grid.Transform.Position);
        var half = grid.Width / 2f;
        return new UIBounds(
            new System.Numerics.Vector3(top.X - half, top.Y - MathF.Max(0, _infiniteScroll.ContentLength), 0),
            new System.Numerics.Vector3(top.X + half, top.Y, 0)
        );
    }

    /// <summary>Whether the list shows its newest line: a list shorter than its view always does.</summary>
    public bool IsAtEnd() => CurrentChattingView.IsAtEnd();

    public bool MoveEndShown => _btn_move_end.ActiveSelf;

    /// <summary>
    /// The timed system notice's strip over the top of the lines. The lines give it the top of their view only
    /// while it shows; without it they reach up to the top of their well, so that no empty band stands where the
    /// strip was and the lines above the newest are not hidden under it.
    /// </summary>
    [Bound(Optional = true)]
    private UICommunity_System? _systemBar;

    [Bound(Optional = true)]
    private float _systemBarRoom;

    /// <summary>How far the lines reach up over the strip's place now: 0 while the strip shows.</summary>
    public float LinesRaise => _infiniteScroll.ViewTopRaise;

    private void FitLinesToSystemBar()
    {
        if (_systemBar == null)
            return;
        var raise = _systemBar.BarShown ? 0 : _systemBarRoom;
        if (MathF.Abs(raise - _infiniteScroll.ViewTopRaise) < 0.5f)
            return;
        // The view grows or shrinks at its top only: the lines hold their place on screen, so that a finger on
        // one of them still meets it, and the newest keeps its place on the bottom. The list takes up the new
        // room when it next moves: a new line, the player's scroll, or the tab shown again.
        _infiniteScroll.RaiseViewTop(raise);
    }

    // The move-end button shows while the player has scrolled back from the newest line.
    protected override void OnFrame()
    {
        base.OnFrame();
        FitLinesToSystemBar();
        var shown = _scroll.SceneObject.ActiveSelf && !_scroll.IsMoving && !IsAtEnd();
        if (shown != _btn_move_end.ActiveSelf)
            _btn_move_end.SetActive(shown);
    }

    /// <summary>The move-end button: back to the newest line.</summary>
    public void OnClickMoveEnd() => _chattingScrollView.OnClickMoveEnd();

    /// <summary>The recycling list of the lines, which every tab's view lays out in turn.</summary>
    public UIInfiniteScroll InfiniteScroll => _infiniteScroll;

    /// <summary>The list as the shown tab shows it, under its sort option.</summary>
    public IReadOnlyList<ChatInfo> ShownList => CurrentChattingView.ShownList;

    /// <summary>The entry records of the list, one per shown entry.</summary>
    public int Count => CurrentChattingView.Count;

    /// <summary>The current sort option's index on the shown tab; 0 shows every kind.</summary>
    public int SortIndex => CurrentChattingView.SortIndex;

    public string SortLabel => CurrentChattingView.SortLabel;

    /// <summary>The item objects that show entries now, top to bottom.</summary>
    public IReadOnlyList<UIChattingItemBase> Rows =>
        [
            .. _infiniteScroll
                .ActiveViewItems.OfType<UIChattingItemBase>()
                .Where(r => r.Info is not null)
                .OrderByDescending(r => r.Position),
        ];

    public bool GetScrollItemInfo(ChatInfo? info, out UIInfiniteScroll.ScrollItemInfo item) =>
        CurrentChattingView.GetScrollItemInfo(info, out item);

    public int MeasureText(bool mine, ChatInfo info) => CurrentChattingView.MeasureText(mine, info);

    /// <summary>The sort button of the shown tab: its next option.</summary>
    public void OnClickBtnSort() => CurrentChattingView.OnClickBtnSort();

    /// <summary>The same, as the window's own sort button is bound.</summary>
    public void OnClickBtnChattingTypeSort() => OnClickBtnSort();

    private static bool Lights(ChatInfo.ChatType type) =>
        type
            is ChatInfo.ChatType.None
                or ChatInfo.ChatType.Clan
                or ChatInfo.ChatType.Whisper
                or ChatInfo.ChatType.GameInvite
                or ChatInfo.ChatType.Group
                or ChatInfo.ChatType.Waitroom;

    /// <summary>An entry changed in place: its tab's view takes it, shown or not.</summary>
    public void RefreshChatInfo(ChatInfo info, bool isMoveEnd) =>
        _chattingScrollView.Refresh(ParseChatInfoTypeToLobbyChatType(info.Type), isMoveEnd, true);

    /// <summary>The tab a kind of chat entry shows in.</summary>
    public static Type_LobbyChattingTab ParseChatInfoTypeToLobbyChatType(ChatInfo.ChatType type) =>
        ChattingSystem.GetTabType(type);

    /// <summary>The channel label: the channel's name, or nothing before the player is in one.</summary>
    public void OnValueChange(int channel)
    {
        _lbl_channel.Text =
            channel > 0 ? GameStrings.Format(ChannelLabelString, "{0}", UICommunity.ChannelName(channel)) : "";
        // Each category of channels has a background of its own; a channel outside every category keeps the last.
        if (_spr_channel_bg != null && ChattingSystem.GetChannelBGInfos(channel, out var atlas, out var sprite))
        {
            _spr_channel_bg.AtlasName = atlas;
            _spr_channel_bg.SpriteName = sprite;
        }
        _community?.SetChanelInfo();
    }

    /// <summary>The current channel's label at the top of the window.</summary>
    public string ChannelLabel => _lbl_channel.Text;

    /// <summary>The channel background's atlas and sprite; empty without one.</summary>
    public (string Atlas, string Sprite) ChannelBackground =>
        _spr_channel_bg != null ? (_spr_channel_bg.AtlasName, _spr_channel_bg.SpriteName) : ("", "");

    /// <summary>Into a waiting room the room's tab shows (emptied for the new room), out of it the channel.</summary>
    public void OnValueChange(WaitSceneState.Type_State state)
    {
        foreach (var part in _lobbyObjects)
            part.SetActive(false);
        foreach (var part in _waitroomObjects)
            part.SetActive(false);
        var inRoom = state == WaitSceneState.Type_State.WaitRoom;
        if (inRoom)
            ChattingSystem.Instance.WaitroomChatInfos.Clear();
        foreach (var part in inRoom ? _waitroomObjects : _lobbyObjects)
            part.SetActive(true);
        LayOutTabs();
        ChangeTab(inRoom ? Type_LobbyChattingTab.Waitroom : Type_LobbyChattingTab.All);
        PlaceForLobbyTab();
    }

    /// <summary>Whispers from now on go to the entry's sender; the whisper tab shows.</summary>
    public void SetWhisperMode(ChatInfo? chatInfo)
    {
        if (chatInfo is null)
            return;
        ChattingSystem.Instance.AddRecentlyWhipser(chatInfo);
        ChangeTab(Type_LobbyChattingTab.Whisper);
        if (CurrentChattingView is ChattingView_Whisper view)
            view.SetTarget(chatInfo);
    }

    /// <summary>A recent partner's button (a recent group's on the group tab): the lines go to that one.</summary>
    public void OnClickPartner(int index)
    {
        if (CurrentChattingView is ChattingView_Group groups)
            groups.OnClickPartner(index);
        else if (CurrentChattingView is ChattingView_Whisper whispers)
            whispers.OnClickPartner(index);
    }

    /// <summary>Takes the tab's new-message marker out at once.</summary>
    public void RemoveNewAlarmForced() => _chattingScrollView.RemoveNewAlarmForced();

    /// <summary>The send button: the typed line goes to the shown tab's audience, and the field keeps focus.</summary>
    public void OnClickSendChat() => SendTyped(keepRefused: false);

    /// <summary>The enter key of the line: as the send button, but a refused text stays for the player to mend.</summary>
    public void OnEnterSendChat() => SendTyped(keepRefused: true);

    // The send button empties the line also when its text holds an emoji; the enter key keeps it. A tab that
    // refuses the line (no target, no group) keeps it either way, so that nothing typed is lost.
    private void SendTyped(bool keepRefused)
    {
        var text = _input.Value.Trim();
        if (text.Length == 0)
            return;
        if (StringFilter.IsContainsEmoji(text))
        {
            _chattingScrollView.OnClickSendChat(text);
            if (!keepRefused)
                _input.Value = string.Empty;
            return;
        }
        if (_chattingScrollView.OnClickSendChat(text))
        {
            _input.Value = string.Empty;
            // A line written on the invitation tab goes to the channel: the channel shows, where it arrives.
            if (_tab == Type_LobbyChattingTab.GameInvite)
                ChangeTab(Type_LobbyChattingTab.All);
        }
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

    /// <summary>The macro button: the panel of the player's macros, each a touch to send; the emoticons make way.</summary>
    public void OnClickBtnMacro()
    {
        if (UIEmoticonWindow is { } emoticons && emoticons.IsOpen(false))
            emoticons.Quit();
        if (_macro_window != null)
            _macro_window.OnClickMacroWindowOpen();
    }

    public void OnClickMacro() => OnClickBtnMacro();

    /// <summary>A macro's text, sent as a typed line is, to the shown tab's audience.</summary>
    public void OnClickSendMacroChat(string text)
    {
        text = text.Trim();
        if (text.Length > 0)
            _chattingScrollView.OnClickSendChat(text);
    }

    /// <summary>The emoticon button: the panel of quick slots and owned emoticons, each a touch to send.</summary>
    public void OnClickBtnEmoticon()
    {
        // One panel at a time over the line: the macros make way, and a second touch closes the emoticons.
        _macro_window?.Hide();
        if (UIEmoticonWindow is not { } panel)
            return;
        if (panel.IsOpen(false))
            panel.Quit();
        else
            panel.OpenPanelSort(this);
    }

    public void OnClickEmoticon() => OnClickBtnEmoticon();

    /// <summary>An emoticon to the shown tab's audience.</summary>
    public void OnClickSendEmoticon(int emoticonID)
    {
        if (emoticonID <= 0)
            return;
        _chattingScrollView.OnClickSendEmoticon(emoticonID);
        // The panel covers the lines: it makes way, so that the player sees the emoticon arrive.
        if (UIEmoticonWindow is { } panel && panel.IsOpen(false))
            panel.Quit();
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
        if (UIPopUp_ChattingChannelCategorySelect.Instance is not { } popup)
            return;
        popup.Open(this);
        // One dialog at a time: the chat steps out of sight (still open) under the channel list, so that its
        // title does not stack with the list's and its question's, and comes back as the list closes.
        var mode = ChattingSystem.Instance.ChattingWindowInvisibleModeState;
        mode.SetState(Type_LobbyChattingWindowInvisibleModeState.Invisible);
        popup.SetQuitCallBack(() => mode.SetState(Type_LobbyChattingWindowInvisibleModeState.Visible));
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
                    CharacterID = (int)(uid % 3) + 1,
                    Gender = (int)(uid % 3),
                    HighCharacterScore = (int)(uid * 137 % 2400),
                    HighCharacterScoreGameMode = (int)ArenaMode.RealMode,
                    NickName = name,
                    Text = text,
                    ReciveTime = now.AddMinutes(minute),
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
                ReciveTime = now.AddMinutes(5),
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
