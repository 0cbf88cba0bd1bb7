using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Vorlin.DotNetClient;

namespace VX.Net;

public sealed partial class NetProcessorManager
{
    public const string EnterName = "enter";
    public const string TryEnterName = "tryEnter";
    public const string SendLogType = "Send";

    private readonly Dictionary<uint, Action<JsonObject>?> _requestCallbackMap = [];
    private readonly Dictionary<string, string> _routes = [];

    /// <summary>A request of the packet's name and body, its reply to the callback; logged whether it went out or not.</summary>
    public void Send(NET_PACKET packet, Action<JsonObject>? callback)
    {
        Send(packet.Name, packet.Message, callback);
        LogSent(packet);
    }

    /// <summary>A notify of the packet's name and body; logged whether it went out or not.</summary>
    public void Send(NET_PACKET packet)
    {
        Send(packet.Name, packet.Message);
        LogSent(packet);
    }

    /// <summary>A request by short name; dropped without a word when the connection is down or the name has no route.</summary>
    public void Send(string rpcName, JsonObject message, Action<JsonObject>? callback)
    {
        if (OpenClient() is not { } client)
            return;
        lock (_lock)
        {
            if (!_routes.TryGetValue(rpcName, out var prefix))
                return;
            if (rpcName is EnterName or TryEnterName && MainSceneManager.Instance is { } title)
                title.OnEnterLatencyTime = DateTime.Now;
            var id = client.request(prefix + rpcName, message, ReceiveResponseCallback);
            _requestCallbackMap.Remove(id);
            _requestCallbackMap[id] = callback;
        }
    }

    /// <summary>A notify by short name, through the same gate.</summary>
    public void Send(string rpcName, JsonObject message)
    {
        if (OpenClient() is not { } client || Route(rpcName) is not { } route)
            return;
        client.notify(route, message);
    }

    /// <summary>A plain-byte notify ("plainCommand", "plainVoice"); the bytes go out as the caller made them.</summary>
    public void Send(string rpcName, byte[] message)
    {
        if (OpenClient() is not { } client || Route(rpcName) is not { } route)
            return;
        client.notify(route, message);
    }

    /// <summary>The full route of a short name, or none when the table has no such name.</summary>
    public string? Route(string rpcName)
    {
        lock (_lock)
            return _routes.TryGetValue(rpcName, out var prefix) ? prefix + rpcName : null;
    }

    /// <summary>Fills the map with the route table; false, doing nothing, when there is no map.</summary>
    public static bool RegisterPacketDestServer(Dictionary<string, string>? map) => NetPacketRoutes.Fill(map);

    /// <summary>Builds and sends the entry message: "tryEnter" with the login queue, else "enter".</summary>
    public void EntryToConnectorServer(Action<JsonObject>? callback, bool isUseLoginQueue)
    {
        try
        {
            CreateEntryMsg(out var msg);
            Send(isUseLoginQueue ? TryEnterName : EnterName, msg, callback);
        }
        catch (Exception e)
        {
            NetUtil.DisplayError("error : EntryToConnectorServer -" + e.Message);
        }
    }

    public void CreateEntryMsg(out JsonObject msg) => msg = NetEntryMessage.Create(ContextData, EntryCipher);

    // The send gate: a client, and a state in which the library may still send.
    private VorlinClient? OpenClient()
    {
        var client = _client;
        if (client is null)
            return null;
        return CurrentNetworkState is NetWorkState.DISCONNECTED or NetWorkState.ERROR ? null : client;
    }

    private void RebuildRoutes()
    {
        lock (_lock)
            RegisterPacketDestServer(_routes);
    }

    private static void LogSent(NET_PACKET packet)
    {
        NetUtil.WriteClinetLog(SendLogType, packet);
        PacketDebugController.AddSendPacket(packet.Name, packet.Message);
    }
}
