namespace Velmorak.Battle;

/// <summary>
/// The aim of a shot as the aiming client holds it until the finger lifts: its power, angle, facing, the wind it
/// flies in and its flight event parameter. It stays with the aiming controls; only the sling-end command that
/// fires it carries it to the unit's cartridge, on every client alike.
/// </summary>
public readonly record struct ShotAim(
    float Power,
    float Angle,
    InstanceDirection Direction,
    float Wind,
    float EventDelta = 0f
)
{
    /// <summary>No aim: a lift with it cancels the shot.</summary>
    public static readonly ShotAim None = new(0f, 0f, InstanceDirection.Right, 0f);
}
