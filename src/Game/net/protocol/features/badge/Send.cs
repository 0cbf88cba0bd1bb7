using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Badge;

/// <summary>The lobby badge counts: asking for them, and clearing one kind once the player has looked.</summary>
public static class Send
{
    public const string GetNotificationCountName = "getNotificationCount";
    public const string RemoveNotificationCountName = "removeNotificationCount";

    public static void GetNotificationCount() =>
        ProtocolSender.Request(new NET_PACKET(GetNotificationCountName), Receive.OnReceiveNotificationCount);

    /// <summary>Clears the badge of one kind (a <c>BadgeConteroller.eNotiType</c> number).</summary>
    public static void RemoveNotificationCount(int type) =>
        ProtocolSender.Request(
            new NET_PACKET(RemoveNotificationCountName).With("type", type),
            Receive.OnReceiveRemoveNotificationCount
        );
}
