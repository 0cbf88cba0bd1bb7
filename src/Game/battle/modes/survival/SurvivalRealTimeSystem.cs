namespace Velmorak.Battle;

/// <summary>
/// The phase clock of the survival modes. A game opens with the choice of a landing point and the drop onto
/// the field; then it runs like the real-time mode through main game, second half and extension to time over,
/// every tick, with no count-down sound.
/// </summary>
public sealed class SurvivalRealTimeSystem : BaseTurnSystem
{
    public enum SurvivalRealTimeState
    {
        Init = 0,
        SelectSpawnPoint = 1,
        GameReady = 2,
        GameStart = 3,
        MainGame = 4,
        SecondHalf = 5,
        Extend = 6,
        GameFinish = 7,
        MAX = 8,
    }

    public const float SelectSpawnTime = 13f;
    public const float AirDropTime = 27.5f;
    public const float StartPhaseTime = 5f;
    public const float AirDropStartDelay = 1.5f;
    public const string MissingSpawnGroupLog = "Not enough spawn points";
    public const string MissingTeamSpawnLog = "Fewer spawn points than teams: spawn points: ";
    public const string MissingTeamCountLog = ", teams: ";

    private const int LeaderSpawnRise = 100;

    private ActionDelegate? _suddenDeathNotice;
    private ActionDelegate? _startAirDrop;
    private bool _bAirDrop;
    private int _currentTick;
    private bool _isInitSelectUI;

    public float GameReadyTime { get; set; } = 5f;

    public float MainGameTime { get; set; }

    public float SecondHalfTime { get; set; }

    public float ExtendTime { get; set; }

    public SurvivalRealTimeState CurrentState { get; private set; }

    /// <summary>From the main game on; the moving damage field deals damage only then.</summary>
    public bool IsStarted => CurrentState >= SurvivalRealTimeState.MainGame;

    /// <summary>
    /// The battle's tick at which the fight began and the clock started to count down, the landing and the start
    /// count over; -1 before.
    /// </summary>
    public int FightStartTick { get; private set; } = -1;

    /// <summary>
    /// How long a unit that fell at <paramref name="tick"/> lasted in the fight, in ticks: counted from the
    /// fight's start, as the clock counts (its time and the extra time), not from the landing choice. Never
    /// below one tick, so that a fall never reads as having survived; the tick as it is when the fight has no
    /// start yet.
    /// </summary>
    public static int FoughtTicks(int tick, int fightStartTick) =>
        fightStartTick < 0 ? tick : Math.Max(1, tick - fightStartTick);

    /// <summary><see cref="FoughtTicks(int, int)"/> by the running survival battle's start; the tick as it is in any other battle.</summary>
    public static int FoughtTicks(int tick) =>
        EntitySystemManager.IsNull()
        || EntitySystemManager.Instance.GetSystem<SurvivalRealTimeSystem>() is not { } system
            ? tick
            : FoughtTicks(tick, system.FightStartTick);

    /// <summary>The transporter is dropping the units.</summary>
    public bool IsAirDropping => _bAirDrop;

    public override void Initialize() => CheckTypes = [typeof(EntityInfoComponent)];

    public override Entity? Add(BaseComponent component) => AddHoldingTurn(component);

    public override Entity? Remove(BaseComponent component) => RemoveHoldingTurn(component);

    public override void Execute()
    {
        _currentTick++;
        var elapsed = TickController.TickToSecond(_currentTick);
        var modes = GameModeManager.Instance;
        switch (CurrentState)
        {
            case SurvivalRealTimeState.Init:
                InitialzeAirDrop(StageManager.Instance.GetSurvivalSpawnPoints(0), 0);
                ShowSelectZone();
                ChangeState(SurvivalRealTimeState.SelectSpawnPoint);
                modes.SetGameTime(MainGameTime);
                return;
            case SurvivalRealTimeState.SelectSpawnPoint:
                ExecuteSelectSpawnPoint(elapsed);
                return;
            case SurvivalRealTimeState.GameReady:
                if (elapsed < AirDropTime)
                {
                    EnvironmentManager.Instance.RemoveBGSelectZone();
                    return;
                }
                _currentTick = 0;
                SurvivalTimeBonus.Schedule(0);
                ChangeState(SurvivalRealTimeState.GameStart);
                return;
            case SurvivalRealTimeState.GameStart:
                if (elapsed < StartPhaseTime)
                    return;
                FightStartTick = IngameUtil.GetCurrentTick();
                _currentTick = 0;
                elapsed = 0f;
                break;
        }
        if (elapsed < SecondHalfTime)
        {
            if (CurrentState != SurvivalRealTimeState.MainGame)
                ChangeState(SurvivalRealTimeState.MainGame);
        }
        else if (elapsed < MainGameTime)
        {
            if (CurrentState != SurvivalRealTimeState.SecondHalf)
            {
                ChangeState(SurvivalRealTimeState.SecondHalf);
                RealTimeTurnSystem.ScheduleSuddenDeathNotice(ref _suddenDeathNotice, MainGameTime - SecondHalfTime);
            }
        }
        else if (ExtendTime > 0f && elapsed < MainGameTime + ExtendTime)
        {
            if (CurrentState != SurvivalRealTimeState.Extend)
            {
                ChangeState(SurvivalRealTimeState.Extend);
                modes.SetSuddenDeathMode(true);
            }
        }
        else
        {
            RealTimeTurnSystem.EndByTime();
            return;
        }
        modes.SetGameTime(
            CurrentState == SurvivalRealTimeState.Extend ? MainGameTime + ExtendTime - elapsed : MainGameTime - elapsed
        );
    }

    private void ExecuteSelectSpawnPoint(float elapsed)
    {
        var events = GameEventManager.Instance;
        if (elapsed > SelectSpawnTime)
        {
            SetSelectSpawnPointCommand();
            GameModeManager.Instance.EndSurviveSpawnPoint();
            ChangeStateSilently(SurvivalRealTimeState.GameReady);
            // The drop belongs to nobody: an owner that is not on the field would cancel it.
            _startAirDrop ??= StartAirDrop;
            DelayActionManager.Instance.AddDelayAction(_startAirDrop, AirDropStartDelay);
            events.GetSubject<SetSurviveStartCountSubject>().SetParams(0).Notify();
            return;
        }
        if (!_isInitSelectUI)
        {
            _isInitSelectUI = true;
            events.GetSubject<SetSurviveCharacterSelectSubject>().SetParams().Notify();
        }
        var count = PlatformMath.FloorToInt(
            SelectSpawnTime - (elapsed + TickController.TickToSecond(CommandEventManager.CommandTickDelay))
        );
        if (count >= 0)
            events.GetSubject<SetSurviveStartCountSubject>().SetParams(count).Notify();
    }

    /// <summary>Gives every unit a landing point: one group each, or in a team game beside its team's point.</summary>
    public void InitialzeAirDrop(SpawnPointGroup[] spawnPointGroups, int stageIndex)
    {
        EntitySystemManager.Instance.CreateSystem<AirDropSystem>();
        var leaders = AirDropSystem.IsLeaderSpawn?.Invoke() ?? false;
        if (GameModeManager.Instance.TeamType != TeamType.FREEFORALL && leaders)
            SetSurvivalTeamBattleAirDrop(stageIndex);
        else
            SetFreeForAllAirDrop(spawnPointGroups, stageIndex);
    }

    /// <summary>
    /// Every unit a different group, drawn from the shared dice over the whole group count, so late units fall
    /// on the last free group more often; every client draws the same numbers. Groups beside a landed unit wait
    /// until no other is left (<see cref="SurvivalLandingDraw"/>).
    /// </summary>
    public void SetFreeForAllAirDrop(SpawnPointGroup[] spawnPointGroups, int stageIndex)
    {
        var draw = new SurvivalLandingDraw(spawnPointGroups);
        foreach (var entity in Entities)
        {
            if (entity is not Character unit)
                continue;
            if (
                !draw.TryNext(
                    group => StageManager.Instance.GetRandomSurvivalSpawnPoint(stageIndex, group),
                    out var landing
                )
            )
            {
                Log4NetManager.LogError(this, MissingSpawnGroupLog);
                continue;
            }
            var target =
                unit.GetComponent<AirDropTargetInfoComponent>() ?? unit.AddComponent<AirDropTargetInfoComponent>();
            target.AirDropTargetPoint = landing;
            // Every player's landing marker shows to the others, each after its own short delay.
            GameModeManager.Instance.SetSurvivalSpawnEffectStartDelay(unit.GUID);
        }
    }

    /// <summary>Each team lands beside its own spawn point, its players a step apart.</summary>
    public void SetSurvivalTeamBattleAirDrop(int stageIndex)
    {
        var sets = StageManager.Instance.GetCharacterSpawnPoints(stageIndex);
        var drop = EntitySystemManager.Instance.GetSystem<AirDropSystem>();
        foreach (var entity in Entities)
        {
            if (entity is not Character unit || drop is null)
                continue;
            var team = TurnUnitSteps.TeamOf(unit);
            if ((int)team >= sets.Length || sets[(int)team] is not { Count: > 0 } set)
            {
                Log4NetManager.LogError(
                    this,
                    MissingTeamSpawnLog + sets.Length + MissingTeamCountLog + ((int)team + 1)
                );
                continue;
            }
            if (GamePlayerManager.Instance.GetPlayerInfoComponent(unit.GUID) is null)
                continue;
            var start = new Point(set[0].pixelPositionX, set[0].pixelPositionY + LeaderSpawnRise);
            var point = drop.GetTeamSpawnPoint(start, unit.GUID, team);
            point = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(point);
            SetAirDrop(unit, point);
        }
    }

    public static void SetAirDrop(Character unit, Point point)
    {
        var target = unit.GetComponent<AirDropTargetInfoComponent>() ?? unit.AddComponent<AirDropTargetInfoComponent>();
        target.AirDropTargetPoint = point;
        // A leader's landing point shows to the others as its marker.
        if (GamePlayerManager.Instance.GetPlayerInfoComponent(unit.GUID)?.Info?.isLeader == 1)
            GameModeManager.Instance.SetSurvivalSpawnEffectStartDelay(unit.GUID);
    }

    /// <summary>The end of the selection: every client sends its own unit's landing point as a command.</summary>
    public static void SetSelectSpawnPointCommand()
    {
        var characters = CharacterManager.Instance;
        if (characters.GetClientCharacter() is not { } unit)
            return;
        if (unit.GetComponent<AirDropTargetInfoComponent>() is not { } target)
            return;
        // A player who picked nothing lands on the default point inside the team's zone, and sees it marked there.
        var modes = GameModeManager.Instance;
        var picked = target.SurvivalSpawnPointEffect is { } marker && marker != null;
        var fallback = modes.DefaultLandingPoint(target.AirDropTargetPoint);
        if (!picked)
            modes.SetSurvivalSpawnEffect(unit.GUID, fallback);
        characters.SendSelectSpawnPointCommand(
            characters.FocusedUnitGUID,
            picked ? target.SelectTargetPoint
                : modes.HasSelectedSpawnPoint ? modes.SelectedSpawnPoint
                : fallback,
            false
        );
    }

    public void StartAirDrop()
    {
        _bAirDrop = true;
        EntitySystemManager.Instance.GetSystem<AirDropSystem>()?.PlayAirDrop(FinishAirDrop);
    }

    public void FinishAirDrop() => _bAirDrop = false;

    /// <summary>The local team's selection zone, where the stage has one for it; the camp mode shows it too.</summary>
    public static void ShowSelectZone()
    {
        var info = IngameUtil.CurrentIngameInfo;
        var modes = GameModeManager.Instance;
        if (modes.IsReenter() || info.PlayGameType is not (GameType.Multi or GameType.Single))
            return;
        if (modes.SurvivalSpawnSelectPoints is not { } zones)
            return;
        var team = TurnUnitSteps.TeamOf(CharacterManager.Instance.GetClientCharacter());
        if ((int)team >= zones.Length || zones[(int)team] is not { } zone)
            return;
        var stage = StageManager.Instance;
        var lt = stage.PointToVector(zone.pointLT_X, zone.pointLT_Y);
        var rb = stage.PointToVector(zone.pointRB_X, zone.pointRB_Y);
        EnvironmentManager.Instance.SetBGSelectZone(new System.Numerics.Vector4(lt.X, lt.Y, rb.X, rb.Y));
    }

    private void ChangeStateSilently(SurvivalRealTimeState state) => CurrentState = state;

    private void ChangeState(SurvivalRealTimeState state)
    {
        CurrentState = state;
        GameModeManager.Instance.SetSurvivalRealTimeState(state);
    }
}
