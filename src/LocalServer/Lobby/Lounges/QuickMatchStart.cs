namespace Velmorak.LocalServer.Lobby.Lounges;

/// <summary>The room of a quick match: its stage, its seed (none draws one) and the count-down before the battle.</summary>
public sealed record QuickMatchStart(string MapId, int? Seed, TimeSpan Delay);
