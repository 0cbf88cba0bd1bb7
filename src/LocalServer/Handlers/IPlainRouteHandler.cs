using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>One feature's handling of a plain package: bytes under a route, with no reply of their own.</summary>
public interface IPlainRouteHandler
{
    /// <summary>The full route, prefix and short name.</summary>
    string Route { get; }

    /// <summary>Null when the bytes were taken; else the failure that the sender hears under the route's name.</summary>
    JsonObject? Handle(Caller caller, byte[] payload);
}
