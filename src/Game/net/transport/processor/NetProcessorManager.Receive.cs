/*
 * Takes replies and pushes from the client's threads and holds them in queues until the game's own
 * thread asks for them. Each reply or non-voice push that is queued also leaves its kind in an
 * order queue, so a consumer reads the kind first and then takes one item from the matching queue.
 * Replies are matched by request id to the callback that Send recorded under the same lock.
 * Handlers must be registered on each new client, and dropping a client clears the waiting
 * callbacks but not the queues here.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace VX.Net;

public sealed partial class NetProcessorManager
{
    public const string PacketNameKey = "PKT";
    public const string ReconnectName = "reconnect";
    public const string PlainVoiceName = "plainVoice";
    public const string WrongPacketName = "wrongPacket";
    public const string CallbackSuffix = "(callback)";

    private readonly Queue<NET_PACKET> _receiveQueue = new();
    private readonly Queue<NET_PACKET> _lowPriorityQueue = new();
    private readonly Queue<CallbackDataPair> _responseQueue = new();
    /// <summary>
    /// One entry for each item put in _responseQueue or _receiveQueue, added under the same lock
    /// hold. A push, a reply and a push give Pushes, Response, Pushes; adding to one queue without
    /// the other would break the pairing.
    /// </summary>
    private readonly Queue<ReceivePacketType> _receiveOrderQueue = new();
    private readonly Queue<string> _logQueue = new();

    /// <summary>A reply on the receive thread: queued for its callback, unless nobody waits for it or it is empty.</summary>
    public void ReceiveResponseCallback(JsonObject? result, uint reqId)
    {
        lock (_lock)
        {
            // Taking the callback out makes a second reply with the same id stop here, as does a
            // reply that arrives after RemoveNetClient has cleared the map. A request sent with a
            // null callback still has an entry, so its reply is queued.
            if (!_requestCallbackMap.Remove(reqId, out var callback))
                return;
            // An empty reply has already used up its callback, which then never runs; it is only
            // recorded below, as "wrongPacket(callback)".
            if (result is { Count: > 0 })
            {
                _responseQueue.Enqueue(new CallbackDataPair(callback, result));
                _receiveOrderQueue.Enqueue(ReceivePacketType.Response);
            }
        }
        var name = PacketName(result);
        if (IsReconnect && name is EnterName or ReconnectName)
            IsReconnect = false;
        PacketDebugController.AddReceivePacket((name ?? WrongPacketName) + CallbackSuffix, result);
    }

    /// <summary>A JSON push on the receive thread: queued under the name it gives itself in "PKT".</summary>
    public void ReceivePushCallback(JsonObject? result)
    {
        if (result is not { Count: > 0 })
            return;
        // Without a name the push could not be dispatched, so it is recorded for debugging and not
        // queued.
        if (PacketName(result) is not { } name)
        {
            PacketDebugController.AddReceivePacket(WrongPacketName, result);
            return;
        }
        lock (_lock)
        {
            _receiveQueue.Enqueue(new NET_PACKET(name) { Message = result });
            _receiveOrderQueue.Enqueue(ReceivePacketType.Pushes);
        }
        if (IsReconnect && name == EnterName)
            IsReconnect = false;
        PacketDebugController.AddReceivePacket(name, result);
    }

    /// <summary>A plain push on the receive thread: voice waits in its own queue, everything else keeps the order.</summary>
    public void ReceivePlaintextPushCallback(string route, byte[] body)
    {
        var packet = new NET_PACKET(route) { Plaintext = body };
        lock (_lock)
        {
            if (route == PlainVoiceName)
            {
                // No entry goes into the order queue, so voice has to be polled through
                // GetLowPriorityPacket.
                _lowPriorityQueue.Enqueue(packet);
                return;
            }
            _receiveQueue.Enqueue(packet);
            _receiveOrderQueue.Enqueue(ReceivePacketType.Pushes);
        }
    }

    /// <summary>Registers every push route of the game on a newly handshaken client; false without a client.</summary>
    public bool RegisterCallback(VorlinClient? client)
    {
        if (client is null)
            return false;
        // The handshake handlers call this before their first Send, so pushes that follow it find
        // a handler.
        foreach (var route in NetPushRoutes.JsonRoutes)
            client.OnChain(route, ReceivePushCallback);
        foreach (var route in NetPushRoutes.PlainRoutes)
            client.OnChain(route, ReceivePlaintextPushCallback);
        return true;
    }

    public CallbackDataPair? GetResponse()
    {
        lock (_lock)
            return _responseQueue.TryDequeue(out var pair) ? pair : null;
    }

    public int GetResponseCount()
    {
        lock (_lock)
            return _responseQueue.Count;
    }

    public NET_PACKET? GetPacket()
    {
        lock (_lock)
            return _receiveQueue.TryDequeue(out var packet) ? packet : null;
    }

    public int GetPacketCount()
    {
        lock (_lock)
            return _receiveQueue.Count;
    }

    public NET_PACKET? GetLowPriorityPacket()
    {
        lock (_lock)
            return _lowPriorityQueue.TryDequeue(out var packet) ? packet : null;
    }

    public int GetLowPriorityPacketCount()
    {
        lock (_lock)
            return _lowPriorityQueue.Count;
    }

    /// <summary>
    /// Removes the entry it returns, so the caller must then take the matching item; Max means
    /// nothing is waiting.
    /// </summary>
    public ReceivePacketType GetReceiveOrderQueue()
    {
        lock (_lock)
            return _receiveOrderQueue.TryDequeue(out var type) ? type : ReceivePacketType.Max;
    }

    public int GetReceiveOrderQueueCount()
    {
        lock (_lock)
            return _receiveOrderQueue.Count;
    }

    public string GetLog()
    {
        lock (_lock)
            return _logQueue.TryDequeue(out var line) ? line : "";
    }

    public int GetLogCount()
    {
        lock (_lock)
            return _logQueue.Count;
    }

    /// <summary>
    /// Null when the message is null, has no "PKT", or holds an object or array there.
    /// </summary>
    private static string? PacketName(JsonObject? message) =>
        message?[PacketNameKey] is JsonValue value ? NetUtil.TextOf(value) : null;

    /// <summary>A reply and the callback its request named.</summary>
    public sealed record CallbackDataPair(Action<JsonObject>? Callback, JsonObject Data);
}
