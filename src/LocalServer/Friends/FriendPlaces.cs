namespace Velmorak.LocalServer.Friends;

/// <summary>
/// Where a player online is, as the friend lists show it beside "online": in the lobby, waiting in a room, or in
/// a battle (its results included, until the player is back in the lobby). Only a player in the lobby takes a game
/// invitation, so the lists tell the others apart instead of calling them all "online".
/// </summary>
public sealed class FriendPlaces(Func<long, bool> inRoom, Func<long, bool> inBattle)
{
    public const int Lobby = 0;
    public const int Room = 1;
    public const int Battle = 2;

    /// <summary>Where nothing tells rooms or battles: everyone online is in the lobby.</summary>
    public static readonly FriendPlaces LobbyOnly = new(_ => false, _ => false);

    // The battle first: a room's players go into its battle together, and one may still be listed in its room.
    public int Of(long uid) =>
        inBattle(uid) ? Battle
        : inRoom(uid) ? Room
        : Lobby;
}
