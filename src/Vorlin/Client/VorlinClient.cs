using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Vorlin.DotNetClient;

/// <summary>
/// The game-server client: one connection, its handshake, requests with reply handlers, notifies, plain byte
/// messages, push handlers by route, and the connection state reported through <see cref="NetWorkStateChangedEvent"/>.
/// Handlers run on the receive thread; callers that touch their own thread's state hand the data over themselves.
/// A client is not reused once disposed.
/// </summary>
public class VorlinClient : IDisposable
{
    private readonly ClientSettings _settings;
    private readonly Lock _reqLock = new();
    private readonly ManualResetEventSlim timeoutEvent = new(false);
    private volatile NetWorkState _netWorkState = NetWorkState.CLOSED;
    private volatile EventManager? eventManager;
    private volatile Socket? socket;
    private volatile Protocol? protocol;
    private volatile bool disposed;
    private int _disposing;
    private int _endReported;
    private uint reqId = 1;

    public VorlinClient()
        : this(new ClientSettings()) { }

    public VorlinClient(ClientSettings settings)
    {
        _settings = settings;
        timeoutMSec = settings.ConnectTimeoutMilliseconds;
    }

    public event Action<NetWorkState>? NetWorkStateChangedEvent;

    public NetWorkState netWorkState => _netWorkState;

    public int timeoutMSec { get; }

    /// <summary>The connection's protocol once the socket has connected.</summary>
    public Protocol? currentProtocol => protocol;

    public bool isDisposed => disposed;

    /// <summary>
    /// Connects, blocking the caller until the attempt finishes or the connect time-out passes. The callback runs
    /// on the completion thread once the socket has connected, before this returns.
    /// </summary>
    /// <exception cref="ArgumentException">"can not parse hostName : " and the name, when it has no IP address.</exception>
    public void initClient(string hostName, int port, Action? callback)
    {
        timeoutEvent.Reset();
        eventManager = new EventManager();
        NetWorkChanged(NetWorkState.CONNECTING);

        IPAddress[] addresses;
        try
        {
            addresses = Dns.GetHostAddresses(hostName);
        }
        catch (SocketException e)
        {
            VorlinLog.write("initClient resolve Error : " + e.Message);
            NetWorkChanged(NetWorkState.ERROR);
            return;
        }
        var address =
            addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetworkV6)
            ?? throw new ArgumentException("can not parse hostName : " + hostName, nameof(hostName));

        var connecting = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket = connecting;
        _ = connectAsync(connecting, new IPEndPoint(address, port), callback);

        if (timeoutEvent.Wait(timeoutMSec))
        {
            var state = _netWorkState;
            if (state is not (NetWorkState.CONNECTED or NetWorkState.ERROR or NetWorkState.DISCONNECTED))
            {
                NetWorkChanged(NetWorkState.TIMEOUT);
                Dispose();
            }
        }
    }

    /// <summary>Starts reading and sends the handshake; false when the protocol cannot start.</summary>
    public bool connect(JsonObject? user, Action<JsonObject> handshakeCallback)
    {
        try
        {
            var started = protocol ?? throw new InvalidOperationException("The socket is not connected.");
            started.start(user, handshakeCallback);
            return true;
        }
        catch (Exception e)
        {
            VorlinLog.write(e.Message);
            return false;
        }
    }

    /// <summary>
    /// Sends a request and registers its reply handler. Every call takes the next id, even when nothing could be
    /// sent or the message failed to encode; ids are never reused within a client.
    /// </summary>
    public uint request(string route, JsonObject? msg, Action<JsonObject?, uint>? action)
    {
        uint id;
        lock (_reqLock)
        {
            id = reqId;
            reqId++;
            eventManager?.AddCallBack(id, action);
        }
        protocol?.send(route, id, msg);
        return id;
    }

    public void notify(string route, JsonObject? msg) => protocol?.send(route, msg);

    public void notify(string route, byte[] bytes) => protocol?.send(route, bytes);

    public void on(string eventName, Action<JsonObject?> action) => eventManager?.AddOnEvent(eventName, action);

    public void on(string eventName, Action<string, byte[]> action) => eventManager?.AddOnEvent(eventName, action);

    /// <summary>Ends the connection and reports <see cref="NetWorkState.DISCONNECTED"/>, once per client.</summary>
    public void disconnect()
    {
        Dispose();
        if (Interlocked.Exchange(ref _endReported, 1) == 0)
            NetWorkChanged(NetWorkState.DISCONNECTED);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing || Interlocked.Exchange(ref _disposing, 1) != 0)
            return;
        protocol?.close();
        eventManager?.Dispose();
        if (socket is { } open)
        {
            try
            {
                open.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            open.Close();
            socket = null;
        }
        disposed = true;
    }

    /// <summary>
    /// The connection broke its protocol (a rejected handshake, an unknown route code, a body that is no JSON
    /// object): nothing more can be read from it, so it is closed and reported as an error at once rather than
    /// left open and silent.
    /// </summary>
    internal void fail(Exception error)
    {
        VorlinLog.write("protocol Error : " + error.Message);
        Dispose();
        if (Interlocked.Exchange(ref _endReported, 1) == 0)
            NetWorkChanged(NetWorkState.ERROR);
    }

    internal void processMessage(Message msg)
    {
        try
        {
            switch (msg.type)
            {
                case MessageType.MSG_PUSH:
                    eventManager?.InvokeOnEvent(msg.route, msg.data);
                    break;
                case MessageType.MSG_RESPONSE:
                    eventManager?.InvokeCallBack(msg.id, msg.data);
                    break;
            }
        }
        catch (Exception e)
        {
            VorlinLog.write("processMessage handle Error : " + e.Message);
        }
    }

    internal void processPlaintextMessage(byte[] bytes)
    {
        try
        {
            if (MessageProtocol.parsePlaintext(bytes, out var route, out var payload))
                eventManager?.InvokeOnEvent(route, payload);
        }
        catch (Exception e)
        {
            VorlinLog.write("processPlaintextMessage handle Error : " + e.Message);
        }
    }

    private async Task connectAsync(Socket connecting, IPEndPoint endPoint, Action? callback)
    {
        try
        {
            await connecting.ConnectAsync(endPoint).ConfigureAwait(false);
            protocol = new Protocol(this, connecting, _settings);
            NetWorkChanged(NetWorkState.CONNECTED);
            callback?.Invoke();
        }
        catch (Exception e)
        {
            VorlinLog.write("connect Error : " + e.Message);
            if (_netWorkState != NetWorkState.TIMEOUT)
                NetWorkChanged(NetWorkState.ERROR);
            Dispose();
        }
        finally
        {
            timeoutEvent.Set();
        }
    }

    private void NetWorkChanged(NetWorkState state)
    {
        _netWorkState = state;
        NetWorkStateChangedEvent?.Invoke(state);
    }
}
