/*
 * Keeps a prop resting on the terrain with a touch circle around it. BeginState adds the circle
 * and settles the prop; UpdateState then watches the ground under its point, starts a fall when it
 * is missing and lands the prop when it is solid again. This class requests no other state itself.
 * Derived states change the collider or the fall through the virtual methods, which BeginState and
 * UpdateState call.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Rests on the ground, or falls to it, until something touches it; mines wait the same way.</summary>
public class PropItemBoxIdleState : PropEntityState
{
    public const string IdleAnimation = "Idle";
    public const string DropAnimation = "Drop";

    protected static readonly EntityCategory[] DetectTargets = [EntityCategory.Character, EntityCategory.Gear];

    [Simulated]
    protected bool _isGravity;

    /// <summary>
    /// Tells UpdateState which change to look for: the loss of ground while false, the landing
    /// while true.
    /// </summary>
    [Simulated]
    protected bool _isFalling;

    [Local("a handle on the prop\'s own placement, which the hash folds with the prop")]
    protected TransformComponent? _transform;

    public PropItemBoxIdleState() => Order = OrdinaryOrder;

    public override void BeginState()
    {
        if (Prop is not { } prop || Row is not { } row)
            return;
        _isGravity = row.IsApplyGravity;
        PlayAnimation(IdleAnimation, true);
        _transform = Transform;
        _isFalling = false;
        // Calls the virtual AddBoxComponent, so a derived class's override already runs during
        // this BeginState.
        AddCollision(prop, row);
        SettleOnSurface();
    }

    public override void UpdateState()
    {
        // _transform is still null if BeginState found no row, and the state then does nothing.
        if (Prop is not { } prop || _transform is null)
            return;
        // While the prop is being moved by other means, the fall must not pull at its position as
        // well.
        if (prop.IsPropMove)
        {
            RemoveFallingComponent();
            return;
        }
        if (!_isGravity)
            return;
        var p = _transform.Position;
        if (_isFalling)
            CheckFallingEnd();
        else if (!IsSolid(p.x, p.y))
        {
            AddFallingComponent();
            _isFalling = true;
        }
    }

    public override void EndState()
    {
        RemoveFallingComponent();
        RemoveBoxComponent();
    }

    public virtual void AddCollision(Prop prop, PropInfo row)
    {
        ActionDetectTriggerBuff(prop.GetComponent<BuffComponent>());
        AddBoxComponent(row);
    }

    /// <summary>A touch circle standing on the prop's point.</summary>
    public virtual void AddBoxComponent(PropInfo row)
    {
        if (row.ObjectRadiusX < 1 || row.ObjectRadiusY < 1)
            return;
        // Raised by its own radius: a radius of 20 puts the centre 20 px above the point and the
        // lowest edge on it.
        AddBody()
            .AddCircleCollider(
                EntityCategory.Prop,
                ColliderType.Detect,
                row.ObjectRadiusX,
                new Vector2(0f, row.ObjectRadiusX),
                DetectTargets,
                [],
                isDetectCollision: false
            );
    }

    public virtual void CheckFallingEnd()
    {
        if (_transform is null)
            return;
        var p = _transform.Position;
        if (!IsSolid(p.x, p.y))
            return;
        MoveEnd();
        _isFalling = false;
    }

    public virtual void AddFallingComponent() => AddFallingComponents(withTerrainCollider: true);

    public void RemoveFallingComponent() => RemoveFallingComponents();

    public void RemoveBoxComponent() => Entity?.RemoveComponent<Box2DComponent>();

    /// <summary>Lands: onto the surface, tilted to it, with a bounce when the skeleton has one.</summary>
    public void MoveEnd()
    {
        if (Prop is not { } prop || _transform is null)
            return;
        var p = _transform.Position;
        var terrain = TerrainEntityManager.Instance;
        var surface = new Point(p.x, terrain.GetTerrainSurfaceHeight(p.x, p.y));
        // The fall can end inside the ground, so the prop is set on the surface first and the
        // angle is then taken at that same spot.
        _transform.SetPosition(surface);
        _transform.Angle = terrain.CalculateSurfaceTerrainAngle(surface.x, surface.y, _transform.Direction);
        if (!prop.HasAnimation(DropAnimation))
            return;
        prop.PlayAnimation(DropAnimation, false);
        // Queued behind the bounce, so the idle loop resumes by itself once Drop has played.
        prop.AddAnimation(IdleAnimation, true);
    }
}
