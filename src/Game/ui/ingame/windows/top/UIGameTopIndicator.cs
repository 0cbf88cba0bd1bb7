using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.UI;

/// <summary>
/// The strip along the top of the battle: time or turn, wind, score and rank, the kill stars of both
/// sides, living units, network quality and the top buttons. It also runs the five-second count that ends
/// the player's turn once no action point is left.
/// </summary>
public sealed partial class UIGameTopIndicator : UIBaseWindow, IGallerySample
{
    public const string StarUnlit = "star_cube_gray";
    public const string StarLit = "star_cube_01";
    public const string AutoOn = "in_button_auto_on";
    public const string AutoOff = "in_button_auto_off";
    public const string ScoreTaskName = "ScoreAnimation";
    public const string SkipTaskName = "DelayFiveSecondSkip";
    public const string FinalRoundText = "Final Round";

    /// <summary>The last round's banner word, in the current language like every banner word.</summary>
    public const int FinalRoundString = 200571;
    public const string RoundString = "200037";
    public const int RoundStringId = 200037;

    /// <summary>The round banner's text: the word and the number in each language's own order.</summary>
    public const int RoundNumberFormat = 209042;
    public const int TurnSecondsStringId = 200038;
    public const int SkipLateString = 100062;
    public const int SkipCountString = 100061;
    public const int TutorialExitString = 45700002;
    public const string TutorialStepRoute = "updateTutorialStep";
    public const string TutorialStepError = "Tutorial step error: ";
    public const float MessageSeconds = 3f;
    public const float WarningSeconds = 10f;
    public const float WarningAlpha = 0.5f;
    public const int SkipCount = 5;
    public const int SkipLatestSecond = 7;
    public const float ScoreDelaySeconds = 2f;
    public const int MaxWindStrength = 7;
    public const string SurvivalBoardKey = "UIGameSurvivalPointBoard";
    public const string BattleBoardKey = "UIBattlePointBoard";

    public static readonly Vector3 FarKillPosition = new(1000f, 1000f, 1000f);

    [Bound]
    private UILabel _lbClassicPlayerTime = null!;

    [Bound]
    private UILabel _lbTotalTime = null!;

    /// <summary>Under the clock while it counts the extra time after the game's own time ran out.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbExtraTime;

    /// <summary>The caption under a clock that counts the extra time.</summary>
    public const int ExtraTimeString = 20130021;

    [Bound]
    private UILabel _lbScore = null!;

    [Bound]
    private UILabel _lbScoreRank = null!;

    [Bound]
    private UILabel _lbWindValue = null!;

    [Bound(Optional = true)]
    private UILabel? _lbRoomID;

    [Bound]
    private TweenAlpha _taTimeAnimation = null!;

    [Bound]
    private UISprite _countSprite = null!;

    [Bound]
    private UISprite _optionSprite = null!;

    [Bound]
    private UISprite _autoSprite = null!;

    [Bound]
    private SceneObject _battlePointButtonSprite = null!;

    [Bound]
    private UISprite _spWindLeft = null!;

    [Bound]
    private UISprite _spWindRight = null!;

    [Bound]
    private UISprite _spWindAlarmGage = null!;

    [Bound]
    private TweenPosition _tpWindLeft = null!;

    [Bound]
    private TweenPosition _tpWindRight = null!;

    [Bound]
    private TweenAlpha _taWindAlarm = null!;

    [Bound]
    private List<UISprite> _spBlueKills = [];

    [Bound]
    private List<UISprite> _spRedKills = [];

    [Bound(Optional = true)]
    private TweenScale? _scoreEffectTween;

    [Bound]
    private SceneObject _btAutoObj = null!;

    [Bound]
    private SceneObject _btMenuObj = null!;

    [Bound]
    private SceneObject _autoEffectObj = null!;

    [Bound]
    private SceneObject _gameModeInfoObj = null!;

    [Bound]
    private SceneObject _survivalCharacterCountObj = null!;

    [Bound]
    private SceneObject _tutorialExitObj = null!;

    public bool IsTutorialExitShown => _tutorialExitObj.ActiveInHierarchy;

    [Bound]
    private SceneObject _killInfoObj = null!;

    [Bound]
    private SceneObject _topRightAnchor = null!;

    [Bound]
    private SceneObject _reEnterButtonObj = null!;

    [Bound]
    private UILabel _lbAliveCount = null!;

    [Bound]
    private UILabel _lbSurvivalPoint = null!;

    // Survival points are earned only in the survival modes; elsewhere their plate would read "x0" for good.
    [Bound]
    private SceneObject _survivalPointObj = null!;

    // What the score box's number is: the score, or in the survival modes, which show no score, the place.
    [Bound(Optional = true)]
    private SceneObject? _scoreCaptionObj;

    [Bound(Optional = true)]
    private SceneObject? _rankCaptionObj;

    [Bound]
    private List<SceneObject> _wifis = [];

    [Bound]
    private UILabel _lbPing = null!;

    [Bound(Optional = true)]
    private TweensController? _countTweensController;

    [Bound]
    private Transform _scoreTarget = null!;

    private int _beforeTime = int.MinValue;
    private int _beforeTurn;
    private int _beforeScore;
    private int _nowScore;

    // The total the running count goes to; what the strip must read once the count is over or cut short.
    private int _scoreTotal;
    private int _redKillCount;
    private int _blueKillCount;
    private int _turnRemainTime;
    private int _rank;

    public Transform ScoreTarget => _scoreTarget;

    public string TimeText => _lbTotalTime.Text;

    public string TurnText => _lbClassicPlayerTime.Text;

    public string ExtraTimeText => _lbExtraTime?.Text ?? string.Empty;

    public string ScoreText => _lbScore.Text;

    public string ScoreRankText => _lbScoreRank.Text;

    /// <summary>Whether the score box stands on the strip.</summary>
    public bool IsScoreShown => _lbScore.Transform.Parent?.SceneObject.ActiveSelf ?? true;

    public string AliveCountText => _lbAliveCount.Text;

    public string WindText => _lbWindValue.Text;

    public float TimeAlpha => _taTimeAnimation.To;

    public int BlueKillCount => _blueKillCount;

    public int RedKillCount => _redKillCount;

    public IReadOnlyList<UISprite> BlueStars => _spBlueKills;

    public IReadOnlyList<UISprite> RedStars => _spRedKills;

    public UISprite WindLeft => _spWindLeft;

    public UISprite WindRight => _spWindRight;

    public TweenPosition WindLeftTween => _tpWindLeft;

    public TweenPosition WindRightTween => _tpWindRight;

    public bool CountShown => _countSprite.Enabled;

    private static UIGameControlManager Hub => UIGameControlManager.Instance;

    private static GameUIRootController? Root =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        Initialize();
    }

    protected override void OnShow()
    {
        base.OnShow();
        SetDelayAliveCount();
        SetKillInit();
        SetSurvivalCharacterCount();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (CoroutineManager.IsNull())
            return;
        CoroutineManager.Instance.Stop(SkipTaskName);
        CoroutineManager.Instance.Stop(ScoreTaskName);
        _boardHold.Stop();
        _infoHold.Stop();
        SettleScore();
    }

    /// <summary>
    /// A count cut short leaves the total, not the figure it had reached: the battle ends a moment after its
    /// last shot, well inside the count's wait, and the strip is hidden then.
    /// </summary>
    private void SettleScore()
    {
        if (UIGameUtile.GameArenaMode.IsSurvivalMode())
            return;
        _nowScore = _scoreTotal;
        _lbScore.Text = _scoreTotal.ToString("0000", CultureInfo.InvariantCulture);
    }

    public bool IsAutoShown => _btAutoObj.ActiveSelf;

    /// <summary>The menu button stands on the strip (every game but a tutorial, while the top right shows).</summary>
    public bool IsMenuShown => _btMenuObj.ActiveInHierarchy;

    /// <summary>Whether the "?" button that holds the mode's explanation open is offered.</summary>
    public bool IsInfoShown => _gameModeInfoObj.ActiveSelf;

    public override void Initialize()
    {
        base.Initialize();
        var mode = UIGameUtile.GameArenaMode;
        var type = IngameUtil.CurrentIngameInfo.PlayGameType;
        var survival = mode.IsSurvivalMode();
        var observing = UIGameUtile.IsObserving();
        var tutorial = type == GameType.Tutorial;
        var watched = type is GameType.Tutorial or GameType.Replay or GameType.Highlight;
        _taWindAlarm.ResetToBeginning();
        _taWindAlarm.Enabled = false;
        _spWindAlarmGage.SceneObject.SetActive(false);
        if (survival)
            MoveForSurvival();
        // League and clan games are played by the player himself: no auto play there.
        var ranked =
            Velmorak.Lobby.GameLobbyManager.Instance.Room.PrevRoomType
            != Velmorak.Lobby.GameLobbyManager.RoomType.Normal;
        _btAutoObj.SetActive(!watched && mode != ArenaMode.ClassicTurnMode && !ranked && !observing);
        _btMenuObj.SetActive(!tutorial);
        _tutorialExitObj.SetActive(tutorial);
        // The help button shows where a card explains the mode's controls: a button that shows nothing is not offered.
        _gameModeInfoObj.SetActive(
            !watched && !observing && UIGameSimpleExplain.CardOf(mode) != UIGameSimpleExplain.Card.None
        );
        _killInfoObj.SetActive(!survival);
        _autoEffectObj.SetActive(false);
        if (mode is ArenaMode.RealMode or ArenaMode.PaintMode || survival)
            _lbClassicPlayerTime.Text = string.Empty;
        // A turn mode has no game clock: the strip stays empty until the first turn's seconds come, rather than
        // showing the template's clock text.
        if (IsTurnMode(mode))
            _lbTotalTime.Text = string.Empty;
        if (_lbRoomID != null)
            _lbRoomID.Text = IngameUtil.CurrentIngameInfo.RoomId;
        _optionSprite.SpriteName = AutoOff;
        SetNetworkDelay(0);
        SetScore(0);
        SetScoreRank(0);
        // A live watcher scores nothing: the box would show a score that is nobody's. A replay counts the recorded
        // player's score again.
        _lbScore.Transform.Parent?.SceneObject.SetActive(!observing || watched);
        _countSprite.Enabled = false;
        _survivalCharacterCountObj.SetActive(mode is ArenaMode.RealMode or ArenaMode.PaintMode || survival);
        _survivalPointObj.SetActive(survival);
    }

    // The survival strip is laid out differently: the board button moves, the top right goes.
    private void MoveForSurvival()
    {
        _battlePointButtonSprite.Transform.LocalPosition = new Vector3(-1000f, -50f, 0f);
        // The signal stays at the top left by the score box, as in the other modes: beside the clock it would
        // sit on the clock panel's right border.
        _topRightAnchor.SetActive(false);
        _topRightAnchor.Transform.LocalPosition = new Vector3(-250f, 550f, 0f);
        // Survival shows no score in the score box, only the place: it stands where the number stands, not beside
        // an empty number, and the box's caption names it.
        _lbScoreRank.Transform.LocalPosition = _lbScore.Transform.LocalPosition;
        _scoreCaptionObj?.SetActive(false);
        _rankCaptionObj?.SetActive(true);
    }

    /// <summary>
    /// The signal bars and the ping: a replay or a highlight plays from its record with no link to any server,
    /// so it shows no signal at all.
    /// </summary>
    public void SetNetworkDelay(int ping)
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Replay or GameType.Highlight)
        {
            foreach (var bar in _wifis)
                bar.SetActive(false);
            _lbPing.Text = string.Empty;
            return;
        }
        UIController.Instance.SetWifi([.. _wifis], _lbPing, ping);
    }

    /// <summary>Whether any of the signal bars shows.</summary>
    public bool IsSignalShown => _wifis.Exists(w => w.ActiveSelf);

    /// <summary>
    /// The player's place. Places count from 1; until the battle has placed anyone (no points scored, no unit
    /// fallen) the rank is 0, and the strip shows no place at all rather than a place or a dash.
    /// </summary>
    public void SetScoreRank(int rank)
    {
        _rank = rank;
        _lbScoreRank.Text = RankText(rank);
    }

    public const string NoRankText = "";

    public static string FormatRank(int rank) =>
        rank < 1 ? NoRankText : "#" + rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The place as the strip reads it, "#n". In survival every player whose unit stands (every player of a
    /// standing team) shares the first place, so a standing player reads "#1", as his row on the rank board and
    /// the badge over his unit do; how many still stand is the count under the strip.
    /// </summary>
    public static string RankText(int rank) => FormatRank(rank);

    public void SetTimeCount(int count, string spriteName)
    {
        if (count < 1)
        {
            _countSprite.Enabled = false;
            return;
        }
        _countSprite.Enabled = true;
        _countSprite.SpriteName = spriteName;
        _countSprite.MakePixelPerfect();
        _countTweensController?.PlayForceForward();
    }

    public void SetReEnterButton(bool active) => _reEnterButtonObj.SetActive(active);

    public void OnBTNReEnter() => SceneController.CurrentScene?.ForceChangeMainSceneMessage();

    public void SetTime(float remainSecond) => SetRemainTime(remainSecond);

    /// <summary>
    /// The game's clock with whether it counts the extra time: once the game's own time is over the clock starts
    /// again from the extra time's length, and says so under it, so that it never reads as the game's time
    /// going back.
    /// </summary>
    public void SetTime(float remainSecond, bool extraTime)
    {
        SetRemainTime(remainSecond);
        if (_lbExtraTime != null)
            _lbExtraTime.Text = extraTime ? GameStrings.Get(ExtraTimeString) : string.Empty;
    }

    /// <summary>The game's remaining time, redrawn once a second; the last ten seconds are red and blink.</summary>
    public void SetRemainTime(float remain)
    {
        var whole = (int)MathF.Floor(remain);
        if (whole == _beforeTime)
            return;
        _beforeTime = whole;
        var warning = remain <= WarningSeconds;
        _taTimeAnimation.To = warning ? WarningAlpha : 1f;
        var minutes = (int)((remain - remain % 60f) / 60f);
        var seconds = ((int)(remain % 60f)).ToString("00", CultureInfo.InvariantCulture);
        var text = minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds;
        _lbTotalTime.Text = warning ? "[FF0000]" + text + "[-]" : text;
        SetBattlePointBoardTime(_lbTotalTime.Text);
    }

    /// <summary>The time text the battle point board shows beside its rows.</summary>
    public static string BattlePointBoardTime { get; private set; } = string.Empty;

    public void SetBattlePointBoardTime(string text)
    {
        if (UIGameUtile.GameArenaMode.IsSurvivalMode())
            return;
        BattlePointBoardTime = text;
        if (Root is not { } root)
            return;
        var board = root.GetGameUI<UIBattlePointBoard>();
        if (board != null)
            board.SetBattleTime(text);
    }

    // The player's own turn is over before a shot left: beside the counter's "Time!" over the unit, the turn's
    // end banner says so across the field, where a player who looked away from the unit still sees it.
    private void AnnounceTimeUp()
    {
        if (Root?.GetGameUI<UIGameProcessInfoEvent>() is { } banner)
            banner.SetEvent(
                GameStrings.Get(UITurnMarker.TimeUpString),
                string.Empty,
                ProcessInfoEventType.TurnEnd,
                false
            );
    }

    /// <summary>
    /// The turn's marker called its unit's time up: the count ran down with no shot let go, late ones included.
    /// On the player's own turn the banner says so too.
    /// </summary>
    public void OnTurnTimeUp(uint unit)
    {
        if (IsTurnMode(UIGameUtile.GameArenaMode) && IsOwnTurn(unit))
            AnnounceTimeUp();
    }

    private static bool IsOwnTurn(uint unit) =>
        unit != EntityGuid.None && !GameModeManager.Instance.IsObserver() && UIGameUtile.IsMyPlayer(unit);

    /// <summary>The turn's remaining seconds: the acting unit's marker always, the strip in the turn modes.</summary>
    public void SetTimeCount(float time)
    {
        var whole = time <= 0f ? 0 : (int)MathF.Floor(time);
        if (whole == _beforeTime)
            return;
        _beforeTime = whole;
        var marker = Root?.GetGameUI<UITurnMarker>();
        marker?.SetCount(whole);
        if (!IsTurnMode(UIGameUtile.GameArenaMode))
            return;
        if (whole < 1)
        {
            _turnRemainTime = 0;
            _lbTotalTime.Text = string.Empty;
            return;
        }
        _turnRemainTime = whole;
        _lbTotalTime.Text = whole.ToString(CultureInfo.InvariantCulture) + GameStrings.Get(TurnSecondsStringId);
    }

    /// <summary>The modes whose strip shows the turn's seconds instead of the game's clock.</summary>
    private static bool IsTurnMode(ArenaMode mode) =>
        mode
            is ArenaMode.IndividualMode
                or ArenaMode.TeamTurnMode
                or ArenaMode.ClassicTurnMode
                or ArenaMode.SignatureClassicMode;

    public void SetTurn(int turn, int maxTurn)
    {
        var final = turn == maxTurn;
        _taTimeAnimation.To = final ? WarningAlpha : 1f;
        var text = turn.ToString(CultureInfo.InvariantCulture) + "/" + maxTurn.ToString(CultureInfo.InvariantCulture);
        _lbClassicPlayerTime.Text = final ? "[FF0000]" + text + "[-]" : text;
        SetBattlePointBoardTime(_lbClassicPlayerTime.Text);
        // A change that arrives while the strip is hidden is announced at the next one while shown.
        if (turn == _beforeTurn || !SceneObject.ActiveInHierarchy)
            return;
        SetRoundAlarm(turn, final);
        _beforeTurn = turn;
    }

    public void SetRoundAlarm(int round, bool isFinal)
    {
        var text = isFinal
            ? GameStrings.GetOr(FinalRoundString, FinalRoundText)
            : GameStrings.Format(RoundNumberFormat, "Round {0}", round);
        Hub.SetProcessInfoMessage(text, ProcessInfoEventType.Round);
    }

    public void SetScore(int total)
    {
        if (UIGameUtile.GameArenaMode.IsSurvivalMode())
        {
            _lbScore.Text = string.Empty;
            return;
        }
        _beforeScore = _nowScore;
        _scoreTotal = total;
        CoroutineManager.Instance.Play(ScoreTaskName, ScoreAnimation(total));
    }

    /// <summary>
    /// Battle seconds to a second of frame time: 1 in a battle, 2 or 4 in a replay played fast, whose clock
    /// runs more ticks a second.
    /// </summary>
    public static float BattleSpeed => (float)TickController.FPS / TickController.BaseFPS;

    // Waits for the fly-ins to land, then counts up in about half a second, both on the battle's clock: a
    // replay played fast scores as often as its battle did in fewer seconds, and a wait in seconds of the
    // screen would start again at every score before it had shown one.
    private IEnumerator ScoreAnimation(int total)
    {
        for (var waited = 0f; waited < ScoreDelaySeconds; waited += Runtime.Current.Time.DeltaTime * BattleSpeed)
            yield return null;
        var t = 0f;
        while (t <= 1f)
        {
            _nowScore = PlatformMath.RoundToInt(_beforeScore + (total - _beforeScore) * t);
            t += 2f * Runtime.Current.Time.DeltaTime * BattleSpeed;
            _lbScore.Text = _nowScore.ToString("0000", CultureInfo.InvariantCulture);
            yield return null;
        }
        // The count stops short of its last step; the next count starts from the total shown, never below it.
        _nowScore = total;
        _lbScore.Text = total.ToString("0000", CultureInfo.InvariantCulture);
    }

    /// <summary>The wind's strength on the side it blows to; a stronger wind moves its arrow faster.</summary>
    public void SetWind(int wind, int maxWind)
    {
        _lbWindValue.Text = Math.Abs(wind).ToString(CultureInfo.InvariantCulture);
        SetWindArrow(_spWindRight, _tpWindRight, wind > 0 ? wind : 0);
        SetWindArrow(_spWindLeft, _tpWindLeft, wind < 0 ? -wind : 0);
    }

    private static void SetWindArrow(UISprite arrow, TweenPosition tween, int strength)
    {
        var on = strength != 0;
        arrow.Enabled = on;
        tween.Enabled = on;
        if (on)
            tween.Duration = 2f - (strength - 1) / 6f;
    }

    public void SetWindAlarm(int maxCount, int count) { }

    public void SetWindAlarmGage(int maxCount, int count)
    {
        _taWindAlarm.ResetToBeginning();
        if (count == 0)
        {
            _taWindAlarm.Enabled = false;
            return;
        }
        _taWindAlarm.Enabled = true;
        _taWindAlarm.PlayForward();
    }

    public void SetScoreEffect() => _scoreEffectTween?.PlayForward();

    /// <summary>No action point is left in a turn mode: unless the turn is nearly over, count five and skip.</summary>
    public void SetFiveSecondDelaySkip()
    {
        if (_turnRemainTime < SkipLatestSecond)
        {
            Hub.SetGameSystemMessage(SkipLateString, MessageSeconds, UIGameMessage.SpecialMessageType.None);
            return;
        }
        CoroutineManager.Instance.Play(SkipTaskName, DelayFiveSecondSkip());
    }

    private IEnumerator DelayFiveSecondSkip()
    {
        Hub.SetGameSystemMessage(SkipCountString, MessageSeconds, UIGameMessage.SpecialMessageType.None);
        yield return CoroutineManager.Waitforseconds(1f);
        for (var count = SkipCount; count >= 1; count--)
        {
            SetTimeCount(count, count.ToString(CultureInfo.InvariantCulture));
            yield return CoroutineManager.Waitforseconds(1f);
        }
        _countSprite.Enabled = false;
        Root?.GetGameUI<UIGameBottomIndicator>()?.OnBTNSkip();
    }

    public void SetSurvivalPoint(int point) =>
        _lbSurvivalPoint.Text = "x" + point.ToString(CultureInfo.InvariantCulture);

    public void SetDelayAliveCount()
    {
        var alive = CharacterManager.IsNull() ? 0 : CharacterManager.Instance.GetAliveCharacters()?.Length ?? 0;
        _lbAliveCount.Text = "x" + alive.ToString(CultureInfo.InvariantCulture);
        // The shared first place reads by how many still stand.
        _lbScoreRank.Text = RankText(_rank);
        Root?.GetGameUI<UIGameSurvivalTopInfo>()?.SetPlayerCount(alive);
    }

    public void SetSurvivalCharacterCount() => Root?.GetGameUI<UISurvivalCharacterCount>()?.SetSurvivalCharacterCount();

    public void OnBTNAuto()
    {
        Hub.SetOptionType(UIGameControlManager.OptionType.AutoGame);
        SetAutoDisplay(Hub.IsOptionType((int)UIGameControlManager.OptionType.AutoGame));
    }

    public string AutoSpriteName => _autoSprite.SpriteName;

    /// <summary>The button's face and the auto message follow the automatic play switch.</summary>
    public void SetAutoDisplay(bool auto)
    {
        _autoSprite.SpriteName = auto ? AutoOn : AutoOff;
        _autoEffectObj.SetActive(auto);
    }

    /// <summary>A press this short is a tap: the board then stays up for a moment instead of closing at once.</summary>
    public const float BoardTapSeconds = HoldToShow.TapSeconds;

    /// <summary>How long a tapped board stays up before it hides by itself.</summary>
    public const float BoardTapShowSeconds = HoldToShow.TapShowSeconds;

    public const string BoardTapTaskName = "BattlePointBoardTap";

    public const string InfoTapTaskName = "ModeInfoTap";

    // The board and the mode's explanation show while their buttons are held; a tap keeps them up for a moment.
    private readonly HoldToShow _boardHold = new(BoardTapTaskName, SetBattlePointBoard);

    // The explanation covers the field: a tap that left it up is answered by the next tap taking it down.
    private readonly HoldToShow _infoHold = new(InfoTapTaskName, SetModeInfo, tapToggles: true);

    public void OnPressBattlePoint() => _boardHold.Press();

    public void OnReleaseBattlePoint() => _boardHold.Release();

    private static void SetBattlePointBoard(bool display)
    {
        if (Root is not { } root)
            return;
        var board = UIGameUtile.GameArenaMode.IsSurvivalMode()
            ? root.GetGameUI(SurvivalBoardKey)
            : root.GetGameUI(BattleBoardKey);
        if (board != null)
            board.SetDisplay(display);
    }

    public void OnBTNGameOption()
    {
        if (IngameTutorialManager.IsTutorial)
            IngameTutorialManager.Instance.IsTutorialPlay = false;
        if (Root is not { } root)
            return;
        var option = root.GetGameUI<UIGameOption>();
        if (option == null)
            option = root.LoadGameUI<UIGameOption>(GameUIParents.UXParent, false);
        if (option == null)
            return;
        // The window lights this button while it stands open (ShowOptionOpen), however it is closed.
        option.SetDisplay(!option.IsOpen(false));
    }

    /// <summary>The menu button is lit while the battle's options stand open, and only then.</summary>
    public void ShowOptionOpen(bool open) => _optionSprite.SpriteName = open ? AutoOn : AutoOff;

    public bool IsOptionLit => _optionSprite.SpriteName == AutoOn;

    public void OnPressInfo() => _infoHold.Press();

    // A touch on the field while a tapped explanation stands takes it down: it covers where the player aims.
    protected override void OnFrame()
    {
        base.OnFrame();
        _infoHold.LookAtPress(Runtime.Current.Input.PointerPressed);
    }

    public void OnReleaseInfo() => _infoHold.Release();

    /// <summary>
    /// The back key while the mode's explanation stands: it takes the card down, however it was opened, and
    /// uses the key up; false when no card stands.
    /// </summary>
    public bool CloseInfo()
    {
        if (Root?.GetGameUI<UIGameSimpleExplain>() is not { IsShown: true })
            return false;
        _infoHold.Stop();
        SetModeInfo(false);
        return true;
    }

    private static void SetModeInfo(bool display) => Root?.GetGameUI<UIGameSimpleExplain>()?.SetSimpleExplain(display);

    /// <summary>A real-time game in its second minute: wind from the left, three kills on each side.</summary>
    public void FillSample()
    {
        _beforeTime = int.MinValue;
        SetRemainTime(95f);
        _lbClassicPlayerTime.Text = string.Empty;
        _lbScore.Text = "0420";
        SetScoreRank(2);
        SetWind(-3, MaxWindStrength);
        ShowStars(_spRedKills, _spRedKills.Count);
        ShowStars(_spBlueKills, _spBlueKills.Count);
        LightStars(_spBlueKills, 2);
        LightStars(_spRedKills, 1);
        _lbAliveCount.Text = "x6";
        _lbSurvivalPoint.Text = "x0";
        SetNetworkDelay(40);
    }
}
