/*
 * Turns the table row of one arena mode into running systems. Initialize resets the turn-delay
 * managers, looks up the row and calls SetTurnSystem, which picks a builder by mode, then
 * SetRuleSystem. A builder creates the turn system, copies the row's times into it and keeps it in
 * _turnSystem, then adds the systems that go with it. Without a row no turn or point system is
 * built, so the later switches to second half, extension and sudden death check what they need
 * before using it.
 */
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The first system of every battle. From the row of the battle's arena mode it creates the systems that make
/// up the mode: one turn system, one rule system, action points where the mode has them, and the gear,
/// cool-down and classic control systems that go with them. Later it switches the battle into its second half
/// and into sudden death.
/// </summary>
public sealed class GameModeSystem : BaseSystem
{
    public const string SuddenDeathBGM = "sudden_death";
    public const string SuddenDeathLog = "Sudden death begins";
    public const string SecondHalfAlarmSound = "sys_second_half_Alarm";
    public const string SecondHalfVoiceSound = "sys_second_half_voice";
    public const string SuddenDeathAlarmSound = "ev_suddendeath_alarm";
    public const string SuddenDeathVoiceSound = "sys_sudden_death_voice";
    public const string SuddenDeathNarrationSound = "sys_sudden_death_narration2";
    public const float SelectSpawnPointSeconds = 12f;
    public const float SuddenDeathBlackoutAlpha = 0.8f;

    private const float GlobalSkillCoolTime = 2f;

    /// <summary>
    /// Taken from the row, or from the requested mode when there is no row; IsTurnGame and
    /// SetExtendMode go by this value.
    /// </summary>
    private ArenaMode _arenaMode;
    /// <summary>
    /// Stays null in the classic modes and without a row. The real-time and the turn variant share
    /// this field, so callers need not know which one runs.
    /// </summary>
    private ActionPointSystem? _actionPointSystem;
    private BaseTurnSystem? _turnSystem;
    private BaseRuleSystem? _ruleSystem;
    private GameModeSetInfo? _modeTable;
    /// <summary>
    /// Built on first use and kept, so a repeated call hands the same delegate to the delay
    /// manager.
    /// </summary>
    private ActionDelegate? _narrationAction;

    public BaseTurnSystem? TurnSystem => _turnSystem;

    public BaseRuleSystem? RuleSystem => _ruleSystem;

    public ActionPointSystem? ActionPointSystem => _actionPointSystem;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.GameMode;

    /// <summary>
    /// Nothing to do per tick: the systems built in Initialize do the running work.
    /// </summary>
    public override void Execute() { }

    /// <summary>Reads the mode's row and builds its systems, before any other system of the world exists.</summary>
    public override void Initialize()
    {
        // The turn-counted actions start each battle at turn 0, as the world's tick-delayed actions do.
        LocalTurnDelayActionManager.Instance.Initialize();
        GlobalTurnDelayActionManager.Instance.Initialize();
        _modeTable = GameModeManager.Instance.FindGameModeSetTableInfo(IngameUtil.CurrentIngameInfo.PlayArenaMode);
        _arenaMode = _modeTable?.GameArenaMode ?? IngameUtil.CurrentIngameInfo.PlayArenaMode;
        // A missing row is logged and the battle goes on: SetTurnSystem then returns at once,
        // while SetRuleSystem still creates its system.
        if (_modeTable is null)
            Log4NetManager.LogError(this, "game_mode_set_table has no row for mode " + (int)_arenaMode);
        SetTurnSystem(_arenaMode);
        SetRuleSystem(_arenaMode);
    }

    public GameModeSetInfo? GetGameModeTable() => _modeTable;

    public bool IsTurnGame() => GameModeManager.IsTurnMode(_arenaMode);

    public float GetGlobalSkillCoolTime() => GlobalSkillCoolTime;

    /// <summary>
    /// Does nothing when no turn system was built.
    /// </summary>
    public void SetStartGame() => _turnSystem?.SetStartGame();

    /// <summary>
    /// A mode without a case below creates nothing and leaves _turnSystem as it was.
    /// </summary>
    public void SetTurnSystem(ArenaMode mode)
    {
        if (_modeTable is not { } row)
            return;
        switch (mode)
        {
            case ArenaMode.RealMode:
                // Recovery starts at rate 0 here, unlike in paint mode, which shares the same
                // builder.
                SetRealTimeTurn(row, IngameTutorialManager.IsTutorial, recoverFromStart: false);
                break;
            case ArenaMode.PaintMode:
                SetPaintRealTimeTurn(row);
                break;
            case ArenaMode.IndividualMode:
                SetIndividualTurn(row);
                break;
            // Both classic modes use one builder, which creates no action points.
            case ArenaMode.SignatureClassicMode or ArenaMode.ClassicTurnMode:
                SetClassicTurn(row);
                break;
            case ArenaMode.TeamTurnMode:
                SetTeamTurn(row);
                break;
            case ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode:
                SetSurvivalRealTimeTurn(row);
                break;
            case ArenaMode.CampMode:
                SetCampMode(row);
                break;
        }
    }

    /// <summary>
    /// Needs no row. Camp mode alone gets the nexus rules; any other value, even one SetTurnSystem
    /// has no case for, gets the team death rules.
    /// </summary>
    public void SetRuleSystem(ArenaMode mode) =>
        _ruleSystem = mode == ArenaMode.CampMode ? Create<TeamNexusRuleSystem>() : Create<TeamDeathRuleSystem>();

    /// <summary>The second half: faster recovery, its sounds and its notices.</summary>
    public void SetSecondHalfMode()
    {
        // The rate is worked out from the row's base rate, not from the current one, so a second
        // call does not compound it: a base of 2 with a factor of 1.5 gives 3 both times.
        if (_actionPointSystem is not null && _modeTable is { } row)
            _actionPointSystem.SetUpdateActionPoint(row.ApRecoveryRate * row.SecondHalfApRate);
        ModeSounds.PlaySystem(SecondHalfAlarmSound);
        ModeSounds.PlaySystem(SecondHalfVoiceSound);
        // This notice and the sounds go out even when the mode has no action points.
        GameEventManager.Instance.GetSubject<SetAPAccelEventSubject>().SetParams(true).Notify();
        // A player re-entering the battle is not shown the centre notice while the game catches
        // up.
        if (!GameModeManager.Instance.IsReenter())
            GameEventManager
                .Instance.GetSubject<SetGameCenterEventSubject>()
                .SetParams(UI.UIGameCenterEventType.APPlus)
                .Notify();
    }

    /// <summary>The extension's recovery; only the real-time mode changes its rate for it.</summary>
    public void SetExtendMode()
    {
        // Replaces the second half's rate instead of adding to it: with a base of 2, a second-half
        // factor of 1.5 and an extension factor of 2, the rate goes from 3 to 4, not to 6.
        if (_actionPointSystem is not null && _arenaMode == ArenaMode.RealMode && _modeTable is { } row)
            _actionPointSystem.SetUpdateActionPoint(row.ApRecoveryRate * row.ExtendApRate);
    }

    /// <summary>Sudden death: extra shells for every unit, its music and sounds, a darker sky and its weather.</summary>
    public void SetSuddonDeathMode(bool value)
    {
        // With false the method only destroys the SuddenDeathSystem; none of the steps below run.
        if (!value)
        {
            EntitySystemManager.Instance.DestroySystem<SuddenDeathSystem>();
            return;
        }
        Log4NetManager.Log(this, SuddenDeathLog);
        // Without a row the count falls back to 1.
        SetUnitSuddenDeathMode(_modeTable?.ExtendMultipleShell ?? 1);
        if (!SoundManager.IsNull())
            SoundManager.Instance.PlayBGSound(SuddenDeathBGM, false, true, false);
        PlaySuddenDeathEffectSound();
        EnvironmentManager.Instance.SetBGBlackoutAlpha(SuddenDeathBlackoutAlpha, true);
        if (!StageManager.IsNull())
            StageManager.Instance.CreateSuddendeathWeather();
    }

    public void PlaySuddenDeathEffectSound()
    {
        ModeSounds.PlaySystem(SuddenDeathAlarmSound);
        // The narration must not talk over the voice, so it is delayed by the voice clip's own
        // length, turned from seconds into ticks. A length of 0 means that nothing played, and
        // then the narration is left out too.
        var voice = ModeSounds.PlaySystemLength(SuddenDeathVoiceSound);
        if (voice <= 0f)
            return;
        _narrationAction ??= () => ModeSounds.PlaySystem(SuddenDeathNarrationSound);
        DelayActionManager.Instance.AddDelayAction(_narrationAction, TickController.SecondToTick(voice));
    }

    /// <summary>Every unit's shots carry the sudden-death count of shells.</summary>
    private static void SetUnitSuddenDeathMode(int multipleCount)
    {
        // Reaches the units present at the time of the call; a unit without a shell cartridge is
        // passed over.
        foreach (var unit in CharacterManager.Instance.Characters)
            if (unit.GetComponent<ShellCartridgeComponent>() is { } cartridge)
                cartridge.SuddenDeathMultipleCount = multipleCount;
    }

    /// <summary>
    /// Shared by the real-time and paint modes. The tutorial flag selects the turn system's class,
    /// and recoverFromStart is handed on to CreateRealTimePoints.
    /// </summary>
    private void SetRealTimeTurn(GameModeSetInfo row, bool tutorial, bool recoverFromStart)
    {
        var turn = tutorial ? Create<TutorialRealTimeTurnSystem>() : Create<RealTimeTurnSystem>();
        turn.MainGameTime = row.NormalGameTime;
        turn.SecondHalfTime = row.SecondHalfTime;
        turn.ExtendTime = row.ExtendTime;
        _turnSystem = turn;
        CreateRealTimePoints(row, recoverFromStart);
        CreateRealTimeCompanions();
    }

    /// <summary>Paint is real time without a tutorial, its points recovering from the first tick.</summary>
    private void SetPaintRealTimeTurn(GameModeSetInfo row) =>
        SetRealTimeTurn(row, tutorial: false, recoverFromStart: true);

    private void SetIndividualTurn(GameModeSetInfo row) =>
        SetOrderedTurn(
            IngameTutorialManager.IsTutorial ? Create<TutorialTacticalTurnSystem>() : Create<TacticalTurnSystem>(),
            row
        );

    private void SetTeamTurn(GameModeSetInfo row) =>
        SetOrderedTurn(
            IngameTutorialManager.IsTutorial ? Create<TutorialTeamTurnSystem>() : Create<TeamTurnSystem>(),
            row
        );

    /// <summary>
    /// The fire event is a type parameter because the individual mode listens for created shells
    /// and the team mode for fired weapons; the rest of the set-up is the same for both.
    /// </summary>
    private void SetOrderedTurn<TFire>(OrderedTurnSystem<TFire> turn, GameModeSetInfo row)
        where TFire : BaseStateObservable<TFire>, new()
    {
        SetTurnLengths(turn, row);
        _turnSystem = turn;
        CreateTurnPoints(row);
        CreateTurnCompanions();
    }

    /// <summary>
    /// Classic turns have neither action points nor a gear system; skills cool down by turns, and
    /// the delay per second comes from the game's configuration, not from the row.
    /// </summary>
    private void SetClassicTurn(GameModeSetInfo row)
    {
        var turn = IngameTutorialManager.IsTutorial ? Create<TutorialClassicTurnSystem>() : Create<ClassicTurnSystem>();
        SetTurnLengths(turn, row);
        turn.TurnDelayPerSecond = IngameConfig.Instance.ClassicModeTurnDelayPerSecond;
        _turnSystem = turn;
        Create<SkillCoolDownTurnSystem>();
        Create<ClassicControlSystem>();
    }

    /// <summary>
    /// The columns that give the real-time modes their game times are counts of global turns here,
    /// so a NormalGameTime of 10 means ten global turns. The length of one unit's turn comes from
    /// the two control-time columns.
    /// </summary>
    private static void SetTurnLengths<TFire, TUnit>(RoundTurnSystem<TFire, TUnit> turn, GameModeSetInfo row)
        where TFire : BaseStateObservable<TFire>, new()
        where TUnit : Character
    {
        turn.LocalTurnLimitTime = row.NormalControlTime;
        turn.LocalTurnExtendTime = row.ExtendControlTime;
        turn.GlobalNormalTurn = row.NormalGameTime;
        turn.GlobalExtendTurn = row.ExtendTime;
    }

    private void SetSurvivalRealTimeTurn(GameModeSetInfo row)
    {
        // A delegate, not a value, so the settings are loaded whenever it is asked; it answers
        // false when there are none.
        AirDropSystem.IsLeaderSpawn = static () => SurvivalModeConfig.Load()?.IsLeaderSpawn ?? false;
        // The units are made after the mode's systems: their item uses start from the survival settings.
        if (SurvivalModeConfig.Load() is { } config)
            Character.SurvivalInitialItemCount = config.InitailizeItemCount;
        var turn = Create<SurvivalRealTimeSystem>();
        turn.MainGameTime = row.NormalGameTime;
        turn.SecondHalfTime = row.SecondHalfTime;
        turn.ExtendTime = row.ExtendTime;
        _turnSystem = turn;
        CreateRealTimePoints(row, recoverFromStart: false);
        CreateRealTimeCompanions();
    }

    /// <summary>
    /// Phase lengths are stored by state index here, not in the three properties the other
    /// real-time modes set. Choosing a spawn point takes the fixed 12 seconds, the rest comes from
    /// the row, and all four are written before InjectState is called.
    /// </summary>
    private void SetCampMode(GameModeSetInfo row)
    {
        var turn = Create<CampModeSystem>();
        turn.StateTimes[(int)BaseTurnSystem.State.SelectSpawnPoint] = SelectSpawnPointSeconds;
        turn.StateTimes[(int)BaseTurnSystem.State.MainGame] = row.NormalGameTime;
        turn.StateTimes[(int)BaseTurnSystem.State.SecondHalf] = row.SecondHalfTime;
        turn.StateTimes[(int)BaseTurnSystem.State.Extend] = row.ExtendTime;
        turn.InjectState();
        _turnSystem = turn;
        CreateRealTimePoints(row, recoverFromStart: false);
        CreateRealTimeCompanions();
    }

    private void CreateRealTimePoints(GameModeSetInfo row, bool recoverFromStart)
    {
        var points = Create<ActionPointSystem>();
        points.SetStartActionPoint(row.ApStart);
        // When recovery does not start at once, the rate is 0; in this class only
        // SetSecondHalfMode and SetExtendMode change it afterwards.
        points.SetUpdateActionPoint(recoverFromStart ? row.ApRecoveryRate : 0f);
        points.SetMaxActionPoint(row.ApMax);
        points.SetApRecoveryEventString(row.ApRecoveryEventString);
        _actionPointSystem = points;
    }

    private void CreateTurnPoints(GameModeSetInfo row)
    {
        var points = Create<ActionPointTurnSystem>();
        points.SetStartActionPoint(row.ApStart);
        // The spread builds a new collection, so the point system does not share the row's own.
        points.SetUpdateTurnActionPoints([.. row.ApRecoveryTurn]);
        points.SetMemberReviseActionPoint(row.TurnMemberReviseAp);
        points.SetSkipActionPoint(row.TurnSkipApBound);
        points.SetMaxActionPoint(row.ApMax);
        points.SetApRecoveryEventString(row.ApRecoveryEventString);
        _actionPointSystem = points;
    }

    private static void CreateRealTimeCompanions()
    {
        CreateNamed("GearSystem");
        Create<SkillCoolDownSystem>();
    }

    private static void CreateTurnCompanions()
    {
        CreateNamed("GearTurnSystem");
        Create<SkillCoolDownTurnSystem>();
    }

    private static T Create<T>()
        where T : BaseSystem, new() => EntitySystemManager.Instance.CreateSystem<T>();

    // The field objects' systems plug in by name, as the world's own list does, once their area is built.
    private static void CreateNamed(string name)
    {
        // An unknown name, a type that is not a BaseSystem or an abstract one is passed over
        // without an error, and the battle runs without that system. The type needs a public
        // parameterless constructor, or CreateInstance throws.
        if (BattleTypes.Find(name) is { } type && typeof(BaseSystem).IsAssignableFrom(type) && !type.IsAbstract)
            EntitySystemManager.Instance.CreateSystem((BaseSystem)Activator.CreateInstance(type)!);
    }
}
