using System.Net;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Gate;

/// <summary>The gate: a short connection that answers one request, the connectors' loads, and nothing else.</summary>
public sealed class GateServer(IPAddress address, int port, ConnectionOptions options) : IDisposable
{
    private readonly ConnectionListener _listener = new(address, port, options);

    public int Port => _listener.Port;

    public void Dispose() => _listener.Dispose();
}
