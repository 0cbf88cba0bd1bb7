/*
 * Splits a prop by gathering contacts first and firing afterwards. BeginState gives the body a
 * detecting circle and subscribes to collision events, and OnDetectCollision collects the GUIDs of
 * what the prop meets. The second UpdateState call hands that list to two shell events, left and
 * right, and asks for Destroy. EndState undoes the body and the subscription.
 */
namespace Velmorak.Battle;

/// <summary>
/// Splits the prop into two shells flying off at 45° to both sides, a tick after entry; the shells pass
/// through the characters its small circle had met.
/// </summary>
public sealed class PropSplitActionState : PropEntityState
{
    private const float DetectRadius = 10f;
    private const float SplitAngle = 45f;
    private const int MaxFireCount = int.MaxValue;
    private static readonly EntityCategory[] DetectTargets = [EntityCategory.Character];

    [Simulated]
    private List<uint> _dontColliderTargets = [];

    /// <summary>
    /// Updates since entry: 1 only leaves time for contacts, 2 fires, and 3 or more do nothing, so
    /// one entry splits once even if the state lingers after asking for Destroy.
    /// </summary>
    [Simulated]
    private int _deltaTick;

    public PropSplitActionState() => Order = OrdinaryOrder;

    public override void BeginState()
    {
        if (Entity is null)
            return;
        var body = Entity.GetComponent<Box2DComponent>() ?? AddBody();
        body.AddCircleCollider(
            EntityCategory.Prop,
            ColliderType.Detect,
            DetectRadius,
            System.Numerics.Vector2.Zero,
            DetectTargets,
            [],
            isDetectCollision: false
        );
        body.SetAutoSleeping(false);
        GameEventManager.Instance.AddObserver<DetectCollisionSubject>(OnDetectCollision);
        // A new list, not a cleared one, so a list already handed to earlier shells keeps its
        // contents.
        _dontColliderTargets = [];
        _deltaTick = 0;
    }

    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        // The subject reports other entities' collisions too; only those whose event collider
        // belongs to this prop count, and a null collider on either side is dropped.
        if (ev.EventCollider?.EntityGUID != PropGUID || ev.TargetCollider is not { } target)
            return;
        if (!_dontColliderTargets.Contains(target.EntityGUID))
            _dontColliderTargets.Add(target.EntityGUID);
    }

    public override void UpdateState()
    {
        _deltaTick++;
        if (_deltaTick != 2 || Prop is not { SkillLink.AddSkills: [var shellSkill, ..] } prop)
            return;
        var shell = ShellManager.Instance.FindShellControlInfo(shellSkill.Id);
        var buffs = prop.GetComponent<BuffComponent>();
        // Option skills must become buffs before GetShellBuffs is read below, or the shells would
        // go out without them.
        if (buffs is not null)
            foreach (var skill in prop.SkillLink!.AddSkills)
                if (skill.Type == Skill.SkillType.option)
                    buffs.AddBuff(prop.GUID, skill, Level);
        var shellBuffs = buffs?.GetShellBuffs();
        var info = prop.GetComponent<EntityInfoComponent>();
        var position = Transform?.Position ?? Point.zero;
        var wind = EnvironmentManager.Instance.GetCurrentWind();
        // Both shells share position, angle, wind, buffs and pass-through list; only the direction
        // differs. A missing shell row gives distance 0, a missing info component gives no owner.
        foreach (var direction in (ReadOnlySpan<InstanceDirection>)[InstanceDirection.Left, InstanceDirection.Right])
            GameEventManager
                .Instance.GetSubject<CreateShellSubject>()
                .SetParams(
                    shellSkill.Id,
                    Level,
                    1f,
                    info?.OwnerGUID ?? EntityGuid.None,
                    info?.PlayerGUID ?? EntityGuid.None,
                    shell?.DistanceStatus.GetLevelStatusToInt(Level) ?? 0,
                    SplitAngle,
                    0f,
                    direction,
                    position,
                    wind,
                    shellBuffs,
                    false,
                    shellSkill,
                    _dontColliderTargets,
                    (float)(int)direction,
                    0f,
                    prop.CommandKey,
                    MaxFireCount,
                    0,
                    0f
                )
                .Notify();
        Ask(PropState.Destroy);
        prop.ActionCount++;
    }

    public override void EndState()
    {
        Entity?.RemoveComponent<Box2DComponent>();
        // Without this, collisions would still reach the state after it has ended.
        GameEventManager.Instance.RemoveObserver<DetectCollisionSubject>(OnDetectCollision);
    }
}
