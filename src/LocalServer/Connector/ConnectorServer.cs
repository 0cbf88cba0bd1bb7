using System.Globalization;
using System.Net;

namespace Velmorak.LocalServer.Connector;

/// <summary>One connector: the server that a player enters and that carries every request after the entry.</summary>
public sealed class ConnectorServer : IDisposable
{
    private readonly ConnectionListener _listener;

    public ConnectorServer(int number, IPAddress address, int port, string publicHost, ConnectionOptions options)
    {
        Id = "connector-" + number.ToString(CultureInfo.InvariantCulture);
        PublicHost = publicHost;
        _listener = new ConnectionListener(address, port, options);
    }

    public string Id { get; }

    public string PublicHost { get; }

    public int Port => _listener.Port;

    /// <summary>Host, colon and port, as clients match it against the state file's connectors.</summary>
    public string Con => PublicHost + ":" + Port.ToString(CultureInfo.InvariantCulture);

    public IReadOnlyCollection<GameConnection> Connections => _listener.Connections;

    public ConnectorLoad Load()
    {
        var open = _listener.Connections;
        var entered = open.Count(c => c.Caller.HasEntered);
        return new ConnectorLoad(open.Count, entered, 0, open.Count - entered, Con, Id);
    }

    public void Dispose() => _listener.Dispose();
}
