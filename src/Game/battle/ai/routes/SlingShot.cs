namespace Velmorak.Battle;

/// <summary>
/// A question to the shot search: who shoots which shell, from where and facing which way on ground of which
/// tilt, at what point (and, for a straight shell, at which body), and whether terrain may block the path.
/// A raise lifts the angle a curved search starts from, for a steeper fall onto the point.
/// </summary>
public readonly record struct SlingShot(
    Character Shooter,
    Entity? Target,
    int MaxPower,
    Point From,
    float GroundAngle,
    InstanceDirection Facing,
    Point To,
    ShellInfo Shell,
    bool CheckTerrain,
    float Raise = 0f
);
