namespace Velmorak.Battle;

/// <summary>
/// The root of one battle's simulation. One tick runs the tick tasks, the delayed actions due, the commands
/// stamped with the tick and then the automatic systems in id order; the same order on every client.
/// Drawing and animation run outside the tick and never feed back into it.
/// </summary>
public class EntityWorld
{
    public const string NoSpawnPointFormat = "Stage \"{0}\" has no spawn point for team {1}";

    /// <summary>The managers that register simulation handlers, in the order every client registers them.</summary>
    public static readonly string[] EventHandlerManagers =
    [
        "CharacterManager",
        "ShellManager",
        "SkillManager",
        "GearManager",
        "ShieldManager",
        "PropManager",
        "BuildingEntityManager",
        "CostumeEntityManager",
    ];

    /// <summary>The systems the world makes, in the order it makes them.</summary>
    public static readonly string[] WorldSystems =
    [
        "GameModeSystem",
        "StateMachineSystem",
        "BuffSystem",
        "TerrainMoveSystem",
        "ShellMoveSystem",
        "GravityMoveSystem",
        "Box2DCollisionSystem",
        "TerrainCollisionSystem",
        "WeaponDistanceSystem",
        "EntityFollowSystem",
        "SkeletonPlayerSystem",
        "ParticlePlayerSystem",
        "RenderSystem",
        "EnvironmentSystem",
        "EnvironmentCollisionSystem",
        "SkillControlSystem",
        "PreviewLineSystem",
        "LineDrawSystem",
        "DirectionManageSystem",
        "BushSystem",
        "WeatherSystem",
        "MovedTerrainSystem",
        "TimeDamageSystem",
        "MoveSpeedSyncSystem",
        "AIControlSystem",
        "CheckGameSyncSystem",
    ];

    /// <summary>The managers that register display handlers after the systems.</summary>
    public static readonly string[] GameEventManagers = ["UIGameControlManager", "CharacterManager", "GearManager"];

    /// <summary>The managers cleared at the end of a battle, in order; one never made is skipped, not made.</summary>
    public static readonly string[] ClearedManagers =
    [
        "EnvironmentManager",
        "SkillManager",
        "ShellManager",
        "CostumeEntityManager",
        "CharacterManager",
        "GamePlayerManager",
        "GearManager",
        "EffectEntityManager",
        "PropManager",
        "ShieldManager",
        "DelayActionManager",
        "GlobalTurnDelayActionManager",
        "LocalTurnDelayActionManager",
        "TerrainEntityManager",
        "BuildingEntityManager",
        "WorldUIManager",
        "GameEventManager",
        "StageManager",
        "GridManager",
    ];

    private const int TeamCounterCount = 22;

    private int _currentTick;

    public EntityManager? EntityManager { get; private set; }

    public EntitySystemManager? EntitySystemManager { get; private set; }

    public CommandEventManager? CommandEventManager { get; private set; }

    public DelayActionManager? DelayActionManager { get; private set; }

    public int AnimationTick { get; set; }

    /// <summary>
    /// Set once the battle is taken down: what goes then (units, buildings, their components) leaves because
    /// the battle ends, not because anything in it happened.
    /// </summary>
    public bool IsTearingDown { get; private set; }

    /// <summary>
    /// Told after each simulated tick, before the counter moves on. Only the development tool and the tests
    /// listen (they fold the world into a hash); nothing that plays may, since it runs inside the tick.
    /// </summary>
    public static Action<EntityWorld>? TickSimulated { get; set; }

    public void Initialize()
    {
        EntityManager = EntityManager.Instance;
        EntitySystemManager = EntitySystemManager.Instance;
        CommandEventManager = CommandEventManager.Instance;
        DelayActionManager = DelayActionManager.Instance;
        DelayActionManager.Initialize();
        // Delayed actions run only while their actor lives; this battle's registry is where actors live.
        DelayActionManager.FindEntity = guid => EntityManager.Instance.FindEntity(guid) is not null;
        // The unit managers outlive a battle: whatever a battle left locked, the next begins with its hands free.
        if (!CharacterManager.IsNull())
            CharacterManager.Instance.ResetControllerEnable();
        IngameUtil.World = this;
        InitializeEventHandler();
        InitializeSystem();
        InitializeGameEvent();
        _currentTick = 0;
        AnimationTick = 0;
    }

    public virtual void InitializeEventHandler() =>
        CallManagers<IBattleEventHandler>(EventHandlerManagers, m => m.InitializeEventHandler());

    public void InitializeSystem()
    {
        var systems = EntitySystemManager ?? EntitySystemManager.Instance;
        foreach (var name in WorldSystems)
            if (BattleTypes.Find(name) is { } type && typeof(BaseSystem).IsAssignableFrom(type) && !type.IsAbstract)
                systems.CreateSystem((BaseSystem)Activator.CreateInstance(type)!);
        // The debug drawing belongs to no battle's set-up; only a developer's run asks for it.
        if (Box2DDrawSystem.IsRequested)
            systems.CreateSystem<Box2DDrawSystem>();
    }

    public void InitializeGameEvent() =>
        CallManagers<IBattleGameEvent>(GameEventManagers, m => m.InitializeGameEvent());

    /// <summary>The opening of a battle, identical on every client: seed, stage, players by uid, units by instance.</summary>
    public void CreateEntities(IngameInfo ingameInfo)
    {
        EntityFactory.SetEntityWorld(this);
        GameRandomManager.Instance.SetRandomSeed(ingameInfo.RandomSeed);
        EntityFactory.CreateStage(ingameInfo.StageName, string.Empty, reset: false);
        var players = ingameInfo.PlayerInfoList.OrderBy(player => player.uid).ToList();
        foreach (var player in players)
            EntityFactory.CreatePlayer(EntityManager.Instance.GetGUID(), CategoryOf(player), player);
        foreach (var observer in ingameInfo.ObserverInfoList)
            if (observer.isMyPlayer == 1)
            {
                CharacterManager.Instance.SetObserverFocus(EntityGuid.None);
                CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.ObserverNonSelect, false);
                break;
            }
        var tanks = ingameInfo.TankInfoList.OrderBy(tank => tank.instanceId).ToList();
        CreateCharacters(ingameInfo, players, tanks);
        foreach (var character in CharacterManager.Instance.Characters)
            character.SetMinimapEffect();
        // The HUD and the camera learn of the units once they all stand on the field.
        CharacterManager.Instance.SetCharacterInterface();
        var stage = StageManager.Instance;
        stage.CreateBushs(0);
        stage.OnStartEnvironment();
        stage.CraeteStageWeather();
    }

    /// <summary>Simulates the tick the counter names; the controller advances the counter afterwards.</summary>
    public void Update()
    {
        SimulationGuard.Enter(this);
        TickCoroutine.Execute();
        DelayActionManager.Instance.Execute(_currentTick);
        CommandEventManager.Instance.Update(_currentTick);
        EntitySystemManager.Instance.Update();
        TickSimulated?.Invoke(this);
        SimulationGuard.Leave(this, _currentTick);
    }

    public int AddTick() => ++_currentTick;

    public int GetCurrentTick() => _currentTick;

    public int ClearCurrentTick()
    {
        SimulationGuard.Forget(this);
        _currentTick = 0;
        AnimationTick = 0;
        return 0;
    }

    public void Render()
    {
        if (!EntitySystemManager.IsNull())
            EntitySystemManager.Instance.GetSystem(EntitySystemIds.Render)?.Execute();
    }

    public void Animate()
    {
        if (!EntitySystemManager.IsNull())
            EntitySystemManager.Instance.GetSystem(EntitySystemIds.SkeletonPlayer)?.Execute();
    }

    public void Destroy() => Clear();

    public virtual void Clear()
    {
        IsTearingDown = true;
        SimulationGuard.Forget(this);
        foreach (var name in ClearedManagers)
            ClearManager(name);
        TickCoroutine.Clear();
        EntityManager.Instance.Destroy();
        EntitySystemManager.Destroy();
        CommandEventManager.Destroy();
        EntityManager = null;
        EntitySystemManager = null;
        CommandEventManager = null;
        ClearManager("UIGameControlManager");
        EntityFactory.SetEntityWorld(null);
        if (ReferenceEquals(IngameUtil.World, this))
            IngameUtil.World = null;
    }

    private static PlayerCategory CategoryOf(PlayerInfo player) =>
        player.isMyPlayer == 1 ? PlayerCategory.ClientPlayer
        : player.playerType == 1 ? PlayerCategory.AIPlayer
        : PlayerCategory.NetworkPlayer;

    private static void CreateCharacters(IngameInfo ingameInfo, List<PlayerInfo> players, List<TankInfo> tanks)
    {
        var spawnLists = StageManager.Instance.GetCharacterSpawnPoints(0);
        var counters = new int[TeamCounterCount];
        var random = GameRandomManager.Instance;
        foreach (var tank in tanks)
        {
            var team = players.FindLast(player => player.uid == tank.uid)?.team ?? 0;
            SpawnPoint spawn;
            if (team >= 0 && team < spawnLists.Length)
            {
                var list = RequireSpawns(spawnLists[team], ingameInfo.StageName, team);
                spawn = counters[team] < list.Count ? list[counters[team]] : list[^1];
                if (counters[team] < list.Count)
                    counters[team]++;
            }
            else
            {
                if (spawnLists.Length == 0)
                    throw new InvalidOperationException(Format(ingameInfo.StageName, team));
                var listIndex = random.GetRandom(0, spawnLists.Length);
                var list = RequireSpawns(spawnLists[listIndex], ingameInfo.StageName, listIndex);
                spawn = list[random.GetRandom(0, list.Count)];
            }
            var guid = EntityManager.Instance.GetGUID();
            var owner = GamePlayerManager.Instance.FindServerPlayerEntity(tank.uid);
            EntityFactory.CreateCharacter(guid, tank.attrIdx, owner?.GUID ?? EntityGuid.None, tank, spawn);
            if (ingameInfo.SlaveUidList is { Count: > 0 } slaves && slaves.Contains(tank.uid))
                foreach (var player in players)
                    if (
                        player.uid == tank.uid
                        && GamePlayerManager.Instance.FindServerPlayerEntity(player.uid) is { } entity
                    )
                        GamePlayerManager.Instance.SetAICharacter(entity.GUID, true);
        }
    }

    /// <summary>A team whose units must start somewhere needs at least one point: the load fails, naming it.</summary>
    private static List<SpawnPoint> RequireSpawns(List<SpawnPoint>? list, string stageName, int team)
    {
        if (list is null || list.Count == 0)
            throw new InvalidOperationException(Format(stageName, team));
        return list;
    }

    private static string Format(string stageName, int team) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, NoSpawnPointFormat, stageName, team);

    private static void CallManagers<TRole>(string[] names, Action<TRole> call)
        where TRole : class
    {
        foreach (var name in names)
            if (
                BattleTypes.Find(name) is { } type
                && typeof(TRole).IsAssignableFrom(type)
                && BattleTypes.Instance(type) is TRole manager
            )
                call(manager);
    }

    private static void ClearManager(string name)
    {
        if (BattleTypes.Find(name) is not { } type || !BattleTypes.HasInstance(type))
            return;
        switch (BattleTypes.Instance(type))
        {
            case IBattleClear manager:
                manager.Clear();
                break;
            case DelayActionManager delayed:
                delayed.Clear();
                break;
        }
    }
}
