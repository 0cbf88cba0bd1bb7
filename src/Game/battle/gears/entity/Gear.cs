/*
 * Sets a gear up and holds the state that its skill, reload and damage code works on. Initialize
 * finds the table row and the skin, spawns the drawn object, resets the fields through
 * InitializeGearInfo, adds the components, registers with GearSystem and fills the uses last. A
 * preview goes without the state machine, health, body and buffs. Row is looked up through
 * SkillLink, so whatever depends on the table works once that is set. IsTargetCheck judges a
 * target by the row, and OnExplosionShell relies on it to fire gears that answer to their owner's
 * explosions.
 */
using System.Numerics;
using Velmorak.Economy;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// A turret-like object a gear skill stands on the field: hit points, a range, a number of uses before it
/// reloads, and the skill links it sets off. Its place, states, colliders, targets, uses and hit points are
/// simulation; its object, skeleton and range effect are only drawn, except that animation lengths time its
/// create, action and destroy states.
/// </summary>
public partial class Gear : Entity
{
    public const string NoRowText = "존재하지 않는 테이블 키입니다. -> ";
    public const string TableErrorTitle = "테이블 오류";
    public const string DialogOk = "ok";
    public const string DialogCancel = "cancel";
    public const string IdleAnimation = "idle";
    /// <summary>
    /// The player number of a gear whose owner entity is not found. An owner that exists without an
    /// info component gives EntityGuid.None instead.
    /// </summary>
    public const uint NoPlayer = 0x7FFFFFFF;
    /// <summary>
    /// In a skin's effect columns this value means that nothing is drawn, so SetRepeatSkillCount
    /// creates no effect for it.
    /// </summary>
    public const int NoEffect = int.MaxValue;

    /// <summary>
    /// What the range collider is told to look for, the same list for each shape; matching the
    /// row's own kind and side is left to IsTargetCheck.
    /// </summary>
    private static readonly EntityCategory[] RangeTargets =
    [
        EntityCategory.Shell,
        EntityCategory.Character,
        EntityCategory.Prop,
    ];

    /// <summary>
    /// Uses left; below 1 the gear is due to reload. Change it through SetRepeatSkillCount, which
    /// keeps the drawn effects in step; the direct reset in Initialize comes before the new effects
    /// are created.
    /// </summary>
    [Simulated]
    private int _repeatSkillCount;

    /// <summary>
    /// Kept apart from the state machine, because groggy can start or end while another state, such
    /// as the action, is running.
    /// </summary>
    [Simulated]
    private bool _isGroggyState;

    [Simulated]
    private ActionDelegate? _effectDelay;

    /// <summary>
    /// Counts down from the reload length; the refill comes when it drops below 0, and it is then
    /// set to the full length again.
    /// </summary>
    [Simulated]
    private int _reloadTick;

    /// <summary>
    /// Copied from the row; while false, SetEnableGearHPWindow neither shows nor hides anything.
    /// </summary>
    [Simulated]
    private bool _hpbarActive;

    /// <summary>
    /// None while not shown. A call of SetRepeatSkillCount clears either this number or the
    /// disabled one, so the two effects do not stand together.
    /// </summary>
    [Local("the number of a drawn effect, which differs between clients")]
    private uint _useableEffect = EntityGuid.None;

    [Local("the number of a drawn effect, which differs between clients")]
    private uint _disableEffect = EntityGuid.None;

    /// <summary>
    /// Held so that DestroyGearEntity can take off the very observer that Initialize added; it is
    /// set for owner_shell_explosion gears that are not previews.
    /// </summary>
    [Simulated]
    private NotifyCallback<ExplosionWeaponSkillSubject>? _explosionObserver;

    [Simulated]
    public Skill? SkillLink { get; set; }

    [Local("the skin's look, drawn only")]
    public SkinManager.SkinGearInfo? SkinGearInfo { get; set; }

    [Simulated]
    public GearSkillActiveType SkillActiveType { get; set; }

    /// <summary>A summoning gear may summon again; false after it summoned, until a child is gone.</summary>
    [Simulated]
    public bool KeepSummonSkill { get; set; }

    /// <summary>
    /// Null until the first child is added, so readers have to test it.
    /// </summary>
    [Simulated]
    public List<uint>? ChildEntityIds { get; private set; }

    /// <summary>The pending end of the re-arm delay; while set the systems neither trigger the gear nor read its range.</summary>
    [Simulated]
    public ActionDelegate? SkillDelay { get; set; }

    /// <summary>
    /// Maps a target's number to the tick of the last action on it. IsDelayEachTarget judges an
    /// entry by its age, so an old one does not block.
    /// </summary>
    [Simulated]
    public Dictionary<uint, int> EachTargetSkillDelay { get; private set; } = [];

    /// <summary>
    /// Serves both as the time a target stays blocked and as the wait before RearmRange, so the
    /// range reports again when the block ends.
    /// </summary>
    [Simulated]
    public int LimitedDelayTick { get; set; }

    /// <summary>
    /// Counted in ticks or in whole turns, depending on the row's FunctionTurn.
    /// </summary>
    [Simulated]
    public int LimitedDelayTurn { get; set; }

    [Simulated]
    public int CommandKey { get; set; }

    /// <summary>Keeps a prop summon where the cartridge says instead of moving it onto the target.</summary>
    [Simulated]
    public bool FixedSummonCartridge { get; set; }

    [Simulated]
    public uint CollisionTarget { get; set; } = EntityGuid.None;

    [Simulated]
    public List<uint> MultiCollisionTarget { get; } = [];

    /// <summary>A placement preview: drawn for the aiming player only, with no machine, body or system.</summary>
    [Simulated]
    public bool IsPreview { get; private set; }

    /// <summary>The barrel's last aim, in degrees from the gear's own tilt; 0 until it aims.</summary>
    [Simulated]
    public float FireAngleTurn { get; private set; }

    /// <summary>
    /// Each read looks the row up again, so a method that needs several columns reads it once into
    /// a local. Null without a skill link or without a row for its id.
    /// </summary>
    public GearInfo? Row => SkillLink is null ? null : GearManager.Instance.FindGearInfo(SkillLink.Id);

    /// <summary>The tutorial's gears never wear out, so the tutorial's gear overrides this to add nothing.</summary>
    public virtual TimeDamageComponent? AddTimeDamageComponent(GearInfo table, int maxHP)
    {
        // In a turn arena the row's own unit and turn length are used and buffs add nothing.
        // Elsewhere the bonus is added to the time length: 60 with a bonus of 15 gives 75.
        var modes = GameModeManager.Instance;
        var component = AddComponent<TimeDamageComponent>();
        if (IsTurnArena(modes.GetGameArenaMode()))
            component.SetTimeDamage(table.MaintainTurn, maxHP, table.MaintainDurationTurn);
        else
            component.SetTimeDamage(MaintainTurnType.time, maxHP, table.MaintainDurationTime + LifetimeBonusSeconds());
        return component;
    }

    /// <summary>
    /// Decides how the lifetime is counted, while IsRealTimeSummonMode decides the summon state; a
    /// mode on neither list counts by time and summons through the turn state.
    /// </summary>
    public static bool IsTurnArena(ArenaMode mode) =>
        mode is ArenaMode.IndividualMode or ArenaMode.TeamTurnMode or ArenaMode.ClassicTurnMode;

    public void Initialize(
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection direction,
        Point position,
        int level,
        int commandKey,
        bool isPreview
    )
    {
        // The owner may be missing: the gear then takes skin 0, team EXTRA and NoPlayer, and is
        // built all the same.
        var owner = EntityManager.Instance.FindEntity(ownerGUID);
        var ownerInfo = owner?.GetComponent<EntityInfoComponent>();
        var skinTableId = ownerInfo?.SkinTableId ?? 0;
        IsPreview = isPreview;
        // A pooled gear comes back with its last battle's uses: clear them before anything can read them.
        _repeatSkillCount = 0;
        FireAngleTurn = 0f;
        SkillDelay = null;
        ChildEntityIds?.Clear();
        var row = GearManager.Instance.FindGearInfo(skillLink.Id);
        SkinGearInfo = SkinManager.Instance.GetSkinGearData(skinTableId, skillLink.Id);
        // Without a row or a skin the set-up ends here, before any component is added. SkillLink
        // is still stored, so Row asks the table with this gear's id.
        if (row is null || SkinGearInfo is null)
        {
            SkillLink = skillLink;
            UIManager.Instance.CreateDialog(
                NoRowText + skillLink.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                TableErrorTitle,
                DialogOk,
                DialogCancel
            );
            return;
        }
        var instance = GearManager.Instance.SpawnGearPrefab(SkinGearInfo.object_prefab);
        // A missing drawn object does not stop the set-up: the render and skeleton components are
        // left out, while place, states, health and body are still added.
        if (instance != null)
            SetName(instance.SceneObject.Name);
        var playerGUID = owner is null ? NoPlayer : ownerInfo?.PlayerGUID ?? EntityGuid.None;
        AddComponent<EntityInfoComponent>().Initialize(ownerGUID, level, skinTableId, EntityCategory.Gear, playerGUID);
        AddComponent<TeamInfoComponent>().Team = owner?.GetComponent<TeamInfoComponent>() is { } ownerTeam
            ? ownerTeam.Team
            : TeamSector.EXTRA;
        // Has to run before the effects and the count are set up below: it clears the effect
        // numbers and _effectEntity without destroying anything, so running it later would lose
        // track of what had been created.
        InitializeGearInfo(row, skillLink, commandKey);
        var transform = AddComponent<TransformComponent>();
        transform.Initialize(position, direction);
        transform.Static = false;
        transform.Scale = Vector2.One;
        transform.Angle = 0f;
        if (instance != null)
        {
            var render = AddComponent<RenderComponent>().Initialize(instance);
            render.SetPosition(position);
            if (
                instance.SceneObject.GetBehaviour<Engine.Skeletons.SkeletonRenderer>() is { } skeleton
                && skeleton != null
            )
                AddComponent<SkeletonComponent>().Initialize(skeleton).PlayAnimation(IdleAnimation, true);
        }
        if (!isPreview)
        {
            var state = AddComponent<GearStateComponent>();
            state.States = CreateGearStates(row, GameModeManager.Instance.GetGameArenaMode());
            state.NextState = (int)GearState.Create;
            var health = AddComponent<HealthComponent>();
            health.SetMaxHealthPoint(row.HpStatus.GetLevelStatusToInt(level));
            AddBox2DComponent(row, position, direction);
            // Buffs go on before the lifetime, because AddTimeDamageComponent reads their bonus
            // from the gear's own BuffComponent.
            AddBuffComponent();
            if (row.MaintainType == GearMaintainType.both)
                AddTimeDamageComponent(row, health.MaxHealthPoint);
        }
        EntitySystemManager.Instance.GetSystem<GearSystem>()?.OnAddComponent(this, isPreview);
        CreateGearEffect(row, position, direction, isPreview);
        // A preview does not subscribe, so an explosion cannot make it fire or spend a use.
        if (SkillActiveType == GearSkillActiveType.owner_shell_explosion && !isPreview)
        {
            _explosionObserver = OnExplosionShell;
            GameEventManager.Instance.AddObserver(_explosionObserver);
        }
        // Comes last, because placing the usable effect reads the transform, the skin and the row.
        // A preview gets its uses and effect here too.
        SetRepeatSkillCount(row.FunctionRepeatCount);
    }

    /// <summary>
    /// Puts the fields back to their starting values for a pooled gear and works out its delays
    /// from the row. SkillLink is set here, and Row answers through it from then on.
    /// </summary>
    public void InitializeGearInfo(GearInfo table, Skill skillLink, int commandKey)
    {
        SkillLink = skillLink;
        KeepSummonSkill = true;
        LimitedDelayTick = TickController.SecondToTick(table.FunctionRepeatTime);
        // One column is read in two ways: with the time unit it is converted from seconds to
        // ticks, otherwise it is rounded down, so 2.7 becomes 2 turns.
        LimitedDelayTurn =
            table.FunctionTurn == MaintainTurnType.time
                ? TickController.SecondToTick(table.FunctionRepeatTurn)
                : PlatformMath.FloorToInt(table.FunctionRepeatTurn);
        _useableEffect = _disableEffect = EntityGuid.None;
        CommandKey = commandKey;
        SkillActiveType = table.SkillActiveType;
        CollisionTarget = EntityGuid.None;
        MultiCollisionTarget.Clear();
        _effectEntity = null;
        _isGroggyState = false;
        _effectDelay = null;
        _gearEffectDisplayState = GearEffectDisplayState.disable;
        // A new dictionary, so that a block left from the gear's last use cannot hold back a
        // target now.
        EachTargetSkillDelay = [];
        _reloadTick = TickController.SecondToTick(table.FunctionReloadTime);
        FixedSummonCartridge = false;
        _hpbarActive = table.HpBarActive;
    }

    /// <summary>The nine states, the action by activation type; camp mode runs the real-time gear system, so its summon state too.</summary>
    public EntityState?[] CreateGearStates(GearInfo table, ArenaMode mode)
    {
        var pool = InstancePoolManager.Instance;
        // Slots are filled by GearState value, so a state's number is also its index. A slot left
        // unfilled stays null, which the loop below allows for.
        var states = new EntityState?[(int)GearState.Max];
        states[(int)GearState.Create] = pool.Spawn<GearCreateState>();
        states[(int)GearState.Idle] = pool.Spawn<GearIdleState>();
        // Activation types without a case of their own, owner_shell_explosion among them, get the
        // plain action state. The arena mode matters for check_child alone.
        states[(int)GearState.Action] = table.SkillActiveType switch
        {
            GearSkillActiveType.check_child => IsRealTimeSummonMode(mode)
                ? pool.Spawn<GearSummonActionState>()
                : pool.Spawn<GearTurnSummonActionState>(),
            GearSkillActiveType.collision_delay => pool.Spawn<GearDelayCollisionActionState>(),
            GearSkillActiveType.each_collision_delay => pool.Spawn<GearEachDelayCollisionActionState>(),
            GearSkillActiveType.all_collision_delay => pool.Spawn<GearAllDelayCollisionActionState>(),
            _ => pool.Spawn<GearActionState>(),
        };
        states[(int)GearState.Damage] = pool.Spawn<GearDamageState>();
        states[(int)GearState.Keep] = pool.Spawn<GearKeepState>();
        states[(int)GearState.Groggy] = pool.Spawn<GearGroggyState>();
        states[(int)GearState.Reload] = pool.Spawn<GearReloadState>();
        states[(int)GearState.DestroyHit] = pool.Spawn<GearDestroyHitState>();
        states[(int)GearState.DestroyTime] = pool.Spawn<GearDestroyTimeState>();
        foreach (var state in states)
        {
            // The gear is handed over before Init, so Init can already reach it.
            state?.SetEntity(this);
            state?.Init();
        }
        return states;
    }

    public static bool IsRealTimeSummonMode(ArenaMode mode) =>
        mode
            is ArenaMode.RealMode
                or ArenaMode.SurvivalMode
                or ArenaMode.SurvivalTeamMode
                or ArenaMode.PaintMode
                or ArenaMode.CampMode;

    /// <summary>The hit circle, then the range: an arc, a circle or a rectangle in front, mirrored by the facing.</summary>
    public Box2DComponent AddBox2DComponent(GearInfo table, Point position, InstanceDirection direction)
    {
        var body = AddComponent<Box2DComponent>();
        body.InitPosition(position);
        body.Direction = direction;
        // The hit circle stays centred on the gear; the pivot offset worked out below shifts the
        // range alone.
        body.AddCircleCollider(EntityCategory.Gear, ColliderType.Hit, table.GearCollider, Vector2.Zero, [], [], false);
        // A row without a shape leaves the gear with its hit circle: it can be hit, but has no
        // Detect collider to report targets.
        if (table.FunctionConditionShape == GearFunctionConditionShape.none)
            return body;
        // Mirrors x and leaves y alone: a pivot of (40, 10) becomes (-40, 10) when the gear faces
        // left.
        var facing = direction == InstanceDirection.Right ? 1 : -1;
        var offset = new Vector2(table.AreaPivotOffsetX * facing, table.AreaPivotOffsetY);
        switch (table.FunctionConditionShape)
        {
            // The arc is handed the facing as well, because a mirrored offset moves its centre but
            // does not turn its opening.
            case GearFunctionConditionShape.arc:
                body.AddSectorCollider(
                    EntityCategory.Gear,
                    ColliderType.Detect,
                    table.FunctionConditionDistance,
                    table.FunctionConditionAngleMax,
                    table.FunctionConditionAngleMin,
                    offset,
                    direction,
                    RangeTargets,
                    [],
                    false
                );
                break;
            case GearFunctionConditionShape.circle:
                body.AddCircleCollider(
                    EntityCategory.Gear,
                    ColliderType.Detect,
                    table.FunctionConditionDistance,
                    offset,
                    RangeTargets,
                    [],
                    true
                );
                break;
            case GearFunctionConditionShape.rect:
                // A rectangle keeps its width and height in the two angle columns.
                body.AddRectCollider(
                    EntityCategory.Gear,
                    ColliderType.Detect,
                    table.FunctionConditionAngleMax,
                    table.FunctionConditionAngleMin,
                    offset,
                    RangeTargets,
                    [],
                    false
                );
                break;
        }
        // Auto sleeping is switched on for rows that target shells and off for other rows with a
        // range; rows without a range have returned before this.
        body.SetAutoSleeping(table.TargetCategory == GearTargetCategory.shell);
        return body;
    }

    /// <summary>Copies of the owning character's gear buffs, cast by that character.</summary>
    public BuffComponent AddBuffComponent()
    {
        var buffs = AddComponent<BuffComponent>();
        buffs.Initialize(null);
        // The character's buffs are read once, at this call. Without a character or its buff
        // component nothing is copied.
        var character = CharacterManager.Instance.FindOwnerHistoryToCharacter(GUID);
        if (character?.GetComponent<BuffComponent>() is not { } ownerBuffs)
            return buffs;
        foreach (var buff in ownerBuffs.GetBuffsAtInterface<IGearBuff>())
            buffs.AddBuff(character.GUID, buff.GetBuffSkillLink(), buff.GetBuffLevel());
        return buffs;
    }

    private int LifetimeBonusSeconds()
    {
        // Bonuses add up: buffs of 10 and 5 give 15. Without a buff component or a matching buff
        // the result is 0.
        var seconds = 0;
        if (GetComponent<BuffComponent>()?.FindBuffs(SkillOptionFunction.gear_dur_time_up_buff) is { } found)
            foreach (var buff in found)
                if (buff is GearDurTimeUpBuff up)
                    seconds += up.Time;
        return seconds;
    }

    /// <summary>Whether the target is of the row's kind and side.</summary>
    public bool IsTargetCheck(uint targetGUID)
    {
        if (Row is not { } row || EntityManager.Instance.FindEntity(targetGUID) is not { } target)
            return false;
        var category = EntityUtil.GetEntityCategory(target);
        // A row kind without a case here accepts any category.
        var kindMatches = row.TargetCategory switch
        {
            GearTargetCategory.character => category == EntityCategory.Character,
            GearTargetCategory.shell => category == EntityCategory.Shell,
            GearTargetCategory.gear => category == EntityCategory.Gear,
            GearTargetCategory.shield => category == EntityCategory.Shield,
            GearTargetCategory.prop => category == EntityCategory.Prop,
            _ => true,
        };
        if (!kindMatches)
            return false;
        var own = GetComponent<TeamInfoComponent>();
        var theirs = target.GetComponent<TeamInfoComponent>();
        // When either team is missing, both the enemy and the ally rule let the target pass. The
        // self rule compares players, so it accepts whatever belongs to the same player, not just
        // the gear.
        return row.GearSkillTarget switch
        {
            SkillOptionTarget.team_enemy => own is null || theirs is null || own.Team != theirs.Team,
            SkillOptionTarget.team_ally => own is null || theirs is null || own.Team == theirs.Team,
            SkillOptionTarget.self => target.GetComponent<EntityInfoComponent>()?.PlayerGUID
                == GetComponent<EntityInfoComponent>()?.PlayerGUID,
            _ => true,
        };
    }

    /// <summary>An owner's shell exploded: a character's own skill sets the gear off at the blast.</summary>
    public void OnExplosionShell(ExplosionWeaponSkillSubject ev)
    {
        // A blast of the gear's own skill is ignored, which keeps its own shells from setting it
        // off again. The other tests want a fitting shell owner, no groggy state and at least one
        // use left.
        if (
            !IsTargetCheck(ev.OwnerGUID)
            || _isGroggyState
            || _repeatSkillCount < 1
            || SkillLink is null
            || ev.SkillTableId == SkillLink.SkillTableId
        )
            return;
        var character = CharacterManager.Instance.FindOwnerHistoryToCharacter(ev.OwnerGUID);
        // The blast is refused when its skill sits in a slot without the flag; a skill found in no
        // slot, or an owner without a character, goes on.
        if (
            character?.GetComponent<SkillComponent>()?.FindSkillSlot(ev.SkillTableId) is { } slot
            && !slot.IsCharacterSkillWithHide
        )
            return;
        if (
            GetComponent<GearStateComponent>() is not { } state
            || state.NextState is (int)GearState.DestroyHit or (int)GearState.DestroyTime
        )
            return;
        // The cartridge has to be set first: ActiveSkill gets the gear itself as target, and shell
        // and prop links then take their place from the cartridge.
        SetSummonCartridge(ev.ExplosionPoint);
        ActiveSkill(GUID);
        // Spending the use makes the next blast see the lower count: with 1 left it drops to 0,
        // the disabled look appears and a further blast is refused until the reload.
        SetRepeatSkillCount(false);
        state.ChangeState(GearState.Action, false);
    }
}
