using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// A lobby list of things this server's players cannot own yet (costumes, emoticons, item decks, shop
/// offers, notices, mail badges): a success with the list empty, which is the truth, so that the lobby's
/// start-up requests never show a failure.
/// </summary>
public sealed class LobbyNothingOwnedHandler(string prefix, string name, string listKey) : IRouteHandler
{
    public string Route => prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(name);
        reply[listKey] = new JsonArray();
        return reply;
    }
}
