/*
 * Drives a connection through start, handshaking, working and closed, using the state to decide
 * what may be sent and which received packages count. The client calls start once the socket is
 * connected; the accepted handshake reply then supplies the message codec and the heartbeat, and
 * only after that do data messages pass. Received bytes enter through processMessage and go on to
 * the client, which looks up the handlers. Senders, the heartbeat timer and the receive thread
 * share the volatile fields, so the order in which they are written matters. Ends of the
 * connection are reported to the client, whose Dispose calls close.
 */
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorlin.DotNetClient;

/// <summary>
/// One connection's exchange: the handshake that opens it, the heartbeat that watches it, the dispatch of every
/// received package by type, and the server's kick. A protocol is made when the socket connects and never reused.
/// </summary>
public sealed class Protocol
{
    private const int AcceptedCode = 200;

    private readonly VorlinClient pc;
    private readonly Transporter transporter;
    private readonly HandShakeService handshake;
    private readonly StreamCipher? _cipher;
    private readonly Func<long>? _clock;
    /// <summary>
    /// Null until the handshake reply is accepted. It is assigned before the state becomes working,
    /// so a thread that sees working also finds the codec.
    /// </summary>
    private volatile MessageProtocol? messageProtocol;
    private volatile HeartBeatService? heartBeatService;
    private volatile ProtocolState _state = ProtocolState.start;

    internal Protocol(VorlinClient pc, Socket socket, ClientSettings settings, Func<long>? clock = null)
    {
        this.pc = pc;
        _cipher = settings.Cipher;
        _clock = clock;
        transporter = new Transporter(socket, processMessage) { onDisconnect = onDisconnect, onError = onError };
        handshake = new HandShakeService(this, settings.ClientType);
    }

    public ProtocolState state => _state;

    /// <summary>The heartbeat of an accepted handshake; none before it.</summary>
    public HeartBeatService? heartBeat => heartBeatService;

    public VorlinClient getVorlinClient() => pc;

    /// <summary>Starts reading and sends the handshake request; the callback gets the reply's "user" object.</summary>
    public void start(JsonObject? user, Action<JsonObject> callback)
    {
        // The state must change before reading begins: processMessage ignores a handshake reply in
        // any state but handshaking, and the exchange would then stall.
        _state = ProtocolState.handshaking;
        transporter.start();
        handshake.request(user, callback);
    }

    /// <summary>A request (id above 0) or a notify; only once the handshake is done.</summary>
    public void send(string route, uint id, JsonObject? msg)
    {
        // Outside working the message is dropped without an error, so the caller cannot tell from
        // here that nothing was sent.
        if (_state != ProtocolState.working || messageProtocol is not { } messages)
            return;
        transporter.send(PackageProtocol.encode(PackageType.PKG_DATA, messages.encode(route, id, msg)));
    }

    public void send(string route, JsonObject? msg) => send(route, 0, msg);

    /// <summary>A plain package: the bytes go out as they are, under their route.</summary>
    public void send(string route, byte[] bytes)
    {
        if (_state != ProtocolState.working)
            return;
        transporter.send(
            PackageProtocol.encode(PackageType.PKG_PLAINTEXT, MessageProtocol.compositePlaintext(route, bytes))
        );
    }

    public void send(PackageType type) => send(type, []);

    public void send(PackageType type, byte[] body)
    {
        // Only closed blocks these packages, because the handshake request and its acknowledgement
        // must go out before the state is working.
        if (_state != ProtocolState.closed)
            transporter.send(PackageProtocol.encode(type, body));
    }

    public void close()
    {
        // Set first, so that a send arriving during the teardown is dropped instead of reaching
        // the closing transporter.
        _state = ProtocolState.closed;
        transporter.close();
        heartBeatService?.stop();
    }

    private void processMessage(byte[] bytes)
    {
        var package = PackageProtocol.decode(bytes);
        // A package whose type and state match no case is dropped silently, such as a second
        // handshake reply while working.
        switch (package.type)
        {
            case PackageType.PKG_HANDSHAKE when _state == ProtocolState.handshaking:
                processHandshakeData(package.body);
                break;
            case PackageType.PKG_HEARTBEAT when _state == ProtocolState.working:
                heartBeatService?.resetTimeout();
                break;
            case PackageType.PKG_DATA when _state == ProtocolState.working:
                heartBeatService?.resetTimeout();
                if (messageProtocol!.decode(package.body) is { } message)
                    pc.processMessage(message);
                break;
            case PackageType.PKG_KICK:
                pc.disconnect();
                close();
                break;
            case PackageType.PKG_PLAINTEXT:
                heartBeatService?.resetTimeout();
                pc.processPlaintextMessage(package.body);
                break;
        }
    }

    private void processHandshakeData(byte[] body)
    {
        var reply = parseReply(body);
        // The cast holds because parseReply has already refused a reply whose "sys" is not an
        // object.
        var sys = (JsonObject)reply["sys"]!;
        var dict = sys["dict"] as JsonObject;
        JsonObject? serverProtos = null;
        JsonObject? clientProtos = null;
        // Missing or null protos leave both sets null; if present, both halves are required, so
        // {"server": {}} alone is refused.
        if (sys["protos"] is { } node)
        {
            var protos = node as JsonObject ?? throw new VorlinProtocolException("Handshake protos is not an object.");
            serverProtos = protos["server"] as JsonObject;
            clientProtos = protos["client"] as JsonObject;
            if (serverProtos is null || clientProtos is null)
                throw new VorlinProtocolException("Handshake protos lack \"server\" or \"client\".");
        }
        messageProtocol = new MessageProtocol(dict, serverProtos, clientProtos, _cipher);

        // With a heartbeat of 3 the interval is 3000 ms: after total silence the ticks at 3000 and
        // 6000 still beat, and the one near 9000 disconnects. With 0, start creates no timer.
        var heartbeat = new HeartBeatService(heartbeatSeconds(sys["heartbeat"]), this, _clock ?? defaultClock);
        heartBeatService = heartbeat;
        heartbeat.start();

        handshake.ack();
        // Follows the acknowledgement, so no data message is handed over ahead of it, and precedes
        // the callback, so the callback can already send requests.
        _state = ProtocolState.working;
        var user = reply["user"] as JsonObject ?? [];
        try
        {
            handshake.invokeCallback(user);
        }
        catch (Exception e)
        {
            // The caller's own error: the connection itself is sound and goes on.
            VorlinLog.write("handshake callback Error : " + e.Message);
        }
    }

    private static long defaultClock() => Environment.TickCount64;

    private static JsonObject parseReply(byte[] body)
    {
        JsonObject? reply;
        try
        {
            reply = JsonNode.Parse(body, documentOptions: MessageCodec.StrictJson) as JsonObject;
        }
        catch (JsonException e)
        {
            throw new VorlinProtocolException("Handshake error! Please check your handshake config.", e);
        }
        // The code must be a JSON number equal to 200; the text "200" fails TryGetValue and is
        // refused like a missing code.
        if (
            reply?["sys"] is not JsonObject
            || reply["code"] is not JsonValue code
            || !code.TryGetValue<int>(out var number)
            || number != AcceptedCode
        )
            throw new VorlinProtocolException("Handshake error! Please check your handshake config.");
        return reply;
    }

    /// <summary>
    /// A missing value, object or array gives 0, which means no heartbeat. A fraction is cut, so
    /// 2.5 gives 2; text, booleans and numbers outside the int range throw.
    /// </summary>
    private static int heartbeatSeconds(JsonNode? node)
    {
        if (node is not JsonValue value)
            return 0;
        if (value.TryGetValue<int>(out var seconds))
            return seconds;
        if (value.TryGetValue<double>(out var real) && real >= int.MinValue && real <= int.MaxValue)
            return (int)real;
        throw new VorlinProtocolException("Handshake heartbeat is not a number.");
    }

    private void onDisconnect() => pc.disconnect();

    /// <summary>
    /// Both this and onDisconnect dispose the client, but it reports only the first end, so an
    /// error followed by a disconnect stays ERROR.
    /// </summary>
    private void onError(Exception error) => pc.fail(error);
}
