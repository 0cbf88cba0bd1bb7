using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The badge on the chat button: how many lines the player has not seen, counted per tab from the hub's lists
/// while the chat window is closed or shows another tab. A line that arrives while the window is closed also
/// raises the megaphone banner, which opens the chat on the line's tab.
/// </summary>
public sealed class UINewChatCounter
    : Behaviour,
        IListObserver<ChatInfo>,
        IObserver<Type_LobbyChattingTab>,
        IObserver<WaitSceneState.Type_State>
{
    public const string WhisperSound = "ui_chat_input";
    public const int ChannelPrefixString = 90041;
    public const int ClanPrefixString = 90042;
    public const int WhisperPrefixString = 90043;
    public const int HeartRequestString = 60009;
    public const int ReplayBodyString = 90048;
    public const int InviteBodyString = 60026;
    public const int ClanPRBodyString = 90047;
    public const int RealTimeModeString = 207;
    public const int ClassicModeString = 208;

    [Bound]
    private SceneObject _spr_chatting_button_new = null!;

    // Which of the hub's lists the counter watches, as its template says; the group and invitation lists never.
    [Bound]
    private bool _isAll = true;

    [Bound]
    private bool _isClan;

    [Bound]
    private bool _isWhisper = true;

    [Bound]
    private bool _isWaitroom = true;

    private UILabel? _lbl_chat_count;

    // The unseen lines are the hub's, so a lobby built anew after a battle counts what the last one counted.
    private static List<ChatInfo>[] _new_chat_list => ChattingSystem.Instance.UnseenLines;

    public int Count { get; private set; }

    public bool IsBadgeShown => _spr_chatting_button_new.ActiveSelf;

    protected override void OnCreate()
    {
        var hub = ChattingSystem.Instance;
        hub.ChattingTabState.Add(this);
        foreach (var list in Watched(hub))
            list.Add(this);
        _lbl_chat_count = _spr_chatting_button_new.GetBehaviourInChildren<UILabel>(true);
        ChattingButtonNewCheck();
    }

    private IEnumerable<ObservableList<ChatInfo>> Watched(ChattingSystem hub)
    {
        if (_isAll)
            yield return hub.AllChatInfos;
        if (_isClan)
            yield return hub.ClanChatInfos;
        if (_isWhisper)
            yield return hub.WhisperChatInfos;
        if (_isWaitroom)
            yield return hub.WaitroomChatInfos;
    }

    private IEnumerable<Type_LobbyChattingTab> Watched()
    {
        if (_isAll)
            yield return Type_LobbyChattingTab.All;
        if (_isClan)
            yield return Type_LobbyChattingTab.Clan;
        if (_isWhisper)
            yield return Type_LobbyChattingTab.Whisper;
        if (_isWaitroom)
            yield return Type_LobbyChattingTab.Waitroom;
    }

    // The lobby's hub may come after the counter: once it is there, a first registration starts the room anew.
    protected override void OnShow() =>
        StartRoutine(
            LobbyHubWait.Then(manager =>
            {
                if (!manager.WaitSceneState.Add(this))
                    return;
                _new_chat_list[(int)Type_LobbyChattingTab.Waitroom].Clear();
                ChattingButtonNewCheck();
            })
        );

    protected override void OnDestroy()
    {
        if (ChattingSystem.IsNull())
            return;
        var hub = ChattingSystem.Instance;
        hub.ChattingTabState.Remove(this);
        foreach (var list in Watched(hub))
            list.Remove(this);
        if (WaitSceneManager.Instance is { } manager)
            manager.WaitSceneState.Remove(this);
    }

    public void OnValueChange(IList<ChatInfo> list, ChatInfo element, bool isRemove)
    {
        if (element is null || element.CommunityType is CommunityItemType.NewMessage or CommunityItemType.NewDay)
            return;
        // The player's own line is never unseen news: no count, no sound and no banner over the window it was
        // sent from (a shared replay's line would cover the replays' title).
        if (!isRemove && element.GUID != 0 && PlayerManager.Instance.IsMyPlayer((long)element.GUID))
            return;
        Type_LobbyChattingTab tab;
        switch (element.Type)
        {
            case ChatInfo.ChatType.None:
                tab = Type_LobbyChattingTab.All;
                break;
            case ChatInfo.ChatType.Clan:
                tab = Type_LobbyChattingTab.Clan;
                break;
            case ChatInfo.ChatType.Whisper:
                tab = Type_LobbyChattingTab.Whisper;
                if (!isRemove)
                    Battle.SoundManager.Instance.PlayEffectSound(WhisperSound, false);
                break;
            case ChatInfo.ChatType.Waitroom:
                tab = Type_LobbyChattingTab.Waitroom;
                break;
            default:
                return;
        }
        if (IsSeen(tab))
            return;
        if (!isRemove)
        {
            _new_chat_list[(int)tab].Add(element);
            if (!Progression.TutorialManager.Instance.IsPlay())
                ShowMegaphone(element);
        }
        else
            _new_chat_list[(int)tab].Remove(element);
        ChattingButtonNewCheck();
    }

    // A line is seen when the window shows its tab: the window's own tab, which the hub's state can lag behind
    // (a view that shows sets that state too); without a window, the hub's word.
    private static bool IsSeen(Type_LobbyChattingTab tab)
    {
        if (ShownTab() is { } shown)
            return shown == tab;
        var hub = ChattingSystem.Instance;
        return hub.ChattingTabState.State == tab
            && hub.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Open
            && !UIChatting.IsInstance();
    }

    private static Type_LobbyChattingTab? ShownTab() => UIChatting.Shown?.CurrentTab;

    /// <summary>Seeing a tab clears what it counted.</summary>
    public void OnValueChange(Type_LobbyChattingTab tab)
    {
        _new_chat_list[(int)tab].Clear();
        ChattingButtonNewCheck();
    }

    public void OnValueChange(WaitSceneState.Type_State state)
    {
        _new_chat_list[(int)Type_LobbyChattingTab.Waitroom].Clear();
        ChattingButtonNewCheck();
    }

    /// <summary>The badge shows the unseen lines of the tabs that count where the player is.</summary>
    public void ChattingButtonNewCheck()
    {
        var inRoom =
            WaitSceneManager.Instance is { } manager
            && manager.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom;
        // What the open window shows is seen, whichever way its tab came up.
        if (ShownTab() is { } shown)
            _new_chat_list[(int)shown].Clear();
        var sum = 0;
        for (var tab = 0; tab < _new_chat_list.Length; tab++)
        {
            var counts = (Type_LobbyChattingTab)tab switch
            {
                Type_LobbyChattingTab.Waitroom => inRoom,
                Type_LobbyChattingTab.All or Type_LobbyChattingTab.Clan => !inRoom,
                _ => true,
            };
            if (counts)
                sum += _new_chat_list[tab].Count;
        }
        Count = sum;
        _spr_chatting_button_new.SetActive(sum > 0);
        // Each tab that holds counted lines carries its mark, and a tab whose lines were seen loses it, so the
        // number on the button always points at a tab.
        if (UIChatting.IsInstance() && UIChatting.Instance is { } chat)
            foreach (var tab in Watched())
                chat.MarkUnseen(tab, _new_chat_list[(int)tab].Count > 0);
        if (_lbl_chat_count != null)
            _lbl_chat_count.Text = sum > 99 ? "99+" : sum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The banner for a line the player cannot see: in the lobby's main tab, for text lines only.</summary>
    public void ShowMegaphone(ChatInfo info)
    {
        var hub = ChattingSystem.Instance;
        if (hub.ChattingWindowOpenCloseState.State != Type_LobbyChattingWindowOpenCloseState.Close)
            return;
        if (ShareManager.Instance.SelectedTap != SelectLobby.Tournament || info.EmoticonID != 0)
            return;
        var (prefix, tab) = info.Type switch
        {
            ChatInfo.ChatType.None => (ChannelPrefixString, Type_LobbyChattingTab.All),
            ChatInfo.ChatType.Clan => (ClanPrefixString, Type_LobbyChattingTab.Clan),
            ChatInfo.ChatType.Whisper => (WhisperPrefixString, Type_LobbyChattingTab.Whisper),
            _ => (0, Type_LobbyChattingTab.All),
        };
        if (prefix == 0)
            return;
        var body = BodyOf(info);
        if (body is null)
            return;
        var pattern = GameStrings.GetOr(prefix, "{0}: {1}");
        var text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            pattern,
            Engine.Text.TextMarkup.Escape(info.NickName),
            body
        );
        Megaphorn.Instance?.Set(
            info.PictureURL,
            (Sex)info.Gender,
            text,
            () =>
            {
                if (
                    ChattingSystem.Instance.ChattingWindowOpenCloseState.State
                    == Type_LobbyChattingWindowOpenCloseState.Close
                )
                    UIChatting.OpenWindow()?.ChangeTab(tab);
            }
        );
    }

    /// <summary>
    /// What the banner says of a line after its writer: the words of a text line; for a shared replay, its mode;
    /// for an invitation, who invites to which mode and room; for a heart request, the request; for a clan's call,
    /// the clan. Nothing for the rest.
    /// </summary>
    public static string? BodyOf(ChatInfo info) =>
        info.CommunityType switch
        {
            CommunityItemType.None
            or CommunityItemType.Chatting
            or CommunityItemType.Clan
            or CommunityItemType.Whisper => Engine.Text.TextMarkup.Escape(info.Text),
            CommunityItemType.Replay => GameStrings.Format(
                ReplayBodyString,
                "shared a {0} replay",
                ModeName(info.ReplayData?.ArenaMode ?? ArenaMode.None)
            ),
            CommunityItemType.GameInvite or CommunityItemType.Confirm => InviteBody(info),
            CommunityItemType.HeartPointRequest => GameStrings.Get(HeartRequestString),
            CommunityItemType.ClanPR => GameStrings.Format(
                ClanPRBodyString,
                "Clan {0} is looking for members",
                Engine.Text.TextMarkup.Escape(info.ClanName)
            ),
            _ => null,
        };

    private static string InviteBody(ChatInfo info)
    {
        var invite = info.InviteRoomInfo;
        var room =
            invite is { competition.competitionIdx: not 0 }
                ? Engine.Text.TextMarkup.Escape(invite.Value.competition.name)
            : invite is { isFriendlyLounge: 1 } || invite is null && info.IsFriendly
                ? GameStrings.Get(UIChattingInviteroomList.CustomString)
            : GameStrings.Get(UIChattingInviteroomList.MatchingString);
        return string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            GameStrings.GetOr(InviteBodyString, "invites you to a {1} game ({2})"),
            Engine.Text.TextMarkup.Escape(info.NickName),
            ModeName((ArenaMode)(invite?.gameMode ?? 0)),
            room
        );
    }

    /// <summary>
    /// The mode name of a banner: real-time and classic by their short names, every other mode (survival, camp,
    /// team turns) by its own, so a shared survival replay is not told as a classic one.
    /// </summary>
    public static string ModeName(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => GameStrings.Get(RealTimeModeString),
            ArenaMode.ClassicTurnMode or ArenaMode.None => GameStrings.Get(ClassicModeString),
            _ => UIController.GetStringByGameMode(mode) is { Length: > 0 } name
                ? name
                : GameStrings.Get(ClassicModeString),
        };
}
