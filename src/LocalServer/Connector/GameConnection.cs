using System.Net.Sockets;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Connector;

/// <summary>
/// The server's end of one client connection: the handshake with the route dictionary and heartbeat, then every
/// request answered through the server's handlers, in arrival order. A client that breaks the wire format, or
/// falls silent for more than two heartbeat intervals, is dropped; nothing it does reaches another connection.
/// Where players enter, a connection that has not entered within the deadline is dropped too, and a package
/// is held to what the entry needs until the entry, to what any request needs after it.
/// </summary>
public sealed class GameConnection
{
    /// <summary>The handshake code of a client kind or version this server does not take.</summary>
    public const int RefusedHandshake = 500;

    private readonly Socket _socket;
    private readonly ConnectionOptions _options;
    private readonly Action<GameConnection> _closed;
    private readonly Transporter _transporter;
    private readonly ServerMessageProtocol _messages;
    private readonly HeartBeatService? _heartbeat;
    private readonly Timer? _entryWatch;
    private int _stage = (int)ConnectionStage.AwaitingHandshake;
    private int _kicked;

    public GameConnection(long id, Socket socket, ConnectionOptions options, Action<GameConnection> closed)
    {
        Id = id;
        Caller = new Caller(id, RemoteAddress(socket)) { Pusher = Push };
        _socket = socket;
        _options = options;
        _closed = closed;
        _messages = new ServerMessageProtocol(ServerRoutes.Dictionary(), null, null, options.Cipher);
        _transporter = new Transporter(socket, OnPackage)
        {
            onDisconnect = Close,
            onError = OnBroken,
            // Until an entry, what an entry needs; where nobody enters (the gate) that holds for good.
            maxBodyLength = ConnectionOptions.BodyLimitBeforeEntry,
        };
        if (options.EntryDeadline is { } deadline)
            _entryWatch = new Timer(_ => OnEntryDue(), null, deadline, Timeout.InfiniteTimeSpan);
        if (options.HeartbeatSeconds > 0)
            // The watch runs from the first byte on, so that a socket that never shakes hands is dropped too.
            _heartbeat = new HeartBeatService(options.HeartbeatSeconds, Beat, OnSilent);
    }

    public long Id { get; }

    public Caller Caller { get; }

    public ConnectionStage Stage => (ConnectionStage)Volatile.Read(ref _stage);

    public void Start()
    {
        _heartbeat?.start();
        _transporter.start();
    }

    /// <summary>Sends a push under its bare name, as the client registers it.</summary>
    public void Push(string name, JsonObject body)
    {
        if (Stage == ConnectionStage.Working)
            Send(PackageType.PKG_DATA, _messages.encodePush(name, body));
    }

    /// <summary>Sends plain bytes under their bare name, as the client registers plain pushes.</summary>
    public void PushPlain(string name, byte[] body)
    {
        if (Stage == ConnectionStage.Working)
            Send(PackageType.PKG_PLAINTEXT, MessageProtocol.compositePlaintext(name, body));
    }

    /// <summary>Ends the connection; the first call wins and tells the server.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _stage, (int)ConnectionStage.Closed) == (int)ConnectionStage.Closed)
            return;
        _heartbeat?.stop();
        _entryWatch?.Dispose();
        _transporter.close();
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        _socket.Close();
        _closed(this);
        Caller.RaiseClosed();
    }

    /// <summary>
    /// Drops the connection with the kick package, which tells the client it was let go on purpose. The kick is
    /// queued behind what was already on its way and the socket closed a moment later; from now on nothing this
    /// connection sends is answered.
    /// </summary>
    public void Kick()
    {
        if (Interlocked.Exchange(ref _kicked, 1) != 0)
            return;
        // Out of the working stage at once, so that no push or room finds this connection any more.
        int stage;
        do
        {
            stage = Volatile.Read(ref _stage);
            if (stage == (int)ConnectionStage.Closed)
                return;
        } while (Interlocked.CompareExchange(ref _stage, (int)ConnectionStage.Kicked, stage) != stage);
        Send(PackageType.PKG_KICK, []);
        _ = Task.Delay(KickGrace).ContinueWith(_ => Close(), TaskScheduler.Default);
    }

    /// <summary>How long a kicked connection stays open for its kick package to leave.</summary>
    public static readonly TimeSpan KickGrace = TimeSpan.FromMilliseconds(200);

    private void OnPackage(byte[] bytes)
    {
        if (Volatile.Read(ref _kicked) != 0)
            return;
        var package = PackageProtocol.decode(bytes);
        _heartbeat?.resetTimeout();
        switch (package.type)
        {
            case PackageType.PKG_HANDSHAKE when Stage == ConnectionStage.AwaitingHandshake:
                Handshake(package.body);
                break;
            case PackageType.PKG_HANDSHAKE_ACK when Stage == ConnectionStage.AwaitingAcknowledgement:
                Advance(ConnectionStage.AwaitingAcknowledgement, ConnectionStage.Working);
                break;
            case PackageType.PKG_HEARTBEAT:
                break;
            case PackageType.PKG_DATA when Stage == ConnectionStage.Working:
                Answer(_messages.decode(package.body));
                break;
            case PackageType.PKG_PLAINTEXT when Stage == ConnectionStage.Working:
                if (!MessageProtocol.parsePlaintext(package.body, out var route, out var payload))
                    throw new VorlinProtocolException("Plain package ends inside its route.");
                // A plain package has no reply: a refusal comes back as a push of the route's own name.
                if (_options.Handlers.AnswerPlain(Caller, route, payload) is { } refusal)
                    Push(ServerRoutes.ShortName(route), refusal);
                break;
            default:
                throw new VorlinProtocolException($"Package {package.type} out of place in {Stage}.");
        }
        // The next head is read against this: an entered player may send what any request needs.
        if (Caller.HasEntered)
            _transporter.maxBodyLength = ConnectionOptions.BodyLimitAfterEntry;
    }

    private void OnEntryDue()
    {
        if (Caller.HasEntered || Stage == ConnectionStage.Closed)
            return;
        _options.Log(
            $"connection {Id}: did not enter within {_options.EntryDeadline!.Value.TotalSeconds:0} s, dropped"
        );
        Close();
    }

    private static System.Net.IPAddress? RemoteAddress(Socket socket)
    {
        try
        {
            // One address however the socket names it: an IPv4 peer of a dual-stack socket counts as itself.
            var address = (socket.RemoteEndPoint as System.Net.IPEndPoint)?.Address;
            return address is { IsIPv4MappedToIPv6: true } ? address.MapToIPv4() : address;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return null;
        }
    }

    private void Handshake(byte[] body)
    {
        var (sys, _) = HandshakeReply.parseRequest(body);
        var type = sys["type"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
        if (!string.Equals(type, _options.ClientType, StringComparison.Ordinal))
        {
            _options.Log($"connection {Id}: refused a handshake from client kind '{type}'");
            // Written straight to the socket: the transporter would drop what is queued when it closes.
            _socket.Send(PackageProtocol.encode(PackageType.PKG_HANDSHAKE, HandshakeReply.build(RefusedHandshake)));
            Close();
            return;
        }
        Advance(ConnectionStage.AwaitingHandshake, ConnectionStage.AwaitingAcknowledgement);
        Send(
            PackageType.PKG_HANDSHAKE,
            HandshakeReply.build(HandshakeReply.Accepted, _options.HeartbeatSeconds, ServerRoutes.Dictionary())
        );
    }

    private void Answer(Message message)
    {
        var reply = _options.Handlers.Answer(Caller, message.route, message.data);
        if (message.type == MessageType.MSG_REQUEST)
            Send(PackageType.PKG_DATA, _messages.encodeResponse(message.id, message.route, reply));
        else if (ResultOf(reply) != ResultCodes.Ok)
            // A notify has no reply to carry its failure: it comes back as a push of its own name.
            Push(ServerRoutes.ShortName(message.route), reply);
    }

    private static int ResultOf(JsonObject reply)
    {
        var node = reply[Replies.ResultCodeKey] ?? reply[Replies.CodeKey];
        return node is JsonValue value && value.TryGetValue<int>(out var code) ? code : ResultCodes.Ok;
    }

    private void Advance(ConnectionStage from, ConnectionStage to) =>
        Interlocked.CompareExchange(ref _stage, (int)to, (int)from);

    private void Send(PackageType type, byte[] body) => _transporter.send(PackageProtocol.encode(type, body));

    private void Beat()
    {
        if (Stage == ConnectionStage.Working)
            Send(PackageType.PKG_HEARTBEAT, []);
    }

    private void OnSilent()
    {
        _options.Log($"connection {Id}: silent for more than two heartbeats, dropped");
        Close();
    }

    private void OnBroken(Exception error)
    {
        _options.Log($"connection {Id}: {error.Message}");
        Close();
    }
}
