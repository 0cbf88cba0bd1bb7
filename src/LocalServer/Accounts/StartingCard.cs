namespace Velmorak.LocalServer.Accounts;

/// <summary>One card of the starting set: its table id and level.</summary>
public sealed record StartingCard(int AttrIdx, int Level);
