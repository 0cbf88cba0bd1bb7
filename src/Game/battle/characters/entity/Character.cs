using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Battle;

/// <summary>
/// A battle unit: an entity built from a character table row, its state machine, its skill slots and, while
/// this client steers it, an avatar that shows it ahead of its commands. Every client builds the same units
/// with the same GUIDs and applies every player's commands when they execute; the unit itself moves only then.
/// </summary>
public partial class Character : Entity
{
    public const int InvalidSlot = -1;

    /// <summary>The highest character level; a grade counts as this many levels.</summary>
    public const int MaxCharacterLevel = 13;

    public const float DefaultAccelSpeed = 3f;
    public const int ReceiveTickCheckMargin = 30;
    public static readonly Point UnitCenterOffset = new(0, 30);

    private const float DefenceScale = 0.1f;
    private const float DefenceCurve = 200f;
    private const float PercentScale = 100f;

    // Kept as the game has always applied it: the percent is scaled by 0.0001, so 2000 defence removes 0.5%.
    private const float DamageReduceScale = 0.0001f;

    public static readonly EntityCategory[] ColliderTargets = [EntityCategory.Shield];

    [Simulated]
    private readonly EnumDictionary<TeamSector, List<uint>> _hideImmuneTeams = new();

    [Local("the avatar is drawn only, and a replay makes none")]
    private Entity? _avatarEntity;

    [Simulated]
    private float _addMoveSpeed;

    [Simulated]
    private int _climbHeight;

    [Simulated]
    private int _lastMoveCancelTick;

    [Local("when this client last sent a move's end for the unit it drives")]
    private int _lastMoveEndTick;

    [Local("how many move commands this client sent for the unit it drives")]
    private int _moveCommandCount;

    [Local("the driving client's move buttons")]
    private MoveButtonState _moveButtonState = MoveButtonState.Off;

    [Simulated]
    private int _receiveTickCheckDelay;

    [Simulated]
    private ActionDelegate? _receiveMoveCancelDelegate;

    [Simulated]
    private ActionDelegate? _deleteEventSkillDelegate;

    [Local("what is drawn for it, never read by the simulation")]
    private bool[]? _characterDisplayFlags;

    [Local("whether this client drives the unit")]
    private bool _isClient;

    [Simulated]
    private int _fixedMoveCount;

    [Simulated]
    private bool _isControlTurn;

    [Simulated]
    private int _stunCount;

    [Simulated]
    private int _disableChangeFallingState;

    [Simulated]
    private Point _surfacePoint = Point.MaxValue;

    [Local("the avatar is drawn only, and a replay makes none")]
    private int _avatarGridCellIndex = -1;

    [Simulated]
    private int _moveCommandReceiveGap;

    [Simulated]
    private int _lastReceiveMoveTick;

    [Simulated]
    private Point _lastReceiveMovePosition;

    [Simulated]
    private int _receiveMoveBeginTick;

    [Simulated]
    private int _characterStartLevel;

    [Local("the local player's skill use under way, which only its own client marks")]
    private bool _isSkillSequence;

    [Simulated]
    private int _eventDeleteTick;

    [Local("the computer's control lives only on the client that drives the unit")]
    private bool _hasAIControl;

    [Simulated]
    private NotifyCallback<KillSubject>? _killObserver;

    [Simulated]
    public Point ParachuteBuffSpawnPoint { get; set; }

    [Simulated]
    public int TableId { get; private set; }

    [Local("a handle on what draws it")]
    public SceneObject? UnitObject { get; private set; }

    [Simulated]
    public bool IsAlive { get; set; } = true;

    [Local("whether the aim guide is drawn")]
    public bool IsGuideRenderable { get; set; } = true;

    [Simulated]
    public bool IsInvincibility { get; set; }

    [Simulated]
    public int BaseDefenceValue { get; set; }

    [Simulated]
    public float DefenceRateBonus { get; set; } = 1f;

    [Simulated]
    public int FixedDefenceBonus { get; set; }

    [Simulated]
    public float DefaultMoveSpeed { get; set; }

    [Simulated]
    public int ClimbBuff { get; set; }

    [Simulated]
    public float AccelSpeed { get; set; } = DefaultAccelSpeed;

    [Simulated]
    public float FireMinAngle { get; set; }

    [Simulated]
    public float FireMaxAngle { get; set; }

    [Simulated]
    public int ServerInstanceId { get; private set; }

    [Simulated]
    public float DamageAmplifyValue { get; set; }

    [Simulated]
    public float DamageReduceValue { get; set; }

    [Simulated]
    public float ExplosionReduceValue { get; set; } = 1f;

    [Simulated]
    public uint FallingAttackerGUID { get; set; }

    [Simulated]
    public int FallingSkillId { get; set; }

    [Simulated]
    public int FallingCommandEventKey { get; set; }

    [Local("the grid's index of the entity, rebuilt from its place")]
    public GridEntity? GridEntity { get; private set; }

    /// <summary>
    /// The costumes hung on the unit: its team flag, its parachute. They are only drawn, numbered from the
    /// presentation counter, and the flag is chosen for the seat that watches, so no two clients need hold
    /// the same list.
    /// </summary>
    [Local("drawn only: numbered from the presentation counter, and the flag is chosen for the watching seat")]
    public List<uint> AttachCostumeList { get; private set; } = [];

    [Simulated]
    public uint SpawnPointId { get; private set; }

    [Local("which animation shows")]
    public bool isChangeAnimation { get; set; } = true;

    [Simulated]
    public bool IsCharacterFallingException { get; set; }

    [Local("the avatar is drawn only, and a replay makes none")]
    public bool IsAvatarFallingException { get; set; }

    [Simulated]
    public List<uint> IsWallEntitys { get; private set; } = [];

    [Simulated]
    public int SurvivalTableId { get; set; }

    public bool IsControlable => _isControlTurn && _stunCount < 1;
    public bool IsControlTurn => _isControlTurn;
    public bool IsStun => _stunCount > 0;
    public int ClimbHeight => _climbHeight + ClimbBuff;
    public float MoveSpeed => DefaultMoveSpeed + _addMoveSpeed;
    public bool EnableChangeFallingState => _disableChangeFallingState < 1;
    public int MoveCommandCount => _moveCommandCount;
    public int ReceiveTickCheckDelay => _receiveTickCheckDelay;
    public int LastMoveCancelTick => _lastMoveCancelTick;
    public bool IsSkillSequence => _isSkillSequence;
    public int CharacterStartLevel => _characterStartLevel;
    public EnumDictionary<TeamSector, List<uint>> HideImmuneTeams => _hideImmuneTeams;

    public bool GetCharacterDisplayFlag() => _characterDisplayFlags is { Length: > 0 } flags && flags[0];

    public void SetAddMoveSpeed(float add) => _addMoveSpeed = add;

    /// <summary>Builds the unit once, right after its entity is made; the steps keep every client's units alike.</summary>
    public virtual void Initialize(int tableId, uint ownerGUID, int serverInstanceId, int level, SpawnPoint spawnPoint)
    {
        var table =
            CharacterManager.Instance.CharacterData.FindCharacterInfo(tableId) ?? throw new InvalidOperationException(
                $"character_table has no row {tableId}"
            );
        var playerEntity = GamePlayerManager.Instance.FindPlayerEntity(ownerGUID);
        var playerInfo = playerEntity?.GetComponent<PlayerInfoComponent>();
        var playerEntityInfo = playerEntity?.GetComponent<EntityInfoComponent>();
        var skinId = playerEntityInfo is { SkinTableId: not 0 } ? playerEntityInfo.SkinTableId : table.DefaultSkinId;
        UnitObject = CharacterManager.Instance.SpawnCharacterPrefab(table, skinId);
        SetName(UnitObject.Name);
        InitializeCharacterInfo(table, serverInstanceId, level, spawnPoint, ownerGUID);
        AddEntityInfoComponent(ownerGUID, level, skinId);
        InitializeControlTurn();
        playerInfo?.SetControlUnitGUID(GUID);
        AddTeamInfoComponent(playerEntity);
        // A survival unit starts with the health bonus of the character it was picked as.
        if (
            GameModeManager.Instance.IsSurvivalMode()
            && CharacterManager.Instance.CharacterData.FindCharacterInfo(SurvivalTableId) is { } picked
        )
            AddHealthComponent(table, level, picked.BonusCharacterHP);
        else
            AddHealthComponent(table, level);
        AddTransformComponent(spawnPoint, playerInfo is not null);
        AddUnitObjectComponents(UnitObject);
        AddStateComponent();
        AddComponent<BuffComponent>();
        AddComponent<ShellCartridgeComponent>();
        AddComponent<SummonCartridgeComponent>();
        AddComponent<InstantCartridgeComponent>();
        AddComponent<TargetSelectCartridgeComponent>();
        AddBonusStatusByPlayerLevel(playerEntityInfo?.EntityLevel ?? 0);
        AddSkillComponent();
        InitializeCharacterSkillSlot(table, GetComponent<SkillComponent>()!, level);
        // Action points only where the mode pays skills with them; every unit counts for the result.
        AddActionPointComponent(playerInfo?.Category ?? PlayerCategory.ClientPlayer);
        AddComponent<ResultConditionComponent>();
        AddBox2DComponent(table);
        AddComponent<PreviewLineComponent>();
        AddComponent<UnitStateEffectComponent>();
        var position = GetComponent<TransformComponent>()!.Position;
        InitializeGridEntity(UnitObject, position);
        // A unit that starts on a moving piece of ground rides it from the first tick.
        TerrainEntityManager.Instance.ApplyTerrainChildEntity(position, this);
        AddComponent<FogViewComponent>();
        AddComponent<FireEndEventComponent>();
        AddMoveSpeedSyncComponent();
        // Survival units carry no team flag.
        if (!GameModeManager.Instance.IsSurvivalMode())
            AttachFlag(
                playerInfo,
                playerEntity?.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA_TRANSITION
            );
        AttachCostumes(playerInfo?.Info?.costume);
        if (_isClient)
            GameEventManager.Instance.GetSubject<SetChangeRenderComponentSubject>().SetParams(GUID).Notify();
    }

    /// <summary>
    /// The record of the unit's speed buffs by tick: a walk runs one command delay after it was ordered, and must
    /// go at the speed that held when it was ordered on every client.
    /// </summary>
    public MoveSpeedSyncComponent AddMoveSpeedSyncComponent()
    {
        var sync = AddComponent<MoveSpeedSyncComponent>();
        sync.SetDefaultSpeed(DefaultMoveSpeed);
        return sync;
    }

    /// <summary>Binds the unit's body to the entity: the render component follows the transform, the skeleton plays the states.</summary>
    private void AddUnitObjectComponents(SceneObject unitObject)
    {
        var render = AddComponent<RenderComponent>().Initialize(unitObject.Transform);
        render.SetPosition(GetComponent<TransformComponent>()!.Position);
        if (unitObject.GetBehaviour<SkeletonAnimation>() is { } skeleton && skeleton != null)
            AddComponent<SkeletonComponent>().Initialize(skeleton);
    }

    /// <summary>Resets every field to its value for a fresh unit, then takes the row's values for the level.</summary>
    public void InitializeCharacterInfo(
        CharacterInfo table,
        int serverInstanceId,
        int level,
        SpawnPoint spawnPoint,
        uint ownerGUID
    )
    {
        IsAlive = true;
        IsGuideRenderable = true;
        _moveButtonState = MoveButtonState.Off;
        _receiveTickCheckDelay = CommandEventManager.CommandTickDelay + ReceiveTickCheckMargin;
        _isSkillSequence = false;
        _receiveMoveCancelDelegate = null;
        _isControlTurn = false;
        _stunCount = 0;
        _fixedMoveCount = 0;
        _disableChangeFallingState = 0;
        DamageAmplifyValue = 0;
        DamageReduceValue = 0;
        _lastMoveCancelTick = 0;
        _lastMoveEndTick = 0;
        _moveCommandCount = 0;
        FixedDefenceBonus = 0;
        DefenceRateBonus = 1f;
        ExplosionReduceValue = 1f;
        InitializeCharacterTableInfo(table, level);
        ServerInstanceId = serverInstanceId;
        _moveCommandReceiveGap = 0;
        AccelSpeed = DefaultAccelSpeed;
        _lastReceiveMoveTick = 0;
        _lastReceiveMovePosition = new Point(spawnPoint.pixelPositionX, spawnPoint.pixelPositionY);
        _receiveMoveBeginTick = 0;
        _addMoveSpeed = 0;
        _hasAIControl = false;
        AttachCostumeList = [];
        IsWallEntitys = [];
        SpawnPointId = (uint)spawnPoint.pointID;
        _isClient =
            GamePlayerManager.Instance.GetPlayerComponent<PlayerInfoComponent>(ownerGUID) is { } owner
            && owner.Category == PlayerCategory.ClientPlayer;
        _characterDisplayFlags ??= new bool[1];
        _characterDisplayFlags[0] = true;
        _surfacePoint = Point.MaxValue;
        _avatarEntity = null;
        _avatarGridCellIndex = -1;
        isChangeAnimation = true;
        _characterStartLevel = level + GetCharacterGrade() * MaxCharacterLevel;
        AddKillObserver();
    }

    public virtual void InitializeCharacterTableInfo(CharacterInfo table, int level)
    {
        TableId = table.CharacterId;
        DefaultMoveSpeed = table.MoveSpeedStatus.GetLevelStatus(level);
        _climbHeight = table.ClimbHeight;
        FireMaxAngle = table.FireAngleMax;
        FireMinAngle = table.FireAngleMin;
        BaseDefenceValue = CharacterManager.Instance.CharacterData.GetCharacterDefenceValue(table.CharacterId, level);
    }

    public CharacterInfo? GetCharacterTable() => CharacterManager.Instance.CharacterData.FindCharacterInfo(TableId);

    /// <summary>The card grade of the character: its place in its upgrade line, else the grade its row gives.</summary>
    public int GetCharacterGrade() =>
        CardUpgradeLine.GradeOf(TableId) ?? (int)(GetCharacterTable()?.Grade ?? CardGrade.Normal);

    public int GetCharacterLevel() => GetComponent<EntityInfoComponent>()?.EntityLevel ?? 1;

    public int GetCharacterTotalLevel() => GetCharacterLevel() + GetCharacterGrade() * MaxCharacterLevel;

    public bool IsClientControlCharacter() => _isClient;

    public void SetSurfacePoint(Point point) => _surfacePoint = point;

    public Point GetSurfacePoint() => _surfacePoint;

    /// <summary>Whether this client steers the unit: its own player's, or one its computer control drives.</summary>
    public virtual bool IsClientControl() => _isClient || _hasAIControl;

    public virtual bool HasAIControl() => _hasAIControl;

    public virtual void SetAIControl(bool enable)
    {
        _hasAIControl = enable;
        if (!enable)
            DestroyAvatar();
    }

    private void InitializeControlTurn()
    {
        var modes = GameModeManager.Instance;
        if (IsTurnGame())
        {
            AddComponent<TurnInfoComponent>();
            SetControlTurn(false);
            // The local unit waits for its turn with the panel's turn flag down: the flag only moves when the
            // unit's controllability changes, which a unit made unable to act does not, so the panel stood in on
            // the other side's first turn with controls that answered nothing.
            if (_isClient)
                CharacterManager.Instance.SetControllerEnable(this, ControllerEnableFlagType.Turn, false);
        }
        else if (modes.IsSurvivalMode())
            SetControlTurn(false);
        else
            // A real-time game lets every unit act at any time.
            SetControlTurn(true);
    }

    public static bool IsTurnGame() => GameModeManager.Instance.IsTurnGame();

    public static bool IsRealTimeGame() => !IsTurnGame();

    public EntityInfoComponent AddEntityInfoComponent(uint ownerGUID, int level, int skinTableId) =>
        AddComponent<EntityInfoComponent>()
            .Initialize(ownerGUID, level, skinTableId, EntityCategory.Character, ownerGUID);

    public TeamInfoComponent? AddTeamInfoComponent(Entity? playerEntity)
    {
        if (playerEntity is null)
            return null;
        var team = AddComponent<TeamInfoComponent>();
        team.Team = playerEntity.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA_TRANSITION;
        return team;
    }

    /// <summary>Action points only where the mode pays skills with them.</summary>
    public virtual ActionPointComponent? AddActionPointComponent(PlayerCategory playerCategory) =>
        GameModeManager.Instance.HasActionPointSystem() ? AddComponent<ActionPointComponent>() : null;

    public virtual HealthComponent AddHealthComponent(CharacterInfo table, int level) =>
        AddHealthComponent(table, level, 0);

    public virtual HealthComponent AddHealthComponent(CharacterInfo table, int level, int addHealthPoint)
    {
        var health = AddComponent<HealthComponent>();
        var modes = GameModeManager.Instance;
        var rate = modes.FindGameModeSetTableInfo(modes.ArenaMode)?.HpRate ?? 1f;
        health.SetMaxHealthPoint(
            addHealthPoint
                + PlatformMath.RoundToInt(
                    rate * CharacterManager.Instance.CharacterData.GetCharacterHealthValue(table.CharacterId, level)
                )
        );
        return health;
    }

    /// <summary>At the spawn point's ground with a player; a unit without one stands at the map's centre.</summary>
    public TransformComponent AddTransformComponent(SpawnPoint spawnPoint, bool hasPlayer)
    {
        var transform = AddComponent<TransformComponent>();
        transform.Static = false;
        transform.CenterOffset = UnitCenterOffset;
        if (hasPlayer)
        {
            var x = spawnPoint.pixelPositionX;
            var y = SurfaceHeight(x, spawnPoint.pixelPositionY);
            transform.Initialize(new Point(x, y), spawnPoint.direction);
        }
        else
            transform.Initialize(new Point(spawnPoint.pixelPositionX, spawnPoint.pixelPositionY));
        transform.Angle = 0f;
        return transform;
    }

    /// <summary>The first free pixel above ground at or below the probe, the probe itself over a bottomless column.</summary>
    public static int SurfaceHeight(int x, int probeY)
    {
        if (CharacterWalk.Terrain is null)
            return probeY;
        var y = probeY;
        while (CharacterWalk.IsSolid(x, y))
            y++;
        for (var probe = y; probe > probeY - MaxSurfaceProbe; probe--)
            if (CharacterWalk.IsSolid(x, probe - 1))
                return probe;
        return probeY;
    }

    private const int MaxSurfaceProbe = 2048;

    public CharacterStateComponent AddStateComponent()
    {
        var machine = AddComponent<CharacterStateComponent>();
        machine.States = CreateChracterStates();
        foreach (var state in machine.States)
            state?.SetEntity(this);
        machine.CurrentState = StateComponent.NoneState;
        machine.NextState = (int)CharacterState.Idle;
        return machine;
    }

    /// <summary>The unit's state table in <see cref="CharacterState"/> order; Init and Idle are two separate objects.</summary>
    public virtual EntityState?[] CreateChracterStates()
    {
        var pool = InstancePoolManager.Instance;
        var states = new EntityState?[(int)CharacterState.Max];
        states[(int)CharacterState.Init] = pool.Spawn<CharacterIdleState>();
        states[(int)CharacterState.Idle] = pool.Spawn<CharacterIdleState>();
        states[(int)CharacterState.Move] = pool.Spawn<CharacterMoveState>();
        states[(int)CharacterState.MoveFix] = pool.Spawn<CharacterMoveFixState>();
        states[(int)CharacterState.ControlTouch] = pool.Spawn<CharacterControlTouchState>();
        states[(int)CharacterState.ControlInstant] = pool.Spawn<CharacterControlInstantState>();
        states[(int)CharacterState.ControlSelect] = pool.Spawn<CharacterControlSelectState>();
        states[(int)CharacterState.ActiveTouch] = pool.Spawn<CharacterActiveTouchState>();
        states[(int)CharacterState.ActiveInstant] = pool.Spawn<CharacterActiveInstantState>();
        states[(int)CharacterState.ActiveSelect] = pool.Spawn<CharacterActiveSelectState>();
        states[(int)CharacterState.Sling] = pool.Spawn<CharacterSlingState>();
        states[(int)CharacterState.Shoot] = IsSignatureCharacter()
            ? pool.Spawn<CharacterSignatureShootState>()
            : pool.Spawn<CharacterShootState>();
        states[(int)CharacterState.SpecialSkillCasting] = pool.Spawn<CharacterSpecialSkillCastingState>();
        states[(int)CharacterState.SpecialShoot] = pool.Spawn<CharacterSpecialShootState>();
        states[(int)CharacterState.SpecialTouch] = pool.Spawn<CharacterSpecialTouchSkillState>();
        states[(int)CharacterState.SpecialInstant] = pool.Spawn<CharacterSpecialInstantSkillState>();
        states[(int)CharacterState.SpecialSelect] = pool.Spawn<CharacterSpecialSelectSkillState>();
        states[(int)CharacterState.WaitDeath] = pool.Spawn<CharacterWaitDeathState>();
        states[(int)CharacterState.Death] = pool.Spawn<CharacterDeathState>();
        states[(int)CharacterState.Falling] = pool.Spawn<CharacterFallingState>();
        states[(int)CharacterState.Flight] = pool.Spawn<CharacterFlightState>();
        states[(int)CharacterState.Attack] = pool.Spawn<CharacterAttackState>();
        states[(int)CharacterState.AirDrop] = pool.Spawn<CharacterAirDropState>();
        return states;
    }

    /// <summary>Signature units fire their multiple shots one after another's end; the signature game makes only them.</summary>
    protected virtual bool IsSignatureCharacter() => false;

    public SkillComponent AddSkillComponent() => AddComponent<SkillComponent>();

    /// <summary>The owner's player level adds its passive attack to the unit's shells and its passive health to the unit.</summary>
    public void AddBonusStatusByPlayerLevel(int level)
    {
        var players = Social.PlayerManager.Instance;
        GetComponent<ShellCartridgeComponent>()?.AddBonusAttackPower(players.GetBonusAttackPower(level));
        GetComponent<HealthComponent>()?.IncreaseMaxHealthPoint(players.GetBonusHp(level));
    }

    /// <summary>The hit circle that shells and blasts meet, standing on the unit's feet.</summary>
    public virtual Box2DComponent AddBox2DComponent(CharacterInfo table) => AddHitCircle(table.ColliderRadius);

    protected Box2DComponent AddHitCircle(int radius)
    {
        var body = AddComponent<Box2DComponent>();
        body.AddCircleCollider(
            EntityCategory.Character,
            ColliderType.Hit,
            radius,
            new System.Numerics.Vector2(0f, radius),
            ColliderTargets,
            null,
            false
        );
        body.IsCheckRaycast = false;
        body.EnableSyncTransform();
        body.InitPosition(GetComponent<TransformComponent>()?.Position ?? Point.zero);
        return body;
    }

    public void InitializeGridEntity(SceneObject unitObject, Point position)
    {
        var grid = unitObject.GetBehaviour<GridEntity>() ?? unitObject.AddBehaviour<GridEntity>();
        grid.Init();
        grid.Category = GridEntityCategory.Character;
        grid.Row = 1;
        grid.Column = 1;
        grid.Entity = this;
        GridEntity = grid;
        ApplyOnGrid(position, 0);
    }

    /// <summary>Puts the unit in its grid cell; a position outside the grid takes it off the grid, never clamps it.</summary>
    public void ApplyOnGrid(Point position, int gridIndex)
    {
        if (GridEntity == null)
            return;
        var grid = GridManager.Instance.FindGrid(gridIndex);
        if (grid is null)
            return;
        var index = grid.FindCellIndex(position.x, position.y);
        if (index < 0)
            grid.RemoveGridEntity(GridEntity);
        else
            grid.ApplyToGrid(index, GridEntity, false);
    }

    public void RemoveGridEntity(int gridIndex)
    {
        if (GridEntity != null)
            GridManager.Instance.FindGrid(gridIndex)?.RemoveGridEntity(GridEntity);
        GridEntity = null;
    }

    public int GetDefenceValue() => PlatformMath.RoundToInt(DefenceRateBonus * BaseDefenceValue + FixedDefenceBonus);

    public float GetDamageReduce()
    {
        var defence = GetDefenceValue();
        var percent = PlatformMath.RoundDetailToSecondDecimalPoint(
            (1f - DefenceCurve / (defence * DefenceScale + DefenceCurve)) * PercentScale
        );
        return percent * DamageReduceScale + DamageReduceValue;
    }

    public float GetDamageAmplify() => DamageAmplifyValue;

    /// <summary>The side a blast hits from; a blast from below reads the top ratio, as the game has always done.</summary>
    public float GetDamageExplosionDirection(ExplosionDirection direction)
    {
        var row = GetCharacterTable();
        if (row is null)
            return 1f;
        return direction switch
        {
            ExplosionDirection.Front => row.DamageRatioFront,
            ExplosionDirection.Rear => row.DamageRatioRear,
            ExplosionDirection.Bottom => row.DamageRatioTop,
            _ => 1f,
        };
    }

    /// <summary>Lets go of what the unit holds outside its components before its entity goes back to the pool.</summary>
    public void ReleaseCharacter()
    {
        if (_killObserver is not null)
            GameEventManager.Instance.RemoveObserver(_killObserver);
        RemoveDisconnectMoveCancel();
        DelayActionManager.Instance.RemoveDelayAction(_deleteEventSkillDelegate);
        _deleteEventSkillDelegate = null;
        DestroyAvatar();
        DestroyCostumes();
        DestroyMinimapEffect();
        RemoveGridEntity(0);
        if (UnitObject != null)
            EngineObject.Destroy(UnitObject);
        UnitObject = null;
    }
}
