using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "removeNotificationCount" {type}: a menu was opened. The friend count follows the requests still waiting, so
/// there is nothing stored to clear; the reply names the kind so the client drops its badge until the next count.
/// </summary>
public sealed class RemoveNotificationCountHandler(FriendServices services) : FriendHandler(services)
{
    public override string Route => "main.profileHandler." + Name;

    protected override string Name => "removeNotificationCount";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var reply = Success();
        reply["type"] = request.RequiredInt("type");
        return reply;
    }
}
