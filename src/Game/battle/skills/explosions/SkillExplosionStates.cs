using System.Numerics;

namespace Velmorak.Battle;

// The four states of a skill explosion entity: made, waiting out its delay, one step of blast, and the wait
// before it is removed.

public sealed class SkillCreateState : EntityState
{
    private const int StateOrder = 2;

    public SkillCreateState() => Order = StateOrder;

    public override void BeginState() { }

    public override void UpdateState() { }

    public override void EndState() { }
}

/// <summary>Counts the explosion's delay; the blast comes at the first update once the count reaches it.</summary>
public sealed class SkillIdleState : EntityState
{
    private const int StateOrder = 2;

    [Simulated]
    private int _actionDelay;

    public SkillIdleState() => Order = StateOrder;

    public override void BeginState()
    {
        if (Entity?.GetComponent<SkillInfoComponent>() is { } info)
            EffectEntityManager.Instance.CreateDirectionEffect(info.ActiveEffectId, Entity.GUID, 1f, passReenter: true);
        _actionDelay = 0;
    }

    public override void UpdateState()
    {
        var info = Entity?.GetComponent<SkillInfoComponent>();
        if (info is null)
            return;
        if (_actionDelay >= info.ActionDelay)
            Entity!.GetComponent<StateComponent>()?.ChangeState(ExplosionState.Action, interrupt: false);
        else
            _actionDelay++;
    }

    public override void EndState() { }
}

/// <summary>The blast: an ellipse detector is put on for one collision step, and the terrain is carved.</summary>
public sealed class SkillExplosionActionState : EntityState
{
    private const int StateOrder = 2;
    private const float HalfAxis = 0.5f;
    private static readonly EntityCategory[] DetectTargets =
    [
        EntityCategory.Character,
        EntityCategory.Gear,
        EntityCategory.Prop,
    ];

    public SkillExplosionActionState() => Order = StateOrder;

    public override void BeginState()
    {
        if (Entity is null)
            return;
        var body = Entity.GetComponent<Box2DComponent>();
        if (body is not null)
            body.SetEnable(true);
        else if (Entity.GetComponent<SkillInfoComponent>() is { } info)
        {
            body = Entity.AddComponent<Box2DComponent>();
            body.SetAutoSleeping(false);
            body.AddEllipseCollider(
                EntityCategory.Skill,
                ColliderType.Detect,
                info.ExplosionObjectRadiusWidth * HalfAxis,
                info.ExplosionObjectRadiusHeight * HalfAxis,
                DetectTargets,
                [],
                isDetectCollision: false
            );
        }
        if (body is not null && Entity.GetComponent<TransformComponent>() is { } transform)
        {
            body.InitPosition(transform.Position);
            body.Direction = transform.Direction;
            body.Angle = transform.Angle;
            body.PhysicsBody?.SetTransform(new Vector2(transform.Position.x, transform.Position.y), transform.Angle);
        }
    }

    public override void UpdateState()
    {
        if (Entity is null)
            return;
        var position = Entity.GetComponent<TransformComponent>()?.Position ?? Point.zero;
        if (StageManager.Instance.IsMapBounds(position.x, position.y))
            SkillManager.Instance.SkillExplosion(Entity);
        Entity.GetComponent<StateComponent>()?.ChangeState(ExplosionState.Destroy, interrupt: false);
    }

    public override void EndState() => Entity?.GetComponent<Box2DComponent>()?.SetEnable(false);
}

/// <summary>Takes the detector away and removes the entity five seconds later.</summary>
public sealed class SkillDestroyState : EntityState
{
    private const int StateOrder = 1;
    private const float DelaySecond = 5f;

    public SkillDestroyState() => Order = StateOrder;

    public override void BeginState()
    {
        if (Entity is null)
            return;
        // A shot that hit no unit lets its miss triggers act, once, as the blast ends.
        if (Entity.GetComponent<BuffComponent>() is { } buffs)
            foreach (var miss in buffs.GetBuffs<ShellMissTriggerBuff>())
            {
                miss.Action();
                buffs.RemoveBuff(miss);
            }
        Entity.RemoveComponent<Box2DComponent>();
        var guid = Entity.GUID;
        DelayActionManager.Instance.AddDelayAction(
            () => SkillManager.Instance.DestroySkillEntity(guid),
            PlatformMath.FloorToInt(DelaySecond) * TickController.BaseFPS,
            guid
        );
    }

    public override void UpdateState() { }

    public override void EndState() { }
}
