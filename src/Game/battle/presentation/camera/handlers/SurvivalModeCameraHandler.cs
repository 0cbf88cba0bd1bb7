namespace Velmorak.Battle;

/// <summary>The survival and camp camera: the real-time handler, whose survival branches ask the arena mode.</summary>
public sealed class SurvivalModeCameraHandler : RealModeCameraHandler { }
