namespace Velmorak.Battle;

/// <summary>
/// Whole parabolic flights run at once, with the real flight's arithmetic: the aim preview, the
/// previous-shot line, the computer player's terrain test and the touch area's reach. One path and one
/// list serve every call, so a prediction allocates nothing after the first.
/// </summary>
public partial class ShellParabolaComponent
{
    private const float ZeroPowerSubstitute = 1f;
    private const float TouchAreaStep = 1f;
    private const float HalfExtent = 0.5f;

    private static ParabolaPath? _previewPath;
    private static List<Point>? _previewList;

    private static ParabolaPath PreviewPath => _previewPath ??= new ParabolaPath();

    private static float SimulatedPower(float power) => power == 0f ? ZeroPowerSubstitute : power;

    /// <summary>
    /// Steps the flight until it meets terrain, a shield or a jamming field, leaves the field (the top is
    /// open: a parabola comes back), or passes <paramref name="delta"/>. The returned list is shared.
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
        var path = PreviewPath;
        path.Intitalize(SimulatedPower(power), angle, direction, (float)(GlobalDefine.PixelToUnit * wind), 0f, 0f);
        return FlightWalk.Run(
            path,
            list,
            start,
            speed,
            isTerrainPass,
            isShieldPass,
            team,
            delta,
            gridIndex,
            bounded: false,
            maxDistance: 0f,
            endPoint: start
        );
    }

    /// <summary>
    /// The computer player's test: whether a windless shot ends, on terrain or at the edge, somewhere other
    /// than at the end point. Notes whether the terrain it ends on is indestructible. Each step is sampled as
    /// the real flight samples it, so that a rim thinner than one step stops the test where it stops the shell.
    /// </summary>
    public static bool CheckParabolaCollisionTerrain(
        Point start,
        float power,
        float angle,
        InstanceDirection direction,
        float speed,
        Point endPoint,
        ref bool isIndestructible
    )
    {
        var path = PreviewPath;
        path.Intitalize(SimulatedPower(power), angle, direction, 0f, 0f, 0f);
        var maxPoint = StageManager.Instance.MaxPoint;
        var terrain = FlightTerrain.WalkTerrain();
        var prev = start;
        var p = start;
        if (speed <= 0f)
            return false;
        while (true)
        {
            p = prev + path.GetMoveNextNode(speed).MovePoint;
            var contact = p;
            var type = ShellMoveSimulateInfo.CollisionType.MAX;
            var go = true;
            // After the first step, prev is the last step's end, which was found clear below.
            FlightTerrain.SampleSegment(terrain, prev, ref contact, ref type, ref go, prevIsClear: prev != start);
            if (!go || terrain.IsSolid(p.x, p.y))
            {
                if (!isIndestructible)
                    isIndestructible = TerrainEntityManager.Instance.GetTerrainIndestructible(contact.x, contact.y, 0);
                break;
            }
            if (!(p.x >= 0 && p.y >= 0 && p.x < maxPoint.x))
                break;
            prev = p;
        }
        if (prev == p)
            return false;
        var insideBox =
            endPoint.x >= Math.Min(prev.x, p.x)
            && endPoint.x <= Math.Max(prev.x, p.x)
            && endPoint.y >= Math.Min(prev.y, p.y)
            && endPoint.y <= Math.Max(prev.y, p.y);
        return !insideBox;
    }

    /// <summary>
    /// The direction in which the strongest shot's trajectory meets the ellipse of the touch area: walk the
    /// windless parabola from the origin and keep the point nearest its ellipse point.
    /// </summary>
    public static float GetReviseParabolaTouchAreaAngle(float maxPower, float maxAngle, float width, float height)
    {
        var path = PreviewPath;
        path.Intitalize(maxPower, maxAngle, InstanceDirection.Right, 0f, 0f, 0f);
        var p = Point.zero;
        var best = Point.zero;
        var bestDistance = float.MaxValue;
        var bottom = (float)(-height * HalfExtent);
        while (true)
        {
            p += path.GetMoveNextNode(TouchAreaStep).MovePoint;
            var alpha = PathMath.Atan2Degrees(p.y, p.x);
            var e = new Point(
                PlatformMath.FloorToInt((float)((float)(PlatformMath.Cos(alpha) * width) * HalfExtent)),
                PlatformMath.FloorToInt((float)((float)(PlatformMath.Sin(alpha) * height) * HalfExtent))
            );
            var d = Point.Distance(p, e);
            var previousBest = bestDistance;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
            if (p.y < bottom || d >= previousBest)
                break;
        }
        return PathMath.Atan2Degrees(best.y, best.x);
    }
}
