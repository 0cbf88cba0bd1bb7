namespace Velmorak.Battle;

/// <summary>
/// What the world's own components need of an entity's collision body: where it is and whether it copies the
/// transform by itself. The stage's body component implements it.
/// </summary>
public interface ICollisionBody
{
    Point Position { get; set; }

    float Angle { get; set; }

    void DisableSyncTransform();
}
