namespace Velmorak.Battle;

/// <summary>The terrain questions of a predicted flight, asked of the same terrain the real shells meet.</summary>
internal static class FlightTerrain
{
    /// <summary>Half the side of the ring that decides whether a solid pixel is a negligible speck.</summary>
    public const int SpeckRingRadius = 15;

    /// <summary>The five samples of a step: its start and four fifths of the way, never its end.</summary>
    public const int SegmentSamples = 5;

    public const float SampleStep = 0.2f;

    public static IShellTerrain Terrain => ShellManager.Instance.Terrain;

    /// <summary>The terrain for one predicted flight, which changes nothing while it walks: the stage's looks its cells up once.</summary>
    public static IShellTerrain WalkTerrain() => Terrain is StageShellTerrain stage ? stage.Walk() : Terrain;

    public static bool IsSolid(Point p) => Terrain.IsSolid(p.x, p.y);

    /// <summary>A speck: no solid pixel on the square ring around it.</summary>
    public static bool IsSpeck(Point p) => IsSpeck(Terrain, p);

    public static bool IsSpeck(IShellTerrain terrain, Point p)
    {
        const int r = SpeckRingRadius;
        for (var i = -r; i < r; i++)
            if (
                terrain.IsSolid(p.x + r, p.y + i)
                || terrain.IsSolid(p.x - r, p.y + i)
                || terrain.IsSolid(p.x + i, p.y + r)
                || terrain.IsSolid(p.x + i, p.y - r)
            )
                return false;
        return true;
    }

    /// <summary>
    /// The first solid sample of the step from prev to p. A real hit moves p to it and stops the flight; a
    /// speck leaves both alone. Either way sampling ends at the first solid sample.
    /// </summary>
    public static void SampleSegment(
        Point prev,
        ref Point p,
        ref ShellMoveSimulateInfo.CollisionType type,
        ref bool go
    ) => SampleSegment(Terrain, prev, ref p, ref type, ref go, prevIsClear: false);

    /// <summary>
    /// <see cref="SampleSegment(Point, ref Point, ref ShellMoveSimulateInfo.CollisionType, ref bool)"/> on a
    /// terrain fetched once for the whole flight. A caller that has already found prev clear (the previous
    /// step's end) skips the first sample, which is prev itself.
    /// </summary>
    public static void SampleSegment(
        IShellTerrain terrain,
        Point prev,
        ref Point p,
        ref ShellMoveSimulateInfo.CollisionType type,
        ref bool go,
        bool prevIsClear
    )
    {
        for (var i = prevIsClear ? 1 : 0; i < SegmentSamples; i++)
        {
            var s = Point.Lerp(prev, p, (float)(i * SampleStep));
            if (!terrain.IsSolid(s.x, s.y))
                continue;
            if (!IsSpeck(terrain, s))
            {
                p = s;
                type = ShellMoveSimulateInfo.CollisionType.Terrain;
                go = false;
            }
            return;
        }
    }

    /// <summary>The grid test of a step; answers whether it ends the prediction.</summary>
    public static bool CheckGrid(
        Grid? grid,
        Point prev,
        Point p,
        TeamSector team,
        bool isShieldPass,
        ref ShellMoveSimulateInfo.CollisionType type
    )
    {
        if (grid is null)
            return false;
        switch (grid.CheckGridPreviewLine(prev, p, team))
        {
            case GridEntityCategory.Shield when !isShieldPass:
                type = ShellMoveSimulateInfo.CollisionType.Shield;
                return true;
            case GridEntityCategory.PreviewLineJammingBuff:
                type = ShellMoveSimulateInfo.CollisionType.JammingBuff;
                return true;
            default:
                return false;
        }
    }
}
