using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>"listSnsFriends": the platform friends, none on this server, whose players log in as guests.</summary>
public sealed class ListSnsFriendsHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "listSnsFriends";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var reply = SuccessWithCode();
        reply["friends"] = new JsonArray();
        reply["count"] = 0;
        return reply;
    }
}
