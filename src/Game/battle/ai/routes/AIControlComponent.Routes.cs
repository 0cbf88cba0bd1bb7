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

    public static ShellRouteResultType GetSlingSkillInfo(
        Character character,
        Entity? targetEntity,
        int shellMaxPower,
        Point characterPosition,
        float characterAngle,
        InstanceDirection characterDir,
        Point targetPosition,
        ShellInfo shellTable,
        out float angle,
        out float power,
        bool isCheckTerrain
    )
    {
        switch (GetAIFlightType(shellTable.FlightType))
        {
            case AIFlightType.parabola:
                return GetParabolaInfo(
                    character,
                    shellMaxPower,
                    characterPosition,
                    characterAngle,
                    characterDir,
                    targetPosition,
                    shellTable,
                    out angle,
                    out power,
                    isCheckTerrain
                );
            case AIFlightType.linear:
                return GetLinearInfo(
                    character,
                    targetEntity,
                    shellMaxPower,
                    characterPosition,
                    characterAngle,
                    characterDir,
                    targetPosition,
                    shellTable,
                    out angle,
                    out power,
                    isCheckTerrain
                );
            default:
                Log4NetManager.LogError(typeof(AIControlComponent), FlightTypeError);
                angle = 0f;
                power = 0f;
                return ShellRouteResultType.None;
        }
    }

    public static ShellRouteResultType GetParabolaInfo(
        Character character,
        int shellMaxPower,
        Point characterPosition,
        float characterAngle,
        InstanceDirection characterDir,
        Point targetPosition,
        ShellInfo shellTable,
        out float angle,
        out float power,
        bool isCheckTerrain
    )
    {
        var (minA, maxA) = AllowedAngles(character, characterAngle);
        var startAngle =
            maxA < StartAngle ? maxA
            : minA > StartAngle ? minA
            : StartAngle;
        var start = FirePoint(character, characterPosition);
        var isEnoughDistance = false;
        var isIndestructible = false;
        angle = startAngle;
        CalculateParabolaInfo(
            start,
            targetPosition,
            characterDir,
            maxA,
            shellMaxPower,
            shellTable.ShellSpeed,
            isCheckTerrain,
            ref angle,
            out power,
            ref isEnoughDistance,
            ref isIndestructible
        );
        var modes = GameModeManager.Instance;
        if (power == 0f && minA < startAngle && (modes.IsClassicMode() || modes.IsSignatureMode()))
        {
            // The turn modes also try the angles below the start, from the lowest allowed.
            angle = minA;
            CalculateParabolaInfo(
                start,
                targetPosition,
                characterDir,
                startAngle,
                shellMaxPower,
                shellTable.ShellSpeed,
                isCheckTerrain,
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
        Point targetPosition,
        InstanceDirection characterDir,
        float maxAngle,
        int shellMaxPower,
        float shellSpeed,
        bool isCheckTerrain,
        ref float angle,
        out float power,
        ref bool isEnoughDistance,
        ref bool isIndestructible
    )
    {
        var shells = ShellManager.Instance;
        do
        {
            power = shells.GetTargetPower(startPosition, targetPosition, angle, characterDir);
            if (!float.IsNaN(power) && power <= shellMaxPower)
            {
                isEnoughDistance = true;
                if (!isCheckTerrain)
                    return;
                var blocked = ShellParabolaComponent.CheckParabolaCollisionTerrain(
                    startPosition,
                    power,
                    angle,
                    characterDir,
                    shellSpeed,
                    targetPosition,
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

    public static ShellRouteResultType GetLinearInfo(
        Character character,
        Entity? targetEntity,
        int shellMaxPower,
        Point characterPosition,
        float characterAngle,
        InstanceDirection characterDir,
        Point targetPosition,
        ShellInfo shellTable,
        out float angle,
        out float power,
        bool isCheckTerrain
    )
    {
        var (minA, maxA) = AllowedAngles(character, characterAngle);
        var aim = targetPosition;
        if (targetEntity?.GetComponent<TransformComponent>() is { } target)
        {
            var offset = target.CenterOffset;
            aim +=
                offset + new Point(PlatformMath.FloorToInt(offset.x * 0.5f), PlatformMath.FloorToInt(offset.y * 0.5f));
        }
        var start = FirePoint(character, characterPosition);
        angle = AimAngle(start, aim, characterDir);
        power = shellMaxPower;
        if (angle > maxA || angle < minA)
            return ShellRouteResultType.DistanceFail;
        if (!isCheckTerrain)
            return ShellRouteResultType.Success;
        return CheckLinearCollisionTerrain(
            character,
            start,
            aim,
            power,
            angle,
            characterDir,
            shellTable.ShellSpeed,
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
        // The simulation's list is shared; walk a copy.
        List<Point> points = route is { } info ? [.. info.PreviewPointList] : [];
        return CheckCollisionTerrain(points, endPoint, out isIndestructible);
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
