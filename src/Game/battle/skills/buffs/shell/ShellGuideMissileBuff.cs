/*
 * Turns a shell into a homing one in stages. ShellUpdate waits for the arc's peak, then adds a
 * detection circle and starts observing collisions. OnDetectCollision locks the first valid enemy
 * in the shell's HomingTarget, halts the shell and starts two things of equal length: a delayed
 * StartHoming and the MissileGuideEffect routine. Destroy undoes whatever is still pending, and
 * sends the shell homing at once if its target still exists.
 */
using System.Collections;

namespace Velmorak.Battle;

/// <summary>
/// A guided missile: once past the top of its arc it watches a circle around itself, and the first enemy unit
/// (or intercepting shell) to enter it makes the shell halt, a guide effect travel to the target in half a
/// second, and the shell home in on it.
/// </summary>
public sealed class ShellGuideMissileBuff : ShellBuff
{
    // Degrees in one radian, for the arc tangent of the guide effect's heading.
    private const float RadianToDegree = 57.29578f;

    /// <summary>
    /// Set when the arc's peak has been handled, before any target is found, so that ShellUpdate
    /// sets up the detection once.
    /// </summary>
    [Simulated]
    private bool _isHoming;

    [Local("the number of a drawn effect, which differs between clients")]
    private uint _effectGUID = EntityGuid.None;

    /// <summary>
    /// Times both the homing delay and the effect's flight, so that the two take the same number of
    /// ticks.
    /// </summary>
    [Simulated]
    private readonly float _effectTime = 0.5f;

    /// <summary>
    /// The pending homing action, kept so that Destroy can cancel it.
    /// </summary>
    [Simulated]
    private ActionDelegate? _changeStateAction;

    [Local("the routine that draws the missile\'s trail")]
    private IEnumerator? _effectCoroutine;

    /// <summary>
    /// True only between AddObserver and Destroy, so an observer that was not added is not removed.
    /// </summary>
    [Simulated]
    private bool _isObserving;

    [Simulated]
    private readonly ActionDelegate _startHoming;

    /// <summary>
    /// Kept in a field so that adding and removing the observer use the same delegate.
    /// </summary>
    [Simulated]
    private readonly NotifyCallback<DetectCollisionSubject> _onDetect;

    public ShellGuideMissileBuff()
    {
        _startHoming = StartHoming;
        _onDetect = OnDetectCollision;
    }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isObserving = false;
        _changeStateAction = null;
        _effectCoroutine = null;
        if (HolderShell is null)
            return;
        _effectGUID = EntityGuid.None;
        _isHoming = false;
    }

    public override void ShellUpdate()
    {
        if (_isHoming || HolderShell is not { } shell)
            return;
        if (
            shell.StateComponent?.GetCurrentState() != ShellState.Move
            || shell.MoveComponent is not { IsPeakEvent: true }
        )
            return;
        // Set before the checks below, so a radius of zero or a missing body is not retried each
        // tick: such a shell simply flies on without guidance.
        _isHoming = true;
        var radius = IntValue(0);
        if (radius <= 0 || shell.GetComponent<Box2DComponent>() is not { } body)
            return;
        if (
            body.AddCircleCollider(
                EntityCategory.Shell,
                ColliderType.Detect,
                radius,
                default,
                [EntityCategory.Character],
                null,
                false
            )
            is null
        )
            return;
        GameEventManager.Instance.AddObserver(_onDetect);
        _isObserving = true;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (HolderShell is { } shell)
        {
            if (_isObserving)
                GameEventManager.Instance.RemoveObserver(_onDetect);
            // The delayed action is cancelled just below, so a shell halted for a target that
            // still exists must be switched to homing here, or it would stay halted.
            if (EntityManager.Instance.FindEntity(shell.HomingTarget) is not null)
                shell.StateComponent?.ChangeState(ShellState.Homing, false);
        }
        _isObserving = false;
        DelayActionManager.Instance.RemoveDelayAction(_changeStateAction);
        _changeStateAction = null;
        // The routine is stopped before its effect is destroyed, so it cannot go on moving it.
        if (_effectCoroutine is not null)
            TickCoroutine.StopCoroutine(_effectCoroutine);
        _effectCoroutine = null;
        DestroyEffect();
    }

    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        // Collisions of other entities' colliders arrive here too; only those of this buff's own
        // holder count.
        if (ev.EventCollider?.EntityGUID != TargetGUID || HolderShell is not { } shell)
            return;
        // A living target keeps the lock, so later arrivals in the circle are ignored.
        if (EntityManager.Instance.FindEntity(shell.HomingTarget) is not null)
            return;
        var target = EntityManager.Instance.FindEntity(ev.TargetCollider?.EntityGUID ?? EntityGuid.None);
        if (target is null || !(target is Character || target is Shell { IsIntercept: true }))
            return;
        var ownTeam = shell.GetComponent<TeamInfoComponent>()?.Team;
        var targetTeam = target.GetComponent<TeamInfoComponent>()?.Team;
        // Both teams must be known: an entity without one is ignored, not taken for an enemy.
        if (ownTeam is null || targetTeam is null || ownTeam == targetTeam)
            return;
        shell.HomingTarget = target.GUID;
        // Holds the shell in place until StartHoming runs.
        if (shell.MoveComponent is { } move)
            move.IsPlay = false;
        _changeStateAction = DelayActionManager.Instance.AddDelayAction(
            _startHoming,
            TickController.SecondToTick(_effectTime),
            shell.GUID
        );
        _effectCoroutine = TickCoroutine.StartCoroutine(MissileGuideEffect(shell.GUID, target.GUID));
        if (target is Character unit)
            unit.CancelCharacterMove(false, false);
    }

    /// <summary>The guide effect: from the shell to the target in equal shares, one a tick, then it follows the target.</summary>
    public IEnumerator MissileGuideEffect(uint eventGUID, uint targetGUID)
    {
        var hitEffect = GetSkinSkillOptionInfo()?.buff_hit_effect ?? EffectEntityManager.NoneEffectId;
        var shellTransform = ForcedMoveUtil.FindTransform(eventGUID);
        // Leaving here only drops the visuals; the homing runs on its own delayed action.
        if (
            hitEffect == EffectEntityManager.NoneEffectId
            || shellTransform is null
            || ForcedMoveUtil.FindTransform(targetGUID) is null
        )
            yield break;
        var effect = EffectEntityManager.Instance.CreateDirectionEffect(hitEffect, eventGUID, 1f, passReenter: true);
        if (effect is null)
            yield break;
        // Clears an earlier effect before its number is overwritten, since after that nothing here
        // could find it.
        DestroyEffect();
        _effectGUID = effect.GUID;
        if (effect.GetComponent<DirectionInfoComponent>()?.EffectItemList is null)
            yield break;
        var position = shellTransform.Position;
        var maxTick = TickController.SecondToTick(_effectTime);
        for (var deltaTick = 0; deltaTick < maxTick; deltaTick++)
        {
            position = MoveEffectPosition(position, targetGUID, maxTick, deltaTick);
            yield return TickCoroutine.GetWaitForTick(1);
        }
        // Once the flight is over the effect is tied to the target, or destroyed if the target has
        // gone meanwhile.
        if (EntityManager.Instance.FindEntity(targetGUID) is not null)
            SetFollowTarget(_effectGUID, targetGUID);
        else
            DestroyEffect();
        _effectCoroutine = null;
    }

    /// <summary>
    /// Moves the effect by the remaining distance divided by the remaining ticks, measured afresh
    /// each time so that a moving target is followed. With 100 pixels and 4 ticks, a still target
    /// whose centre is its position gives 100/4, 75/3, 50/2 and 25/1, so 25 each time. deltaTick
    /// must stay below maxTick, or the divisor reaches zero. If the target is gone, the position is
    /// returned unchanged.
    /// </summary>
    public Point MoveEffectPosition(Point effectPosition, uint targetGUID, int maxTick, int deltaTick)
    {
        if (ForcedMoveUtil.FindTransform(targetGUID) is not { } target)
            return effectPosition;
        var d = target.Position - effectPosition;
        var distance = Point.Distance(target.CenterPosition, effectPosition);
        var angle = (float)(ManagedMath.Atan2(d.y, d.x) * RadianToDegree);
        var step = distance / (maxTick - deltaTick);
        // Offsets are rounded to whole units; the next call measures from the rounded point, so
        // the error does not build up.
        var next = new Point(
            effectPosition.x + PlatformMath.RoundToInt((float)(step * PlatformMath.Cos(angle))),
            effectPosition.y + PlatformMath.RoundToInt((float)(step * PlatformMath.Sin(angle)))
        );
        SetEffectPosition(next, _effectGUID);
        return next;
    }

    public static void SetEffectPosition(Point position, uint eventGUID)
    {
        foreach (var item in EffectItems(eventGUID))
            item.GetComponent<TransformComponent>()?.SetPosition(position);
    }

    public void SetFollowTarget(uint effectGUID, uint targetGUID)
    {
        foreach (var item in EffectItems(effectGUID))
        {
            // Reuses a follow component that is already there, so repeated calls retarget the
            // item.
            var follow = item.GetComponent<EntityFollowComponent>() ?? item.AddComponent<EntityFollowComponent>();
            follow.FollowEntityGUID = targetGUID;
            follow.FollowOffset = GetTargetOffset(targetGUID);
        }
    }

    public static Point GetTargetOffset(uint targetGUID) =>
        ForcedMoveUtil.FindTransform(targetGUID)?.CenterOffset ?? Point.zero;

    /// <summary>
    /// Resetting the number makes a second call harmless, which matters because both the routine
    /// and Destroy call this.
    /// </summary>
    public void DestroyEffect()
    {
        if (_effectGUID != EntityGuid.None)
            EffectEntityManager.Instance.DestroyDirectionEntity(_effectGUID);
        _effectGUID = EntityGuid.None;
    }

    /// <summary>
    /// Looks the items up by number on each call and passes over those that no longer exist; an
    /// unknown effect yields nothing, so callers need no check of their own.
    /// </summary>
    private static IEnumerable<Entity> EffectItems(uint effectGUID)
    {
        var items = EntityManager
            .Instance.FindEntity(effectGUID)
            ?.GetComponent<DirectionInfoComponent>()
            ?.EffectItemList;
        if (items is null)
            yield break;
        foreach (var guid in items)
            if (EntityManager.Instance.FindEntity(guid) is { } item)
                yield return item;
    }

    private void StartHoming()
    {
        // The action has fired, so its handle is dropped and Destroy has nothing left to cancel.
        _changeStateAction = null;
        HolderShell?.StateComponent?.ChangeState(ShellState.Homing, false);
    }
}
