using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "getNotificationCount": the lobby's badge counts under "notificationCounts", each {type, count}; a kind with
/// nothing new is left out, which the client reads as its badge cleared. Friend (1) counts the requests received,
/// HeartReward (5) the heart steps reached and not yet received.
/// </summary>
public sealed class NotificationCountHandler(FriendServices services) : FriendHandler(services)
{
    public const string ShortName = "getNotificationCount";
    public const int FriendKind = 1;
    public const int HeartRewardKind = 5;

    public override string Route => "main.profileHandler." + ShortName;

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var counts = new JsonArray();
        var (_, requests) = Services.Store.Related(uid, FriendStore.StateReceived, 0, 0);
        if (requests > 0)
            counts.Add(new JsonObject { ["type"] = FriendKind, ["count"] = requests });
        var steps = Services.Hearts.ReceivableGiveSteps(uid, Services.Now);
        if (steps > 0)
            counts.Add(new JsonObject { ["type"] = HeartRewardKind, ["count"] = steps });
        var reply = Success();
        reply["notificationCounts"] = counts;
        return reply;
    }
}
