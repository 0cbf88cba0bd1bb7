namespace Velmorak.Battle;

/// <summary>A unit starts walking.</summary>
public sealed class MoveBeginCommandEvent : MoveCommandEvent<MoveBeginCommandEvent>;
