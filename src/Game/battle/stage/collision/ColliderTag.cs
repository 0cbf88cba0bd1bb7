namespace Velmorak.Battle;

/// <summary>What a collision fixture stands for: its entity, whether it hits or detects, and what rays test it.</summary>
public sealed class ColliderTag
{
    public uint EntityGUID { get; set; }

    public ColliderType Type { get; set; }

    public int RaycastWith { get; set; }

    public bool IsDetectCollision { get; set; }
}

public enum ColliderType
{
    Hit = 0,
    Detect = 1,
}
