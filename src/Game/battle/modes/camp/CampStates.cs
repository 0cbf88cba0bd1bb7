namespace Velmorak.Battle;

// The phases of the camp mode, one object each on the camp system's phase machine. Each reads the lengths it
// needs from the system's phase table when the machine is filled; elapsed is the machine's clock.

/// <summary>The base of the camp phases: the bundle, and the camp system it names.</summary>
public abstract class CampModeState : ICampState<ModeBundleData>
{
    protected ModeBundleData Data { get; private set; } = new();

    protected BaseTurnSystem System => Data.System!;

    protected ModeStateManager<ModeBundleData> Machine => System.Machine!;

    protected float Time(BaseTurnSystem.State state) => System.StateTimes[(int)state];

    public virtual void Initialize(ModeBundleData data) => Data = data;

    public void OnStart() { }

    public abstract void Execute(float elapsedTime);

    public void OnEnd() { }
}

/// <summary>The first tick: every unit disabled, and the selection begins.</summary>
public sealed class CampModeInitState : CampModeState
{
    public override void Execute(float elapsedTime)
    {
        var info = IngameUtil.CurrentIngameInfo;
        var modes = GameModeManager.Instance;
        InitialzeAirDrop();
        // A replay opens as the battle did: the field seen whole while the units come down, and no pick
        // offered, since its viewer lands nobody.
        if (!modes.IsReenter() && info.PlayGameType is GameType.Multi or GameType.Single or GameType.Replay)
            MakeAirDropZone();
        modes.SetEnableAllCharacter(false);
        // The clock reads the battle's whole time until the main game counts it down, as the survival clock does:
        // a red 0:00 over the landing would say the time is up before the battle began.
        modes.SetGameTime(Time(BaseTurnSystem.State.MainGame));
        Machine.ChangeState(BaseTurnSystem.State.SelectSpawnPoint);
    }

    /// <summary>The local team's landing zone, as survival shows it, and the selection screen.</summary>
    private static void MakeAirDropZone()
    {
        SurvivalRealTimeSystem.ShowSelectZone();
        GameEventManager.Instance.GetSubject<SetSurviveCharacterSelectSubject>().SetParams().Notify();
    }

    /// <summary>Each unit lands at its team's spawn point of its place in the team, in the units' order.</summary>
    private void InitialzeAirDrop()
    {
        EntitySystemManager.Instance.CreateSystem<AirDropSystem>();
        var places = new int[(int)TeamSector.MAX];
        foreach (var entity in System.TurnEntities)
        {
            if (entity is not Character unit || unit.GetComponent<TeamInfoComponent>() is not { } team)
                continue;
            if (team.Team >= TeamSector.MAX)
                continue;
            var place = places[(int)team.Team]++;
            SurvivalRealTimeSystem.SetAirDrop(unit, StageManager.Instance.GetTeamSpawnPoint(0, place, team.Team));
            GameModeManager.Instance.SetSurvivalSpawnEffectStartDelay(unit.GUID);
        }
    }
}

/// <summary>The landing point selection, with its count down to the drop.</summary>
public sealed class CampModeSpawnState : CampModeState
{
    private float _fSelect;
    private ActionDelegate? _startAirDrop;

    private static void StartAirDrop() => EntitySystemManager.Instance.GetSystem<AirDropSystem>()?.PlayAirDrop(null);

    /// <summary>The local unit's picked landing point, or its default one, sent as its select command.</summary>
    private static void SendSpawnPointCommand() => SurvivalRealTimeSystem.SetSelectSpawnPointCommand();

    public override void Initialize(ModeBundleData data)
    {
        base.Initialize(data);
        _fSelect = Time(BaseTurnSystem.State.SelectSpawnPoint);
    }

    public override void Execute(float elapsedTime)
    {
        var count = GameEventManager.Instance.GetSubject<SetSurviveStartCountSubject>();
        if (elapsedTime > _fSelect)
        {
            SendSpawnPointCommand();
            GameModeManager.Instance.EndSurviveSpawnPoint();
            _startAirDrop ??= StartAirDrop;
            DelayActionManager.Instance.AddDelayAction(_startAirDrop, SurvivalRealTimeSystem.AirDropStartDelay);
            count.SetParams(0).Notify();
            Machine.ChangeState(BaseTurnSystem.State.GameReady);
            return;
        }
        var left = PlatformMath.FloorToInt(
            _fSelect - (TickController.TickToSecond(CommandEventManager.CommandTickDelay) + elapsedTime)
        );
        if (left >= 0)
            count.SetParams(left).Notify();
    }
}

/// <summary>The drop: when it is over the game starts, the clock starts again and the time bonuses begin.</summary>
public sealed class CampModeReadyState : CampModeState
{
    public const float AirDropTime = 27.5f;

    /// <summary>The survival time points every 30 seconds from the start, for players that keep them.</summary>
    public static void AddTimeBonus(int index) => SurvivalTimeBonus.Schedule(index);

    public override void Execute(float elapsedTime)
    {
        if (elapsedTime < AirDropTime)
        {
            EnvironmentManager.Instance.RemoveBGSelectZone();
            return;
        }
        AddTimeBonus(0);
        GameEventManager.Instance.GetSubject<GameStartSubject>().Notify();
        GameModeManager.Instance.SetEnableAllCharacter(false);
        Machine.Tick = 0;
        Machine.ChangeState(BaseTurnSystem.State.GameStart);
    }
}

/// <summary>The start: action points begin to recover and every unit takes control.</summary>
public sealed class CampModeStartState : CampModeState
{
    private float _fSecondHalf;

    public override void Initialize(ModeBundleData data)
    {
        base.Initialize(data);
        _fSecondHalf = Time(BaseTurnSystem.State.SecondHalf);
    }

    public override void Execute(float elapsedTime)
    {
        if (elapsedTime >= _fSecondHalf)
            return;
        var modes = GameModeManager.Instance;
        if (
            !EntitySystemManager.IsNull()
            && EntitySystemManager.Instance.GetSystem<ActionPointSystem>() is { } points
            && modes.GetGameModeTable() is { } row
        )
            points.SetUpdateActionPoint(row.ApRecoveryRate);
        modes.SetEnableAllCharacter(true);
        Machine.ChangeState(BaseTurnSystem.State.MainGame);
    }
}

/// <summary>The main game, until the second half begins.</summary>
public sealed class CampModeMainGameState : CampModeState
{
    private float _fSecondHalf;
    private float _fMainGame;
    private ActionDelegate? _suddenDeathNotice;

    public override void Initialize(ModeBundleData data)
    {
        base.Initialize(data);
        _fSecondHalf = Time(BaseTurnSystem.State.SecondHalf);
        _fMainGame = Time(BaseTurnSystem.State.MainGame);
    }

    public override void Execute(float elapsedTime)
    {
        if (elapsedTime >= _fSecondHalf && elapsedTime < _fMainGame)
        {
            GameModeManager.Instance.GetGameModeSystem()?.SetSecondHalfMode();
            GameEventManager.Instance.GetSubject<SetSceondHalfTimeEventSubject>().Notify();
            // The notice comes as long before the sudden death as it says, the clock's time from here.
            RealTimeTurnSystem.ScheduleSuddenDeathNotice(ref _suddenDeathNotice, _fMainGame - elapsedTime);
            Machine.ChangeState(BaseTurnSystem.State.SecondHalf);
        }
        GameModeManager.Instance.SetGameTime(_fMainGame - elapsedTime);
    }
}

/// <summary>
/// The second half, until the extension; without an extension the game ends by time when the normal time is
/// up, as the other real-time clocks end.
/// </summary>
public sealed class CampModeSecondHalfState : CampModeState
{
    private float _fExtend;
    private float _fSecondHalf;
    private float _fMainGame;

    public override void Initialize(ModeBundleData data)
    {
        base.Initialize(data);
        _fExtend = Time(BaseTurnSystem.State.Extend);
        _fSecondHalf = Time(BaseTurnSystem.State.SecondHalf);
        _fMainGame = Time(BaseTurnSystem.State.MainGame);
    }

    public override void Execute(float elapsedTime)
    {
        var inSecondHalf = elapsedTime >= _fSecondHalf && elapsedTime < _fMainGame;
        if (!inSecondHalf && _fExtend > 0f && elapsedTime < _fExtend + _fMainGame)
        {
            GameModeManager.Instance.SetSuddenDeathMode(true);
            Machine.ChangeState(BaseTurnSystem.State.Extend);
        }
        else if (!inSecondHalf && elapsedTime >= _fMainGame && _fExtend <= 0f)
        {
            CampModeExtendState.TimeOver();
            return;
        }
        GameModeManager.Instance.SetGameTime(_fMainGame - elapsedTime);
    }
}

/// <summary>The extension, to time over; the end repeats every tick while the world still ticks.</summary>
public sealed class CampModeExtendState : CampModeState
{
    private float _fExtend;
    private float _fMainGame;

    public override void Initialize(ModeBundleData data)
    {
        base.Initialize(data);
        _fExtend = Time(BaseTurnSystem.State.Extend);
        _fMainGame = Time(BaseTurnSystem.State.MainGame);
    }

    public override void Execute(float elapsedTime)
    {
        if (_fExtend > 0f && elapsedTime < _fExtend + _fMainGame)
        {
            GameModeManager.Instance.SetGameTime(_fMainGame + _fExtend - elapsedTime);
            return;
        }
        TimeOver();
    }

    public static void TimeOver()
    {
        var modes = GameModeManager.Instance;
        modes.SetGameTime(0f);
        modes.SetTimeOver();
        modes.SetGameResult();
    }
}
