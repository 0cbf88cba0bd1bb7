namespace Velmorak.LocalServer.Lobby;

/// <summary>The result codes of the lounges, beside the common ones.</summary>
public static class LobbyCodes
{
    /// <summary>The lounge is gone: the client then asks where it was.</summary>
    public const int RoomClosed = 161;

    /// <summary>The lounge's card limit keeps out the player's head card.</summary>
    public const int NoPermission = 19;

    /// <summary>
    /// The invited player is in a room or a battle, where no invitation reaches them: only a player in the lobby
    /// takes one.
    /// </summary>
    public const int PlayerIsPlayingGame = 149;

    /// <summary>The client's battle tables differ from the server's: the client must quit.</summary>
    public const int DataIsWrong = 1700001;
}
