using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Velmorak.LocalServer.Connector;

/// <summary>
/// Accepts TCP connections on one address and port and gives each its own <see cref="GameConnection"/>. Each
/// connection reads on its own, so a slow or broken client holds up no other.
/// </summary>
public sealed class ConnectionListener : IDisposable
{
    private readonly TcpListener _listener;
    private readonly ConnectionOptions _options;
    private readonly ConcurrentDictionary<long, GameConnection> _connections = new();
    private readonly CancellationTokenSource _stopping = new();
    private long _nextId;
    private int _disposed;

    /// <exception cref="SocketException">The address or port cannot be bound.</exception>
    public ConnectionListener(IPAddress address, int port, ConnectionOptions options)
    {
        _options = options;
        _listener = new TcpListener(address, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    /// <summary>The port bound, also when 0 asked for a free one.</summary>
    public int Port { get; }

    /// <summary>The connections now open, in no order.</summary>
    public IReadOnlyCollection<GameConnection> Connections => [.. _connections.Values];

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        _stopping.Cancel();
        _listener.Stop();
        foreach (var connection in _connections.Values)
            connection.Close();
        _listener.Dispose();
        _stopping.Dispose();
    }

    private async Task AcceptLoop()
    {
        var token = _stopping.Token;
        while (!token.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptSocketAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }
            socket.NoDelay = true;
            var connection = new GameConnection(
                Interlocked.Increment(ref _nextId),
                socket,
                _options,
                closed => _connections.TryRemove(closed.Id, out _)
            );
            _connections[connection.Id] = connection;
            // A connection accepted while the listener stops is closed like the others.
            if (Volatile.Read(ref _disposed) != 0)
            {
                connection.Close();
                return;
            }
            connection.Start();
        }
    }
}
