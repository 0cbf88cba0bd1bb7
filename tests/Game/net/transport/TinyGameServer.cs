/*
 * Listens on a port chosen by the system and serves each client from its own task: AcceptLoop
 * wraps the socket in a Connection, whose ReadLoop cuts the stream into packages and passes them
 * to Handle. A handshake is answered at once from the server's settings, so a test sets those
 * before its client connects. Data messages are queued in Received and then given to OnMessage,
 * where a test may answer through Respond or Push. The connection list is shared between the
 * accept task and the test's thread, and is touched only under its lock.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Game.Tests.Net.Transport;

/// <summary>
/// A gate or connector in miniature, on loopback: it answers the handshake, reads requests with the wire
/// library's server side and lets each test answer them. Writes can go out one byte at a time.
/// </summary>
public sealed class TinyGameServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Connection> _connections = [];
    private readonly JsonObject _dict;

    public TinyGameServer(JsonObject? dict = null)
    {
        _dict = dict ?? [];
        // Listening begins before the constructor returns, so Port already holds the real number
        // and a client may connect at once.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Called on the connection's thread for every request or notify.</summary>
    public Action<Connection, Message>? OnMessage { get; set; }

    public bool ByteByByte { get; set; }

    /// <summary>The heartbeat the handshake announces, in seconds; the server itself never beats.</summary>
    public int HeartbeatSeconds { get; set; }

    /// <summary>The handshake reply's code: 200 accepts, anything else refuses.</summary>
    public int HandshakeCode { get; set; } = 200;

    public ConcurrentQueue<Message> Received { get; } = new();

    public int ConnectionCount
    {
        get
        {
            lock (_connections)
                return _connections.Count;
        }
    }

    public Connection Last
    {
        get
        {
            // Throws while nobody has connected; wait for ConnectionCount to rise first.
            lock (_connections)
                return _connections[^1];
        }
    }

    public void Stop()
    {
        // Ends the accepting only: connections already made stay open until Dispose closes them.
        // Dispose calls this again after a test has, which does no harm.
        _stop.Cancel();
        _listener.Stop();
    }

    public void Dispose()
    {
        Stop();
        lock (_connections)
            foreach (var connection in _connections)
                connection.Close();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener lands here, and is the normal end
                // of the loop.
                return;
            }
            var connection = new Connection(this, socket);
            // Listed before its reading starts, so a handler called for this client's message
            // already finds it in the list.
            lock (_connections)
                _connections.Add(connection);
            _ = Task.Run(connection.ReadLoop);
        }
    }

    public sealed class Connection(TinyGameServer server, Socket socket)
    {
        /// <summary>
        /// Answers may be written from the reading task while a test pushes from its own thread;
        /// the lock keeps one package's bytes from mixing with another's.
        /// </summary>
        private readonly Lock _write = new();
        private ServerMessageProtocol _messages = new(server._dict, null, null);

        public void Respond(Message request, JsonObject body) =>
            Write(PackageType.PKG_DATA, _messages.encodeResponse(request.id, request.route, body));

        public void Push(string route, JsonObject body) =>
            Write(PackageType.PKG_DATA, _messages.encodePush(route, body));

        public void PushPlain(string route, byte[] payload) =>
            Write(PackageType.PKG_PLAINTEXT, MessageProtocol.compositePlaintext(route, payload));

        /// <summary>A push as it would go out, framed and enciphered, without sending it.</summary>
        public byte[] FramedPush(string route, JsonObject body) =>
            PackageProtocol.encode(PackageType.PKG_DATA, _messages.encodePush(route, body));

        public void Kick() => Write(PackageType.PKG_KICK, "{\"reason\":\"kick\"}"u8.ToArray());

        /// <summary>Bytes as they stand, framing included, for streams no server should send.</summary>
        public void WriteRaw(byte[] bytes)
        {
            // Goes out in one call whatever ByteByByte says; a test that wants it split calls this
            // once for each piece.
            lock (_write)
                socket.Send(bytes);
        }

        public void Close()
        {
            try
            {
                // Shutting down first ends a Receive still waiting in ReadLoop. It throws when the
                // peer has already gone, and the socket is closed all the same.
                socket.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            socket.Close();
        }

        internal void ReadLoop()
        {
            // One Receive may bring half a package or several; the reader keeps the remainder
            // between calls and hands Handle whole packages.
            var reader = new PackageReader(Handle);
            var chunk = new byte[1024];
            try
            {
                while (true)
                {
                    var n = socket.Receive(chunk);
                    // Zero bytes mean the client closed its side.
                    if (n <= 0)
                        return;
                    reader.processBytes(chunk, 0, n);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        private void Handle(byte[] bytes)
        {
            var package = PackageProtocol.decode(bytes);
            // Other package types, such as a heartbeat, get no answer.
            switch (package.type)
            {
                case PackageType.PKG_HANDSHAKE:
                    // The dictionary is cloned because a JSON node can have only one parent:
                    // putting the shared one into a second reply would throw.
                    var reply = new JsonObject
                    {
                        ["code"] = server.HandshakeCode,
                        ["sys"] = new JsonObject
                        {
                            ["heartbeat"] = server.HeartbeatSeconds,
                            ["dict"] = server._dict.DeepClone(),
                        },
                    };
                    // Replaced before the reply goes out, so whatever a test pushes after the
                    // client has seen the handshake is encoded by the new protocol.
                    _messages = new ServerMessageProtocol(server._dict, null, null);
                    Write(PackageType.PKG_HANDSHAKE, Encoding.UTF8.GetBytes(reply.ToJsonString()));
                    break;
                case PackageType.PKG_DATA:
                    var message = _messages.decode(package.body);
                    // Queued before the callback, so a message is on record even when no handler
                    // is set.
                    server.Received.Enqueue(message);
                    server.OnMessage?.Invoke(this, message);
                    break;
            }
        }

        private void Write(PackageType type, byte[] body)
        {
            var bytes = PackageProtocol.encode(type, body);
            lock (_write)
            {
                if (!server.ByteByByte)
                {
                    socket.Send(bytes);
                    return;
                }
                // A package of ten bytes becomes ten sends, all under the lock, which makes the
                // client piece together headers and bodies from fragments.
                foreach (var b in bytes)
                    socket.Send([b]);
            }
        }
    }
}
