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
                if (!blocked && !IsUnitInTheWay(startPosition, power, angle, shot))
                    return;
                if (blocked && IsCurvedOpenToBuilding(startPosition, power, angle, shot))
                    return;
            }
            angle += AngleStep;
        } while (angle <= maxAngle);
        power = 0f;
        angle = maxAngle;
    }

    /// <summary>Pixels beyond a unit's hit radius that a passing shell still strikes it.</summary>
    private const int ShellReach = 8;

    /// <summary>
    /// Whether a curved shot at an enemy nexus would strike one of its team's units first: a defender in
    /// front of its building takes the shells meant for it. The windless path is walked up to the building's
    /// front; any other target is never in the way.
    /// </summary>
    public static bool IsUnitInTheWay(Point start, float power, float angle, in SlingShot shot)
    {
        if (shot.Target is not Prop { Category: PropCategory.nexus } building)
            return false;
        var route = WindlessRoute(start, power, angle, shot);
        return route?.PreviewPointList is { Count: > 0 } points && IsDefenderOnRoute(start, points, building, shot);
    }

    /// <summary>
    /// A curved shot at a nexus that the ground stops short of the building's foot: open all the same when its
    /// path strikes the building on the way down, before the ground stops it, and no defender stands on the
    /// way. Shells dig the foot away; a path to the foot then ends on the rim of the pit beneath, though it
    /// passes through the building above it, which stops the shell first.
    /// </summary>
    private static bool IsCurvedOpenToBuilding(Point start, float power, float angle, in SlingShot shot)
    {
        if (shot.Target is not Prop { Category: PropCategory.nexus } building)
            return false;
        var route = WindlessRoute(start, power, angle, shot);
        return route?.PreviewPointList is { Count: > 0 } points
            && EntersBuilding(points, building, shot.To)
            && !IsDefenderOnRoute(start, points, building, shot);
    }

    /// <summary>The windless path of a curved shot, as the aim search walks it.</summary>
    internal static ShellMoveSimulateInfo? WindlessRoute(Point start, float power, float angle, in SlingShot shot) =>
        EntityUtil.GetShellMoveSimulateInfo(
            FlightType.parabola,
            start,
            power,
            angle,
            shot.Facing,
            shot.Shell.ShellSpeed,
            false,
            false,
            0f,
            AIUnits.TeamOf(shot.Shooter),
            float.MaxValue
        );

    /// <summary>Whether a point of the route lies within the building that stands on this foot.</summary>
    private static bool EntersBuilding(List<Point> route, Prop building, Point foot)
    {
        if (building.Row is not { } row)
            return false;
        var half = row.ObjectRadiusX / 2;
        foreach (var p in route)
            if (p.x >= foot.x - half && p.x <= foot.x + half && p.y >= foot.y && p.y <= foot.y + row.ObjectRadiusY)
                return true;
        return false;
    }

    /// <summary>Whether a living unit of the building's team stands on the route before the building's front.</summary>
    private static bool IsDefenderOnRoute(Point start, List<Point> route, Prop building, in SlingShot shot)
    {
        if (building.Row is not { } row || building.GetComponent<TeamInfoComponent>() is not { } owner)
            return false;
        var right = shot.Facing == InstanceDirection.Right;
        var front = shot.To.x + (right ? -row.ObjectRadiusX : row.ObjectRadiusX) / 2;
        foreach (var guid in AIUnits.TeamMembers(owner.Team))
        {
            if (
                CharacterManager.Instance.FindCharacterEntity(guid) is not { } unit
                || unit.GetComponent<HealthComponent>() is not { HealthPoint: > 0 }
                || unit.GetComponent<Box2DComponent>() is not { } body
            )
                continue;
            var radius = AISkillActionController.GetCharacterHitRadius(unit);
            var centre = body.Position + new Point(0, radius);
            long reach = radius + ShellReach;
            var prev = start;
            foreach (var p in route)
            {
                if (right ? prev.x >= front : prev.x <= front)
                    break;
                if (SegmentDistanceSquared(prev, p, centre) <= reach * reach)
                    return true;
                prev = p;
            }
        }
        return false;
    }

    /// <summary>The square of the distance from a point to a segment, in whole pixels, the same on every machine.</summary>
    public static long SegmentDistanceSquared(Point a, Point b, Point c)
    {
        long abx = b.x - a.x,
            aby = b.y - a.y,
            acx = c.x - a.x,
            acy = c.y - a.y;
        var length = abx * abx + aby * aby;
        var dot = acx * abx + acy * aby;
        if (length == 0 || dot <= 0)
            return acx * acx + acy * acy;
        if (dot >= length)
        {
            long bcx = c.x - b.x,
                bcy = c.y - b.y;
            return bcx * bcx + bcy * bcy;
        }
        var cross = acx * aby - acy * abx;
        return cross * cross / length;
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
        var building = shot.Target is Prop { Category: PropCategory.nexus } ? shot.Target : null;
        if (building is not null)
            aim = AIFieldObjects.AimPoint(building, shot.To);
        var start = FirePoint(character, shot.From);
        angle = AimAngle(start, aim, shot.Facing);
        power = shot.MaxPower;
        if (angle > maxA || angle < minA)
            return ShellRouteResultType.DistanceFail;
        if (!shot.CheckTerrain)
            return ShellRouteResultType.Success;
        if (building is not null)
            return IsLinearOpenToBuilding(character, start, angle, shot)
                ? ShellRouteResultType.Success
                : ShellRouteResultType.terrainCollision;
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

    /// <summary>
    /// A straight shot at a nexus, aimed at the middle of the building: open when its route enters the
    /// building before the ground stops it, and no unit of the building's team stands on the way to its
    /// front, which would take the shell instead.
    /// </summary>
    private static bool IsLinearOpenToBuilding(Character character, Point start, float angle, in SlingShot shot)
    {
        if (shot.Target is not Prop building)
            return false;
        var route = EntityUtil.GetShellMoveSimulateInfo(
            FlightType.linear,
            start,
            shot.MaxPower,
            angle,
            shot.Facing,
            shot.Shell.ShellSpeed,
            false,
            false,
            0f,
            AIUnits.TeamOf(character),
            float.MaxValue
        );
        return route?.PreviewPointList is { Count: > 0 } points
            && EntersBuilding(points, building, shot.To)
            && !IsDefenderOnRoute(start, points, building, shot);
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
