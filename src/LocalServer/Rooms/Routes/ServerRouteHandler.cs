using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms.Routes;

/// <summary>A route of the room server that needs no room of its caller: entry, re-entry, the clock.</summary>
public sealed class ServerRouteHandler(string route, Func<Caller, JsonObject, string, JsonObject> answer)
    : IRouteHandler
{
    public string Route { get; } = route;

    public JsonObject Handle(Caller caller, JsonObject request) =>
        answer(caller, request, ServerRoutes.ShortName(Route));
}
