/*
 * Answers the gate's load request by calling the injected delegate anew each time and copying what
 * it yields into a fresh JSON array, without reading the caller or the request.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Gate;

/// <summary>"getServerInfoD": the load of every connector, for the client to pick among the least loaded.</summary>
public sealed class GetServerInfoHandler(Func<IEnumerable<ConnectorLoad>> loads) : IRouteHandler
{
    public const string Name = "getServerInfoD";

    public string Route => "gate.gateHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        var list = new JsonArray();
        // Entries keep the delegate's order, with no sorting or filtering here; when it yields
        // none, the reply is still a success with an empty "serverInfo".
        foreach (var load in loads())
            list.Add(
                new JsonObject
                {
                    ["all"] = load.All,
                    ["login"] = load.Login,
                    ["pend"] = load.Pend,
                    ["ready"] = load.Ready,
                    ["con"] = load.Con,
                    ["id"] = load.Id,
                }
            );
        reply["serverInfo"] = list;
        return reply;
    }
}
