namespace Velmorak.Battle;

/// <summary>A cargo-plane event: the plane always starts at the origin.</summary>
public sealed class EnvironmentCargoPlaneComponent : EnvironmentHelicopterComponent
{
    public override Point GetSpawnPosition()
    {
        SpawnPoint = Point.zero;
        return SpawnPoint;
    }
}
