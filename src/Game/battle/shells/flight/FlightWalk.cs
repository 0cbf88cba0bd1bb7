namespace Velmorak.Battle;

/// <summary>
/// The stepping of a predicted flight, shared by the straight and the parabolic shells: from the start, one
/// step of the path at a time, until it meets terrain, a shield or a jamming field, leaves the field, reaches
/// its length or passes the parameter limit. Every step's point goes into the list, the last one included.
/// </summary>
internal static class FlightWalk
{
    /// <summary>
    /// Walks <paramref name="path"/>, already started, into <paramref name="list"/>. A straight flight is
    /// bounded: it stops at <paramref name="maxDistance"/> from the start, on <paramref name="endPoint"/>, and
    /// at the top of the field; a parabola is not, and comes back through the open top.
    /// </summary>
    public static ShellMoveSimulateInfo Run<TPath>(
        TPath path,
        List<Point> list,
        Point start,
        float speed,
        bool isTerrainPass,
        bool isShieldPass,
        TeamSector team,
        float delta,
        int gridIndex,
        bool bounded,
        float maxDistance,
        Point endPoint
    )
        where TPath : IPath
    {
        var maxPoint = StageManager.Instance.MaxPoint;
        var grid = GridManager.Instance.FindGrid(gridIndex);
        var type = ShellMoveSimulateInfo.CollisionType.Terrain;
        // A step that never advances would never leave the field.
        if (speed <= 0f)
            return new ShellMoveSimulateInfo(list, ShellMoveSimulateInfo.CollisionType.MAX);
        var prev = start;
        while (true)
        {
            var p = prev + path.GetMoveNextNode(speed).MovePoint;
            var go = true;
            if (!isTerrainPass)
                FlightTerrain.SampleSegment(prev, ref p, ref type, ref go);
            var beyond = bounded && Point.Distance(start, p) > maxDistance;
            if (beyond)
                p = endPoint;
            var inside = p.x >= 0 && p.y >= 0 && p.x < maxPoint.x && (!bounded || p.y < maxPoint.y);
            if (!inside || beyond || path.GetDelta() > delta)
            {
                type = ShellMoveSimulateInfo.CollisionType.MAX;
                go = false;
            }
            if (!isTerrainPass && FlightTerrain.IsSolid(p))
            {
                var speck = FlightTerrain.IsSpeck(p);
                if (!speck)
                    type = ShellMoveSimulateInfo.CollisionType.Terrain;
                go = go && speck;
            }
            var stop = FlightTerrain.CheckGrid(grid, prev, p, team, isShieldPass, ref type);
            list.Add(p);
            if (stop || !go)
                break;
            prev = p;
        }
        return new ShellMoveSimulateInfo(list, type);
    }
}
