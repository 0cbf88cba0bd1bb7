namespace Velmorak.Battle;

/// <summary>Keeps an entity on another one, optionally with its collision body following a third.</summary>
public sealed class EntityFollowComponent : BaseComponent
{
    public uint FollowEntityGUID { get; set; }

    public uint ColliderFollowGUID { get; set; }

    public Point FollowOffset { get; set; }

    public bool IsFollowAngle { get; set; }

    public bool IsFollowDirection { get; set; }

    public bool IsFollowAlpha { get; set; }

    public override void OnAdd(Type componentType)
    {
        FollowEntityGUID = EntityGuid.None;
        ColliderFollowGUID = EntityGuid.None;
        FollowOffset = Point.zero;
        IsFollowAngle = false;
        IsFollowDirection = false;
        IsFollowAlpha = false;
        base.OnAdd(componentType);
    }
}
