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
            bounded: true,
            maxDistance,
            endPoint
        );
    }
}
