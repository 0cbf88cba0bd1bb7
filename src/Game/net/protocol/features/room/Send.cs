using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Room;

// The room's messages between players: inviting a friend group into the room, and hearts after a game.
public static class Send
{
    public const string SendGameNewHeartName = "sendGameNewHeart";
    public const string InviteFriendGroupForGameName = "inviteFriendGroupForGame";

    /// <summary>Gives a heart to another player of the game just played; the reply says whether it arrived.</summary>
    public static void SendGameNewHeart(long recvUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(SendGameNewHeartName).With("recvUid", recvUid), callback);

    /// <summary>Invites every member of a friend group into the player's room; the group's id goes out as its text.</summary>
    public static void SendInviteFriendGroupForGame(string idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(InviteFriendGroupForGameName).With("friend_group_idx", idx),
            callback ?? Receive.ReceiveInviteFriendGroupForGame
        );
}
