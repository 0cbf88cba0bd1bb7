using System.Collections;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.UI;

// The battle from its first second to its result: waiting screen, start count, signature opening, dice,
// every change of turn, the clock, sudden death, game over and the hand-over to the result screens.
public sealed partial class UIGameControlManager
{
    public const int MyTurnString = 200032;
    public const int PlayersTurnString = 200036;
    public const int OutOfSightString = 200576;
    public const string BlueTeamTurnText = "블루팀 턴";
    public const string RedTeamTurnText = "레드팀 턴";
    public const int BlueTeamTurnString = 20130001;
    public const int RedTeamTurnString = 20130002;
    public const string FreeForAllWindow = "UIGameFreeForAll";

    /// <summary>The clock value at which the end count-down starts.</summary>
    public const float EndCountSeconds = 5f;

    /// <summary>The pause on each unit of the signature mode's opening sequence.</summary>
    public const float SignatureFocusSeconds = 1f;

    /// <summary>The stored minimap option that switches the minimap on.</summary>
    public const int MinimapOn = 1;

    /// <summary>The banner of a team's turn, in the player's language.</summary>
    public static string TeamTurnText(bool blue) =>
        blue
            ? GameStrings.GetOr(BlueTeamTurnString, BlueTeamTurnText)
            : GameStrings.GetOr(RedTeamTurnString, RedTeamTurnText);

    public void SetEnableWaitUserUI(bool enable)
    {
        var info = IngameUtil.CurrentIngameInfo;
        var network = info.PlayGameType == GameType.Multi;
        var mode = info.PlayArenaMode;
        if (network && mode is ArenaMode.RealMode or ArenaMode.ClassicTurnMode)
            UILoading.SetEnable(enable, UILoading.LoadingSceneType.Real);
        else if (network && mode == ArenaMode.SignatureClassicMode)
            UILoading.SetEnable(enable, UILoading.LoadingSceneType.Signature);
        else
            UILoading.SetEnable(enable, UILoading.LoadingSceneType.MainToLobby);
    }

    /// <summary>The start count-down begins: a re-entered game skips it and starts at once.</summary>
    public void SetStartCount()
    {
        if (!CameraRules.IsHighlight())
            SetEnableWaitUserUI(false);
        if (IsReenter)
        {
            Camera.SetReEnter();
            Root?.SetGameStart();
            return;
        }
        // A replay's viewer plays nothing: its controls (its exit and speed) answer as the replay starts, not
        // from the end of the start count-down and the landing. Its start has hidden the control panel of the
        // unit the viewer never drives, and the field and its clock are laid: the controls come over them.
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay)
            Root?.SetGameStart();
        var start = Window<UIGameStartEvent>();
        if (start != null)
        {
            start.SetDisplay(true);
            start.StartCount();
        }
        Camera.GameStartSequence();
    }

    public void SetSignatureStartEvent()
    {
        if (!CameraRules.IsHighlight())
            SetEnableWaitUserUI(false);
        if (!MinimapManager.IsNull())
            MinimapManager.Instance.SetActiveMinimap(GameOptions.Minimap == MinimapOn);
        if (IsReenter)
        {
            Camera.SetReEnter();
            Root?.SetGameStart();
            return;
        }
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(SignatureStartEventProcess());
    }

    public IEnumerator SignatureStartEventProcess()
    {
        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>();
        if (turns is null)
            yield break;
        var order = turns.GetCurrentTurnGUID();
        if (order.Length > 0)
        {
            foreach (var guid in order)
            {
                Camera.TankFocusSequence(guid);
                yield return CoroutineManager.Waitforseconds(SignatureFocusSeconds);
            }
            Camera.TankFocusSequence(order[0]);
            if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.FocusTank) is { } focus)
                yield return CoroutineManager.Waitforseconds(focus.Duration);
        }
        Root?.SetGameStart();
    }

    public void SetSignatureCopyController(SetSignatureCopyControllerEnableSubject subject) =>
        Window<SignatureCopyController>()?.SetDisplay(subject.Active);

    public void SetDiceTurn(SetDiceTurnSubject subject)
    {
        var dice = Window<UIClassicDice>();
        if (dice == null)
            return;
        dice.SetDisplay(subject.Active);
        if (!subject.Active)
            return;
        dice.SetDiceTurn(subject.BlueNumber, subject.RedNumber);
        Camera.ControlStartSequence();
    }

    public void SetChangeTurn(SetChangeTurnSubject subject)
    {
        var turn = subject.TurnInfo;
        TurnCount = turn.globalTurn;
        TurnGUID = turn.turnGUID;
        SetTurnMarkerTarget(turn.turnGUID);
        Window<UIHUD>()?.ClearSelectedSkillsBut(turn.turnGUID);
        Camera.TankFocusSequence(turn.turnGUID);
        Window<UIClassicTurn>()?.SetClassicTurn(turn.unitGUIDList);
        Window<UIGameTopIndicator>()?.SetTurn(turn.globalTurn, turn.maxTurn);
        if (UIGameUtile.IsMyPlayer(turn.turnGUID))
            BeginMyTurn(turn.turnGUID);
        else if (!BeginOthersTurn(turn.turnGUID))
            return;
        if (UIGameUtile.IsObserving() && ClassicPanel is { } classic)
            if (UIGameUtile.GetHealthComponent(turn.turnGUID) is { } health)
                classic.SetEnegyGage(health.HealthPercent);
    }

    private void BeginMyTurn(uint turnGUID)
    {
        if (IsOptionType((int)OptionType.ObserverMode))
            SetOptionType(OptionType.ObserverMode);
        Window<UIGameBottomIndicator>()?.SetActiveRemainButton(false);
        if (UIGameUtile.IsObserving())
        {
            SetProcessInfoMessage(PlayersTurnText(turnGUID), TeamBanner(turnGUID, UIGameUtile.IsTeamA(turnGUID)));
            return;
        }
        SetProcessInfoMessage(GameStrings.Get(MyTurnString), ProcessInfoEventType.MyTurn);
        SetSkipButton(true);
        SetCharacterStartEffect();
        SetVibrate();
    }

    /// <summary>Another unit's turn; false when that unit belongs to no player, which ends the change here.</summary>
    private bool BeginOthersTurn(uint turnGUID)
    {
        _gameTouchController.SetTouchArrowEffectEnable(false);
        if (!IsOptionType((int)OptionType.ObserverMode))
            SetOptionType(OptionType.ObserverMode);
        Window<UIGameBottomIndicator>()?.SetActiveRemainButton(false);
        if (UIGameUtile.GetBattlePointComponent(turnGUID) is null)
        {
            SetSkipButton(false);
            return false;
        }
        var blue = UIGameUtile.IsObserving() ? UIGameUtile.IsTeamA(turnGUID) : UIGameUtile.IsMyTeam(turnGUID, true);
        SetProcessInfoMessage(PlayersTurnText(turnGUID), TeamBanner(turnGUID, blue));
        SetSkipButton(false);
        SetStopBattleIndicator();
        return true;
    }

    private static string PlayersTurnText(uint guid) =>
        (UIGameUtile.GetPlayerInfoComponent(guid)?.Info?.userName ?? string.Empty)
        + GameStrings.Get(PlayersTurnString)
        + (IsOutOfSight(guid) ? GameStrings.Get(OutOfSightString) : string.Empty);

    /// <summary>
    /// A unit of another side that this client does not draw (a fog on the field hides the other teams' units,
    /// a hiding skill its own): the view goes to where it stands, and the banner says that it cannot be seen
    /// there rather than name a unit the player looks for in vain.
    /// </summary>
    public static bool IsOutOfSight(uint guid) =>
        !UIGameUtile.IsObserving()
        && !UIGameUtile.IsMyTeam(guid, true)
        && UIGameUtile.GetCharacterEntity(guid) is { } unit
        && !unit.CheckClientDisplayCharacter();

    private static ProcessInfoEventType TeamBanner(uint guid, bool blue) =>
        blue ? ProcessInfoEventType.BlueTurn : ProcessInfoEventType.RedTurn;

    public void SetChangeTeamTurn(SetChangeTeamTurnSubject subject)
    {
        var turn = subject.TurnInfo;
        if (turn.localTurn == _localTurnCount)
            return;
        _localTurnCount = turn.localTurn;
        TurnGUID = turn.turnGUID;
        var active = UIGameUtile.IsMyTeam(turn.turnGUID, true);
        var blue = UIGameUtile.IsObserving() ? UIGameUtile.IsTeamA(turn.turnGUID) : active;
        SetProcessInfoMessage(TeamTurnText(blue), TeamBanner(turn.turnGUID, blue));
        Window<UIGameTopIndicator>()?.SetTurn(turn.globalTurn, turn.maxTurn);
        if (active)
        {
            SetTurnMarkerTarget(UIGameUtile.GetMyFocusedGUID());
            if (IsOptionType((int)OptionType.ObserverMode))
                SetOptionType(OptionType.ObserverMode);
        }
        else
        {
            _gameTouchController.SetTouchArrowEffectEnable(false);
            SetTurnMarkerTarget(NoTarget);
            if (!IsOptionType((int)OptionType.ObserverMode))
                SetOptionType(OptionType.ObserverMode);
            SetStopBattleIndicator();
        }
        SetSkipButton(active);
    }

    public void SetTurnMarkerTarget(uint target)
    {
        var root = Root;
        if (root == null)
            return;
        var marker = root.GetGameUI<UITurnMarker>();
        if (marker == null)
            marker = root.LoadTurnMarker();
        if (marker != null)
            marker.SetTarget(target);
    }

    public void SetUITime(SetUITimeSubject subject)
    {
        Window<UIGameTopIndicator>()?.SetTime(subject.RemainTime, IsSuddenDeath);
        // A clock that reads nothing yet (before the landing, or a game without one) is not the game's end.
        if (
            IsReenter
            || IsSuddenDeath
            || _isSuddenAttackCount
            || subject.RemainTime <= 0
            || subject.RemainTime > EndCountSeconds
        )
            return;
        _isSuddenAttackCount = true;
        Root?.LoadEndCountEvent();
    }

    public void SetTurnTimeCount(SetTurnTimeCountSubject subject)
    {
        Window<UIGameTopIndicator>()?.SetTimeCount(subject.Time);
        SignaturePanel?.SetTurnCount(subject.Time);
    }

    public void SetSuddonDeath()
    {
        IsSuddenDeath = true;
        Root?.LoadSuddenDeathEvent();
    }

    public void SetWind(SetWindSubject subject)
    {
        Window<UIGameTopIndicator>()?.SetWind(subject.Wind, subject.MaxWind);
        SignaturePanel?.SetWind(subject.Wind, subject.MaxWind);
    }

    public void SetGameOver() => Root?.SetGameOver();

    public void SetBattleResult(SetBattleResultSubject subject)
    {
        if (Root != null)
        {
            StartRoutine(DelayBattleResult(subject));
            return;
        }
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }

    /// <summary>
    /// Waits out the game-end camera, then opens the result screens. Without a game-end camera row there is
    /// nothing to wait for, and the result opens at once rather than never.
    /// </summary>
    public IEnumerator DelayBattleResult(SetBattleResultSubject subject)
    {
        var result = subject.BattleResult;
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.GameEnd) is { } gameEnd)
            yield return CoroutineManager.Waitforseconds(gameEnd.Duration);
        var root = Root;
        if (root != null && result is not null)
            root.StartResultEvent(result);
    }

    public void SetGameOverDelayEvent(SetGameOverDelayEventSubject subject)
    {
        var root = Root;
        if (root == null)
            return;
        var window = root.GetGameUI<UIGameOverDelayEvent>();
        if (subject.Active && window == null)
            window = root.LoadGameOverDelayEvent();
        if (window != null)
            window.SetDisplay(subject.Active);
    }

    /// <summary>The highlight replay's loading screen and its window; the highlight's own animation plays from there.</summary>
    public void SetHighLightLoadingEnable(SetHighLightLoadingEnableSubject subject)
    {
        if (!subject.Active)
        {
            Root?.GetGameUI<UIGameHighlight>()?.SetHighLightAnimation();
            return;
        }
        UILoading.SetEnable(true, UILoading.LoadingSceneType.IngameHighLight);
        Root?.LoadHighLight(subject.TargetGUID);
    }

    public void AddUnit(AddUnitSubject subject)
    {
        var record = subject.UIPlayerInfo;
        _uiPlayerInfo.Add(record);
        Root?.LoadCharacterInfoWindow(record);
        if (record.EntityGUID == UIGameUtile.GetMyFocusedGUID())
            SetTurnMarkerTarget(record.EntityGUID);
        // The strip of team mates: solo survival's alternating sides seat no mate.
        if (
            UIGameUtile.IsTeamPlay()
            && UIGameUtile.IsMyTeam(record.EntityGUID, true)
            && !UIGameUtile.IsMyPlayer(record.EntityGUID)
        )
            Window<UIGameSurvivalTopInfo>()?.SetPlayer(record);
        if (GameModeManager.Instance.IsObserver())
            Window<UIGameObserver>()?.SetPlayer(record);
    }

    public void SetEnableWaitTurnController(SetEnableWaitTurnControllerSubject subject)
    {
        if (GameModeManager.Instance.IsRevival())
            return;
        // The turn modes wait the same way for every turn that is another unit's: the panel is for a fall alone,
        // and only where a team fights on without the player.
        Loaded<UIDeathEvent>(GameUIParents.UXParent)
            ?.SetDisplay(subject.Active && UIDeathEvent.HasTeamFightToWatch());
        var panel = Panel;
        if (panel == null || Arena is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode)
            return;
        panel.SetActiveMoveButtons(!subject.Active);
        panel.SetDisplayApBar(!subject.Active);
    }

    public void SetChangeFreeForAll(SetChangeFreeForAllSubject subject)
    {
        var parent = Root?.GetParent(GameUIParents.UXParent);
        if (UIManager.Instance.CreateWindowUI(FreeForAllWindow, parent, true) is UIGameFreeForAll banner)
            banner.SetWinTeam(subject.WinTeam);
    }

    /// <summary>Ends the start banner; nothing in the battle calls it.</summary>
    public void SetOffStartEvent() => Window<UIGameStartEvent>()?.EndEvent();

    /// <summary>Marks the local player's unit for a moment when its turn begins.</summary>
    public void SetCharacterStartEffect()
    {
        var hud = Window<UIHUD>();
        if (hud == null || !hud.IsOpen(false) || CharacterManager.IsNull())
            return;
        var unit = CharacterManager.Instance.FindCharacterEntity(UIGameUtile.GetMyFocusedGUID());
        if (unit is not null && UIGameUtile.GetTransform(unit.GUID) is { } target)
            hud.SetCharacterMark(target);
    }
}
