using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>One feature's answer to one route.</summary>
public interface IRouteHandler
{
    /// <summary>The full route, prefix and short name.</summary>
    string Route { get; }

    /// <summary>Only the entry itself is served to a player who has not entered.</summary>
    bool ServedBeforeEntry => false;

    /// <summary>The reply body; what it changes is committed before it returns.</summary>
    JsonObject Handle(Caller caller, JsonObject request);
}
