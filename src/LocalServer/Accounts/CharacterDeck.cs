namespace Velmorak.LocalServer.Accounts;

/// <summary>A numbered unit deck: the serial codes of its units, in slot order.</summary>
public sealed record CharacterDeck(int Num, IReadOnlyList<long> Serials);
