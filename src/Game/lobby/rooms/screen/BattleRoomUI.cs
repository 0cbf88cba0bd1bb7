using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Clans;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The waiting room: the header, a card over every seat of the room layout, and the ready, host, random and exit
/// buttons; in a custom room also the leader's map, blind pick, seat swap and computer players. It keeps no room
/// state of its own: it draws the room model and sends what its buttons ask for.
/// </summary>
public sealed partial class BattleRoomUI : UIBaseWindow, IGallerySample
{
    public const string ClassName = "BattleRoomUI";
    public const string InvalidUserLog = "BattleRoomUI :: Invalid user";
    public const string MissingCardLog =
        "BattleRoomUI:: There is a missing component in transform - UIItemBattleRoomUserInfo";
    public const int WinningStreakString = 200016;
    public const string WaitRoomMusic = "ui_battlewaitroom";
    public const string SignatureMusic = "ui_signaturebattlewaitroom";
    public const string SurvivalMusic = "ui_battle_loyal_waitroom";
    public const string ReadySound = "ui_im_ready";
    public const string PveSuffix = " AI대전";
    public const int PveSuffixString = 20130307;
    public const int AutoReadySeconds = 20;
    public const float ReadyPauseSeconds = 0.5f;
    public const int WaitingString = 90201;
    public const int OpenedString = 90202;
    public const int FoundString = 20120132;
    public const int OpponentsReadyString = 20120135;
    public const int OpponentFoundString = 20120137;
    public const int OpponentReadyString = 20120138;
    public const int AutoReadyCaptionString = 20120125;
    public const int FillSeatsString = 20120126;
    public const int LeaderFillsString = 20120127;

    /// <summary>
    /// A made room of two sides, before its ready: the ready puts it in the quick match, whose player of the mode is
    /// its opponent, and a computer plays only after the matching's half hour.
    /// </summary>
    public const int MatchingPromiseString = 20120129;

    /// <summary>The same promise in a mode that keeps no arena score: its room is an open room, not an arena's.</summary>
    public const int OpenMatchingPromiseString = 21100047;

    /// <summary>A made survival room's promise: computers take its empty seats, and a friend is played in a friendly room.</summary>
    public const int ComputersFillString = 20120130;

    /// <summary>A made room of two sides waiting in the matching: for whom, and until when.</summary>
    public const int SeekingString = 20120131;

    /// <summary>The minutes a made room waits in the matching before a computer plays: the room's wait limit.</summary>
    public static int WaitLimitMinutes => (int)(WaitLimitSeconds / 60f);

    /// <summary>A made room of two sides, before its ready: whom its ready meets, and after how long a computer.</summary>
    public static string MatchingPromiseText => WithWaitMinutes(MatchingPromiseString);

    /// <summary>The promise of a made room of <paramref name="mode"/>: an arena room only where the mode keeps arena score.</summary>
    public static string MatchingPromiseTextFor(ArenaMode mode) =>
        WithWaitMinutes(
            Velmorak.Battle.GameModeSettings.KeepsLadder(mode) ? MatchingPromiseString : OpenMatchingPromiseString
        );

    /// <summary>
    /// The note under a made room's "Waiting for players": in survival that computer players take the empty seats
    /// (its modes have no friendly room to send a friend to), in the modes of two sides whom the ready meets.
    /// </summary>
    public static string MadeRoomNote(ArenaMode mode) =>
        GameLobbyManager.IsSurvival(mode) ? GameStrings.Get(ComputersFillString) : MatchingPromiseTextFor(mode);

    /// <summary>A ready made room of two sides in the matching.</summary>
    public static string SeekingText => WithWaitMinutes(SeekingString);

    private static string WithWaitMinutes(int text) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GameStrings.Get(text), WaitLimitMinutes);

    /// <summary>A matching room's all-ready: its lounge holds only its own side, so it names that side.</summary>
    public const int AllReadyString = 90204;

    /// <summary>A friendly room's all-ready: every seat of both sides is in the room.</summary>
    public const int EverybodyReadyString = 90206;
    public const int ReadyWaitString = 90205;
    public const int CustomArenaString = 11039;
    public const int ArenaLevelString = 20119;
    public const string NoArenaRowLog = "BattleRoomUI :: There is no arena information of the player";
    public const int NotAllReadyString = 11220;
    public const int NotFullString = 90066;
    public const int LeagueNotFullString = 45024;

    /// <summary>Far out of sight: where cards wait until the layout places them.</summary>
    public static readonly Vector3 HiddenPosition = new(10000, 10000, 10000);

    public enum Status
    {
        None = 0,
        EnterInventory = 1,
    }

    [Bound]
    private UILabel _lblMode = null!;

    [Bound]
    private UILabel _txtMaxPlayer = null!;

    [Bound]
    private UILabel _lblArena = null!;

    /// <summary>The header's winning streak in the room's mode, shown while there is one.</summary>
    [Bound(Optional = true)]
    private UILabel? _lblWinningStreak;

    /// <summary>Seconds of the auto-ready countdown of a full open lounge.</summary>
    [Bound(Optional = true)]
    private int _autoReadyTime = AutoReadySeconds;

    /// <summary>The notice of a game against the computer; hidden at every refresh.</summary>
    [Bound(Optional = true)]
    private SceneObject? _obj_pve_notice;

    /// <summary>How far the room's chat moves aside, as the template gives it.</summary>
    [Bound(Optional = true)]
    private float _chattingMoveValue;

    /// <summary>The spinner's turning part, and the point it follows while the matching is being looked for.</summary>
    [Bound(Optional = true)]
    private Transform? _rotation;

    [Bound(Optional = true)]
    private Transform? _trTarget;

    [Bound]
    private SceneObject _arenaMark = null!;

    [Bound]
    private SceneObject _friendlyMark = null!;

    [Bound]
    private SceneObject _leagueMark = null!;

    [Bound]
    private SceneObject _ready = null!;

    [Bound]
    private UILabel _lblRandom = null!;

    [Bound]
    private UILabel _lblCancel = null!;

    [Bound]
    private UILabel _lblBlock = null!;

    [Bound]
    private SceneObject _roomOpen = null!;

    [Bound]
    private SceneObject _hostButton = null!;

    [Bound(Optional = true)]
    private SceneObject? _inviteChat;

    /// <summary>The invitation of the whole clan into the room.</summary>
    [Bound(Optional = true)]
    private SceneObject? _inviteClan;

    /// <summary>The friend-group invitations, once the invitation popup has shown them.</summary>
    private InviteGroupWindow? _inviteGroupWindow;

    [Bound(Optional = true)]
    private SceneObject? _inviteGroup;

    [Bound]
    private SceneObject _cancel = null!;

    [Bound]
    private SceneObject _exit = null!;

    [Bound]
    private SceneObject _random = null!;

    [Bound]
    private SceneObject _randomCancel = null!;

    /// <summary>The ready button, whose text reads Start for the host of a friendly room.</summary>
    [Bound(Optional = true)]
    private SceneObject? _readyButton;

    [Bound]
    private SceneObject _randomBlock = null!;

    [Bound]
    private SceneObject _slotBlock = null!;

    /// <summary>The way into the inventory from the room, and the cover over it while the player is ready.</summary>
    [Bound]
    private SceneObject _invenButton = null!;

    [Bound]
    private SceneObject _inventoryBlock = null!;

    [Bound]
    private SceneObject _loading = null!;

    /// <summary>The parent of the seats' card loaders.</summary>
    [Bound]
    private SceneObject _slot = null!;

    /// <summary>One loader per display slot, named by its slot number; each builds its seat's card.</summary>
    [Bound]
    private List<PrefabLoader> _slotLoaders = [];

    [Bound]
    private BattleIndicator _indicator = null!;

    private readonly Dictionary<int, BattleUserInfo> _slotInfos = [];
    private int _maxSlotCount;
    private bool _isReadyDelay;

    private static GameLobbyManager Lobby => GameLobbyManager.Instance;

    private static GameLobbyManager.RoomInfo Room => Lobby.Room;

    public BattleIndicator Indicator => _indicator;

    public IReadOnlyDictionary<int, BattleUserInfo> Cards => _slotInfos;

    public float ChattingMoveValue => _chattingMoveValue;

    public int AutoReadyTime => _autoReadyTime;

    public string WinningStreakText => _lblWinningStreak?.Text ?? string.Empty;

    public bool IsWinningStreakShown => _lblWinningStreak != null && _lblWinningStreak.SceneObject.ActiveSelf;

    public bool IsClanInviteShown => _inviteClan != null && _inviteClan.ActiveSelf;

    public InviteGroupWindow? GroupInvites => _inviteGroupWindow;

    public string ModeText => _lblMode.Text;

    public string VsText => _txtMaxPlayer.Text;

    public string ArenaNameText => _lblArena.Text;

    public ArenaMark? HeaderMark => _arenaMark.GetBehaviour<ArenaMark>();

    public bool IsHeaderMarkShown => _arenaMark.ActiveSelf;

    public bool IsArenaNameShown => _lblArena.SceneObject.ActiveSelf;

    // A matching room names its arena only when its battle moves arena points: a classic room has no arena to show.
    private static bool ShowsArena(bool custom) =>
        !custom && Room.RoomType == GameLobbyManager.RoomType.Normal && GameModeSettings.KeepsLadder(PlayedMode);

    public bool IsReadyShown => _ready.ActiveSelf;

    public bool IsHostButtonShown => _hostButton.ActiveSelf;

    public bool IsInventoryBlocked => _inventoryBlock.ActiveSelf;

    /// <summary>The room's inventory button: the inventory over the room, until the player is ready.</summary>
    public void OnClickOpenInventory()
    {
        if (!_inventoryBlock.ActiveSelf)
            Velmorak.Economy.UIInventory.OpenInventory(this);
    }

    public bool IsRandomShown => _random.ActiveSelf;

    /// <summary>Whether the random pick's button is covered, as it is while the player is ready.</summary>
    public bool IsRandomBlocked => _randomBlock.ActiveSelf;

    public bool IsExitShown => _cancel.ActiveSelf;

    /// <summary>The way out of a ready room's matching wait, which keeps the ready.</summary>
    public bool IsWaitExitShown => _exit.ActiveSelf;

    public bool IsInviteShown => _inviteGroup != null && _inviteGroup.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        _map.SetActive(false);
        _mapUI.SceneObject.SetActive(false);
        _levelLimitObj.SetActive(false);
        // The random button and its block are set by each showing alone.
        LoadAllSlot();
    }

    /// <summary>Builds every seat's card that is not built yet.</summary>
    public void LoadAllSlot()
    {
        foreach (var loader in _slotLoaders)
        {
            if (loader.IsLoad)
                continue;
            var place = loader.Transform;
            loader.SetOnFinish(new EventDelegate(() => LoadSlot(place)));
            loader.Execute();
        }
    }

    /// <summary>A loader built its card: the card takes the loader's slot number, and waits out of sight for its seat.</summary>
    public void LoadSlot(Transform trans)
    {
        var card = trans.SceneObject.GetBehavioursInChildren<BattleUserInfo>(includeInactive: true).FirstOrDefault();
        if (card is null)
        {
            Log4NetManager.LogError(this, MissingCardLog);
            return;
        }
        if (!int.TryParse(trans.SceneObject.Name, System.Globalization.CultureInfo.InvariantCulture, out var key))
            return;
        _slotInfos[key] = card;
        card.Transform.LocalRotation = Quaternion.Identity;
        card.Transform.LocalPosition = Vector3.Zero;
        card.Init(key).SetSeated(false);
        // Hidden out of sight rather than switched off: its widgets take their looks once, when first shown.
        card.Transform.Position = HiddenPosition;
    }

    /// <summary>Every card's player part hidden.</summary>
    public void InitPlayer()
    {
        foreach (var card in _slotInfos.Values)
            card.SetSeated(false);
    }

    /// <summary>The team of a seat when every team has <paramref name="teamPlayer"/> seats; 0 without teams.</summary>
    public static int TeamIndex(int index, int teamPlayer) => teamPlayer == 0 ? 0 : index / teamPlayer;

    /// <summary>The lobby's floating windows close as the room opens: a message, a clan's advert, the events list.</summary>
    public static void QuitFloatingWindow()
    {
        if (UIPopupWindow<MessageWindow>.IsInstance())
            UIPopupWindow<MessageWindow>.Instance?.Quit();
        if (ClanAdPopupWindow.IsInstance())
            ClanAdPopupWindow.Instance?.Quit();
        if (Velmorak.Competition.EventListWindow.IsInstance())
            Velmorak.Competition.EventListWindow.Instance?.Quit();
    }

    protected override void OnShow()
    {
        base.OnShow();
        _maxSlotCount = _slot.GetBehavioursInChildren<PrefabLoader>(includeInactive: true).Count();
        QuitFloatingWindow();
        PictureController.Instance.ClearPictures();
        // The map and settings panels start hidden on each showing; the room's own state opens them again.
        // They are reset here and not while hiding: an object switched off while its window is going
        // inactive would keep its widgets drawn over whatever scene comes next.
        _map.SetActive(false);
        _mapUI.SceneObject.SetActive(false);
        _levelLimitObj.SetActive(false);
        // The arena screen opened from the lobby closes: the room stands in its place.
        if (UIArena.IsInstance() && UIArena.Instance is { } arena && arena.IsOpen(false))
            arena.Quit();
        Room.Condition?.Init();
        InitUIActive();
        RefreshWindow();
        StartChat();
        var music = Room.CurrMode switch
        {
            ArenaMode.SignatureClassicMode => SignatureMusic,
            ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => SurvivalMusic,
            _ => WaitRoomMusic,
        };
        SoundManager.Instance.PlayBGSound(music, false, true, false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Closed under it (its battle loads, the player was sent out): the leave question has nothing to act on.
        WithdrawLeaveQuestion();
        _isReadyDelay = false;
        Room.IsChangePlayer = false;
        Room.PrevRoomType = Room.RoomType;
        Room.RoomType = GameLobbyManager.RoomType.Normal;
        RoomChatManager.Instance.Clear();
        StopAllRoutines();
    }

    private void InitUIActive()
    {
        var custom = Room.IsCustom;
        _random.SetActive(custom);
        _arenaMark.SetActive(ShowsArena(custom));
        _friendlyMark.SetActive(custom && Room.RoomType == GameLobbyManager.RoomType.Normal);
        _leagueMark.SetActive(Room.RoomType == GameLobbyManager.RoomType.League);
        _popupList.SceneObject.SetActive(custom);
        LayHeader();
        _randomBlock.SetActive(false);
        _randomCancel.SetActive(false);
        _exit.SetActive(false);
        _invenButton.SetActive(true);
        _inventoryBlock.SetActive(false);
        // The way out of every room until its battle's count begins, and its ready; the window is reused from
        // room to room.
        _cancel.SetActive(true);
        SetReadyTouchable(true);
        ShowInvites(0);
    }

    /// <summary>
    /// The invite buttons are the leader's, and show while an invitation could seat someone: never in a game
    /// against the computer, whose seats are taken from the start, nor in a lounge open to matching; otherwise
    /// while a seat is free. A guest who becomes the leader gets them with the room's refresh.
    /// </summary>
    private void ShowInvites(int leaving)
    {
        var offered = Room.IsLeader && CanSeatInvited(Room, Lobby.Players, leaving);
        _inviteChat?.SetActive(offered);
        _inviteGroup?.SetActive(offered);
        _inviteClan?.SetActive(offered);
    }

    /// <summary>
    /// The room changed hands: the invitations follow the lead, unless the battle's count has already taken them
    /// away from everyone, and the seats' message speaks to the new leader (who fills the seats now) and to the
    /// others (who wait for them).
    /// </summary>
    public void OnLeaderChanged()
    {
        RefreshWindow();
        ShowSeatsMessage(AreSeatsTaken(0));
        if (IsReadyTouchable)
            ShowInvites(0);
    }

    /// <summary>
    /// Whether a newcomer has a seat in the room: in a custom room any free seat of either side or among the
    /// observers; in a made room a free seat on its own side (a made duel has none: its one seat is the
    /// leader's, and the opponent comes from the matching). <paramref name="leaving"/> players still listed
    /// are about to go.
    /// </summary>
    public static bool CanSeatInvited(GameLobbyManager.RoomInfo room, IEnumerable<PlayerInfo> players, int leaving)
    {
        if (room.IsPVE || (room.IsOpenRoom && !room.IsCustom))
            return false;
        var list = players.ToList();
        var seated = list.Count(p => GameLobbyManager.IsPlayerSlot(p.slotIndex)) - leaving;
        var seats =
            GameLobbyManager.IsSurvival(room.CurrMode) ? room.MaxPlayer
            : room.IsCustom ? 2 * room.MaxPlayer
            : room.MaxPlayer;
        if (seated < seats)
            return true;
        return room.IsCustom && list.Count(p => !GameLobbyManager.IsPlayerSlot(p.slotIndex)) < room.MaxObserverPlayer;
    }

    public override void RefreshWindow()
    {
        InitRoomUI();
        SetRoomPlayer();
    }

    private void InitRoomUI()
    {
        _indicator.StopTimer(true);
        _indicator.Count.SceneObject.SetActive(false);
        _loading.SetActive(false);
        _roomOpen.SetActive(true);
        _inventoryBlock.SetActive(Lobby.IsMyReady);
        _slotBlock.SetActive(false);
        _mapUI.SceneObject.SetActive(false);
        _exit.SetActive(false);
        // The host's start opens a matching lounge; a game against the computer starts from ready alone.
        _hostButton.SetActive(!Room.IsOpenRoom && Room.IsLeader && !Room.IsCustom && !Room.IsPVE);
        _obj_pve_notice?.SetActive(false);
        ShowReadyButtonText();
        InitCutomLeader();
    }

    private void SetRoomPlayer()
    {
        SetObserverPlayer();
        foreach (var (slot, card) in _slotInfos)
        {
            var invite = Room.IsCustom
                ? slot < 2 * Room.MaxPlayer
                : slot % 2 == 0 && slot / 2 < Room.MaxPlayer && (Room.CurrMode != ArenaMode.RealMode || slot < 4);
            card.Init(slot);
            card.SetSeated(false);
            card.SetActiveIcon(invite, false, true);
            if (Lobby.GetPlayerInfo(slot) is { } player)
            {
                card.Init(slot);
                card.SetSeated(true);
                card.Open(player);
                card.SetActiveIcon(false, false, true);
            }
        }
    }

    /// <summary>The header, once the room is entered; without the player's arena row it stays as it was.</summary>
    public void SetRoomData()
    {
        var mode = Room.CurrMode;
        var table = ArenaManager.Instance.Table;
        var score = ProfileManager.Instance.MyProfile.GetScore(mode);
        var level = table.GetArenaLevel(mode, score);
        if (level < 1 || level > table.ArenaInfos.Count)
        {
            Log4NetManager.LogError(this, NoArenaRowLog);
            return;
        }
        _txtMaxPlayer.Text = Room.Condition?.GetVsPlayer() ?? string.Empty;
        ShowSeatsMessage(AreSeatsTaken(0));
        _lblMode.Text =
            GameLobbyManager.GetMenuName(PlayedMode)
            + (Room.IsPVE ? GameStrings.GetOr(PveSuffixString, PveSuffix) : string.Empty);
        SetWinningStreak();
        SetArenaMark();
        SetArenaName();
        LayHeader();
        // A message shown before the room opened (a greeting, the lobby's last toast) steps off its header.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(StandMessagesClear());
    }

    private static System.Collections.IEnumerator StandMessagesClear()
    {
        yield return null;
        SimpleMessageWindow.StandAllClear();
    }

    /// <summary>
    /// The mode the room's battle plays, as its entry named it. The lobby's chosen mode follows a room only for
    /// the modes a player chooses in the lobby; a game of another mode (a turns game against the computer) keeps
    /// the lobby's choice and still names its own mode here.
    /// </summary>
    public static ArenaMode PlayedMode =>
        IngameUtil.CurrentIngameInfo.PlayArenaMode is var played && played != ArenaMode.None ? played : Room.CurrMode;

    /// <summary>The player's winning streak in the room's mode; survival counts none.</summary>
    private void SetWinningStreak()
    {
        if (_lblWinningStreak == null)
            return;
        var mode = Room.CurrMode;
        var streaks = PlayerManager.Instance.WinningStreak;
        var streak = (int)mode >= 0 && (int)mode < streaks.Length ? streaks[(int)mode] : 0;
        _lblWinningStreak.SceneObject.SetActive(!GameLobbyManager.IsSurvival(mode) && streak != 0);
        _lblWinningStreak.Text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            GameStrings.Get(WinningStreakString),
            streak
        );
    }

    /// <summary>The player's emblem in the room's mode, at the head unit's score.</summary>
    private void SetArenaMark()
    {
        var mode = Room.CurrMode;
        if (!Room.IsCustom && Room.RoomType == GameLobbyManager.RoomType.Normal)
            _arenaMark.SetActive(ShowsArena(false));
        _arenaMark.GetBehaviour<ArenaMark>()?.SetInfo(mode, PlayerManager.Instance.GetHeadCharacterScore(mode));
        LayHeader();
    }

    /// <summary>How far the mode's name moves left into the mark's place when the header shows no mark.</summary>
    public const float MarklessShift = 112f;

    private float? _lblModeX;

    /// <summary>The left edge of the mode's name in the header, from the header's middle.</summary>
    public float ModeNameLeft => _lblMode.Transform.LocalPosition.X - _lblMode.Width / 2f;

    /// <summary>The right edge of the header's mark, shown or not, from the header's middle.</summary>
    public float HeaderMarkRight =>
        _arenaMark.Transform.LocalPosition.X + (_arenaMark.GetBehaviour<UIWidget>()?.Width ?? 0) / 2f;

    /// <summary>
    /// The header's mark (the arena's emblem, the friendly heart, the league's trophy) stands before the mode's
    /// name; a room with none (a classic room, whose battles move no arena points) starts the name at the mark's
    /// place, so that no empty square stands before it.
    /// </summary>
    private void LayHeader()
    {
        _lblModeX ??= _lblMode.Transform.LocalPosition.X;
        var marked = _arenaMark.ActiveSelf || _friendlyMark.ActiveSelf || _leagueMark.ActiveSelf;
        _lblMode.Transform.LocalPosition = _lblMode.Transform.LocalPosition with
        {
            X = marked ? _lblModeX.Value : _lblModeX.Value - MarklessShift,
        };
        // A header with no arena line (a quick match's, a survival room's) puts the player count on that line,
        // under the mode's name, so that no empty line stands between them.
        _txtMaxPlayerPlace ??= (_txtMaxPlayer.Transform.LocalPosition, _txtMaxPlayer.Alignment);
        var arenaLine = _lblArena.SceneObject.ActiveSelf || _popupList.SceneObject.ActiveSelf;
        var (place, alignment) = _txtMaxPlayerPlace.Value;
        _txtMaxPlayer.Alignment = arenaLine ? alignment : Velmorak.Engine.Text.TextAlignment.Left;
        _txtMaxPlayer.Transform.LocalPosition = arenaLine
            ? place
            : place with
            {
                X = ModeNameLeft + _txtMaxPlayer.Width / 2f,
                Y = _lblArena.Transform.LocalPosition.Y,
            };
    }

    private (Vector3 Place, Velmorak.Engine.Text.TextAlignment Alignment)? _txtMaxPlayerPlace;

    /// <summary>Whether the player count stands on the arena line, under the mode's name.</summary>
    public bool IsVsOnArenaLine => _txtMaxPlayer.Transform.LocalPosition.Y == _lblArena.Transform.LocalPosition.Y;

    public float VsLeft => _txtMaxPlayer.Transform.LocalPosition.X - _txtMaxPlayer.Width / 2f;

    /// <summary>The competition of a league room, or the arena of the head unit's score; none in survival.</summary>
    private void SetArenaName()
    {
        var mode = Room.CurrMode;
        _lblArena.SceneObject.SetActive(
            !GameLobbyManager.IsSurvival(mode)
                && (Room.IsCustom || Room.RoomType != GameLobbyManager.RoomType.Normal || ShowsArena(false))
        );
        switch (Room.RoomType)
        {
            case GameLobbyManager.RoomType.League:
                _lblArena.Text =
                    LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo?.name ?? string.Empty;
                break;
            case GameLobbyManager.RoomType.Normal when Room.IsCustom:
                _lblArena.Text = GameStrings.Get(CustomArenaString);
                break;
            case GameLobbyManager.RoomType.Normal:
                var level = ArenaManager.Instance.Table.GetArenaLevel(
                    mode,
                    PlayerManager.Instance.GetHeadCharacterScore(mode)
                );
                _lblArena.Text = string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    GameStrings.Get(ArenaLevelString),
                    level
                );
                break;
        }
    }

    public void SetActiveExit(bool b) => _cancel.SetActive(b);

    public void SetPlayerIn(PlayerInfo? info)
    {
        if (info is null)
        {
            Log4NetManager.LogError(this, InvalidUserLog);
            return;
        }
        if (!GameLobbyManager.IsPlayerSlot(info.slotIndex))
        {
            SetObserverPlayer();
            ShowInvites(0);
            CheckTimer();
            return;
        }
        var index = Room.Condition?.GetSlotIndex(info) ?? -1;
        if (index != -1 && _slotInfos.TryGetValue(index, out var card))
        {
            card.SetSeated(true);
            card.Init(index);
            card.Open(info);
        }
        if (Room.FriendlyRoomOption.useBlindPick == 1)
            SetBlindPick(info);
        else
            SetPick(info);
        ShowSeatsMessage(AreSeatsTaken(0));
        ShowInvites(0);
        SetGameReady(info.slotIndex, info.ready == 1);
        CheckTimer();
        // The open invitation list no longer offers whoever just came in.
        if (BattleInviteWindow.IsInstance() && BattleInviteWindow.Instance is { } invite && invite.IsOpen(true))
            invite.RefreshWindow(0);
        CheckMyTeamAllReady();
    }

    /// <summary>A room one made: a lounge of its leader's side, private (its ready opens it to the matching only).</summary>
    private bool IsMadeRoom =>
        Room.IsLounge
        && !Room.IsCustom
        && !Room.IsPVE
        && !Room.IsOpenRoom
        && Room.RoomType == GameLobbyManager.RoomType.Normal;

    /// <summary>The player seats nobody holds yet.</summary>
    public int FreeSeats =>
        Room.Condition is { } condition
            ? Math.Max(0, condition.SeatCount - Lobby.Players.Count(p => GameLobbyManager.IsPlayerSlot(p.slotIndex)))
            : 0;

    /// <summary>Whether every player seat is taken, leaving out <paramref name="leaving"/> players about to go.</summary>
    private bool AreSeatsTaken(int leaving) =>
        Room.Condition is { } condition
        && Lobby.Players.Count(p => GameLobbyManager.IsPlayerSlot(p.slotIndex)) - leaving >= condition.SeatCount;

    /// <summary>Whether the match found has one opponent (a duel), whom the indicator names in the singular.</summary>
    private bool SingleOpponent => Room.Condition is TwoSideRoom { SeatCount: 2 };

    private string FoundMessage => GameStrings.Get(SingleOpponent ? OpponentFoundString : FoundString);

    /// <summary>
    /// Until everybody is ready the indicator tells what the room waits for: players while a seat is empty,
    /// then their ready. A friendly room's leader starts it rather than readying, so there everybody is ready
    /// once every other seated player is. An open lounge keeps its own message while seats are free.
    /// </summary>
    private void ShowSeatsMessage(bool full)
    {
        if (full)
            _indicator.SetMessage(
                GameStrings.Get(
                    Room.IsCustom && !Room.IsPVE && AreFollowersReady(Lobby.Players)
                        ? EverybodyReadyString
                        : ReadyWaitString
                )
            );
        else if (!Room.IsOpenRoom)
            _indicator.SetMessage(GameStrings.Get(WaitingString));
        else if (!Room.IsCustom)
            // A quick match's lounge is one side of a match the server has already found: its opponents, people
            // or computers, are in the battle room its count ends in, and nobody more is looked for.
            _indicator.SetMessage(FoundMessage);
        else if (_indicator.Message.Length == 0)
            _indicator.SetMessage(GameStrings.Get(OpenedString));
        // A made room says who will take its empty seats: in survival computer players as it starts; in the modes of
        // two sides the quick match's players, whose matching the ready puts it in.
        if (IsMadeRoom)
            _indicator.SetSubMessage(full ? string.Empty : MadeRoomNote(Room.CurrMode));
        // A custom room fills by its leader's hand: the leader is told how, the others who they wait for.
        if (Room.IsCustom)
            _indicator.SetSubMessage(
                full ? string.Empty
                : Room.IsLeader ? GameStrings.GetOr(FillSeatsString, "친구를 초대하거나 AI를 앉히세요")
                : GameStrings.GetOr(LeaderFillsString, "방장이 자리를 채우기를 기다리는 중")
            );
    }

    public void SetPlayerOut(PlayerInfo info)
    {
        if (GetBattleObserverInfo(info.slotIndex) is { } observer)
        {
            observer.Open(null);
            ShowInvites(1);
            return;
        }
        if (BattleRoomScreens.Layout is { } layout)
            layout.QuitSlot(info);
        if (!Lobby.IsRoomMax)
            _indicator.StopTimer(true);
        // The leaving player is still counted until the server's seat is cleared after this.
        ShowSeatsMessage(AreSeatsTaken(1));
        ShowInvites(1);
        if (_slotInfos.TryGetValue(info.slotIndex, out var card))
        {
            card.Init(info.slotIndex);
            card.SetSeated(false);
            card.SetActiveIcon(info.slotIndex % 2 == 0, false, true);
        }
    }

    /// <summary>The server moved the players of two seats; either seat may have been empty.</summary>
    public void SetChangePlayer(int slot, int targetslot)
    {
        _slotBlock.SetActive(false);
        foreach (var observer in _observerSlotInfoList)
            observer.SetActiveChangeSelectButton(false);
        var a = Lobby.GetPlayerInfo(slot);
        var b = Lobby.GetPlayerInfo(targetslot);
        if (a is not null && b is not null)
        {
            b.slotIndex = slot;
            a.slotIndex = targetslot;
            SetPlayerIn(b);
            SetPlayerIn(a);
            return;
        }
        if (b is not null)
        {
            if (BattleRoomScreens.Layout is { } layout)
                layout.QuitSlot(b);
            b.slotIndex = slot;
            SetPlayerIn(b);
        }
        else if (a is not null)
        {
            SetPlayerOut(a);
            a.slotIndex = targetslot;
            SetPlayerIn(a);
        }
        if (a is null || b is null)
        {
            var emptied = a is null ? targetslot : slot;
            if (_slotInfos.TryGetValue(emptied, out var card))
                card.Init(emptied).SetSeated(false);
        }
    }

    /// <summary>The leader chose a player to move: every seat on the other side offers itself as the target.</summary>
    public void SetSelectSlot()
    {
        _slotBlock.SetActive(true);
        var source = Room.ChangeSlotIndex;
        var fromObserver = source is >= 101 and <= 104;
        foreach (var (slot, card) in _slotInfos)
            card.SetActiveChangeSelectButton(fromObserver || !IsMyTeam(slot, source));
        foreach (var observer in _observerSlotInfoList)
            observer.SetActiveChangeSelectButton(observer.Slot != source);
    }

    public static bool IsMyTeam(int slot, int targetSlot)
    {
        if (!GameLobbyManager.IsSurvival(Room.CurrMode))
            return slot % 2 == targetSlot % 2;
        var type = GameModeManager.Instance.TeamType;
        var teams = type is TeamType.AB or TeamType.ABC or TeamType.ABCD ? (int)type + 1 : Room.MaxPlayer;
        var perTeam = teams == 0 ? 0 : Room.MaxPlayer / teams;
        return perTeam == 0 || slot / perTeam == targetSlot / perTeam;
    }

    /// <summary>The invite button: the room's invitation popup on its friends.</summary>
    public void OnClickOpenInviteWindow() => BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, this);

    /// <summary>The invitation popup on the friend groups.</summary>
    public void OnClickOpenInviteGroupWindow() =>
        _inviteGroupWindow = BattleInviteWindow.Open(BattleInviteWindow.GroupsTab, this)?.Groups;

    /// <summary>The clan button: the whole clan is invited into the room.</summary>
    public void OnClickInviteClan() => BattleInviteWindow.OnClickRoomPR2Clan();

    public void SetSlotCustomButton(int slotIndex)
    {
        foreach (var (slot, card) in _slotInfos)
            card.SetActiveCustomButton(slot == slotIndex);
    }

    /// <summary>A player's status, told to the seat under that player's card.</summary>
    public void SetSlotStatus(long uid, int status)
    {
        if (BattleRoomScreens.Layout is not { } layout)
            return;
        foreach (var (slot, card) in _slotInfos)
            if (card.PInfo is { } player && player.uid == uid)
                layout.SetStatus(slot, (Status)status);
    }

    public void SetAllIconOff()
    {
        if (Room.IsCustom && !Lobby.IsExistAnotherTeamMemeber())
            return;
        foreach (var card in _slotInfos.Values)
            card.SetActiveIcon(false, false, false);
    }

    public void SetDefaultPosition()
    {
        foreach (var card in _slotInfos.Values)
            card.Transform.Position = HiddenPosition;
    }

    public void SetPosition(int slot, Vector3 position)
    {
        if (!_slotInfos.TryGetValue(slot, out var card))
            return;
        card.SceneObject.SetActive(true);
        card.Transform.Position = new Vector3(position.X, position.Y, 0);
    }

    /// <summary>
    /// Lays a card over its seat at the seat's size, so that the small seats of survival get small cards; a seat
    /// with room beside it draws its card <paramref name="growth"/> times larger.
    /// </summary>
    public void SetPosition(int slot, Transform seat, float growth = 1f)
    {
        SetPosition(slot, seat.Position);
        if (!_slotInfos.TryGetValue(slot, out var card) || card.Transform.Parent is not { } parent)
            return;
        var scale = seat.LossyScale.X / parent.LossyScale.X * growth;
        card.Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
