/*
 * Plain settable values for one start point, placed in map pixels and facing right unless the
 * record says otherwise.
 */
namespace Velmorak.Battle;

/// <summary>Where a unit may start.</summary>
public sealed class SpawnPoint
{
    public int pointID { get; set; }

    public string description { get; set; } = string.Empty;

    public InstanceDirection direction { get; set; } = InstanceDirection.Right;

    public int pixelPositionX { get; set; }

    public int pixelPositionY { get; set; }
}
