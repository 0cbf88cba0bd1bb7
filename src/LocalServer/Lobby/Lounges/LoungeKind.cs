namespace Velmorak.LocalServer.Lobby.Lounges;

/// <summary>How a lounge was made, which decides its seats and who may start it.</summary>
public enum LoungeKind
{
    /// <summary>A made game: the player's own side; the opponents come when the room opens.</summary>
    Private,

    /// <summary>A custom game: free seats on both sides, observers, computer players on request, settings.</summary>
    Custom,

    /// <summary>
    /// A game against computer players only: the leader alone, with computers in every other seat, on the other
    /// side and, in a game of more than one a side, on the leader's own.
    /// </summary>
    Versus,

    /// <summary>
    /// One side of a quick match, open and full from the start: its people and computer players, who meet the
    /// other side when the room opens. The server readies whoever has not readied in time.
    /// </summary>
    Quick,
}
