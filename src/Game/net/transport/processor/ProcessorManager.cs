using System.Collections;
using System.Text.Json.Nodes;
using Velmorak.App;

namespace VX.Net;

/// <summary>
/// The main-thread side of the network: every frame it hands each queued reply to its request's callback and
/// each push to the current scene, in arrival order and after the result-code check, then the voice packets.
/// It also runs the ping loop, holds the network error table and keeps the start of a battle being re-entered.
/// </summary>
public sealed class ProcessorManager : MonoSingleton<ProcessorManager>
{
    public const string PingName = "ping";
    public const float PingIntervalSeconds = 5f;
    public const float FirstPingDelaySeconds = 10f;
    public const float PingCheckSeconds = 0.1f;
    private const int MillisecondsPerSecond = 1000;

    private readonly NET_PACKET _pingPacket = new(PingName);
    private object? _pingHandle;

    public NetworkErrorMessageTableData ErrorMessageTable { get; } = new();

    public NetworkErrorLogController ErrorLogController { get; private set; } = null!;

    /// <summary>The start of the battle being re-entered; empty otherwise.</summary>
    public DateTime? ReenterTime { get; set; }

    public bool IsPingRunning => _pingHandle is not null;

    protected override void OnCreate() => ErrorLogController = new NetworkErrorLogController(ErrorMessageTable);

    protected override void OnFrame()
    {
        if (SceneController.CurrentScene is null)
            return;
        NetUtil.DeliverSceneRequests();
        OnUpdateTotalPackets();
        OnUpdateVoices();
    }

    /// <summary>Delivers what was queued when the drain began; what comes meanwhile waits for the next one.</summary>
    public void OnUpdateTotalPackets()
    {
        var processor = NetProcessorManager.Instance;
        var n = processor.GetReceiveOrderQueueCount();
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (processor.GetReceiveOrderQueue() == ReceivePacketType.Pushes)
                    OnPushes();
                else
                    OnResponse();
            }
        }
        catch (Exception e)
        {
            // The item that raised is spent; the rest follow from the next frame on.
            Log4NetManager.LogError(this, "OnUpdateTotalPackets - " + e);
        }
    }

    public void OnResponse()
    {
        if (NetProcessorManager.Instance.GetResponse() is not { } pair)
            return;
        ErrorLogController.DisplayNetworkErrorMessage(pair.Data);
        pair.Callback?.Invoke(pair.Data);
    }

    public void OnPushes()
    {
        if (NetProcessorManager.Instance.GetPacket() is not { } packet)
            return;
        ErrorLogController.DisplayNetworkErrorMessage(packet.Message);
        SceneController.CurrentScene?.PacketProcess(packet);
    }

    public void OnUpdateVoices()
    {
        var processor = NetProcessorManager.Instance;
        var m = processor.GetLowPriorityPacketCount();
        try
        {
            for (var i = 0; i < m; i++)
            {
                if (processor.GetLowPriorityPacket() is not { } packet)
                    continue;
                ErrorLogController.DisplayNetworkErrorMessage(packet.Message);
                SceneController.CurrentScene?.PacketProcess(packet);
            }
        }
        catch (Exception e)
        {
            Log4NetManager.LogError(this, "OnUpdateVoices - " + e);
        }
    }

    /// <summary>The receive queue's length while a scene is current, else 0.</summary>
    public int GetPacketCount() =>
        SceneController.CurrentScene is null ? 0 : NetProcessorManager.Instance.GetPacketCount();

    /// <summary>Starts the ping loop unless one may still run.</summary>
    public void InitPing()
    {
        if (_pingHandle is not null)
            return;
        var handle = new object();
        _pingHandle = handle;
        StartRoutine(PingLoop(handle));
    }

    /// <summary>Stops the ping loop at its next check.</summary>
    public void ClearPing() => _pingHandle = null;

    public void OnReceivePong(JsonObject reply)
    {
        _ = reply;
        var checker = WifiChecker.Instance;
        checker.Ping = (int)((Now() - checker.SendPingTime) * MillisecondsPerSecond);
        checker.SetPing();
    }

    public void ClearReenterTime() => ReenterTime = null;

    /// <summary>Kept for callers of the per-frame steps; the packet log is written as packets pass, not per frame.</summary>
    public void OnUpdateLog() { }

    /// <summary>Replaces the network error table; the title scene calls it when it starts.</summary>
    public void SetNetworkErrorMessageTable(TextAsset? textAsset) => ErrorMessageTable.ParseData(textAsset);

    public NetworkErrorMessageInfo? FindNetworkErrorMessage(string packetName, int errorCode) =>
        ErrorMessageTable.FindNetworkErrorMessage(packetName, errorCode);

    // Each loop owns its handle: a loop whose handle was cleared, or replaced by a newer loop's, ends itself,
    // so a quick ClearPing and InitPing never leave two loops pinging.
    private IEnumerator PingLoop(object handle)
    {
        var nextPing = 0f;
        yield return null;
        yield return Wait.RealSeconds(FirstPingDelaySeconds);
        while (ReferenceEquals(_pingHandle, handle))
        {
            var now = Now();
            if (nextPing < now)
            {
                WifiChecker.Instance.SendPingTime = now;
                NetProcessorManager.Instance.Send(_pingPacket, OnReceivePong);
                nextPing = now + PingIntervalSeconds;
            }
            yield return Wait.RealSeconds(PingCheckSeconds);
        }
    }

    private static float Now() => (float)Runtime.Current.Time.RealtimeSinceStartup;
}
