namespace Velmorak.Battle;

/// <summary>A fall from the launch point under gravity, drifting with the wind. No flight type selects it.</summary>
public sealed class DropPath() : FreeFallPath(roundedHeading: true);
