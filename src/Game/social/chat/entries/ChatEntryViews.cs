using System.Globalization;
using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The local player's own line, at the right: the player's portrait (the head character, framed by the profile's
/// gender) framed on the first of a run of lines, the words and the time; it never names the writer.
/// </summary>
public sealed class UICommunity_ChatMine : UIChattingItemBase, UICommunity_ChatItem.IChatItem
{
    private readonly UICommunity_ChatItem.ChatItemType _chatType = UICommunity_ChatItem.ChatItemType.ChatMine;

    public UICommunity_ChatItem.ChatItemType GetChatItemType => _chatType;

    public SceneObject Target => SceneObject;

    /// <summary>The entry on its own, as the first of its run.</summary>
    public void SetInfo(ChatInfo info) => SetInfo(info, [info], LocalUid);

    [Bound]
    private SceneObject _nameRoot = null!;

    [Bound(Optional = true)]
    private UICommunity_Thumbnail? _thumbnail;

    public UICommunity_Thumbnail? Thumbnail => _thumbnail;

    public bool NameRowShown => _nameRoot.ActiveSelf;

    // An own whisper's words say whom it went to, as every reader of the line shows it.
    protected override string BodyOf(ChatInfo info) => LineBody(info);

    /// <summary>The colour of the player's own words: white in a whisper, gold on the dark row elsewhere.</summary>
    public static SKColor OwnTextColour(ChatInfo info) =>
        info.CommunityType == CommunityItemType.Whisper || info.Type == ChatInfo.ChatType.Whisper
            ? SKColors.White
            : OwnWordsColour;

    public static readonly SKColor OwnWordsColour = new(0xff, 0xe0, 0x8a);

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        // An own line never names its writer, a whisper no more than another line.
        _nameRoot.SetActive(false);
        SetTextColour(OwnTextColour(info));
        if (_thumbnail == null)
            return;
        TakeOwnLook(info);
        _thumbnail.SetInfo(info);
        // An own line never shows the name; its portrait leads a run of lines as another's does.
        _thumbnail.SetActiveNameThumbnail(state.SameGroupFirstItem);
    }

    /// <summary>An own line shows the player as the player looks now: the profile's picture and gender, the head character.</summary>
    public static void TakeOwnLook(ChatInfo info)
    {
        var profile = ProfileManager.Instance.MyProfile;
        var player = PlayerManager.Instance.NetPlayer;
        if (!string.IsNullOrEmpty(profile.picture))
            info.PictureURL = profile.picture;
        else if (!string.IsNullOrEmpty(player?.picture))
            info.PictureURL = player.picture;
        if (profile.uid != 0)
            info.Gender = profile.gender;
        else if (player is not null)
            info.Gender = player.gender;
        if (PlayerManager.Instance.GetHeadCharcter() is { } head)
            info.CharacterID = head.attr_character_idx;
    }
}

/// <summary>
/// Another player's line, at the left, with the writer's portrait and name and a button to whisper them; the
/// portrait and name show only on the first of a run of lines. A system line carries the system mark instead.
/// </summary>
public sealed class UICommunity_ChatOther : UIChattingItemBase, UICommunity_ChatItem.IChatItem
{
    public const int SystemNameString = 90380;
    public const string SystemNameFallback = "System";

    /// <summary>The name a system line goes under, in the current language.</summary>
    public static string SystemName => GameStrings.GetOr(SystemNameString, SystemNameFallback);

    public UICommunity_ChatItem.ChatItemType GetChatItemType => UICommunity_ChatItem.ChatItemType.ChatOther;

    public SceneObject Target => SceneObject;

    /// <summary>The entry on its own, as the first of its run.</summary>
    public void SetInfo(ChatInfo info) => SetInfo(info, [info], LocalUid);

    [Bound]
    private SceneObject _nameRoot = null!;

    [Bound]
    private SceneObject _btnWhisper = null!;

    [Bound]
    private SceneObject _spr_system = null!;

    [Bound]
    private UICommunity_Thumbnail _thumbnail = null!;

    public UICommunity_Thumbnail Thumbnail => _thumbnail;

    public bool NameRowShown => _nameRoot.ActiveSelf;

    public bool SystemMarkShown => _spr_system.ActiveSelf;

    // The entry's header already names the system, so its words go without the "[System]" lead that a line
    // without a header (the battle's chat) carries.
    protected override string BodyOf(ChatInfo info) => IsSystemLine(info) ? base.BodyOf(info) : LineBody(info);

    private static bool IsSystemLine(ChatInfo info) => info.Type == ChatInfo.ChatType.System || info.GUID == 0;

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        var system = IsSystemLine(info);
        _spr_system.SetActive(system);
        _nameRoot.SetActive(state.ActiveNameThumbnail);
        _btnWhisper.SetActive(!system);
        _thumbnail.SetInfo(info);
        if (system)
        {
            // A line of the system's own: its name, no picture, the frame and box of no one in particular.
            ShowName(SystemName);
            _thumbnail.SetThumbnail(0, "", Sex.Blind, UIClickablePicture.InfoButtonType.None, true);
        }
        _thumbnail.SetActiveNameThumbnail(state.ActiveNameThumbnail);
        // Nobody stands behind a system line: no portrait to show or touch.
        _thumbnail.SceneObject.SetActive(!system);
    }
}

/// <summary>The marker before the first line of a new day or the first unread line.</summary>
public sealed class UICommunity_ChatNewMessage : UIChattingItemBase
{
    [Bound]
    private UILabel _lbl_message = null!;

    public override string ShownMarker => _lbl_message.Text;

    public override bool IsMarker => true;

    protected override void Fill(ChatInfo info, ChatUIActiveState state) =>
        _lbl_message.Text = TextMarkup.Escape(info.Text);
}

/// <summary>A notice: its time and its text, across the list.</summary>
public sealed class UICommunity_Notice : UIChattingItemBase
{
    [Bound]
    private UILabel _lbl_desc = null!;

    public override string ShownMarker => _lbl_desc.Text;

    protected override void Fill(ChatInfo info, ChatUIActiveState state) =>
        _lbl_desc.Text = TextMarkup.Escape(info.Text);
}

/// <summary>
/// A game invitation posted to the channel: the inviter, the room's mode, its kind (a competition's or clan
/// battle's name, a custom game, a matching room), the score it takes and how full it is, and the join button,
/// which the player's own invitation shows greyed and deaf.
/// </summary>
public sealed class UICommunity_GameInvite : UIChattingItemBase
{
    public const string PeopleFormat = "({0} / {1})";

    [Bound]
    private UILabel _lbl_numberOfPeople = null!;

    [Bound]
    private UILabel _lbl_gameMode = null!;

    [Bound]
    private UILabel _lbl_limitScore = null!;

    [Bound]
    private UILabel _lbl_inviteGameType = null!;

    [Bound]
    private UIButton _btn_join = null!;

    public string ModeText => _lbl_gameMode.Text;

    public string KindText => _lbl_inviteGameType.Text;

    public string ScoreText => _lbl_limitScore.Text;

    public string PeopleText => _lbl_numberOfPeople.Text;

    public bool JoinEnabled => _btn_join.IsEnabled;

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        if (info.InviteRoomInfo is { } invite)
        {
            _lbl_gameMode.Text = ModeName(invite.gameMode);
            if (KindOf(invite) is { } kind)
            {
                _lbl_inviteGameType.Text = kind;
                _lbl_limitScore.Text = ScoreOf(invite);
            }
            _lbl_numberOfPeople.Text = string.Format(
                CultureInfo.InvariantCulture,
                PeopleFormat,
                invite.currentPlayerNum,
                invite.maxPlayerNum
            );
        }
        // A direct invitation answered from here has no posted room to describe.
        _btn_join.SceneObject.SetActive(info.InviteRoomInfo is not null || info.Accept is not null);
        _btn_join.IsEnabled = !IsMine;
    }

    /// <summary>The room's kind: a competition's or clan battle's name, a custom game, a matching room; none for another.</summary>
    public static string? KindOf(NetGameInvitationChat invite) =>
        invite.competition.competitionIdx != 0 ? TextMarkup.Escape(invite.competition.name)
        : invite.clanBattle.zoneIdx != 0 ? TextMarkup.Escape(invite.clanBattle.name)
        : invite.isFriendlyLounge == 1 ? GameStrings.Get(UIChattingInviteroomList.CustomString)
        : invite.isFriendlyLounge == 0 ? GameStrings.Get(UIChattingInviteroomList.MatchingString)
        : null;

    /// <summary>The score a room takes: the range of a matching room, any score for every other kind.</summary>
    public static string ScoreOf(NetGameInvitationChat invite) =>
        invite.competition.competitionIdx == 0 && invite.clanBattle.zoneIdx == 0 && invite.isFriendlyLounge == 0
            ? UIChattingInviteroomList.ScoreWindowText(invite)
            : GameStrings.Get(UIChattingInviteroomList.AnyScoreString);

    protected override string BodyOf(ChatInfo info) => "";

    /// <summary>The join button: into the room the invitation names, after the hub's checks of level and score.</summary>
    public void OnClickBtnJoin()
    {
        if (Info is null)
        {
            Log4NetManager.Log(this, "chat info is null");
            return;
        }
        if (IsMine)
            return;
        if (Info.Accept is { } accept)
        {
            accept();
            return;
        }
        if (Info.InviteRoomInfo is { } invite)
            ChatInvitationJoin.Join(Info, invite);
    }
}

/// <summary>
/// An invitation sent to the player alone, which asks for an answer: its text with the score range it takes,
/// the room's kind, accept and refuse.
/// </summary>
public sealed class UICommunity_Confirm : UIChattingItemBase
{
    public const int ScoreRangeString = 261131;

    [Bound]
    private SceneObject _btnAccept = null!;

    [Bound]
    private SceneObject _btnRefuse = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_gameType;

    // In the answers' place, once the invitation took the player into its room.
    [Bound(Optional = true)]
    private UILabel? _lbl_used;

    public string GameTypeText => _lbl_gameType != null ? _lbl_gameType.Text : "";

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        _btnAccept.SetActive(info.Accept is not null);
        _btnRefuse.SetActive(info.Refuse is not null);
        _lbl_used?.SceneObject.SetActive(info.IsInvitationUsed);
        if (_lbl_gameType != null)
            _lbl_gameType.Text = GameTypeOf(info);
    }

    protected override string BodyOf(ChatInfo info) => base.BodyOf(info) + ScoreTextOf(info);

    /// <summary>The score range after the text; nothing for a room that takes any score, a friendly one among them.</summary>
    public static string ScoreTextOf(ChatInfo info)
    {
        if (
            info.InviteRoomInfo is not { } invite
            || info.IsInviteFriendlyRoom
            || UIChattingInviteroomList.TakesAnyScore(invite)
        )
            return "";
        var range = GameStrings.GetOr(ScoreRangeString, "{0} ~ {1}");
        return " " + string.Format(CultureInfo.InvariantCulture, range, invite.scoreMin, invite.scoreMax);
    }

    /// <summary>The room's kind: a competition's name, nothing for a clan battle, friendly, or a matching room.</summary>
    public static string GameTypeOf(ChatInfo info) =>
        info.InviteRoomInfo is { } invite && invite.competition.competitionIdx != 0
            ? TextMarkup.Escape(invite.competition.name)
        : info.InviteRoomInfo is { clanBattle.zoneIdx: not 0 } ? ""
        : info.IsInviteFriendlyRoom ? GameStrings.Get(UIChattingInviteroomList.FriendlyString)
        : GameStrings.Get(UIChattingInviteroomList.MatchingString);

    public void OnClickBtnAccept() => Info?.Accept?.Invoke();

    public void OnClickBtnRefuse() => Info?.Refuse?.Invoke();
}

/// <summary>
/// An emoticon sent to the list: at the right for the player's own, at the left beside the writer's name for
/// another's, played once when first shown. The hub plays its sound when it arrives.
/// </summary>
public sealed class UICommunity_Emoticon : UIChattingItemBase
{
    [Bound]
    private ChattingEmoticonItem _mine = null!;

    [Bound]
    private ChattingEmoticonItem _other = null!;

    [Bound]
    private SceneObject _nameRoot = null!;

    // The time of one's own emoticon, at the start of its balloon on the right.
    [Bound(Optional = true)]
    private UILabel? _lbTimeMine;

    /// <summary>The entries whose emoticon has played, for the run: a list drawn again does not replay them.</summary>
    public static readonly HashSet<long> AlreadyShowEmoticonChatIDs = [];

    /// <summary>The emoticon on show: the right one for the player's own, the left one for another's.</summary>
    public ChattingEmoticonItem Shown => IsMine ? _mine : _other;

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        _nameRoot.SetActive(!IsMine && state.ActiveNameThumbnail);
        (IsMine ? _other : _mine).SceneObject.SetActive(false);
        if (_lbTimeMine != null && TimeLabel is { } time)
        {
            _lbTimeMine.Text = IsMine ? time.Text : "";
            if (IsMine)
                time.Text = "";
        }
        if (IsMine)
            UICommunity_ChatMine.TakeOwnLook(info);
        Shown.SetInfo(info);
        // The writer's picture leads a run of lines, as on a text line.
        Shown.Thumbnail?.SetActiveNameThumbnail(IsMine ? state.SameGroupFirstItem : state.ActiveNameThumbnail);
        if (info.ID == 0 || AlreadyShowEmoticonChatIDs.Add(info.ID))
            Shown.InitEmoticonAnimation();
    }
}

/// <summary>
/// A replay shared into the chat: the sharer's name, the mode, both teams' players with the sharer's name marked,
/// and the outcome seen from the sharer's side; its play button fetches the replay from where it was shared and
/// plays it.
/// </summary>
public sealed class UICommunity_Replay : UIChattingItemBase
{
    [Bound(Optional = true)]
    private UILabel? _lbl_gameType;

    [Bound]
    private List<UILabel> _lbls_team_mine = [];

    [Bound]
    private List<UILabel> _lbls_team_enemy = [];

    [Bound]
    private UIGrid _grid_mine = null!;

    [Bound]
    private UIGrid _grid_enemy = null!;

    [Bound]
    private SceneObject _win = null!;

    [Bound]
    private SceneObject _lose = null!;

    [Bound]
    private SceneObject _draw = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_result_owner;

    public const int ResultOwnerString = 261132;

    /// <summary>Whose outcome the card shows: the sharer's, named over it; empty with no outcome.</summary>
    public string ShownResultOwner =>
        _lbl_result_owner != null && _lbl_result_owner.SceneObject.ActiveSelf ? _lbl_result_owner.Text : "";

    /// <summary>
    /// The outcome of a replay for its sharer: 1 a win, -1 a loss, 0 a draw; none for a sharer who played on
    /// neither side (one who watched the battle), for whom the battle was neither won nor lost. Where the line
    /// names the winning team, the sharer won only with that team: in a battle of lone seats the second place
    /// is a loss, whatever the two sides' scores, and a fort taken wins whoever killed more.
    /// </summary>
    public static int? OutcomeOf(ReplayData data, long sharer)
    {
        var inTeamA = data.Players_TeamA.Exists(p => p.uid == sharer);
        if (!inTeamA && !data.Players_TeamB.Exists(p => p.uid == sharer))
            return null;
        if (data.WinningTeam is { } winner)
        {
            var team = data.Players_TeamA.Concat(data.Players_TeamB).First(p => p.uid == sharer).team;
            return winner >= (int)Velmorak.Battle.TeamSector.EXTRA ? 0
                : winner == team ? 1
                : -1;
        }
        if (data.Score_TeamA == data.Score_TeamB)
            return 0;
        var won = inTeamA ? data.Score_TeamA > data.Score_TeamB : data.Score_TeamB > data.Score_TeamA;
        return won ? 1 : -1;
    }

    public int? ShownOutcome =>
        _draw.ActiveSelf ? 0
        : _win.ActiveSelf ? 1
        : _lose.ActiveSelf ? -1
        : null;

    public IEnumerable<string> ShownNames(bool teamA) =>
        (teamA ? _lbls_team_mine : _lbls_team_enemy).Where(l => l.SceneObject.ActiveSelf).Select(l => l.Text);

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        var data = info.ReplayData;
        _win.SetActive(false);
        _lose.SetActive(false);
        _draw.SetActive(false);
        _lbl_result_owner?.SceneObject.SetActive(false);
        if (data is null)
            return;
        FillTeam(_lbls_team_mine, data.Players_TeamA, info.GUID);
        FillTeam(_lbls_team_enemy, data.Players_TeamB, info.GUID);
        _grid_mine.Reposition();
        _grid_enemy.Reposition();
        if (_lbl_gameType != null)
            _lbl_gameType.Text = UIController.Instance.GetStringMode3Words(data.ArenaMode);
        var outcome = OutcomeOf(data, (long)info.GUID);
        _win.SetActive(outcome > 0);
        _lose.SetActive(outcome < 0);
        _draw.SetActive(outcome == 0);
        if (_lbl_result_owner != null && outcome is not null)
        {
            _lbl_result_owner.Text = GameStrings.Format(ResultOwnerString, "{0}님의 결과", info.NickName ?? "");
            _lbl_result_owner.SceneObject.SetActive(true);
        }
    }

    /// <summary>The play button: the shared file is fetched, checked and played as a replay of its mode.</summary>
    public void OnClickBtnShowReplay()
    {
        if (Info?.ReplayData is not { } data)
            return;
        // The lobby the replay goes back to opens the chat again, on the tab that held the line.
        if (UIChatting.Shown is { } chat)
            Velmorak.Lobby.ReplayReturn.FromChat(chat.CurrentTab);
        else
            Velmorak.Lobby.ReplayReturn.Clear();
        App.LoadingWindow.Show(true);
        Velmorak.Battle.ReplayCommandManager.Instance.StartReplay(data.ReplayURL, data.ArenaMode, 1);
    }

    private static void FillTeam(List<UILabel> labels, List<NetReplayPlayer> players, ulong sharer)
    {
        for (var i = 0; i < labels.Count; i++)
        {
            var shown = i < players.Count;
            labels[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            labels[i].Text = TextMarkup.Escape(players[i].name);
            labels[i].Effect = (ulong)players[i].uid == sharer ? TextEffect.Outline : TextEffect.None;
        }
    }
}

/// <summary>A friend's request for a heart: the line, and a button that gives the heart.</summary>
public sealed class UICommunity_HeartRequest : UIChattingItemBase
{
    [Bound(Optional = true)]
    private SceneObject? _btn_heart;

    /// <summary>Whether the give button may be pressed: not once today's heart went to the sender.</summary>
    public bool HeartEnabled => _btn_heart?.GetBehaviour<UIButton>() is { } button && button.IsEnabled;

    protected override void OnCreate()
    {
        base.OnCreate();
        HeartActions.Given += ShowHeartState;
    }

    protected override void OnDestroy()
    {
        HeartActions.Given -= ShowHeartState;
        base.OnDestroy();
    }

    protected override void Fill(ChatInfo info, ChatUIActiveState state)
    {
        _btn_heart?.SetActive(!IsMine && info.GUID != 0);
        ShowHeartState();
    }

    // A heart already given today greys the button: the server takes one a day for each player.
    private void ShowHeartState()
    {
        if (Info is { } info && _btn_heart?.GetBehaviour<UIButton>() is { } button)
            button.IsEnabled = !HeartActions.IsGivenToday((long)info.GUID);
    }

    /// <summary>The give button: a heart to the entry's sender.</summary>
    public void OnClickBtnHeartRequest()
    {
        if (Info is { GUID: not 0 } info && !IsMine)
            HeartActions.GiveHeart((long)info.GUID);
    }
}
