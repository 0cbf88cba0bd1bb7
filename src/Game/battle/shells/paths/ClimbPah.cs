namespace Velmorak.Battle;

/// <summary>
/// A climb straight up from the launch point, accelerating with gravity, drifting with the wind at the same
/// quadratic rate. Unlike the other paths its heading comes from the unrounded position. The direction is
/// kept for the flight's record; the step does not use it.
/// </summary>
public sealed class ClimbPah() : FreeFallPath(roundedHeading: false);
