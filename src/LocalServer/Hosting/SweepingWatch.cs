namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// A watch the server keeps beside its routes: a timer sweeps at an interval, one sweep at a time under the
/// watch's lock, and a fault in one sweep (a store busy for a moment) is logged and waits for the next; the timer
/// goes on. A watch made without sweeping is swept by its caller (a test sweeps itself).
/// </summary>
public abstract class SweepingWatch : IDisposable
{
    private readonly Func<Exception, string> _failure;
    private readonly Action<string> _log;
    private readonly Timer? _timer;

    /// <param name="interval">The time between two sweeps of the timer.</param>
    /// <param name="failure">The log line of a sweep that failed.</param>
    /// <param name="sweep">Whether a timer sweeps.</param>
    protected SweepingWatch(TimeSpan interval, Func<Exception, string> failure, Action<string> log, bool sweep)
    {
        _failure = failure;
        _log = log;
        if (sweep)
            _timer = new Timer(_ => SweepQuietly(), null, interval, interval);
    }

    /// <summary>The watch's lock, which every sweep holds.</summary>
    protected Lock Gate { get; } = new();

    /// <summary>Sweeps once, now.</summary>
    public void Sweep()
    {
        lock (Gate)
            SweepOnce();
    }

    /// <summary>One sweep, run under <see cref="Gate"/>.</summary>
    protected abstract void SweepOnce();

    public void Dispose() => _timer?.Dispose();

    private void SweepQuietly()
    {
        try
        {
            Sweep();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log(_failure(e));
        }
    }
}
