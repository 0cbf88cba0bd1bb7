namespace Velmorak.Battle;

/// <summary>
/// Where a unit's feet find ground: it stands at (x, y) when a pixel below its feet is solid somewhere across
/// its stand width. The walk itself is the stage's walker.
/// </summary>
public static class CharacterWalk
{
    /// <summary>Columns either side of the feet that also count as footing.</summary>
    public const int StandWidth = 5;

    /// <summary>The ground the battle's units walk on: the stage's terrain; without one the field is taken as flat.</summary>
    public static ITerrainSurface? Terrain { get; set; } = StageTerrainSurface.Instance;

    public static bool IsSolid(int x, int y) => Terrain is not { } terrain || terrain.IsTerrain(x, y);

    /// <summary>Whether the feet at (x, y) rest on ground somewhere across the stand width.</summary>
    public static bool CheckTerrainOnWidth(int x, int y, int climbHeight, int width)
    {
        _ = climbHeight;
        if (Terrain is null)
            return true;
        var half = width / 2;
        for (var dx = -half; dx <= half; dx++)
            if (IsSolid(x + dx, y - 1))
                return true;
        return false;
    }
}
