namespace Velmorak.Battle;

/// <summary>Whole straight flights run at once for the aim preview; one path and one list serve every call.</summary>
public sealed partial class ShellLinearComponent
{
    private const float ZeroPowerSubstitute = 1f;

    private static LinearPath? _previewPath;
    private static List<Point>? _previewList;

    /// <summary>
    /// Steps the flight until it meets terrain, a shield or a jamming field, leaves the field (the top too),
    /// reaches its length or passes <paramref name="delta"/>. The returned list is shared.
    /// </summary>
    public static ShellMoveSimulateInfo GetShellMoveSimulateInfo(
        Point start,
        float power,
        float angle,
        InstanceDirection direction,
        float speed,
        bool isTerrainPass,
        bool isShieldPass,
        TeamSector team,
        float wind,
        float delta,
        int gridIndex
    )
    {
        var list = _previewList ??= [];
        list.Clear();
        var path = _previewPath ??= new LinearPath();
        var simulated = power == 0f ? ZeroPowerSubstitute : power;
        path.Intitalize(simulated, angle, direction, (float)(GlobalDefine.PixelToUnit * wind));
        var maxDistance = (float)(simulated * LinearDistance);
        var endPoint = GetShellLinearEndPoint(start, maxDistance, angle, direction);
        var maxPoint = StageManager.Instance.MaxPoint;
        var grid = GridManager.Instance.FindGrid(gridIndex);
        var type = ShellMoveSimulateInfo.CollisionType.Terrain;
        if (speed <= 0f)
            return new ShellMoveSimulateInfo(list, ShellMoveSimulateInfo.CollisionType.MAX);
        var prev = start;
        while (true)
        {
            var p = prev + path.GetMoveNextNode(speed).MovePoint;
            var go = true;
            if (!isTerrainPass)
                FlightTerrain.SampleSegment(prev, ref p, ref type, ref go);
            var beyond = Point.Distance(start, p) > maxDistance;
            if (beyond)
                p = endPoint;
            var inside = p.x >= 0 && p.y >= 0 && p.x < maxPoint.x && p.y < maxPoint.y;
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
