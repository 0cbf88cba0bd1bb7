using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>"ping": the client times the round trip and reads nothing of the answer, which must not be empty.</summary>
public sealed class PingHandler : IRouteHandler
{
    public const string Name = "ping";

    public string Route => "connector.connectionHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request) => Replies.Success(Name);
}
