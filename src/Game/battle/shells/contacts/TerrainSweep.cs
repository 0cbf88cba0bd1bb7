namespace Velmorak.Battle;

/// <summary>
/// The segment test of a tick's move: every pixel from the start (excluded) to the end, one step along the
/// longer axis with the other in 1/10000 fixed point. A shell so meets a ledge thinner than its step.
/// </summary>
public static class TerrainSweep
{
    private const long FixedOne = 10000;

    public static bool CheckBetweenTerrain(IShellTerrain terrain, Point current, Point next, out Point collision)
    {
        collision = Point.MaxValue;
        var dx = (long)next.x - current.x;
        var dy = (long)next.y - current.y;
        var steps = Math.Max(Math.Abs(dx), Math.Abs(dy));
        if (steps == 0)
            return false;
        var fixedX = current.x * FixedOne;
        var fixedY = current.y * FixedOne;
        var stepX = dx * FixedOne / steps;
        var stepY = dy * FixedOne / steps;
        for (var i = 1; i <= steps; i++)
        {
            var x =
                i == steps
                    ? next.x
                    : (int)Math.Round((fixedX + stepX * i) / (double)FixedOne, MidpointRounding.AwayFromZero);
            var y =
                i == steps
                    ? next.y
                    : (int)Math.Round((fixedY + stepY * i) / (double)FixedOne, MidpointRounding.AwayFromZero);
            if (terrain.IsSolid(x, y))
            {
                collision = new Point(x, y);
                return true;
            }
        }
        return false;
    }
}
