namespace Velmorak.Battle;

/// <summary>
/// Holds the place of a relayed record whose payload no sender can have written. Every client refuses the same
/// bytes alike, so the record's order still counts as received (nothing waits for it or asks for it again),
/// but nothing runs at its tick.
/// </summary>
public sealed class RefusedCommandEvent : CommandEvent;
