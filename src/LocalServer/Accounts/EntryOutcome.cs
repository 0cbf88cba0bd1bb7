namespace Velmorak.LocalServer.Accounts;

/// <summary>The result of an entry and, when it opened one, the account.</summary>
public sealed record EntryOutcome(EntryResult Result, PlayerAccount? Account)
{
    /// <summary>
    /// The platform token the server drew for a guest at this entry, to hand to the client once; none when the
    /// client entered with a token of its own.
    /// </summary>
    public string? IssuedToken { get; init; }
}
