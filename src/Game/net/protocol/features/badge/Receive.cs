using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Network.Badge;

/// <summary>The badge count replies: every kind the server reports, and nothing it leaves out.</summary>
public static class Receive
{
    /// <summary>
    /// Takes the reported counts and drops the kinds not reported, then tells the lobby whether anything
    /// changed; it is told either way, so every screen reads the counts again.
    /// </summary>
    public static void OnReceiveNotificationCount(JsonObject message)
    {
        if (
            NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK
            || message["notificationCounts"] is not JsonArray counts
        )
            return;
        var badges = BadgeConteroller.Instance;
        badges.ReadyNotificationUpdate();
        var changed = false;
        foreach (var element in counts)
            if (element is JsonObject count)
                changed |= badges.AddNotification(
                    NetUtil.GetInt32Value(count, "type"),
                    NetUtil.GetInt32Value(count, "count")
                );
        changed |= badges.ExecuteNotificationUpdate();
        UIController.Instance.NotificationObservable.SetState(changed);
    }

    public static void OnReceiveRemoveNotificationCount(JsonObject message)
    {
        if (
            NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK
            || !message.ContainsKey("type")
        )
            return;
        BadgeConteroller.Instance.RemoveNotification(NetUtil.GetInt32Value(message, "type"));
        UIController.Instance.NotificationObservable.SetState(true);
    }
}
