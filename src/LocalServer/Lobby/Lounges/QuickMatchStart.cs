namespace Velmorak.LocalServer.Lobby.Lounges;

/// <summary>The room of a quick match: its stage, its seed (none draws one) and the count-down before the battle.</summary>
public sealed record QuickMatchStart(string MapId, int? Seed, TimeSpan Delay)
{
    /// <summary>The arena level the match is played at: its lounges', its room's and its computer players'.</summary>
    public int ArenaLevel { get; init; } = 1;

    /// <summary>The AI row that the level gives the computer players.</summary>
    public int AiLevel { get; init; } = 1;
}
