/*
 * Runs a standing gear from its first shot to its removal. ActiveSkill hands its skill links to
 * the shell, skill and summon code, with SummonCartridgeComponent carrying the place to summon at.
 * The uses left, the groggy flag and KeepSummonSkill are shared state: ChangeGearDefaultState
 * picks the resting state from them, so they have to be updated before it is called. SetReloadTick
 * refills the uses, SetGearDamage moves the gear into a destroy state, and DestroyGearEntity
 * releases effects, children and observer. Many steps return quietly when a component is missing,
 * since a preview has no state machine, health or body.
 */
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>What a gear does: its links, its uses and reload, its default state, groggy, damage and tear-down.</summary>
public partial class Gear
{
    public const string FireBone = "p_fire";
    public const string FireAngleBone = "fire_angle";
    public const string FireAnglePointBone = "p_fire_angle";
    public const string MissingFireAngleLog = " : p_fire_angle is null";

    /// <summary>The bones an aim turns, the barrel and the point the shell leaves from.</summary>
    private static readonly string[] FireAngleBones = [FireAngleBone, FireAnglePointBone];

    private const int ShieldOffset = 100;
    private const float HpWindowUpValue = 0.5f;
    private const int NoScore = -1;

    /// <summary>Sets off every link under the gear's skill, in order, on the target.</summary>
    public void ActiveSkill(uint targetGUID)
    {
        if (SkillLink is null)
            return;
        var level = GetComponent<EntityInfoComponent>()?.EntityLevel ?? 0;
        // Links run one after another and share one cartridge: a shield link moves it in front of
        // the gear, so a later shell or prop link aimed at the gear itself goes to that place.
        // Shell and option links are skipped without a target, while shield and prop links still
        // run.
        foreach (var link in SkillLink.AddSkills)
            switch (link.Type)
            {
                case Skill.SkillType.shell:
                    if (targetGUID != EntityGuid.None)
                        ActiveSkillNoDamageShell(targetGUID, link);
                    break;
                case Skill.SkillType.shield:
                    ActiveSkillShield(link, level);
                    break;
                case Skill.SkillType.prop:
                    ActiveSkillProp(targetGUID, link, level);
                    break;
                case Skill.SkillType.option:
                    if (targetGUID != EntityGuid.None)
                        SkillManager.Instance.ActiveSkillOptionToCheckTarget(targetGUID, GUID, link, level);
                    break;
            }
    }

    public void ActiveSkillShell(uint targetGUID, Skill skillLink)
    {
        if (targetGUID != EntityGuid.None)
            ActiveSkillNoDamageShell(targetGUID, skillLink);
    }

    public void ActiveSkillNoDamageShell(uint targetGUID, Skill skillLink)
    {
        // A target equal to the gear's own number stands for the cartridge: OnExplosionShell puts
        // the blast point there and passes GUID, so the shell flies to the blast. A target that
        // cannot be found gives Point.zero as the end.
        Point end;
        if (targetGUID == GUID)
            end = GetComponent<SummonCartridgeComponent>()?.SummonPosition ?? Point.zero;
        else
            end =
                EntityManager.Instance.FindEntity(targetGUID)?.GetComponent<TransformComponent>()?.Position
                ?? Point.zero;
        ShellManager.Instance.CreateNoDamageShell(
            EntityManager.Instance.GetEffectGUID(),
            skillLink,
            GUID,
            GetSpineFirePoint(),
            end,
            InstanceDirection.Right
        );
    }

    public void ActiveSkillShield(Skill skillLink, int level)
    {
        if (GetComponent<TransformComponent>() is { } transform)
        {
            // The offset follows the facing on x and is added unchanged on y: a gear at (500, 200)
            // facing left summons at (400, 300).
            var dx = transform.Direction == InstanceDirection.Right ? ShieldOffset : -ShieldOffset;
            SetSummonCartridge(transform.Position + new Point(dx, ShieldOffset));
        }
        SkillManager.Instance.ActiveSkill(GUID, skillLink, level);
    }

    public void ActiveSkillProp(uint targetGUID, Skill skillLink, int level)
    {
        // The gear's own number counts as no target here, so a cartridge set beforehand stays
        // where it is. Another target pulls the cartridge onto itself before ActiveSummon runs,
        // unless FixedSummonCartridge holds it.
        var target = targetGUID == GUID ? null : EntityManager.Instance.FindEntity(targetGUID);
        if (target is not null && !FixedSummonCartridge && target.GetComponent<TransformComponent>() is { } transform)
            SetSummonCartridge(transform.Position);
        if (SkillManager.Instance.ActiveSummon(this, skillLink, level) is Prop prop && target is not null)
            prop.DetectedStateChangeCharacters.Add(targetGUID);
    }

    public void SetSummonCartridge(Point summonPoint)
    {
        var cartridge = AddComponent<SummonCartridgeComponent>();
        cartridge.SummonPosition = summonPoint;
        cartridge.Direction = GetComponent<TransformComponent>()?.Direction ?? InstanceDirection.Right;
    }

    /// <summary>
    /// The fire bone's point, or the gear's own place when its skeleton has none. A shell starts there, so it is
    /// taken from the skeleton's setup pose turned by the last aim (<see cref="SimulatedBonePose"/>), never from
    /// the drawn pose, which stands as the last animation step on this client's screen left it.
    /// </summary>
    public Point GetSpineFirePoint()
    {
        var position = GetComponent<TransformComponent>()?.Position ?? Point.zero;
        return SimulatedBonePose.BonePoint(this, FireBone, FireAngleBones, FireAngleTurn) ?? position;
    }

    /// <summary>Aims the barrel: the turn is kept for the fire point and shown on the fire bones.</summary>
    public void SetUpdateSpineFireAngle(float angle)
    {
        // The aim becomes a turn from the gear's own tilt: an aim of 30 on a gear tilted by 10
        // gives 20.
        var turn = angle - (GetComponent<TransformComponent>()?.Angle ?? 0f);
        // Stored before the skeleton is looked at, so the fire point follows the aim even when the
        // early return below is taken.
        FireAngleTurn = turn;
        var spine = GetComponent<SkeletonComponent>();
        if (spine?.FindBone(FireAngleBone) is not { } fireAngle)
            return;
        fireAngle.Rotation = turn;
        // The first bone has turned by now and keeps its turn; a skeleton that lacks the second
        // one is logged under its skill number.
        if (spine.FindBone(FireAnglePointBone) is { } point)
            point.Rotation = turn;
        else
            Log4NetManager.Log(
                this,
                (SkillLink?.SkillTableId ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + MissingFireAngleLog
            );
    }

    public int GetRepeatSkillCount() => _repeatSkillCount;

    public bool IsReloadSkill() => _repeatSkillCount < 1;

    /// <summary>
    /// Answers for groggy and the uses left; a running re-arm delay is a separate question, put to
    /// IsDelay.
    /// </summary>
    public bool IsEnableSkill() => !_isGroggyState && _repeatSkillCount > 0;

    public bool IsGroggyState() => _isGroggyState;

    public int GetReloadTick() => _reloadTick;

    public bool IsDelay() => SkillDelay is not null;

    /// <summary>
    /// Adds or spends one use through the overload below, so the effects follow. Nothing bounds the
    /// result: spending at 0 gives -1, which the checks treat like 0 because they ask for less than
    /// 1 or more than 0.
    /// </summary>
    public void SetRepeatSkillCount(bool isAdd) => SetRepeatSkillCount(_repeatSkillCount + (isAdd ? 1 : -1));

    /// <summary>Stores the uses left and shows the usable or the disabled look to match.</summary>
    public void SetRepeatSkillCount(int repeatSkillCount)
    {
        _repeatSkillCount = repeatSkillCount;
        var effects = EffectEntityManager.Instance;
        // Below 1 the usable effect goes and the disabled one comes; from 1 up it is the other way
        // round. A stored number means the effect already stands, so going from 3 uses to 2
        // creates nothing new.
        if (repeatSkillCount < 1)
        {
            if (_useableEffect != EntityGuid.None)
                effects.DestroyDirectionEntity(_useableEffect);
            _useableEffect = EntityGuid.None;
            // A failed creation leaves the number at None, so the next call without uses tries
            // again.
            if (_disableEffect == EntityGuid.None && SkinGearInfo is { disable_state_effect: not NoEffect } skin)
                _disableEffect =
                    effects.CreateDirectionEffect(skin.disable_state_effect, GUID, 1f, true)?.GUID ?? EntityGuid.None;
            return;
        }
        if (_useableEffect == EntityGuid.None && SkinGearInfo is { useable_state_effect: not NoEffect } look)
        {
            var effect = effects.CreateDirectionEffect(look.useable_state_effect, GUID, 1f, true);
            _useableEffect = effect?.GUID ?? EntityGuid.None;
            // The new effect's items are moved onto the area's pivot; with both offsets at 0 they
            // stay where they were created.
            if (effect is not null && Row is { } row && (row.AreaPivotOffsetX != 0 || row.AreaPivotOffsetY != 0))
                MoveEffectItems(effect, row);
        }
        if (_disableEffect != EntityGuid.None)
            effects.DestroyDirectionEntity(_disableEffect);
        _disableEffect = EntityGuid.None;
    }

    private void MoveEffectItems(Entity effect, GearInfo row)
    {
        if (effect.GetComponent<DirectionInfoComponent>()?.EffectItemList is not { } items)
            return;
        var position = GetComponent<TransformComponent>()?.Position ?? Point.zero;
        var target = position + new Point(row.AreaPivotOffsetX, row.AreaPivotOffsetY);
        // The items are entities of their own, so each is moved by itself, and one that has gone
        // is passed over.
        foreach (var item in items)
            EntityManager.Instance.FindEntity(item)?.GetComponent<TransformComponent>()?.SetPosition(target);
    }

    /// <summary>One reload tick; a reload of R ticks refills on the (R + 1)-th call.</summary>
    public void SetReloadTick()
    {
        // With a reload of 3 the counter starts at 3: three calls bring it to 2, 1 and 0 and
        // report 1, 2 and 3 of 3, and the fourth reaches -1 and refills.
        _reloadTick--;
        if (Row is not { } row)
            return;
        var total = TickController.SecondToTick(row.FunctionReloadTime);
        if (_reloadTick < 0)
        {
            // The refill comes before the state change, because ChangeGearDefaultState reads the
            // count: with 0 still in it the gear would be sent back to Reload.
            SetRepeatSkillCount(row.FunctionRepeatCount);
            _reloadTick = total;
            ChangeGearDefaultState();
            return;
        }
        GameEventManager
            .Instance.GetSubject<SetGearCoolTimeSubject>()
            .SetParams(GUID, total - _reloadTick, total)
            .Notify();
    }

    /// <summary>
    /// A target is blocked while fewer than LimitedDelayTick ticks have passed: acted on at tick
    /// 100 with a limit of 30, it is blocked up to 129 and free at 130. A target without an entry
    /// is free.
    /// </summary>
    public bool IsDelayEachTarget(uint guid) =>
        EachTargetSkillDelay.TryGetValue(guid, out var tick) && IngameUtil.GetCurrentTick() - tick < LimitedDelayTick;

    /// <summary>Remembers when the gear acted on the target and looks at its range again once that delay is over.</summary>
    public void SetDelayEachTarget(uint guid)
    {
        EachTargetSkillDelay[guid] = IngameUtil.GetCurrentTick();
        // The delayed action keeps the number, not the gear, so if the gear has been removed by
        // then RearmRange finds nothing and returns.
        var gearGUID = GUID;
        DelayActionManager.Instance.AddDelayAction(() => RearmRange(gearGUID), LimitedDelayTick, gearGUID);
    }

    /// <summary>Switching the body off and on makes every overlap that still lasts report again.</summary>
    public static void RearmRange(uint gearGUID)
    {
        if (GearManager.Instance.FindGearEntity(gearGUID)?.GetComponent<Box2DComponent>() is not { } body)
            return;
        body.SetEnable(false);
        body.SetEnable(true);
    }

    /// <summary>
    /// Looks at NextState as well as CurrentState, so a gear counts as dying as soon as a destroy
    /// state is pending. Without a state machine the answer is false.
    /// </summary>
    public bool IsDestroyState() =>
        GetComponent<GearStateComponent>() is { } state
        && (
            state.NextState is (int)GearState.DestroyHit or (int)GearState.DestroyTime
            || state.CurrentState is (int)GearState.DestroyHit or (int)GearState.DestroyTime
        );

    /// <summary>Groggy, else idle or keeping while uses are left, else reloading; a gear on its way out stays so.</summary>
    public void ChangeGearDefaultState()
    {
        if (GetComponent<GearStateComponent>() is not { } state || IsDestroyState())
            return;
        // Groggy wins over any count. With 2 uses, a gear that has summoned goes to Keep and one
        // that may summon goes to Idle; with 0 uses KeepSummonSkill no longer matters and the
        // result is Reload.
        var next =
            _isGroggyState ? GearState.Groggy
            : _repeatSkillCount > 0 ? (KeepSummonSkill ? GearState.Idle : GearState.Keep)
            : GearState.Reload;
        state.ChangeState(next, true);
    }

    public bool IsGearDefaultState() =>
        GetComponent<GearStateComponent>()?.NextState
            is (int)GearState.Idle
                or (int)GearState.Keep
                or (int)GearState.Reload
                or (int)GearState.Groggy;

    public void SetGroogyState(bool isGroggy)
    {
        // The flag is stored even when the state is left alone. A gear made groggy during its
        // action stays in that action and turns to Groggy at the next ChangeGearDefaultState call;
        // clearing the flag moves the gear only if Groggy is its current state.
        _isGroggyState = isGroggy;
        if (GetComponent<GearStateComponent>() is not { } state)
            return;
        if ((isGroggy && IsGearDefaultState()) || (!isGroggy && state.CurrentState == (int)GearState.Groggy))
            ChangeGearDefaultState();
    }

    /// <summary>
    /// The list is made with the first child; DestroyGearEntity later looks each number up as a
    /// shield.
    /// </summary>
    public void AddChildEntityIds(uint guid) => (ChildEntityIds ??= []).Add(guid);

    /// <summary>A summoned shield is gone: a keeping gear may summon again.</summary>
    public void DestroyedChildObject()
    {
        if (GetComponent<GearStateComponent>() is null)
            return;
        // Set first, since the next call chooses Idle over Keep by it.
        KeepSummonSkill = true;
        ChangeGearDefaultState();
    }

    /// <summary>
    /// A hit shown to the player ends in the hit death and pays the attacker's player; silent damage ends in the
    /// time death. A gear already at 0 HP takes no more, so its death and its point come once.
    /// </summary>
    public void SetGearDamage(int damage, uint attackGUID, bool damageAni)
    {
        if (GetComponent<HealthComponent>() is not { } health || health.HealthPoint <= 0 || IsDestroyState())
            return;
        health.SetDamage(damage);
        // Shown before the state changes below, because SetEnableGearHPWindow refuses to show a
        // gear in a destroy state and the killing hit would then not reach the bar.
        SetEnableGearHPWindow(true);
        var state = GetComponent<GearStateComponent>();
        if (health.HealthPoint <= 0)
        {
            if (!damageAni)
            {
                state?.ChangeState(GearState.DestroyTime, true);
                return;
            }
            state?.ChangeState(GearState.DestroyHit, true);
            var attacker = EntityManager.Instance.FindEntity(attackGUID)?.GetComponent<EntityInfoComponent>();
            // Payment needs a character as attacker and a player with a battle point component;
            // otherwise the gear dies unpaid.
            if (
                attacker is { EntityCategory: EntityCategory.Character }
                && GamePlayerManager.Instance.GetPlayerBattlePointComponent(attacker.PlayerGUID)
                    is BattlePointComponent points
            )
                points.AddBattlePoint(BattlePointID.gear_destroy, EntityGuid.None, NoScore, false);
            return;
        }
        // Silent damage that does not kill updates the bar and leaves the state as it is.
        if (damageAni)
            state?.ChangeState(GearState.Damage, false);
    }

    public void SetEnableGearHPWindow(bool value)
    {
        if (!_hpbarActive)
            return;
        var events = GameEventManager.Instance;
        // Hiding skips the checks further down, since DestroyGearEntity asks for it when the gear
        // may already be in a destroy state.
        if (!value)
        {
            events.GetSubject<SetEnableTargetHPSubject>().SetParams(false, GUID).Notify();
            return;
        }
        if (GetComponent<HealthComponent>() is not { } health || GetComponent<GearStateComponent>() is null)
            return;
        if (IsDestroyState())
            return;
        events.GetSubject<SetEnableTargetHPSubject>().SetParams(true, GUID).Notify();
        events
            .GetSubject<SetTargetHPSubject>()
            .SetParams(GUID, health.HealthPoint, health.MaxHealthPoint, HpWindowUpValue)
            .Notify();
        if (SkillActiveType == GearSkillActiveType.collision_delay && Row is { } row)
            events
                .GetSubject<SetGearFireCountSubject>()
                .SetParams(GUID, _repeatSkillCount, row.FunctionRepeatCount)
                .Notify();
    }

    /// <summary>
    /// Each bound belongs to the higher step: 0.8 gives idle80, 0.79 gives idle50, and anything
    /// under 0.2, negative values included, gives idle0.
    /// </summary>
    public static IdlePercentAnimationState GetIdlePercentAnimationState(float value) =>
        value >= 1f ? IdlePercentAnimationState.idle100
        : value >= 0.8f ? IdlePercentAnimationState.idle80
        : value >= 0.5f ? IdlePercentAnimationState.idle50
        : value >= 0.2f ? IdlePercentAnimationState.idle20
        : IdlePercentAnimationState.idle0;

    /// <summary>The last act before the manager removes the components and the entity.</summary>
    public void DestroyGearEntity()
    {
        // Taken off first, so no explosion notice sets the gear off while it is being taken apart.
        if (_explosionObserver is not null)
            GameEventManager.Instance.RemoveObserver(_explosionObserver);
        _explosionObserver = null;
        SetEnableGearHPWindow(false);
        if (GetComponent<RenderComponent>() is { ThisTransform: { } instance } && instance != null)
            GearManager.Instance.DespawnGearPrefab(instance);
        if (_effectEntity is not null)
            DestroyGearEffectEntity(_effectEntity.GUID);
        _effectEntity = null;
        // The loop walks a copy, so a change to the list while a shield ends cannot break it.
        // Numbers that no longer lead to a shield are passed over.
        if (ChildEntityIds is { } children)
            foreach (var guid in children.ToArray())
            {
                if (ShieldManager.Instance.FindShieldEntity(guid) is not { } shield)
                    continue;
                // A shield with a state machine ends through its own DestroyTime state; one
                // without is removed at once.
                if (shield.GetComponent<StateComponent>() is { } shieldState)
                    shieldState.ChangeState((int)ShieldState.DestroyTime, true);
                else
                    ShieldManager.Instance.DestroyShieldEntity(guid);
            }
        ChildEntityIds?.Clear();
        var effects = EffectEntityManager.Instance;
        if (_useableEffect != EntityGuid.None)
            effects.DestroyDirectionEntity(_useableEffect);
        if (_disableEffect != EntityGuid.None)
            effects.DestroyDirectionEntity(_disableEffect);
        _useableEffect = _disableEffect = EntityGuid.None;
        EntitySystemManager.Instance.GetSystem<GearSystem>()?.OnRemoveComponent(this);
    }

    /// <summary>Does nothing: a preview is a gear made with the preview flag.</summary>
    public void GearPreview(Skill skillLink, Point position, InstanceDirection direction, int level, bool isPreview) =>
        _ = (skillLink, position, direction, level, isPreview);
}
