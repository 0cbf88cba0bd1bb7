using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Network.Room;

/// <summary>The room's replies that the protocol reads itself.</summary>
public static class Receive
{
    public const string InviteSentText = "Success";

    /// <summary>Tells the player that the group's invitation went out; a refusal gets only the transport's display.</summary>
    public static void ReceiveInviteFriendGroupForGame(JsonObject json)
    {
        if (NetUtil.GetInt32Value(json, "resultCode") == (int)ProcessorMessageResult.OK)
            SimpleMessageWindow.SetMsg(InviteSentText, SimpleMessageWindow.DefaultSeconds);
    }
}
