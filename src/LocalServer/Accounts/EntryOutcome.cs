namespace Velmorak.LocalServer.Accounts;

/// <summary>The result of an entry and, when it opened one, the account.</summary>
public sealed record EntryOutcome(EntryResult Result, PlayerAccount? Account);
