namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// One seat of a room about to open: a player who will enter it, or a computer player that a client plays for.
/// A computer seat may leave <paramref name="Uid"/> at 0; the room then gives it a uid of its own.
/// </summary>
/// <param name="Uid">The account's uid; 0 lets a computer seat take one from the room.</param>
/// <param name="Slot">The seat number in the room, unique in it.</param>
/// <param name="Team">The team: 0 team A, 1 team B, and so on; in a mode without teams each seat its own.</param>
/// <param name="Name">The name shown; empty takes the account's name, or a computer name.</param>
/// <param name="CharacterAttrIdx">The character played; 0 takes the account's head character.</param>
/// <param name="CharacterLevel">The character's level; 0 takes the account's, or 1.</param>
/// <param name="IsComputer">Played by the computer on one client's device.</param>
public sealed record RoomSeat(
    long Uid,
    int Slot,
    int Team,
    string Name = "",
    int CharacterAttrIdx = 0,
    int CharacterLevel = 0,
    bool IsComputer = false
);
