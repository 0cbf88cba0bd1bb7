/*
 * Holds a prop for a timed wait and then requests its Action state. BeginState books that request
 * and adds the detection shape, while UpdateState handles falling and wind on each tick. Wind is
 * saved up in _movedWindValue and spent in steps of whole pixels, directly in the air or along the
 * terrain for props with gravity. EndState cancels only the timer, so the body stays on the prop
 * for the state that follows.
 */
namespace Velmorak.Battle;

/// <summary>
/// Waits the row's repeat interval, then acts; may fall onto the ground and drift with the wind meanwhile.
/// Detection stays off until the action turns it on.
/// </summary>
public sealed class PropDelayIdleState : PropEntityState
{
    public const string IdleAnimation = "Idle";
    private const int FallSpeed = 10;
    private const float WindStep = 150f;
    private const float WindPixel = 50f;
    private const int ClimbHeight = 40;

    private static readonly EntityCategory[] DetectTargets =
    [
        EntityCategory.Character,
        EntityCategory.Gear,
        EntityCategory.Prop,
    ];

    [Simulated]
    private bool _isGravity;

    [Simulated]
    private bool _isWind;

    /// <summary>
    /// Wind summed since the last step, with its sign: positive drifts right, negative left.
    /// </summary>
    [Simulated]
    private float _movedWindValue;

    [Simulated]
    private ActionDelegate? _actionDelegate;

    public PropDelayIdleState() => Order = OrdinaryOrder;

    public override void BeginState()
    {
        if (Prop is not { } prop || Row is not { } row)
            return;
        prop.DetectedCharacters.Clear();
        _isGravity = row.IsApplyGravity;
        _isWind = row.IsApplyWindAir;
        prop.PlayAnimationNotOverlab(IdleAnimation, true);
        var guid = PropGUID;
        _actionDelegate = After(
            TickController.SecondToTick(row.FunctionRepeatFrequency) + 1,
            () => Ask(guid, PropState.Action)
        );
        // A body already on the prop is kept as it is, so entering the state again adds no second
        // shape; a zero radius means no detection at all.
        if (!prop.HasComponent<Box2DComponent>() && row.ObjectRadiusX != 0 && row.ObjectRadiusY != 0)
        {
            prop.IsPassDetectEvent = true;
            AddDetectShape(AddBody(), row, DetectTargets);
        }
        _movedWindValue = 0f;
        if (_isGravity)
            SettleOnSurface();
    }

    /// <summary>A drifting gas is a box of twice its radii; every other cloud an ellipse.</summary>
    public static void AddDetectShape(Box2DComponent body, PropInfo row, EntityCategory[] targets)
    {
        // The rectangle takes full sizes and the ellipse takes radii, so radii of 30 and 20 make a
        // box of 60 by 40, centred on the prop.
        if (row.ObjectCategory == PropCategory.move_gas_x)
            body.AddRectCollider(
                EntityCategory.Prop,
                ColliderType.Detect,
                2 * row.ObjectRadiusX,
                2 * row.ObjectRadiusY,
                System.Numerics.Vector2.Zero,
                targets,
                [],
                isDetectCollision: false
            );
        else
            body.AddEllipseCollider(
                EntityCategory.Prop,
                ColliderType.Detect,
                row.ObjectRadiusX,
                row.ObjectRadiusY,
                targets,
                [],
                isDetectCollision: false
            );
    }

    public override void UpdateState()
    {
        if (Entity is null || Transform is not { } transform)
            return;
        var p = transform.Position;
        // Tested on every update, so a prop whose ground is blown away later starts to fall too.
        if (_isGravity && !IsSolid(p.x, p.y))
            AddFallingComponents(withTerrainCollider: true, FallSpeed);
        if (!_isWind)
            return;
        _movedWindValue += EnvironmentManager.Instance.GetCurrentWind();
        if (_movedWindValue is > -WindStep and < WindStep)
            return;
        // With a wind of 40 a tick the sum reaches 160 on the fourth update, and 160 / 50 rounds
        // down to a step of 3 px.
        var target = new Point(p.x + PlatformMath.FloorToInt(_movedWindValue / WindPixel), p.y);
        if (!_isGravity)
            transform.SetPosition(target);
        else
        {
            var angle = transform.Angle;
            var direction = _movedWindValue > 0f ? InstanceDirection.Right : InstanceDirection.Left;
            // The walk may change target and angle through ref; only the position is taken over,
            // so the prop keeps its tilt.
            var result = TerrainMoveSystem.MoveOnTerrain(
                ref target,
                ref angle,
                direction,
                ClimbHeight,
                Entity,
                true,
                false
            );
            if (result != TerrainMoveSystem.Blocked)
                transform.SetPosition(target);
        }
        // Keeps what is left of the step, 10 out of 160, for the next one. It also runs after a
        // blocked move, so wind against a wall is not stored up.
        _movedWindValue %= WindStep;
    }

    public override void EndState() => Cancel(ref _actionDelegate);
}
