/*
 * Moves a prop by switching between two components, one that walks the terrain and one that falls.
 * UpdateState checks the ground under the point on each tick and swaps them when _isFalling no
 * longer matches it. Beside this it counts the shown seconds down and keeps one delayed collider
 * refresh pending at a time. EndState takes off both movers and the body, cancels the refresh and
 * hides the number.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// A prop that walks the terrain in the direction it faces: it climbs steps up to 40 px, falls off edges
/// and lands again, shows its seconds left, and re-checks its zone at the row's rhythm. The repeat count
/// column is its speed in pixels per tick × 1000.
/// </summary>
public class PropBaseTerrainMoveIdleState : PropEntityState
{
    public const string IdleAnimation = "Idle";

    private const int _climbHeight = 40;
    private const float _accelSpeed = 3f;
    private const float Half = 0.5f;
    private static readonly EntityCategory[] DetectTargets = [EntityCategory.Character, EntityCategory.Gear];

    [Local("a handle on the prop\'s own placement, which the hash folds with the prop")]
    protected TransformComponent? _transform;

    [Simulated]
    protected bool _isFalling;

    [Simulated]
    private float _moveSpeed;

    /// <summary>
    /// Ticks left, lowered on every update; it can go below zero, as it only feeds the display and
    /// ends nothing in this class.
    /// </summary>
    [Simulated]
    private int _durationTick;

    /// <summary>
    /// The whole seconds last shown, kept so that an event goes out only when the number changes.
    /// </summary>
    [Simulated]
    private int _durationTime;

    /// <summary>
    /// Null means that no refresh is pending and UpdateState may book one.
    /// </summary>
    [Simulated]
    private ActionDelegate? _box2dRefreshDelayDelegate;

    public PropBaseTerrainMoveIdleState() => Order = OrdinaryOrder;

    public override void BeginState()
    {
        if (Prop is not { } prop || Row is not { } row)
            return;
        PlayAnimation(IdleAnimation, true);
        _transform = Transform;
        _isFalling = false;
        _moveSpeed = row.FunctionRepeatCount * GlobalDefine.TableTimeRate;
        SettleOnSurface();
        // The opposite of where it stands, so that the first update adds what it needs: walking or falling.
        if (_transform is { } t)
            _isFalling = IsSolid(t.Position.x, t.Position.y);
        ActionDetectTriggerBuff(prop.GetComponent<BuffComponent>());
        _box2dRefreshDelayDelegate = null;
        AddBoxComponent(row);
        _durationTick = TickController.SecondToTick(row.MaintainDurationTime);
        _durationTime = PlatformMath.FloorToInt(row.MaintainDurationTime);
        AnnounceTime(true, _durationTime);
    }

    public override void UpdateState()
    {
        if (Prop is not { } prop || _transform is null || Row is not { } row)
            return;
        // Stands before the IsPropMove return, so the seconds go on running while the prop is
        // being moved.
        SetDurationTimeSubject();
        if (prop.IsPropMove)
        {
            RemoveFallingComponent();
            RemoveTerrainMoveComponent();
            return;
        }
        var p = _transform.Position;
        if (_isFalling)
        {
            if (IsSolid(p.x, p.y))
            {
                // The old mover goes before the new one comes, so that the two do not both drive
                // the position.
                RemoveFallingComponent();
                AddTerrainMoveComponent();
                _isFalling = false;
            }
        }
        else if (!IsSolid(p.x, p.y))
        {
            RemoveTerrainMoveComponent();
            AddFallingComponent();
            _isFalling = true;
        }
        // A repeat interval of 0 means the collider is never refreshed.
        if (_box2dRefreshDelayDelegate is null && row.FunctionRepeatFrequency > 0f)
            _box2dRefreshDelayDelegate = After(
                TickController.SecondToTick(row.FunctionRepeatFrequency) + 1,
                () =>
                {
                    Entity?.GetComponent<Box2DComponent>()?.Refresh();
                    // Clearing the field lets the next update book another refresh, which makes
                    // the rhythm repeat.
                    _box2dRefreshDelayDelegate = null;
                }
            );
    }

    public override void EndState()
    {
        RemoveFallingComponent();
        RemoveTerrainMoveComponent();
        RemoveBoxComponent();
        AnnounceTime(false, 0);
    }

    /// <summary>A circle standing on the point, or for a rectangle walker a box standing on it.</summary>
    public virtual void AddBoxComponent(PropInfo row)
    {
        if (row.ObjectRadiusX < 1 || row.ObjectRadiusY < 1 || Entity is null)
            return;
        var body = Entity.GetComponent<Box2DComponent>() ?? AddBody();
        // The rectangle takes full sizes, so half its height lifts it onto the point; the circle
        // needs its whole radius.
        if (row.ObjectCategory == PropCategory.terrain_move_rect_detect)
            body.AddRectCollider(
                EntityCategory.Prop,
                ColliderType.Detect,
                row.ObjectRadiusX,
                row.ObjectRadiusY,
                new Vector2(0f, row.ObjectRadiusY * Half),
                DetectTargets,
                [],
                isDetectCollision: false
            );
        else
            body.AddCircleCollider(
                EntityCategory.Prop,
                ColliderType.Detect,
                row.ObjectRadiusX,
                new Vector2(0f, row.ObjectRadiusX),
                DetectTargets,
                [],
                isDetectCollision: false
            );
        // A Box2D body at rest falls asleep and drops out of the contact update, so this one is
        // kept awake even when the prop stands still.
        body.SetAutoSleeping(false);
    }

    /// <summary>Counts the prop's life down and shows the whole seconds left whenever they change.</summary>
    public void SetDurationTimeSubject()
    {
        _durationTick--;
        // Rounding down after the decrement means a life of 3 s shows 3 at the start and 2 from
        // the first update on.
        var t = PlatformMath.FloorToInt(TickController.TickToSecond(_durationTick));
        if (t == _durationTime)
            return;
        // Past the end the result is negative, and the 0 already shown is left without further
        // events.
        if (t >= 0)
        {
            _durationTime = t;
            AnnounceTime(true, t);
        }
        else
            _durationTime = 0;
    }

    public void AddTerrainMoveComponent()
    {
        // A walker that is already there keeps its progress; adding it again would reset MoveTick
        // and the speed.
        if (Entity is null || Entity.HasComponent<TerrainMoveComponent>())
            return;
        var move = Entity.AddComponent<TerrainMoveComponent>();
        move.MoveSpeed = _moveSpeed;
        move.ClimbHeight = _climbHeight;
        move.AccelSpeed = _accelSpeed;
        move.MoveTick = 0;
        move.IsAngle = Row?.ObjectCategory != PropCategory.terrain_move_rect_detect;
    }

    public void RemoveTerrainMoveComponent() => Entity?.RemoveComponent<TerrainMoveComponent>();

    public void AddFallingComponent() => AddFallingComponents(withTerrainCollider: true);

    public void RemoveFallingComponent() => RemoveFallingComponents();

    public void RemoveBoxComponent()
    {
        // Cancelled first, because a late refresh would look up whatever body the prop has by
        // then, even one added by the next state.
        Cancel(ref _box2dRefreshDelayDelegate);
        Entity?.RemoveComponent<Box2DComponent>();
    }

    /// <summary>
    /// Sends the seconds through the same event that PropBombIdleState uses for its hits left, so a
    /// change to that event touches both.
    /// </summary>
    private void AnnounceTime(bool active, int seconds) =>
        GameEventManager
            .Instance.GetSubject<SetBulletBounceCountEnableSubject>()
            .SetParams(PropGUID, active, seconds)
            .Notify();
}
