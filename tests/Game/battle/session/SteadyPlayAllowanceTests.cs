using System.Reflection;
using System.Text.Json.Nodes;
using Network.ServerDate;
using Velmorak.Battle;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.LocalServer.Rooms;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A network game on a fake network with a known delay each way: the clock is set by the server-date exchange,
/// the pings are answered with the stand-in server's grant, and every clock moves with the wall.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class SteadyPlayAllowanceTests : IDisposable
{
    private const double FrameSeconds = 1.0 / 60;
    private static readonly DateTime ServerStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime LocalStart = new(2026, 1, 1, 21, 0, 0, DateTimeKind.Local);

    private readonly SessionWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    private readonly NetWorkState _networkState = NetProcessorManager.Instance.CurrentNetworkState;
    private readonly Func<DateTime> _localNow = ServerDateClock.LocalNow;
    private readonly List<(double At, Action Deliver)> _inFlight = [];
    private double _wall;

    public SteadyPlayAllowanceTests()
    {
        _sink = ProtocolSender.Use(_sent);
        ServerDateClock.Reset();
        ServerDateClock.LocalNow = () => LocalStart.AddSeconds(_wall);
        GameClocks.LocalNow = () => LocalStart.AddSeconds(_wall);
    }

    public void Dispose()
    {
        SetNetworkState(_networkState);
        ServerDateClock.LocalNow = _localNow;
        ServerDateClock.Reset();
        _sink.Dispose();
        _world.Dispose();
    }

    private DateTime ServerNow => ServerStart.AddSeconds(_wall);

    /// <summary>
    /// The clock's exchange may be slow (a loaded server at the battle's synchronisation) while the pings are
    /// quick; either way a game played at a ping below the controller's own half-second rhythm never stands at
    /// the limit tick. With the whole round trip added to the server's date, the first two rows stood at it.
    /// </summary>
    [Theory]
    [InlineData(400, 400, 100, 100)]
    [InlineData(450, 50, 50, 50)]
    [InlineData(240, 240, 240, 240)]
    [InlineData(40, 40, 40, 40)]
    [InlineData(20, 200, 20, 20)]
    public void Steady_play_at_a_given_ping_never_reaches_the_allowance(
        int clockThere,
        int clockBack,
        int pingThere,
        int pingBack
    )
    {
        _world.StartSingle(IngameConfig.VersusPlayer.OneVsOne, IngameConfig.GameMode.Real);
        Assert.True(_world.RunUntilPlaying());
        var world = _world.Controller!.World!;
        SetNetworkState(NetWorkState.CONNECTED);

        Send.GetServerDate(null);
        After(clockThere / 1000.0, () => AfterFromServer(clockBack, ServerDateTests.Reply(ServerNow)));
        Run(1);

        var start = ServerNow.Add(RoomClock.StartLead);
        var controller = new WiredGame(world);
        controller.Initialize();
        controller.SetGameTick(start);
        world.ClearCurrentTick();
        controller.Play();

        var stood = 0;
        var worst = 0;
        // Nine seconds of play, eighteen pings: before the computer's first command, which this fake server does not
        // relay back, so that only the clock and the grants decide where the world stands.
        for (var frame = 0; frame < 9 * 60; frame++)
        {
            Run(FrameSeconds);
            controller.UpdateGame();
            foreach (var ping in TakePings())
                After(
                    pingThere / 1000.0,
                    () =>
                    {
                        var grant = RoomClock.TickAt(start, ServerNow) + RoomClock.GrantTicks;
                        After(pingBack / 1000.0, () => controller.OnReceivePong(Pong(grant, ping)));
                    }
                );
            if (world.GetCurrentTick() >= controller.PingPong.LimitTick)
                stood++;
            worst = Math.Max(worst, RoomClock.TickAt(start, ServerNow) - world.GetCurrentTick());
        }

        Assert.Equal(0, stood);
        Assert.Equal(NetPingPongState.Idle, controller.PingPong.CurrentPingPongState);
        Assert.False(controller.IsNetworkDelay);
        // The game kept up with the server's own tick, within the slack of the clock's estimate.
        Assert.True(worst <= (Math.Abs(clockThere - clockBack) / 2 + 100) * 30 / 1000 + 1, $"{worst} ticks behind");
    }

    private void AfterFromServer(int back, JsonObject reply) =>
        After(back / 1000.0, () => Receive.OnReceiveServerDate(reply));

    private void After(double seconds, Action deliver) => _inFlight.Add((_wall + seconds, deliver));

    /// <summary>Moves the wall, the device's clocks with it, and hands over what has arrived meanwhile.</summary>
    private void Run(double seconds)
    {
        var end = _wall + seconds;
        while (_inFlight.Where(m => m.At <= end).OrderBy(m => m.At).Take(1).ToList() is [var next])
        {
            _inFlight.Remove(next);
            Pass(Math.Max(next.At - _wall, 0));
            next.Deliver();
        }
        Pass(end - _wall);
    }

    private void Pass(double seconds)
    {
        _wall += seconds;
        _world.Host.Clock.Advance(seconds);
    }

    private IEnumerable<int> TakePings()
    {
        var pings = _sent
            .Packets.Where(p => p.Name == NetPingPongProcessor.RoomPingName)
            .Select(p => JsonNode.Parse(p.Body)!["order"]!.GetValue<int>())
            .ToList();
        _sent.Packets.RemoveAll(p => p.Name == NetPingPongProcessor.RoomPingName);
        return pings;
    }

    private static JsonObject Pong(int tick, int order) =>
        new()
        {
            ["tick"] = tick,
            ["randomSeed"] = IngameUtil.CurrentIngameInfo?.RandomSeed ?? 0,
            ["commandCount"] = 0,
            ["order"] = order,
        };

    // The connection's state comes only from a live client; the controller's brakes read nothing else of it.
    private static void SetNetworkState(NetWorkState state) =>
        typeof(NetProcessorManager)
            .GetProperty(nameof(NetProcessorManager.CurrentNetworkState), BindingFlags.Instance | BindingFlags.Public)!
            .SetValue(NetProcessorManager.Instance, state);

    /// <summary>The network controller on the world that the solo scene built.</summary>
    private sealed class WiredGame : NetworkGameController
    {
        public WiredGame(EntityWorld world) => _world = world;
    }
}
