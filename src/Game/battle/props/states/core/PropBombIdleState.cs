/*
 * Turns the resting item box into a charge set off by hits. The base class handles resting,
 * falling and clean-up, and its BeginState calls the AddBoxComponent override here, which gives
 * the body a Hit circle where the base would add a Detect one. Collision events then lower
 * _hitCount until the Action state is requested.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>A charge that counts the shells and skill blasts that hit it and goes off on the last one.</summary>
public sealed class PropBombIdleState : PropItemBoxIdleState
{
    private const int DefaultHitCount = 3;
    private static readonly EntityCategory[] HitTargets = [EntityCategory.Skill];

    [Simulated]
    private int _hitCount;

    public override void BeginState()
    {
        base.BeginState();
        _hitCount = DefaultHitCount;
        // The row's count replaces the default even when it is 0, and then the first hit already
        // sets the charge off.
        if (Row is { } row)
            _hitCount = row.FunctionRepeatCount;
        AnnounceCount(true, _hitCount);
        GameEventManager.Instance.AddObserver<DetectCollisionSubject>(OnDetectCollision);
    }

    public override void EndState()
    {
        base.EndState();
        AnnounceCount(false, 0);
        GameEventManager.Instance.RemoveObserver<DetectCollisionSubject>(OnDetectCollision);
    }

    public override void AddBoxComponent(PropInfo row)
    {
        if (row.ObjectRadiusX < 1 || row.ObjectRadiusY < 1)
            return;
        // The centre is raised by the radius so the circle stands on the prop's point; the Y
        // radius only decides whether there is a circle.
        AddBody()
            .AddCircleCollider(
                EntityCategory.Prop,
                ColliderType.Hit,
                row.ObjectRadiusX,
                new Vector2(0f, row.ObjectRadiusX),
                HitTargets,
                [],
                isDetectCollision: false
            );
    }

    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (ev.TargetCollider?.EntityGUID != PropGUID || ev.EventCollider is not { } source)
            return;
        if (source.EntityGUID == PropGUID)
            return;
        // A source whose entity can no longer be found still counts as a hit; only a known entity
        // of another category is turned away.
        if (EntityManager.Instance.FindEntity(source.EntityGUID) is { } hitter)
        {
            var category = hitter.GetComponent<EntityInfoComponent>()?.EntityCategory;
            if (category is not (EntityCategory.Shell or EntityCategory.Skill))
                return;
        }
        // With a count of 3 the hits leave 2, 1 and 0, and the third asks for the action.
        _hitCount--;
        if (_hitCount <= 0)
            Ask(PropState.Action);
        AnnounceCount(true, _hitCount);
    }

    private void AnnounceCount(bool active, int count) =>
        GameEventManager
            .Instance.GetSubject<SetBulletBounceCountEnableSubject>()
            .SetParams(PropGUID, active, count)
            .Notify();
}
