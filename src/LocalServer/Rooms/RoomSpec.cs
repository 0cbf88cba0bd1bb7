namespace Velmorak.LocalServer.Rooms;

/// <summary>What a room is opened from: its seats, the mode, the map and the seed of its one simulation.</summary>
/// <param name="GameMode">The arena mode's number (1 real time, 3 signature, 5 survival ...).</param>
/// <param name="MapId">The stage's name, as the stage table names it.</param>
/// <param name="RandomSeed">The battle's seed; every client and the server's record start from it.</param>
/// <param name="Seats">The players and computer players, at least one of them a person.</param>
public sealed record RoomSpec(int GameMode, string MapId, int RandomSeed, IReadOnlyList<RoomSeat> Seats)
{
    /// <summary>Players who watch the battle without a unit.</summary>
    public IReadOnlyList<long> Observers { get; init; } = [];

    /// <summary>A friendly game: played to the end, but without rewards.</summary>
    public bool IsFriendly { get; init; }

    public int ArenaLevel { get; init; } = 1;

    /// <summary>
    /// How long after every person entered the battle is described; with a delay the players are first told the
    /// time ("gameStartDelayTime") and count down to it.
    /// </summary>
    public TimeSpan StartDelay { get; init; }

    /// <summary>The AI level that computer players are given.</summary>
    public int AiLevel { get; init; } = 1;
}
