/*
 * Drives a prop that waits between actions while creeping the way it faces. BeginState schedules
 * one request for the action state and ensures a detection body; UpdateState moves the prop until
 * its ActionCount reaches the row's repeat count; EndState cancels the pending request.
 * ActionCount lives on the prop and is not reset here, so the limit spans repeated idles.
 */
namespace Velmorak.Battle;

/// <summary>
/// A gas cloud that slides sideways 0.4 px a tick between its pulses, at most the row's repeat count of
/// pixels over its whole life.
/// </summary>
public sealed class PropMoveDelayIdleState : PropEntityState
{
    public const string IdleAnimation = "Idle";

    private const float _movePixel = 0.4f;
    private static readonly EntityCategory[] DetectTargets = [EntityCategory.Character, EntityCategory.Gear];

    [Simulated]
    private ActionDelegate? _actionDelegate;

    [Simulated]
    private float _moveDelta;

    [Simulated]
    private int _maxRepeatCount;

    public PropMoveDelayIdleState() => Order = OrdinaryOrder;

    public override void BeginState()
    {
        if (Prop is not { } prop || Row is not { } row)
            return;
        _moveDelta = 0f;
        _maxRepeatCount = row.FunctionRepeatCount;
        prop.PlayAnimationNotOverlab(IdleAnimation, true);
        var guid = PropGUID;
        _actionDelegate = After(
            TickController.SecondToTick(row.FunctionRepeatFrequency) + 1,
            () => Ask(guid, PropState.Action)
        );
        // A body kept from an earlier idle is reused; adding again would double the detection
        // shape.
        if (prop.HasComponent<Box2DComponent>())
            return;
        prop.IsPassDetectEvent = true;
        PropDelayIdleState.AddDetectShape(AddBody(), row, DetectTargets);
    }

    public override void UpdateState()
    {
        if (Prop is not { } prop || Transform is not { } transform || prop.ActionCount >= _maxRepeatCount)
            return;
        _moveDelta += _movePixel;
        // Fractions carry between ticks: 0.4, 0.8, then 1.2 moves one pixel and keeps 0.2. The
        // remainder stays below 1, so n never exceeds 1 and ActionCount equals pixels moved.
        var n = PlatformMath.FloorToInt(_moveDelta);
        if (n < 1)
            return;
        var d = transform.Direction == InstanceDirection.Right ? 1 : -1;
        transform.SetPosition(transform.Position.x + n * d, transform.Position.y);
        prop.ActionCount++;
        _moveDelta -= n;
    }

    public override void EndState() => Cancel(ref _actionDelegate);
}
