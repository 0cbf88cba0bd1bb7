namespace Velmorak.Battle;

/// <summary>
/// Walking along the ground, pixel by pixel, in whole-pixel arithmetic so that every client lands on the
/// same pixel. A unit stands at (x, y) when the pixel below its feet is solid; it climbs steps up to its
/// climb height, follows a slope down as far, and walks off an edge into a fall.
/// </summary>
public static class CharacterWalk
{
    /// <summary>Columns either side of the feet that also count as footing.</summary>
    public const int StandWidth = 5;
    public const int FallSpeedPerTick = 4;

    /// <summary>The ground the battle's units walk on: the stage's terrain; without one the field is taken as flat.</summary>
    public static ITerrainSurface? Terrain { get; set; } = StageTerrainSurface.Instance;

    /// <summary>Pixels walked in the given tick of a walk, counting from 0: the speed's whole part plus carried fractions.</summary>
    public static int PixelsInTick(float speed, int tickIndex) =>
        PlatformMath.FloorToInt((tickIndex + 1) * speed) - PlatformMath.FloorToInt(tickIndex * speed);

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

    /// <summary>
    /// Walks the given ticks of a walk that has already lasted <paramref name="walkedTicks"/>; false when the
    /// walker left the ground (it stops there, to fall). A wall too high to climb stops it standing.
    /// </summary>
    public static bool Walk(
        ref Point position,
        InstanceDirection direction,
        float speed,
        int climbHeight,
        int walkedTicks,
        int ticks
    )
    {
        for (var t = 0; t < ticks; t++)
        {
            var pixels = PixelsInTick(speed, walkedTicks + t);
            for (var p = 0; p < pixels; p++)
            {
                if (!StepPixel(ref position, direction, climbHeight))
                    return true;
                if (!CheckTerrainOnWidth(position.x, position.y, climbHeight, StandWidth))
                    return false;
            }
        }
        return true;
    }

    /// <summary>One pixel sideways, onto the ground of the next column or over the air; false at a wall too high to climb.</summary>
    public static bool StepPixel(ref Point position, InstanceDirection direction, int climbHeight)
    {
        var dx = direction == InstanceDirection.Left ? -1 : 1;
        var x = position.x + dx;
        if (Terrain is null)
        {
            position = new Point(x, position.y);
            return true;
        }
        // The first free pixel above solid ground, searched from the highest step the walker can climb.
        for (var y = position.y + climbHeight; y >= position.y - climbHeight; y--)
        {
            if (IsSolid(x, y) || !IsSolid(x, y - 1))
                continue;
            position = new Point(x, y);
            return true;
        }
        if (IsSolid(x, position.y))
            return false;
        position = new Point(x, position.y);
        return true;
    }

    /// <summary>One tick of a fall; true when the faller has landed.</summary>
    public static bool Fall(ref Point position)
    {
        for (var i = 0; i < FallSpeedPerTick; i++)
        {
            if (IsSolid(position.x, position.y - 1))
                return true;
            position = new Point(position.x, position.y - 1);
        }
        return IsSolid(position.x, position.y - 1);
    }
}
