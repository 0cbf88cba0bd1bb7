using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Battle;

/// <summary>
/// The server-paced lockstep game. Its frame loop has three brakes: the limit tick that the last ping reply
/// granted, the wait for an announced command that has not arrived (5 seconds of it reset the game), and the
/// ping check, which sends a ping every 15 ticks and stops the world while a reply is overdue.
/// </summary>
public class NetworkGameController : BaseGameController
{
    public const int PingIntervalTick = 15;
    public const double GoodLatencyMilliseconds = 1000;
    public const int ReenterOfferCount = 20;
    public const int BadStateCount = 100;
    public const string RandomSeedError = "RandomSeedError : ";
    public const string ClientDelayError = "Client Delay Error - ClientStartTime : ";

    /// <summary>A frame that spent this long ticking is not animated, so a catch-up is not slowed further.</summary>
    public static readonly TimeSpan AnimationBudget = TimeSpan.FromMilliseconds(100);

    private bool _isNetworkDelay;
    private bool _isReceivePong;
    private int _delayPingCount;
    private int _waitServerPlayTickCount;
    private bool _isOmittedCommandState;
    private DateTime _startOmittedCommandTime;
    private NetPingPongProcessor? _netPingPongProcessor;

    public NetPingPongProcessor PingPong => _netPingPongProcessor ??= new NetPingPongProcessor();

    public bool IsNetworkDelay => _isNetworkDelay;

    public override void Initialize()
    {
        base.Initialize();
        PingPong.Initialize();
        _delayPingCount = 0;
        _waitServerPlayTickCount = 0;
        _isOmittedCommandState = false;
        _isNetworkDelay = false;
        _isReceivePong = true;
        IngameLogManager.Instance.Initialize();
    }

    public override void UpdateGame()
    {
        if (_isFinish)
        {
            CheckGameOverDelay();
            return;
        }
        if (_world is null || _tickController is null)
            return;
        // Once a frame, paused or not, so that the pings keep their rhythm.
        CheckNetworkPingPongDelay(GetRealTimeTick());
        if (_isPlay || _isNetworkDelay)
            Update();
    }

    public override void Update()
    {
        if (_world is not { } world)
            return;
        var realTimeTick = GetRealTimeTick();
        var frameStart = GameClocks.LocalNow();
        if (CheckWaitServerPlayTickAccumlatedCount())
            return;
        var ran = false;
        var waiting = false;
        while (CheckNetworkPingPongDelay(realTimeTick))
        {
            var tick = world.GetCurrentTick();
            if (tick >= PingPong.LimitTick || tick >= realTimeTick)
                break;
            // A reset rebuilds the game from the record that the server sent when asked: a tick run meanwhile
            // would spend commands that are in neither that record nor the ones still pending, and the rebuilt
            // game would lack them.
            if (SceneController.IngameScene is { IsWaitingResetGame: true })
                break;
            if (!CommandEventManager.Instance.CheckPlayOmittedCommand(tick))
            {
                waiting = true;
                break;
            }
            world.Update();
            world.AddTick();
            ran = true;
            if (_world is null)
                return;
        }
        if (waiting)
        {
            if (_isOmittedCommandState)
            {
                if (GameClocks.LocalNow() - _startOmittedCommandTime >= NetworkPlayWait.ResetAfter)
                {
                    IngameUtil.IngameSceneManagerInstance?.ResetGame();
                    return;
                }
            }
            else
            {
                _isOmittedCommandState = true;
                _startOmittedCommandTime = GameClocks.LocalNow();
            }
        }
        else
            _isOmittedCommandState = false;
        if (ran)
            world.Render();
        if (GameClocks.LocalNow() - frameStart < AnimationBudget)
            AnimateToClock(world);
    }

    /// <summary>Whether the world may tick now; sends the pings that are due.</summary>
    public bool CheckNetworkPingPongDelay(int realTimeTick)
    {
        if (NetProcessorManager.Instance.CurrentNetworkState != NetWorkState.CONNECTED)
            return false;
        if (GameModeManager.Instance.IsReenter())
            return true;
        var ping = PingPong;
        var elapsed = realTimeTick - ping.SendPingTick;
        if (elapsed < PingIntervalTick)
            return true;
        if (ping.CurrentPingPongState == NetPingPongState.Idle)
        {
            if (_isReceivePong)
            {
                OnSendPing();
                return true;
            }
            ping.SetPingPongState(NetPingPongState.Delay);
        }
        if (ping.CurrentPingPongState == NetPingPongState.Delay)
        {
            GameEventManager
                .Instance.GetSubject<SetNetworkDelaySubject>()
                .SetParams((int)ping.GetBeforeDelayPingPongMilliSec())
                .Notify();
            if (elapsed < CommandEventManager.CommandTickDelay)
            {
                if (_delayPingCount >= BadStateCount)
                    ping.SetPingPongState(NetPingPongState.Bad);
                else if (_delayPingCount >= ReenterOfferCount)
                    NotifyReEnterButton(true);
            }
            else if (_world is { } world && world.GetCurrentTick() < ping.LimitTick)
            {
                OnSendPing();
                _delayPingCount++;
                return true;
            }
            else
            {
                _isNetworkDelay = true;
                Pause();
                RenderAndAnimate();
                OnSendPing();
                _delayPingCount++;
            }
        }
        if (ping.CurrentPingPongState != NetPingPongState.Bad)
            return false;
        Pause();
        RenderAndAnimate();
        SetNetworkDelay(true);
        OnSendPing();
        return false;
    }

    /// <summary>True when the frame must stop at the limit tick; counts such frames over the whole game.</summary>
    public bool CheckWaitServerPlayTickAccumlatedCount()
    {
        var ping = PingPong;
        if (_world is null || _world.GetCurrentTick() < ping.LimitTick)
            return false;
        var count = ++_waitServerPlayTickCount;
        if (count < ReenterOfferCount)
            return false;
        if (count < BadStateCount)
        {
            NotifyReEnterButton(true);
            return true;
        }
        if (count == BadStateCount && ping.CurrentPingPongState != NetPingPongState.Idle)
            LogManager.Instance.LogError(DelayErrorLine(ping));
        ping.SetPingPongState(NetPingPongState.Bad);
        return true;
    }

    public void OnSendPing()
    {
        _isReceivePong = false;
        PingPong.OnSendPing(GetRealTimeTick());
    }

    public void OnReceivePong(JsonObject message)
    {
        if (_world is not null && !GameModeManager.Instance.IsReenter())
            DelayPingPongProcess(message);
    }

    /// <summary>
    /// A reply of another game is only logged: its seed is checked before anything of it is taken, so that
    /// its grant cannot move this game's limit tick.
    /// </summary>
    public void DelayPingPongProcess(JsonObject message)
    {
        var info = IngameUtil.CurrentIngameInfo;
        var seed = NetUtil.GetInt32Value(message, "randomSeed");
        if (info is not null && seed != info.RandomSeed)
        {
            IngameLogManager.Instance.AddTrouble(
                IngameTroubleShootingLogType.Error,
                RandomSeedError
                    + seed.ToString(CultureInfo.InvariantCulture)
                    + "//"
                    + info.RandomSeed.ToString(CultureInfo.InvariantCulture)
            );
            return;
        }
        var ping = PingPong;
        ping.OnReceivePong(message);
        CommandEventManager.Instance.CheckCurrentCommandCount(ping.PingPongData.CommandCount);
        GameEventManager
            .Instance.GetSubject<SetNetworkDelaySubject>()
            .SetParams((int)ping.PingPongLatencyMilliSec)
            .Notify();
        if (ping.PingPongLatencyMilliSec <= GoodLatencyMilliseconds)
        {
            Play();
            SetNetworkDelay(false);
            _delayPingCount = 0;
            _isReceivePong = true;
            ping.SetPingPongState(NetPingPongState.Idle);
            return;
        }
        SetNetworkDelay(true);
        Pause();
        OnSendPing();
    }

    public void SetNetworkDelay(bool value)
    {
        if (_isNetworkDelay == value)
            return;
        _isNetworkDelay = value;
        GameEventManager.Instance.GetSubject<SetNetworkAlarmEnableSubject>().SetParams(value).Notify();
        if (!value)
            NotifyReEnterButton(false);
    }

    /// <summary>The sync check sends nothing while the loop waits for a missing command.</summary>
    public bool EnableCheckGameSyncPacket() => !_isOmittedCommandState;

    /// <summary>
    /// Catches a re-entered game up with the live tick, then keeps stepping towards the tick one command delay
    /// behind it while the messages received meanwhile join the queue. It ends paused with the alarm on.
    /// </summary>
    public override IEnumerator ChangePlayTime(DateTime dateTime)
    {
        yield return null;
        if (_world is null)
            yield break;
        ReenterGame(dateTime);
        yield return null;
        if (_world is null)
            yield break;
        SetNetworkDelay(true);
        Pause();
        var (target, gap) = ReenterGap();
        // Live play takes over within a second of the live tick. The catch-up runs ungated, so it must end: on a
        // machine whose frames take longer than a few ticks, chasing the clock to its last tick never would, and
        // a command that came late meanwhile would be run by nobody.
        // It ends as well once a pass gains too little on the clock, on a machine that ticks barely faster than
        // the clock runs, and once a late command asks for a reset: chased on, the game would stay behind for good,
        // sending nothing and answering no reset, since the frames' own gated ticking waits for the catch-up.
        while (gap > CatchUpSlackTicks)
        {
            ProcessorManager.Instance.OnUpdateTotalPackets();
            GameModeManager.Instance.SetReenterDelay(gap);
            PlaySimulationToReenterTime(target);
            var before = gap;
            (target, gap) = ReenterGap();
            yield return null;
            if (_world is null)
                yield break;
            if (!IsCatchUpGaining(before, gap) || SceneController.IngameScene is { IsWaitingResetGame: true })
                break;
        }
        PingPong.SetLimitTick(target + CommandEventManager.CommandTickDelay);
        CommandEventManager.Instance.CheckCurrentCommandCount(CommandEventManager.Instance.CachingCommandCount);
    }

    /// <summary>How far behind the live tick a catch-up may stop and leave the rest to the gated frames.</summary>
    public const int CatchUpSlackTicks = CommandEventManager.CommandTickDelay;

    /// <summary>
    /// Whether a catch-up pass at least halved the gap to the live tick, so that another pass is worth running:
    /// a machine that ticks less than twice as fast as the clock would chase it for minutes, and the gated frames
    /// tick as fast.
    /// </summary>
    public static bool IsCatchUpGaining(int gapBefore, int gapAfter) => gapAfter * 2 <= gapBefore;

    private (int Target, int Gap) ReenterGap()
    {
        var target = GetRealTimeTick() - CommandEventManager.CommandTickDelay;
        return (target, target - (_world?.GetCurrentTick() ?? 0) - 1);
    }

    private void RenderAndAnimate()
    {
        _world?.Render();
        _world?.Animate();
    }

    private static void NotifyReEnterButton(bool active) =>
        GameEventManager.Instance.GetSubject<SetReEnterButtonUIEnableSubject>().SetParams(active).Notify();

    private string DelayErrorLine(NetPingPongProcessor ping)
    {
        var now = GameClocks.ServerNow().ToString(CultureInfo.InvariantCulture);
        var state = ping.CurrentPingPongState.ToString();
        if (_tickController is null)
            return "Client Delay Error - ClientStartTime : TickController Is Null, LimitTick : "
                + ping.LimitTick.ToString(CultureInfo.InvariantCulture)
                + ", CurrentTime : "
                + now
                + ", PingPongState : "
                + state;
        return ClientDelayError
            + _tickController.GetStartTime().ToString(CultureInfo.InvariantCulture)
            + ", ServerStartTime : "
            + TickController.CalculateStartTime(ping.LimitTick).ToString(CultureInfo.InvariantCulture)
            + ", CurrentTime : "
            + now
            + ", PingPongState : "
            + state;
    }
}
