using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace VX.Net;

/// <summary>
/// The client's one connection to the game servers: first a short one to a gate, which names the connectors,
/// then the main one to a connector, which begins with the entry message and carries the whole game. It holds
/// at most one client at a time; the client's threads only queue what arrives, under the processor's lock, and
/// the main thread takes it from there every frame.
/// </summary>
public sealed partial class NetProcessorManager : MonoSingleton<NetProcessorManager>
{
    public const string ConnectToGateServerError = "error : ConnectToGateServer -";
    public const string GateServerInfoName = "getServerInfoD";
    public const string HostLogFormat = "info - Host ::: ";

    // One lock for the queues, the callback map and the route table: a request and the recording of its
    // callback are one step under it, so that a fast reply always finds its callback.
    private readonly Lock _lock = new();

    private volatile VorlinClient? _client;
    private volatile VorlinClient? _reconnectClient;
    private volatile Action? _gateFailCallback;
    private int _connectionState = (int)NetConnectionStep.Disconnected;
    private int _networkState = (int)NetWorkState.CLOSED;
    private int _isReconnect;

    public NetContextData ContextData { get; } = new();

    public NetSettings Settings { get; private set; } = NetSettings.Default;

    public NetConnectionStep ConnectionState
    {
        get => (NetConnectionStep)Volatile.Read(ref _connectionState);
        set => Volatile.Write(ref _connectionState, (int)value);
    }

    /// <summary>The last state that the current connection's client reported.</summary>
    public NetWorkState CurrentNetworkState
    {
        get => (NetWorkState)Volatile.Read(ref _networkState);
        private set => Volatile.Write(ref _networkState, (int)value);
    }

    /// <summary>True from <see cref="Reconnect"/> until the server confirms the re-entry or the new connection fails.</summary>
    public bool IsReconnect
    {
        get => Volatile.Read(ref _isReconnect) != 0;
        set => Volatile.Write(ref _isReconnect, value ? 1 : 0);
    }

    public bool HasClient => _client is not null;

    protected override void OnCreate()
    {
        Settings = NetSettings.Given ?? NetSettings.Load(Runtime.Current.Host.Folders.Profile);
        Crypt.configure(Settings.Cipher);
        EntryCipher = AesTextCipher.From(Settings.Cipher);
    }

    // The connection's threads must not outlive the processor that their handlers are bound to.
    protected override void OnDestroy() => Disconnect();

    /// <summary>Uses these settings from now on, the ciphers included; for a build or test that names its own.</summary>
    public void Configure(NetSettings settings)
    {
        Settings = settings;
        Crypt.configure(settings.Cipher);
        EntryCipher = AesTextCipher.From(settings.Cipher);
    }

    /// <summary>The AES cipher of the entry token under these settings' key; null when they name none.</summary>
    public AesTextCipher? EntryCipher { get; private set; }

    /// <summary>Connects to a gate and asks it for the connectors; nothing happens while a client exists.</summary>
    public void ConnectToGateServer(
        GateInfo info,
        Action<JsonObject>? enterCallback,
        Action? failCallback,
        Action? connectCallback
    )
    {
        if (_client is not null)
            return;
        try
        {
            _gateFailCallback = failCallback;
            ContextData.ConnectorServerHost = info.Host;
            ContextData.ConnectorServerPort = info.Port;
            InitGateServerClient(info.Host, info.Port, enterCallback, connectCallback);
        }
        catch (Exception e)
        {
            Log4NetManager.LogError(this, ConnectToGateServerError + e.Message);
            failCallback?.Invoke();
        }
    }

    /// <summary>Connects to a connector and enters; nothing happens while a client exists.</summary>
    public void ConnectToGateServer(
        NetInfo info,
        Action<JsonObject>? enterCallback,
        Action<NetInfo>? retryCallback,
        bool isUseLoginQueue
    )
    {
        if (_client is not null)
            return;
        try
        {
            LogManager.Instance.Log(HostLogFormat + info.Host + ":" + info.Port, LogManager.LogType.Default);
            ContextData.ConnectorServerHost = info.Host;
            ContextData.ConnectorServerPort = info.Port;
            ContextData.WebSeverAdress = info.Web;
            ContextData.CommunityWebServerAdress = info.CommunityWeb;
            ContextData.ClanImageWeb = info.ClanImageWeb;
            InitNetClient(info.Host, info.Port, enterCallback, isUseLoginQueue);
        }
        catch (Exception e)
        {
            Log4NetManager.LogError(this, "error : ConnectToConnectorServer -" + e.Message);
            retryCallback?.Invoke(info);
        }
    }

    public void InitGateServerClient(string host, int port, Action<JsonObject>? callback, Action? connectCallback)
    {
        var client = NewClient();
        client.NetWorkStateChangedEvent += state => OnNetworkGateServerStateChange(client, state);
        client.initClient(
            host,
            port,
            () =>
            {
                ConnectionState = NetConnectionStep.AproachToConnector;
                client.connect(null, _ => OnGateHandshake(client, callback, connectCallback));
            }
        );
    }

    public void InitNetClient(string host, int port, Action<JsonObject>? callback, bool isUseLoginQueue)
    {
        var client = NewClient();
        if (IsReconnect)
            _reconnectClient = client;
        client.NetWorkStateChangedEvent += state => OnNetworkStateChange(client, state);
        client.initClient(
            host,
            port,
            () =>
            {
                ConnectionState = NetConnectionStep.AproachToConnector;
                client.connect(null, _ => OnConnectorHandshake(client, callback, isUseLoginQueue));
            }
        );
    }

    /// <summary>Drops the connection and enters the last connector again, always with "enter".</summary>
    public void Reconnect(long uid, Action<JsonObject>? callback)
    {
        _ = uid;
        // Set before the old connection is closed: closing it is part of the reconnect, no loss to report.
        IsReconnect = true;
        Disconnect();
        try
        {
            InitNetClient(ContextData.ConnectorServerHost, ContextData.ConnectorServerPort, callback, false);
        }
        catch (Exception e)
        {
            // The new connection could not even start: say so, or the player would wait for good.
            Log4NetManager.LogError(this, "error : Reconnect -" + e.Message);
            FailReconnect(NetWorkState.ERROR);
        }
    }

    public void Disconnect()
    {
        var client = _client;
        if (client is null)
            return;
        if (CurrentNetworkState != NetWorkState.DISCONNECTED)
            client.disconnect();
        RemoveNetClient();
        ConnectionState = NetConnectionStep.Disconnected;
    }

    /// <summary>Forgets the client without closing it; replies still outstanding are never delivered.</summary>
    public void RemoveNetClient()
    {
        lock (_lock)
            _requestCallbackMap.Clear();
        _client = null;
    }

    public void OnNetworkGateServerStateChange(NetWorkState state) => OnNetworkGateServerStateChange(_client, state);

    public void OnNetworkStateChange(NetWorkState state) => OnNetworkStateChange(_client, state);

    private VorlinClient NewClient()
    {
        var client = new VorlinClient(new ClientSettings { ClientType = Settings.ClientType });
        _client = client;
        return client;
    }

    // A client that is no longer ours (closed and forgotten) has nothing left to tell.
    private bool IsStale(VorlinClient? client) => client is null || !ReferenceEquals(client, _client);

    private void OnNetworkGateServerStateChange(VorlinClient? client, NetWorkState state)
    {
        if (IsStale(client) || state == CurrentNetworkState)
            return;
        CurrentNetworkState = state;
        if (state == NetWorkState.ERROR)
            _gateFailCallback?.Invoke();
    }

    private void OnNetworkStateChange(VorlinClient? client, NetWorkState state)
    {
        if (IsStale(client) || state == CurrentNetworkState)
            return;
        CurrentNetworkState = state;
        if (IsReconnect && ReferenceEquals(client, _reconnectClient) && IsFailure(state))
        {
            FailReconnect(state);
            return;
        }
        if (state == NetWorkState.ERROR)
            NetUtil.CreateNetworkErrorWindow();
        else if (state == NetWorkState.DISCONNECTED && ConnectionState != NetConnectionStep.ConnectedToGate)
            NetUtil.CreateNetworkDisconnectWindow();
    }

    private static bool IsFailure(NetWorkState state) =>
        state is NetWorkState.ERROR or NetWorkState.DISCONNECTED or NetWorkState.TIMEOUT;

    // A reconnect whose new connection failed ends here, and the scene hears of it like any other loss, so that
    // the player can try again instead of waiting for a confirmation that never comes.
    private void FailReconnect(NetWorkState state)
    {
        IsReconnect = false;
        _reconnectClient = null;
        if (state == NetWorkState.ERROR)
            NetUtil.CreateNetworkErrorWindow();
        else
            NetUtil.CreateNetworkDisconnectWindow();
    }

    private void OnGateHandshake(VorlinClient client, Action<JsonObject>? callback, Action? connectCallback)
    {
        if (IsStale(client))
            return;
        ConnectionState = NetConnectionStep.ConnectedToConnector;
        RegisterCallback(client);
        RebuildRoutes();
        try
        {
            connectCallback?.Invoke();
            Send(GateServerInfoName, new JsonObject(), callback);
        }
        catch (Exception e)
        {
            NetUtil.DisplayError(ConnectToGateServerError + e.Message);
        }
    }

    private void OnConnectorHandshake(VorlinClient client, Action<JsonObject>? callback, bool isUseLoginQueue)
    {
        if (IsStale(client))
            return;
        ConnectionState = NetConnectionStep.ConnectedToConnector;
        RegisterCallback(client);
        RebuildRoutes();
        EntryToConnectorServer(callback, isUseLoginQueue);
    }
}
