using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>"updateHeartTime": the wallet after its refill time, which the heart countdown asks for when it ends.</summary>
public sealed class UpdateHeartTimeHandler(FriendServices services, HeartServices hearts)
    : HeartHandler(services, hearts)
{
    protected override string Name => "updateHeartTime";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var reply = Success();
        reply["starPlayer"] = Hearts.Own(uid);
        return reply;
    }
}
