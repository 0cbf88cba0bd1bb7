namespace Velmorak.Battle;

/// <summary>
/// What every prop state shares: its prop, its row and look, the state machine's requests and the
/// tick-delayed actions keyed to the prop, which are dropped with it.
/// </summary>
public abstract class PropEntityState : EntityState
{
    protected const int OrdinaryOrder = 4;
    protected const float EffectScale = 1f;

    protected Prop? Prop => Entity as Prop;

    protected PropInfo? Row => Prop?.Row;

    protected uint PropGUID => Entity?.GUID ?? EntityGuid.None;

    protected TransformComponent? Transform => Entity?.GetComponent<TransformComponent>();

    protected int Level => Entity?.GetComponent<EntityInfoComponent>()?.EntityLevel ?? 0;

    protected bool Ask(PropState state, bool interrupt = false) =>
        Entity?.GetComponent<StateComponent>()?.ChangeState((int)state, interrupt) ?? false;

    /// <summary>Asks the prop of that GUID, if it still lives, for a state.</summary>
    protected static void Ask(uint guid, PropState state, bool interrupt = false) =>
        PropManager.Instance.FindPropEntity(guid)?.GetComponent<StateComponent>()?.ChangeState((int)state, interrupt);

    protected ActionDelegate? After(int ticks, ActionDelegate action) =>
        DelayActionManager.Instance.AddDelayAction(action, ticks, PropGUID);

    protected static void Cancel(ref ActionDelegate? action)
    {
        DelayActionManager.Instance.RemoveDelayAction(action);
        action = null;
    }

    protected int PlayAnimation(string name, bool loop) => Prop?.PlayAnimation(name, loop) ?? 0;

    protected void ShowEffect(int effectId) =>
        EffectEntityManager.Instance.CreateDirectionEffect(effectId, PropGUID, EffectScale, true);

    protected bool IsSolid(int x, int y) => TerrainEntityManager.Instance.IsTerrainStatic(x, y, 0);

    /// <summary>
    /// A prop inside the ground comes up to the surface when the pixel below is solid too, else drops by one
    /// pixel, so that it rests with its position on the top solid pixel.
    /// </summary>
    protected void SettleOnSurface()
    {
        if (Transform is not { } transform)
            return;
        var p = transform.Position;
        if (!IsSolid(p.x, p.y))
            return;
        transform.SetPosition(
            IsSolid(p.x, p.y - 1)
                ? new Point(p.x, TerrainEntityManager.Instance.GetTerrainSurfaceHeight(p.x, p.y))
                : new Point(p.x, p.y - 1)
        );
    }

    /// <summary>Runs the prop's detection-trigger buffs once.</summary>
    protected void ActionDetectTriggerBuff(BuffComponent? buffs)
    {
        if (buffs is null)
            return;
        foreach (var buff in buffs.GetBuffsAtInterface<IDetectBuff>())
            buff.Action();
    }

    protected void RemoveFallingComponents()
    {
        Entity?.RemoveComponent<GravityMoveComponent>();
        Entity?.RemoveComponent<TerrainColliderComponent>();
    }

    protected void AddFallingComponents(bool withTerrainCollider, int? fallSpeed = null)
    {
        if (Entity is null)
            return;
        if (!Entity.HasComponent<GravityMoveComponent>())
        {
            var gravity = Entity.AddComponent<GravityMoveComponent>();
            if (fallSpeed is { } speed)
                gravity.GraityValue = speed;
        }
        if (withTerrainCollider && !Entity.HasComponent<TerrainColliderComponent>())
            Entity.AddComponent<TerrainColliderComponent>();
    }

    /// <summary>A detection body that never sleeps, made at the prop's place.</summary>
    protected Box2DComponent AddBody()
    {
        var body = Entity!.AddComponent<Box2DComponent>();
        body.SetAutoSleeping(false);
        if (Transform is { } transform)
        {
            body.InitPosition(transform.Position);
            body.Direction = transform.Direction;
        }
        return body;
    }
}
