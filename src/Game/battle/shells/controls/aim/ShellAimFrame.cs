namespace Velmorak.Battle;

/// <summary>
/// Where an aiming unit shoots from: its body (a ridden vehicle or the unit itself), the fire point, the body's
/// whole-degree angle and the fire angles allowed from it, all in the unit's facing frame (0 ahead, 90 up).
/// </summary>
public readonly record struct ShellAimFrame(
    Character Unit,
    TransformComponent Body,
    ShellCartridgeComponent Cartridge,
    Point FirePoint,
    float BodyAngle,
    float MinAngle,
    float MaxAngle
)
{
    /// <summary>The unit's frame, or none without a cartridge or a body transform.</summary>
    public static ShellAimFrame? Of(Character unit)
    {
        if (unit.GetComponent<ShellCartridgeComponent>() is not { } cartridge)
            return null;
        var body = (Character.GetAnimationTargetEntity(unit) ?? unit).GetComponent<TransformComponent>();
        if (body is null)
            return null;
        var angle = PlatformMath.Ceil(body.Angle);
        return new ShellAimFrame(
            unit,
            body,
            cartridge,
            body.Position + cartridge.LocalFirePoint,
            angle,
            (float)(angle + unit.FireMinAngle),
            (float)(angle + unit.FireMaxAngle)
        );
    }

    public InstanceDirection Direction => Body.Direction;

    public bool IsInAllowedAngle(float angle) => angle >= MinAngle && angle <= MaxAngle;

    /// <summary>Shells whose power and angle come from a parabola through the touched point.</summary>
    public static bool IsParabolaFamily(FlightType flight) =>
        flight is FlightType.parabola or FlightType.parabola_self or FlightType.parabola_wave;

    /// <summary>Straight shells: always the full reach, aimed by direction alone.</summary>
    public static bool IsLineFamily(FlightType flight) => flight is FlightType.beam or FlightType.linear;
}
