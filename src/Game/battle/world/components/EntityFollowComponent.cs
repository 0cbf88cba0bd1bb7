/*
 * Stores whom an entity follows and which of angle, direction and alpha it copies; it holds data
 * only and moves nothing itself.
 */
namespace Velmorak.Battle;

/// <summary>Keeps an entity on another one, optionally with its collision body following a third.</summary>
public sealed class EntityFollowComponent : BaseComponent
{
    [Simulated]
    public uint FollowEntityGUID { get; set; }

    [Simulated]
    public uint ColliderFollowGUID { get; set; }

    [Simulated]
    public Point FollowOffset { get; set; }

    [Simulated]
    public bool IsFollowAngle { get; set; }

    [Simulated]
    public bool IsFollowDirection { get; set; }

    [Simulated]
    public bool IsFollowAlpha { get; set; }

    public override void OnAdd(Type componentType)
    {
        // Cleared before the base call registers the component, so a reused one is not registered
        // with its last target.
        FollowEntityGUID = EntityGuid.None;
        ColliderFollowGUID = EntityGuid.None;
        FollowOffset = Point.zero;
        IsFollowAngle = false;
        IsFollowDirection = false;
        IsFollowAlpha = false;
        base.OnAdd(componentType);
    }
}
