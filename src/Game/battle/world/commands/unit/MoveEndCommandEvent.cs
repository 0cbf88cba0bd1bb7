namespace Velmorak.Battle;

/// <summary>A unit stops walking.</summary>
public sealed class MoveEndCommandEvent : MoveCommandEvent<MoveEndCommandEvent>;
