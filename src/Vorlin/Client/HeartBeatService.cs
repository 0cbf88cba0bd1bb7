namespace Vorlin.DotNetClient;

/// <summary>
/// Sends one heartbeat per interval and gives the connection up after more than two intervals in which nothing
/// at all was received. The tick runs on a pool thread; the receive thread resets the watch.
/// </summary>
public sealed class HeartBeatService
{
    private const int MillisecondsPerSecond = 1000;
    private const int MissedIntervalsAllowed = 2;

    private readonly Action _beat;
    private readonly Action _silence;
    private readonly Func<long> _now;
    private readonly Lock _lock = new();
    private Timer? timer;
    private long lastTime;
    private int _silenced;

    /// <summary>The client's watch: it beats through the protocol and disconnects the client on silence.</summary>
    public HeartBeatService(int interval, Protocol protocol)
        : this(interval, protocol, SteadyClock) { }

    /// <summary>
    /// A watch for either end of a connection: the server side beats and gives up on a client the same way.
    /// </summary>
    /// <param name="interval">Seconds; below 1 turns heartbeats off.</param>
    /// <param name="beat">Sends one heartbeat package.</param>
    /// <param name="silence">Ends the connection; called once, on the timer's thread.</param>
    public HeartBeatService(int interval, Action beat, Action silence)
        : this(interval, beat, silence, SteadyClock) { }

    internal HeartBeatService(int interval, Protocol protocol, Func<long> now)
        : this(
            interval,
            () => protocol.send(PackageType.PKG_HEARTBEAT),
            () => protocol.getVorlinClient().disconnect(),
            now
        ) { }

    /// <param name="interval">Seconds.</param>
    /// <param name="beat">Sends one heartbeat package.</param>
    /// <param name="silence">Ends the connection.</param>
    /// <param name="now">Milliseconds of a steady clock: the watch must not jump with the wall clock.</param>
    internal HeartBeatService(int interval, Action beat, Action silence, Func<long> now)
    {
        this.interval = (int)Math.Clamp((long)interval * MillisecondsPerSecond, 0, int.MaxValue);
        _beat = beat;
        _silence = silence;
        _now = now;
    }

    /// <summary>Milliseconds between heartbeats.</summary>
    public int interval { get; }

    /// <summary>Milliseconds since the last received traffic, as the last tick measured.</summary>
    public int timeout { get; private set; }

    public bool running
    {
        get
        {
            lock (_lock)
                return timer is not null;
        }
    }

    public void start()
    {
        if (interval < MillisecondsPerSecond)
            return;
        lock (_lock)
        {
            if (timer is not null)
                return;
            timeout = 0;
            resetTimeout();
            timer = new Timer(_ => sendHeartBeat(), null, interval, interval);
        }
    }

    public void stop()
    {
        lock (_lock)
        {
            timer?.Dispose();
            timer = null;
        }
    }

    /// <summary>Called for every received heartbeat, data or plain package.</summary>
    public void resetTimeout()
    {
        timeout = 0;
        Interlocked.Exchange(ref lastTime, _now());
    }

    private static long SteadyClock() => Environment.TickCount64;

    public void sendHeartBeat()
    {
        timeout = (int)Math.Min(_now() - Interlocked.Read(ref lastTime), int.MaxValue);
        if (timeout > MissedIntervalsAllowed * (long)interval)
        {
            stop();
            // A tick already under way on another pool thread must not end the connection a second time.
            if (Interlocked.Exchange(ref _silenced, 1) == 0)
                _silence();
            return;
        }
        _beat();
    }
}
