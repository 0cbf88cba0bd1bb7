namespace Velmorak.Battle;

/// <summary>A delayed action whose start and delay are counted in turns rather than ticks.</summary>
public sealed class TurnDelayAction : DelayAction { }
