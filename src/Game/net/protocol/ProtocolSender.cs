using System.Text.Json.Nodes;

namespace VX.Net;

/// <summary>
/// The one door of every feature's sends: requests and notifies go to the connection. A test installs its own
/// sink for the flow of its own calls and sees each message exactly as it would have gone out.
/// </summary>
public static class ProtocolSender
{
    private static readonly AsyncLocal<IPacketSink?> LocalSink = new();

    /// <summary>A request; the reply reaches <paramref name="callback"/> on the main thread, or nothing when it is none.</summary>
    public static void Request(NET_PACKET packet, Action<JsonObject>? callback) =>
        (LocalSink.Value ?? ConnectionSink.Instance).Request(packet, callback);

    /// <summary>A notify: no reply is expected.</summary>
    public static void Notify(NET_PACKET packet) => (LocalSink.Value ?? ConnectionSink.Instance).Notify(packet);

    /// <summary>Sends of this flow go to <paramref name="sink"/> until the result is disposed.</summary>
    internal static IDisposable Use(IPacketSink sink)
    {
        var previous = LocalSink.Value;
        LocalSink.Value = sink;
        return new Restore(() => LocalSink.Value = previous);
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }

    private sealed class ConnectionSink : IPacketSink
    {
        public static readonly ConnectionSink Instance = new();

        public void Request(NET_PACKET packet, Action<JsonObject>? callback) =>
            NetProcessorManager.Instance.Send(packet, callback);

        public void Notify(NET_PACKET packet) => NetProcessorManager.Instance.Send(packet);
    }
}
