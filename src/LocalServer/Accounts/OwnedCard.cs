namespace Velmorak.LocalServer.Accounts;

/// <summary>An owned unit or item card: its serial code, table id, copies held and level.</summary>
public sealed record OwnedCard(long SerialCode, int AttrIdx, int Amount, int Level);
