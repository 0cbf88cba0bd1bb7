using System.Globalization;
using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Battle;

/// <summary>
/// Sends the battle pings ("roomPing" with its order) and reads the replies, which grant the limit tick: the
/// world never runs a tick at or beyond it. The send time of every ping not yet answered is kept by order.
/// </summary>
public sealed class NetPingPongProcessor
{
    public const string RoomPingName = "roomPing";
    public const string PingOrderError = "PingOrderError : ";

    private readonly Dictionary<int, DateTime> _pingTimeStamp = [];
    private NET_PACKET _roomPingPacket = new(RoomPingName);
    private int _pingOrder;

    public PingPongInfo PingPongData { get; private set; }

    public NetPingPongState CurrentPingPongState { get; private set; }

    public double PingPongLatencyMilliSec { get; private set; }

    public int SendPingTick { get; private set; }

    public int LimitTick { get; private set; }

    public void Initialize()
    {
        _roomPingPacket = new NET_PACKET(RoomPingName) { Message = new JsonObject { ["order"] = _pingOrder } };
        _pingOrder = 0;
        PingPongLatencyMilliSec = 0;
        LimitTick = CommandEventManager.CommandTickDelay;
        CurrentPingPongState = NetPingPongState.Idle;
        _pingTimeStamp.Clear();
    }

    public void OnSendPing(int realTick)
    {
        SendPingTick = realTick;
        _roomPingPacket.Message["order"] = _pingOrder;
        ProtocolSender.Notify(_roomPingPacket);
        _pingTimeStamp[_pingOrder] = GameClocks.LocalNow();
        _pingOrder++;
    }

    /// <summary>Reads a reply: the grant becomes the limit, and an answered ping gives the latency.</summary>
    public void OnReceivePong(JsonObject result)
    {
        if (GameModeManager.Instance.IsReenter())
            return;
        var order = NetUtil.GetInt32Value(result, "order");
        PingPongData = new PingPongInfo(
            NetUtil.GetInt32Value(result, "tick"),
            NetUtil.GetInt32Value(result, "randomSeed"),
            NetUtil.GetInt32Value(result, "commandCount"),
            order
        );
        LimitTick = PingPongData.Tick;
        if (_pingTimeStamp.Remove(order, out var sent))
        {
            PingPongLatencyMilliSec = (GameClocks.LocalNow() - sent).TotalMilliseconds;
            return;
        }
        IngameLogManager.Instance.AddTrouble(
            IngameTroubleShootingLogType.Error,
            PingOrderError
                + order.ToString(CultureInfo.InvariantCulture)
                + "//"
                + _pingOrder.ToString(CultureInfo.InvariantCulture)
        );
    }

    /// <summary>Milliseconds since the last ping went out, or 0 when it has been answered.</summary>
    public double GetBeforeDelayPingPongMilliSec() =>
        _pingTimeStamp.TryGetValue(_pingOrder - 1, out var sent) ? (GameClocks.LocalNow() - sent).TotalMilliseconds : 0;

    public void SetLimitTick(int tick) => LimitTick = tick;

    public void SetPingPongState(NetPingPongState state) => CurrentPingPongState = state;
}
