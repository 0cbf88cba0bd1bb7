/*
 * Builds one shield and answers for its geometry. Initialize is the entry point: it copies the
 * table row, works out angle and place from the owner's pivot, then adds the components in an
 * order where later ones read what earlier ones set, such as type, health, team and grid entry.
 * CenterAngle, CenterOffset and Radius are shared state: the collision test here and
 * ShieldManager.ApplyOnGrid both get the pivot back as place plus CenterOffset. Angles are in
 * degrees, with 0 pointing right. A preview gets a place, a look, a team and buffs, but no state,
 * health, collider or grid cells.
 */
using System.Numerics;
using Velmorak.Economy;

namespace Velmorak.Battle;

/// <summary>
/// An arc of a circle around a pivot on its owner that stops the other side's shells, takes damage until its
/// durability is gone, may wear out and may follow its owner or stand as a wall. Where it stands and what
/// crosses it is simulation, in the table sine and cosine; its object is only drawn.
/// </summary>
public sealed partial class Shield : Entity
{
    /// <summary>
    /// Stands in for the player when the owner entity can't be found; an owner that exists without
    /// an info component gives EntityGuid.None instead.
    /// </summary>
    public const uint NoPlayer = 0x7FFFFFFF;
    public const int NoEffect = int.MaxValue;

    /// <summary>
    /// 180 / pi. Atan2 answers in radians, while the table sine and cosine are fed degrees.
    /// </summary>
    private const float RadianToDegree = 57.29578f;
    private const float LayerStep = 0.2f;
    private const float Half = 0.5f;
    private const float QuarterTurn = 90f;
    private const float HalfTurn = 180f;
    private const float ThreeQuarterTurn = 270f;

    private static readonly EntityCategory[] NoTargets = [];

    [Simulated]
    private bool _isHide;

    [Simulated]
    public Skill? SkillLink { get; private set; }

    [Local("the skin's look, drawn only")]
    public SkinManager.SkinShieldInfo? SkinShieldInfo { get; private set; }

    [Simulated]
    public ShieldType Type { get; set; }

    /// <summary>Degrees from the pivot to the middle of the arc.</summary>
    [Simulated]
    public float CenterAngle { get; set; }

    /// <summary>From the shield's place back to the pivot.</summary>
    [Simulated]
    public Point CenterOffset { get; set; }

    /// <summary>
    /// Lifetime in ticks, converted from the row's seconds; the real-time idle states schedule
    /// their expiry with it.
    /// </summary>
    [Simulated]
    public int DurationTick { get; set; }

    /// <summary>
    /// Its unit depends on DurationTurnType: ticks for time, whole turns otherwise. Read the two
    /// together.
    /// </summary>
    [Simulated]
    public int DurationTurn { get; set; }

    [Simulated]
    public MaintainTurnType DurationTurnType { get; set; }

    /// <summary>
    /// The row's radius without any layer step, in the same pixel units as Point; the collision
    /// test puts points back at this distance.
    /// </summary>
    [Simulated]
    public float Radius { get; set; }

    [Simulated]
    public int ShieldLayerCount { get; set; }

    [Simulated]
    public int ShieldSkillId { get; set; }

    [Simulated]
    public int ShieldSkillLevel { get; set; }

    [Local("the grid's index of the entity, rebuilt from its place")]
    public ShieldGridEntity? GridEntity { get; set; }

    /// <summary>Every attacking thing that already damaged the shield; each damages it once.</summary>
    [Simulated]
    public List<uint> DamageHistory { get; set; } = [];

    /// <summary>
    /// EntityGuid.None until something has hit the shield; Initialize sets it back as its last
    /// step.
    /// </summary>
    [Simulated]
    public uint LastAttackerGUID { get; set; } = EntityGuid.None;

    public bool IsHide => _isHide;

    /// <summary>
    /// Looked up again on each call, so it follows a reloaded table; null before a skill is linked
    /// or when the skill has no row.
    /// </summary>
    public ShieldInfo? Row => SkillLink is null ? null : ShieldManager.Instance.FindShieldInfo(SkillLink.Id);

    /// <summary>
    /// Expects the entity to exist already under its GUID. The order matters: SetShieldInfo must
    /// precede AddStateComponent, which picks the idle by Type; the team must precede the grid
    /// entry, which copies it; and health must precede the time damage, which spreads its maximum.
    /// </summary>
    public void Initialize(
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection summonDirection,
        Point summonPoint,
        int level,
        bool isPreview,
        int layerIndex
    )
    {
        // The look follows the owner's skin; a missing owner or info component falls back to skin
        // 0.
        var skinId =
            EntityManager.Instance.FindEntity(ownerGUID)?.GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0;
        _isHide = false;
        GridEntity = null;
        var row = ShieldManager.Instance.FindShieldInfo(skillLink.Id);
        SkinShieldInfo = SkinManager.Instance.GetSkinShieldData(skinId, skillLink.Id);
        SkillLink = skillLink;
        // Without a row or a skin the setup ends here: SkillLink is set, but no component has been
        // added, so code that reads components must accept null.
        if (row is null || SkinShieldInfo is null)
            return;
        var owner = EntityManager.Instance.FindEntity(ownerGUID);
        // A wall's GUID is also recorded on the character that raised it; other owners keep no
        // such list.
        if (owner is Character unit && row.IsWall)
            unit.IsWallEntitys.Add(GUID);
        var playerGUID = owner is null
            ? NoPlayer
            : owner.GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None;
        AddEntityInfoComponent(ownerGUID, playerGUID, level, skinId);
        SetShieldInfo(row, skillLink);
        DamageHistory.Clear();
        var pivot = owner is null ? Point.zero : GetPivotPoint(owner);
        CenterAngle = GetShieldAngle(row, pivot, summonPoint, summonDirection);
        if (GearManager.Instance.FindGearEntity(ownerGUID) is { } gear)
            gear.AddChildEntityIds(GUID);
        // Each layer stands a fifth of the radius further out: radius 100 gives 100 for layer 0,
        // 120 for layer 1 and 140 for layer 2.
        var r = (float)(layerIndex * row.ShieldRadius) * LayerStep + row.ShieldRadius;
        // From pivot to shield, rounded to whole pixels so that the place stays an integer Point.
        // With r = 100, an angle of 90 gives (0, 100) and 180 gives (-100, 0).
        var offset = new Point(
            PlatformMath.RoundToInt(r * PlatformMath.Cos(CenterAngle)),
            PlatformMath.RoundToInt(PlatformMath.Sin(CenterAngle) * r)
        );
        var position = pivot + offset;
        // The exact negative of the rounded offset, so place plus CenterOffset gives the pivot
        // back without rounding drift.
        CenterOffset = Point.zero - offset;
        // May be null. The shield then still gets its transform, state, health and collider, but
        // no render or skeleton component and no grid entry, as those hang on the scene object.
        var instance = ShieldManager.Instance.SpawnShieldPrefab(SkinShieldInfo.object_prefab);
        if (instance != null)
            SetName(instance.SceneObject.Name);
        AddTeamInfoComponent(owner);
        // The right half includes both verticals: 90 and 270 face right, 135 and 180 face left.
        var facing =
            CenterAngle <= QuarterTurn || CenterAngle >= ThreeQuarterTurn
                ? InstanceDirection.Right
                : InstanceDirection.Left;
        if (instance != null)
        {
            AddRenderComponent(instance, position, facing, CenterAngle);
            AddTransformComponent(position, facing, CenterAngle);
            AddSpineComponent(instance);
        }
        else
            AddTransformComponent(position, facing, CenterAngle);
        // A preview stops short of everything that could take damage, block or expire.
        if (!isPreview)
        {
            AddStateComponent();
            var health = AddHealthComponent(row, level);
            AddBox2DComponent(row, CenterAngle);
            // Rows with another maintain type don't wear out; they get no time damage component at
            // all.
            if (row.MaintainType is ObjectMaintainType.time or ObjectMaintainType.both)
                AddTimeDamageComponent(row, health.MaxHealthPoint);
            if (instance != null)
            {
                // An object that already carries the behaviour keeps it, so a second one isn't
                // stacked on it; the fields below are therefore all set anew.
                var grid =
                    instance.SceneObject.GetBehaviour<ShieldGridEntity>()
                    ?? instance.SceneObject.AddBehaviour<ShieldGridEntity>();
                grid.Init();
                grid.Category = GridEntityCategory.Shield;
                grid.Row = 1;
                grid.Column = 1;
                grid.Entity = this;
                grid.Initialize(
                    GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA,
                    SkillOptionTarget.team_enemy
                );
                // Must be set before ApplyOnGrid, which returns at once when the shield has no
                // GridEntity.
                GridEntity = grid;
                ShieldManager.Instance.ApplyOnGrid(this, position, 0);
            }
        }
        AddBuffComponent();
        // The follower gets the pivot-to-shield offset, not CenterOffset, which points the other
        // way.
        if (row.IsFollowingOwner)
            AddEntityFollowComponent(ownerGUID, offset);
        LastAttackerGUID = EntityGuid.None;
    }

    public void SetShieldInfo(ShieldInfo table, Skill skillLink)
    {
        SkillLink = skillLink;
        Type = table.ShieldType;
        DurationTick = TickController.SecondToTick(table.MaintainDurationTime);
        // Time is converted to ticks, turns are cut to whole ones: 2.9 turns count as 2.
        DurationTurn =
            table.MaintainDurationTurnType == MaintainTurnType.time
                ? TickController.SecondToTick(table.MaintainDurationTurn)
                : PlatformMath.FloorToInt(table.MaintainDurationTurn);
        DurationTurnType = table.MaintainDurationTurnType;
        Radius = table.ShieldRadius;
        ShieldLayerCount = table.ShieldLayerCount;
    }

    /// <summary>
    /// The physics body's position wins over the transform's; an owner with neither puts the pivot
    /// at the origin.
    /// </summary>
    public Point GetPivotPoint(Entity ownerEntity) =>
        ownerEntity.GetComponent<Box2DComponent>()?.Position
        ?? ownerEntity.GetComponent<TransformComponent>()?.Position
        ?? Point.zero;

    /// <summary>Without a touch point the middle of the row's set angles, mirrored for the left; else the snapped touch.</summary>
    public float GetShieldAngle(
        ShieldInfo table,
        Point pivotPoint,
        Point summonPoint,
        InstanceDirection summonDirection
    )
    {
        // Point.MaxValue means that no touch point was given. With set angles 0 and 90 the middle
        // is 45, and a left-facing summon gets 180 - 45 = 135. A real touch ignores both the row
        // and the summon direction.
        if (summonPoint == Point.MaxValue)
        {
            var m = (float)(table.ShieldSetAngleMax + table.ShieldSetAngleMin) * Half;
            return summonDirection == InstanceDirection.Left ? HalfTurn - m : m;
        }
        return ShieldManager.GetShieldAngle(pivotPoint, summonPoint);
    }

    public EntityInfoComponent AddEntityInfoComponent(uint ownerGUID, uint playerGUID, int level, int skinTableId) =>
        AddComponent<EntityInfoComponent>()
            .Initialize(ownerGUID, level, skinTableId, EntityCategory.Shield, playerGUID);

    /// <summary>
    /// The team is copied once from the owner; with no owner, or an owner without a team, the
    /// shield belongs to EXTRA.
    /// </summary>
    public TeamInfoComponent AddTeamInfoComponent(Entity? ownerEntity)
    {
        var team = AddComponent<TeamInfoComponent>();
        team.Team = ownerEntity?.GetComponent<TeamInfoComponent>() is { } owner ? owner.Team : TeamSector.EXTRA;
        return team;
    }

    /// <summary>
    /// Turns a world angle into the one drawn on an object that is flipped to the left: 135 facing
    /// left becomes 45, while facing right leaves the angle as it is.
    /// </summary>
    private static float ShownAngle(InstanceDirection direction, float angle) =>
        direction == InstanceDirection.Right ? angle : HalfTurn - angle;

    public RenderComponent AddRenderComponent(
        Transform instance,
        Point position,
        InstanceDirection direction,
        float angle
    )
    {
        var render = AddComponent<RenderComponent>().Initialize(instance);
        render.SetPosition(position);
        render.SetAngle(direction, ShownAngle(direction, angle));
        return render;
    }

    public TransformComponent AddTransformComponent(Point position, InstanceDirection direction, float angle)
    {
        var transform = AddComponent<TransformComponent>();
        transform.Initialize(position, direction);
        transform.Static = false;
        transform.Angle = ShownAngle(direction, angle);
        return transform;
    }

    /// <summary>
    /// A look without a skeleton is allowed: null comes back and no component is added, which the
    /// idle states check for before they play anything.
    /// </summary>
    public SkeletonComponent? AddSpineComponent(Transform instance) =>
        instance.SceneObject.GetBehaviour<Engine.Skeletons.SkeletonRenderer>() is { } skeleton && skeleton != null
            ? AddComponent<SkeletonComponent>().Initialize(skeleton)
            : null;

    public StateComponent AddStateComponent()
    {
        var state = AddComponent<StateComponent>();
        var pool = InstancePoolManager.Instance;
        var realTime = GameModeManager.Instance.IsRealTimeGame();
        // Needs Type from SetShieldInfo. A type other than physical or energy leaves the idle slot
        // null, which the loop below tolerates.
        EntityState? idle = (Type, realTime) switch
        {
            (ShieldType.physical, true) => pool.Spawn<ShieldPhysicIdleState>(),
            (ShieldType.physical, false) => pool.Spawn<ShieldPhysicIdleTurnState>(),
            (ShieldType.energy, true) => pool.Spawn<ShieldEnergyIdleState>(),
            (ShieldType.energy, false) => pool.Spawn<ShieldEnergyIdleTurnState>(),
            _ => null,
        };
        // Indexed by the numeric value of ShieldState, the same number that ChangeState and
        // NextState are given, so each state must sit in its own slot.
        var states = new EntityState?[(int)ShieldState.MAX];
        states[(int)ShieldState.Create] = pool.Spawn<ShieldCreateState>();
        states[(int)ShieldState.Idle] = idle;
        states[(int)ShieldState.DestroyHit] = pool.Spawn<ShieldDestroyHitState>();
        states[(int)ShieldState.DestroyTime] = pool.Spawn<ShieldDestroyTimeState>();
        // The entity is linked before Init, so that a state's Init can already reach its shield.
        foreach (var s in states)
        {
            s?.SetEntity(this);
            s?.Init();
        }
        state.States = states;
        state.NextState = (int)ShieldState.Create;
        return state;
    }

    /// <summary>
    /// Maximum health is the row's durability at the given level; Initialize hands it on to the
    /// time damage.
    /// </summary>
    public HealthComponent AddHealthComponent(ShieldInfo table, int level)
    {
        var health = AddComponent<HealthComponent>();
        health.SetMaxHealthPoint(table.Durability.GetLevelStatusToInt(level));
        return health;
    }

    /// <summary>One arc of the row's width around the pivot, which lies one radius behind the shield.</summary>
    public Box2DComponent AddBox2DComponent(ShieldInfo table, float angle)
    {
        var body = AddComponent<Box2DComponent>();
        var r = table.ShieldRadius;
        // Leads from the shield back to the pivot, because the arc is drawn around the pivot while
        // the body sits at the shield's place.
        var offset = new Vector2(
            -PlatformMath.RoundToInt(PlatformMath.Cos(angle) * r),
            -PlatformMath.RoundToInt(PlatformMath.Sin(angle) * r)
        );
        // Half the arc's width. ShieldSetAngleMax serves as the full width here and in
        // ApplyOnGrid, so change both together or the cells and the collider part. A width of 90
        // at angle 45 spans 0 to 90.
        var halfWidth = table.ShieldSetAngleMax * Half;
        // The direction stays Right because the angle is already a world angle; passing the facing
        // as well would risk mirroring it twice.
        body.AddArcCollider(
            EntityCategory.Shield,
            ColliderType.Hit,
            r,
            angle + halfWidth,
            angle - halfWidth,
            offset,
            InstanceDirection.Right,
            NoTargets,
            NoTargets,
            false
        );
        return body;
    }

    public EntityFollowComponent AddEntityFollowComponent(uint ownerGUID, Point offsetPoint)
    {
        var follow = AddComponent<EntityFollowComponent>();
        follow.FollowEntityGUID = ownerGUID;
        follow.ColliderFollowGUID = ownerGUID;
        follow.FollowOffset = offsetPoint;
        // Only owners that are characters reach this step; for others both GUIDs stay the owner's.
        if (CharacterManager.Instance.FindCharacterEntity(ownerGUID) is { } unit)
        {
            // The drawn position follows the avatar when there is one, while the collider keeps
            // following the character itself. ShieldManager.Follows relies on this when it matches
            // by avatar.
            if (unit.HasAvatar() && unit.GetAvatarEntity() is { } avatar)
                follow.FollowEntityGUID = avatar.GUID;
            // A character that isn't displayed on this client must not give itself away by its
            // shield.
            if (!unit.CheckClientDisplayCharacter())
                SetShieldHide(true);
        }
        return follow;
    }

    /// <summary>Spreads the HP over the maintain duration: per tick, per local turn or per global turn.</summary>
    public TimeDamageComponent AddTimeDamageComponent(ShieldInfo table, int hp)
    {
        var component = AddComponent<TimeDamageComponent>();
        // Turn arenas spend the health by the row's turn type and turn count, everything else by
        // its seconds. Both calls pass the full maximum health.
        if (Gear.IsTurnArena(GameModeManager.Instance.GetGameArenaMode()))
            component.SetTimeDamage(table.MaintainDurationTurnType, hp, table.MaintainDurationTurn);
        else
            component.SetTimeDamage(MaintainTurnType.time, hp, table.MaintainDurationTime);
        return component;
    }

    /// <summary>
    /// Copies the shield buffs that the owning character holds at this moment, at their current
    /// level and with that character as the giver. Buffs the owner gains later aren't added here.
    /// </summary>
    public BuffComponent AddBuffComponent()
    {
        var buffs = AddComponent<BuffComponent>();
        buffs.Initialize(null);
        var unit = CharacterManager.Instance.FindOwnerHistoryToCharacter(GUID);
        if (unit?.GetComponent<BuffComponent>() is not { } ownerBuffs)
            return buffs;
        foreach (var buff in ownerBuffs.GetBuffsAtInterface<IShieldBuff>())
            buffs.AddBuff(unit.GUID, buff.GetBuffSkillLink(), buff.GetBuffLevel());
        return buffs;
    }

    /// <summary>A crossing of a moving entity moves it onto the arc.</summary>
    public bool CheckShieldCollision(Entity targetEntity)
    {
        // The transform is written only on a crossing; otherwise the entity keeps its position.
        if (targetEntity.GetComponent<TransformComponent>() is not { } transform)
            return false;
        var point = transform.Position;
        if (!CheckShieldCollision(transform.PrevPosition, ref point))
            return false;
        transform.SetPosition(point);
        return true;
    }

    /// <summary>
    /// A step that comes closer to the pivot crosses; the point becomes the arc's point on the way back to the
    /// step's start, one pixel outward on each axis.
    /// </summary>
    public bool CheckShieldCollision(Point prevPosition, ref Point collisionPoint)
    {
        // A preview has no body, so nothing crosses it.
        if (GetComponent<Box2DComponent>() is not { } body)
            return false;
        var c = body.Position + CenterOffset;
        // Standing still or moving along the circle leaves the distance equal, which isn't a
        // crossing. This also rules out a start exactly on the pivot, so the direction below is
        // never a zero vector.
        if (Point.Distance(prevPosition, c) <= Point.Distance(collisionPoint, c))
            return false;
        var v = prevPosition - c;
        // The direction comes from the step's start, so the point returns to the side it came
        // from. With pivot (0, 0), radius 100 and a start at (200, 0), the angle is 0 and the
        // point becomes (101, 1): zero counts as positive, so y moves out too.
        var a = (float)ManagedMath.Atan2(v.y, v.x) * RadianToDegree;
        var x = c.x + PlatformMath.RoundToInt(PlatformMath.Cos(a) * Radius) + (v.x >= 0 ? 1 : -1);
        var y = c.y + PlatformMath.RoundToInt(PlatformMath.Sin(a) * Radius) + (v.y >= 0 ? 1 : -1);
        collisionPoint = new Point(x, y);
        return true;
    }
}
