/*
 * Keeps the list of registered gears and turns waiting into action along two paths. A contact
 * event stores a target on the gear, and a later Execute finds that target and asks the gear's
 * state component for the Action state; collision_always gears act inside the event instead. A
 * non-null SkillDelay blocks both paths. Initialize has to run before contacts are seen, since it
 * registers the observer. GearTurnSystem inherits the list and the handlers but replaces Execute
 * and ClearSkillDelay.
 */
namespace Velmorak.Battle;

/// <summary>
/// Drives the gears of a real-time battle: their ranges' contacts choose targets, and once per tick each gear
/// acts as its activation type says or counts its reload down. Previews are never registered.
/// </summary>
public class GearSystem : BaseSystem
{
    protected readonly List<Gear> _gears = [];

    public IReadOnlyList<Gear> Gears => _gears;

    public override void Initialize()
    {
        _gears.Clear();
        GameEventManager.Instance.AddObserver<DetectCollisionSubject>(OnDetectCollision);
    }

    public override void Clear()
    {
        base.Clear();
        _gears.Clear();
    }

    public override EntitySystemIds GetSystemId() => EntitySystemIds.Gear;

    public void OnAddComponent(Gear gear, bool isPreview)
    {
        if (isPreview)
            return;
        // The delay goes first because IsUseGearSkill refuses a gear whose SkillDelay is set; a
        // check_child gear can then enter Action on being added, without waiting for a tick.
        ClearSkillDelay(gear);
        _gears.Add(gear);
        OnSummonSkill(gear);
    }

    public void OnRemoveComponent(Gear gear)
    {
        if (!_gears.Contains(gear))
            return;
        ClearSkillDelay(gear);
        _gears.Remove(gear);
    }

    public override void Execute()
    {
        // The walk is over a copy, because changing the list during a foreach over it would throw;
        // a gear removed midway is still visited in this tick.
        foreach (var gear in _gears.ToArray())
        {
            var spent = gear.IsReloadSkill();
            // Groggy stops a gear that still has uses, but a spent one goes on to count its reload
            // down even while groggy.
            if (gear.IsGroggyState() && !spent)
                continue;
            if (spent)
            {
                gear.SetReloadTick();
                continue;
            }
            OnDelaySkill(gear);
            OnSummonSkill(gear);
            OnDelayCollisionSkill(gear);
            OnDelayMultiCollisionSkill(gear);
        }
    }

    public virtual void ClearSkillDelay(Gear gear)
    {
        // The action is cancelled before its reference is dropped, as the reference is what finds
        // it. The turn system overrides this because its delays may sit in other managers.
        DelayActionManager.Instance.RemoveDelayAction(gear.SkillDelay);
        gear.SkillDelay = null;
    }

    public bool IsUseGearSkill(Gear gear, GearSkillActiveType skillActiveType) =>
        gear.SkillDelay is null
        && !gear.IsGroggyState()
        && gear.GetRepeatSkillCount() >= 1
        && gear.SkillActiveType == skillActiveType;

    public void OnDelaySkill(Gear gear)
    {
        if (!IsUseGearSkill(gear, GearSkillActiveType.delay))
            return;
        if (gear.GetComponent<TransformComponent>() is { } transform)
            gear.SetSummonCartridge(transform.Position);
        // A timed gear passes its own GUID as the target, and the skill is fired here before the
        // state changes; the other tick handlers just ask for Action.
        gear.ActiveSkill(gear.GUID);
        gear.SetRepeatSkillCount(false);
        gear.GetComponent<GearStateComponent>()?.ChangeState(GearState.Action, false);
    }

    public void OnSummonSkill(Gear gear)
    {
        if (IsUseGearSkill(gear, GearSkillActiveType.check_child) && gear.KeepSummonSkill)
            gear.GetComponent<GearStateComponent>()?.ChangeState(GearState.Action, false);
    }

    public void OnDelayCollisionSkill(Gear gear)
    {
        // The stored GUID is looked up again, since its entity may have gone since the contact;
        // the gear then waits until Choose stores another.
        if (
            (
                IsUseGearSkill(gear, GearSkillActiveType.collision_delay)
                || IsUseGearSkill(gear, GearSkillActiveType.each_collision_delay)
            ) && EntityManager.Instance.FindEntity(gear.CollisionTarget) is not null
        )
            gear.GetComponent<GearStateComponent>()?.ChangeState(GearState.Action, false);
    }

    public void OnDelayMultiCollisionSkill(Gear gear)
    {
        if (IsUseGearSkill(gear, GearSkillActiveType.all_collision_delay) && gear.MultiCollisionTarget.Count > 0)
            gear.GetComponent<GearStateComponent>()?.ChangeState(GearState.Action, false);
    }

    /// <summary>A range's contact: the event collider is the range, the target what it touched.</summary>
    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (ev.EventCollider is not { } range || ev.TargetCollider is null)
            return;
        // The pattern fails both for a range whose owner is no gear and for a gear with a delay
        // pending, so contacts during a delay are dropped, not queued.
        if (GearManager.Instance.FindGearEntity(range.EntityGUID) is not { SkillDelay: null } gear)
            return;
        switch (gear.SkillActiveType)
        {
            case GearSkillActiveType.collision_delay:
                OnDetectDelay(ev, gear);
                break;
            case GearSkillActiveType.collision_always:
                OnDetectAlways(ev, gear);
                break;
            case GearSkillActiveType.each_collision_delay:
                OnDetectEachDelay(ev, gear);
                break;
            case GearSkillActiveType.all_collision_delay:
                OnDetectAllDelay(ev, gear);
                break;
        }
    }

    public void OnDetectAlways(DetectCollisionSubject ev, Gear gear)
    {
        var target = ev.TargetCollider!.EntityGUID;
        if (!gear.IsTargetCheck(target))
            return;
        // Nothing is stored for Execute: a contact that passes the check acts at once, on the
        // entity touched.
        gear.ActiveSkill(target);
        gear.ShowGearEffectEntity();
    }

    public void OnDetectDelay(DetectCollisionSubject ev, Gear gear)
    {
        var guid = ev.TargetCollider!.EntityGUID;
        if (!gear.IsTargetCheck(guid) || gear.Row is not { } row)
            return;
        var target = EntityManager.Instance.FindEntity(guid)!;
        if (target is Shell { IsInterceptPass: true })
        {
            // A passing shell also wipes the earlier choice, whereas OnDetectEachDelay leaves it
            // alone.
            gear.CollisionTarget = EntityGuid.None;
            return;
        }
        Choose(row, gear, target);
        gear.ShowGearEffectEntity();
    }

    public void OnDetectEachDelay(DetectCollisionSubject ev, Gear gear)
    {
        var guid = ev.TargetCollider!.EntityGUID;
        if (!gear.IsTargetCheck(guid) || gear.Row is not { } row || gear.IsDelayEachTarget(guid))
            return;
        var target = EntityManager.Instance.FindEntity(guid)!;
        if (target is Shell { IsInterceptPass: true })
            return;
        Choose(row, gear, target);
        gear.ShowGearEffectEntity();
    }

    public void OnDetectAllDelay(DetectCollisionSubject ev, Gear gear)
    {
        var guid = ev.TargetCollider!.EntityGUID;
        if (!gear.IsTargetCheck(guid) || gear.Row is not { } row)
            return;
        if (EntityManager.Instance.FindEntity(guid) is Shell { IsInterceptPass: true })
            return;
        OnDetectGearMultiTarget(row, gear, EntityManager.Instance.FindEntity(guid)!);
        gear.ShowGearEffectEntity();
    }

    private void Choose(GearInfo row, Gear gear, Entity target)
    {
        if (EntityManager.Instance.FindEntity(gear.CollisionTarget) is { } selected)
            OnDetectGearTarget(row, gear, selected, target);
        else
            gear.CollisionTarget = target.GUID;
    }

    public void OnDetectGearMultiTarget(GearInfo table, Gear gear, Entity targetEntity)
    {
        // The three values are the whole enumeration, so the priority ranks nothing here and an
        // accepted target is simply added.
        if (
            table.InterceptPriority
            is GearInterceptPriority.none
                or GearInterceptPriority.soft
                or GearInterceptPriority.hard
        )
            gear.MultiCollisionTarget.Add(targetEntity.GUID);
    }

    /// <summary>The row's priority keeps the farther target, the one with more HP, or the one with less.</summary>
    public void OnDetectGearTarget(GearInfo table, Gear gear, Entity selectedEntity, Entity targetEntity)
    {
        // The comparisons are strict, so a tie keeps the selected target. With 300 HP selected and
        // 200 HP touched, soft asks 300 < 200 and keeps, while hard asks 300 > 200 and replaces.
        var replace = table.InterceptPriority switch
        {
            GearInterceptPriority.none => Distance(gear, targetEntity) > Distance(gear, selectedEntity),
            GearInterceptPriority.soft => Health(selectedEntity) < Health(targetEntity),
            GearInterceptPriority.hard => Health(selectedEntity) > Health(targetEntity),
            _ => false,
        };
        if (replace)
            gear.CollisionTarget = targetEntity.GUID;
    }

    private static float Distance(Entity gear, Entity target) =>
        Point.Distance(
            gear.GetComponent<TransformComponent>()?.Position ?? Point.zero,
            target.GetComponent<TransformComponent>()?.Position ?? Point.zero
        );

    /// <summary>
    /// No health component counts as 0 HP, so under hard such a target replaces one with HP left,
    /// and under soft it cannot.
    /// </summary>
    private static int Health(Entity entity) => entity.GetComponent<HealthComponent>()?.HealthPoint ?? 0;
}
