using Velmorak.Engine.Physics;

namespace Velmorak.Battle;

/// <summary>
/// Pulls in one enemy shell at a time with a circle on the provoker's own body; it ends once no shell is being
/// pulled and its count is spent.
/// </summary>
public sealed class EntityProvokeShellBuff : ProvokeShellBuff
{
    [Local("the physics engine's handle, rebuilt from the simulated fields")]
    private Fixture? _detectCollider;

    [Simulated]
    private ProvokeInfo? _chain;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        _chain = null;
        base.Create(targetGUID, castingGUID, skillLink, level);
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (_chain is not null && !StepChain(_chain))
        {
            _chain.RemoveEffect();
            _chain = null;
        }
        if (_chain is null && ProvokeCount <= 0)
            ScheduleRemove();
    }

    public override void Destroy()
    {
        base.Destroy();
        _chain?.RemoveEffect();
        _chain = null;
    }

    protected override void OpenDetection(Entity provoker, int radius) =>
        _detectCollider = provoker
            .GetComponent<Box2DComponent>()
            ?.AddCircleCollider(
                EntityCategory.Detect,
                ColliderType.Detect,
                radius,
                System.Numerics.Vector2.Zero,
                ShellTargets,
                [],
                false
            );

    protected override void CloseDetection()
    {
        if (_detectCollider is not null)
            EntityUtil.GetComponent<Box2DComponent>(GetTargetGUID())?.RemoveCollider(_detectCollider);
        _detectCollider = null;
    }

    protected override bool IsOwnDetector(DetectCollisionSubject ev) =>
        _chain is null && ev.EventCollider is { } collider && collider.EntityGUID == GetTargetGUID();

    protected override void Strip(Shell shell)
    {
        if (
            shell.GetComponent<BuffComponent>() is not { } buffs
            || buffs.FindBuffs(SkillOptionFunction.shell_collision_pass) is not { } passes
        )
            return;
        foreach (var pass in passes)
            buffs.RemoveBuff(pass);
    }

    protected override void Caught(ProvokeInfo chain) => _chain = chain;
}
