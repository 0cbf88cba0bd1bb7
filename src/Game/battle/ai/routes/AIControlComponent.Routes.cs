namespace Velmorak.Battle;

/// <summary>
/// The shot search: for a target point, the angle, power and facing of a sling shot. Curved shells try the
/// angles from a start angle upwards, each with the exact windless power through the target, and take the
/// first within the maximum whose path terrain does not block; straight shells aim at the target at full
/// power. The search only reads the battle and draws nothing.
/// </summary>
public sealed partial class AIControlComponent
{
    public const string FlightTypeError = "AISkillAction - FlightType Error";

    /// <summary>The angle the curved search starts from unless the allowed range lies wholly to one side.</summary>
    public const float StartAngle = 45f;

    private const float AngleStep = 1f;
    private const float RadianToDegree = 57.29578f;

    public static AIFlightType GetAIFlightType(FlightType flightType)
    {
        switch (flightType)
        {
            case FlightType.parabola:
            case FlightType.parabola_self:
            case FlightType.drop:
            case FlightType.parabola_wave:
            case FlightType.climb:
                return AIFlightType.parabola;
            case FlightType.beam:
            case FlightType.linear:
                return AIFlightType.linear;
            default:
                Log4NetManager.LogError(typeof(AIControlComponent), FlightTypeError);
                return AIFlightType.max;
        }
    }

    public static ShellRouteResultType GetSlingSkillInfo(in SlingShot shot, out float angle, out float power)
    {
        switch (GetAIFlightType(shot.Shell.FlightType))
        {
            case AIFlightType.parabola:
                return GetParabolaInfo(shot, out angle, out power);
            case AIFlightType.linear:
                return GetLinearInfo(shot, out angle, out power);
            default:
                Log4NetManager.LogError(typeof(AIControlComponent), FlightTypeError);
                angle = 0f;
                power = 0f;
                return ShellRouteResultType.None;
        }
    }

    public static ShellRouteResultType GetParabolaInfo(in SlingShot shot, out float angle, out float power)
    {
        var (minA, maxA) = AllowedAngles(shot.Shooter, shot.GroundAngle);
        var startAngle =
            maxA < StartAngle ? maxA
            : minA > StartAngle ? minA
            : StartAngle;
        if (shot.Raise > 0f)
            startAngle = Math.Min(maxA, startAngle + shot.Raise);
        var start = FirePoint(shot.Shooter, shot.From);
        var isEnoughDistance = false;
        var isIndestructible = false;
        angle = startAngle;
        CalculateParabolaInfo(start, shot, maxA, ref angle, out power, ref isEnoughDistance, ref isIndestructible);
        var modes = GameModeManager.Instance;
        if (power == 0f && minA < startAngle && (modes.IsClassicMode() || modes.IsSignatureMode()))
        {
            // The turn modes also try the angles below the start, from the lowest allowed.
            angle = minA;
            CalculateParabolaInfo(
                start,
                shot,
                startAngle,
                ref angle,
                out power,
                ref isEnoughDistance,
                ref isIndestructible
            );
        }
        if (power != 0f)
            return ShellRouteResultType.Success;
        if (isEnoughDistance)
            return isIndestructible
                ? ShellRouteResultType.terrainCollision_Indestructible
                : ShellRouteResultType.terrainCollision;
        return ShellRouteResultType.DistanceFail;
    }

    /// <summary>The angle search, one degree a step; the first angle whose shot works wins.</summary>
    public static void CalculateParabolaInfo(
        Point startPosition,
        in SlingShot shot,
        float maxAngle,
        ref float angle,
        out float power,
        ref bool isEnoughDistance,
        ref bool isIndestructible
    )
    {
        var shells = ShellManager.Instance;
        do
        {
            power = shells.GetTargetPower(startPosition, shot.To, angle, shot.Facing);
            if (!float.IsNaN(power) && power <= shot.MaxPower)
            {
                isEnoughDistance = true;
                if (!shot.CheckTerrain)
                    return;
                var blocked = ShellParabolaComponent.CheckParabolaCollisionTerrain(
                    startPosition,
                    power,
                    angle,
                    shot.Facing,
                    shot.Shell.ShellSpeed,
                    shot.To,
                    ref isIndestructible
                );
                if (!blocked)
                    return;
            }
            angle += AngleStep;
        } while (angle <= maxAngle);
        power = 0f;
        angle = maxAngle;
    }

    public static ShellRouteResultType GetLinearInfo(in SlingShot shot, out float angle, out float power)
    {
        var character = shot.Shooter;
        var (minA, maxA) = AllowedAngles(character, shot.GroundAngle);
        var aim = shot.To;
        if (shot.Target?.GetComponent<TransformComponent>() is { } target)
        {
            var offset = target.CenterOffset;
            aim +=
                offset + new Point(PlatformMath.FloorToInt(offset.x * 0.5f), PlatformMath.FloorToInt(offset.y * 0.5f));
        }
        var start = FirePoint(character, shot.From);
        angle = AimAngle(start, aim, shot.Facing);
        power = shot.MaxPower;
        if (angle > maxA || angle < minA)
            return ShellRouteResultType.DistanceFail;
        if (!shot.CheckTerrain)
            return ShellRouteResultType.Success;
        return CheckLinearCollisionTerrain(
            character,
            start,
            aim,
            power,
            angle,
            shot.Facing,
            shot.Shell.ShellSpeed,
            out _
        )
            ? ShellRouteResultType.terrainCollision
            : ShellRouteResultType.Success;
    }

    public static bool CheckLinearCollisionTerrain(
        Character character,
        Point startPoint,
        Point endPoint,
        float power,
        float angle,
        InstanceDirection direction,
        float shellSpeed,
        out bool isIndestructible
    )
    {
        var route = EntityUtil.GetShellMoveSimulateInfo(
            FlightType.linear,
            startPoint,
            power,
            angle,
            direction,
            shellSpeed,
            false,
            false,
            0f,
            AIUnits.TeamOf(character),
            float.MaxValue
        );
        // The simulation's list is shared, and nothing steps another flight while it is walked here.
        return CheckCollisionTerrain(route?.PreviewPointList ?? [], endPoint, out isIndestructible);
    }

    /// <summary>Blocked unless some step of the route has the end point inside its bounding box.</summary>
    public static bool CheckCollisionTerrain(List<Point> shellRoute, Point endPoint, out bool isIndestructible)
    {
        isIndestructible = false;
        if (shellRoute.Count < 2)
            return false;
        for (var i = 1; i < shellRoute.Count; i++)
        {
            var a = shellRoute[i - 1];
            var b = shellRoute[i];
            if (
                endPoint.x >= Math.Min(a.x, b.x)
                && endPoint.x <= Math.Max(a.x, b.x)
                && endPoint.y >= Math.Min(a.y, b.y)
                && endPoint.y <= Math.Max(a.y, b.y)
            )
            {
                isIndestructible = TerrainEntityManager.Instance.GetTerrainIndestructible(endPoint.x, endPoint.y, 0);
                return false;
            }
        }
        return true;
    }

    public static bool CheckParabolaCollisionTerrain(
        Point startPoint,
        Point endPoint,
        float power,
        float angle,
        InstanceDirection direction,
        float shellSpeed,
        out bool isIndestructible
    )
    {
        isIndestructible = false;
        return ShellParabolaComponent.CheckParabolaCollisionTerrain(
            startPoint,
            power,
            angle,
            direction,
            shellSpeed,
            endPoint,
            ref isIndestructible
        );
    }

    /// <summary>The angles the unit may fire at on this ground: its range above the ground's tilt, rounded up.</summary>
    public static (float Min, float Max) AllowedAngles(Character character, float groundAngle)
    {
        var ground = PlatformMath.Ceil(groundAngle);
        return (ground + character.FireMinAngle, ground + character.FireMaxAngle);
    }

    /// <summary>The angle above the horizontal, in the facing direction, from one point to another.</summary>
    public static float AimAngle(Point from, Point to, InstanceDirection facing)
    {
        var d = to - from;
        var dx = facing == InstanceDirection.Right ? d.x : -d.x;
        return (float)(ManagedMath.Atan2((float)d.y, (float)dx) * RadianToDegree);
    }

    public static Point FirePoint(Character character, Point position) =>
        position + (character.GetComponent<ShellCartridgeComponent>()?.LocalFirePoint ?? Point.zero);
}
