namespace Velmorak.LocalServer.Lobby.Lounges;

/// <summary>
/// The lounges of one quick match, one for each side that has people on it (in survival one for all), which open
/// one battle room together once all of them are ready. A side without people is played by computers.
/// </summary>
public sealed class QuickMatchGroup(int gameMode, int sides, int seatsPerSide, QuickMatchStart start)
{
    private readonly List<Lounge> _lounges = [];

    public int GameMode { get; } = gameMode;

    /// <summary>Two in the two-sided modes; in survival one, whose lounge holds every seat.</summary>
    public int Sides { get; } = sides;

    public int SeatsPerSide { get; } = seatsPerSide;

    /// <summary>How the room is opened: its map, its seed and its count-down.</summary>
    public QuickMatchStart Start { get; } = start;

    public IReadOnlyList<Lounge> Lounges => _lounges;

    /// <summary>The match has opened its battle room (or ended without one); it opens no other.</summary>
    public bool IsOpened { get; set; }

    public void Add(Lounge lounge) => _lounges.Add(lounge);

    public void Remove(Lounge lounge) => _lounges.Remove(lounge);
}
