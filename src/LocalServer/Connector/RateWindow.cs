using System.Collections.Concurrent;

namespace Velmorak.LocalServer.Connector;

/// <summary>
/// How often something may happen for each key (an address, say): at most <c>limit</c> times in any span of
/// <c>window</c>. A refused try counts for nothing. Keys that have had nothing within the window are forgotten,
/// so that a stream of new addresses cannot grow the table without bound.
/// </summary>
public sealed class RateWindow<TKey>(int limit, TimeSpan window, Func<DateTime> utcNow)
    where TKey : notnull
{
    // Past this many keys, a take first sweeps out the idle ones.
    private const int SweepAbove = 4096;

    private readonly ConcurrentDictionary<TKey, Queue<DateTime>> _times = new();

    public int Limit => limit;

    public TimeSpan Window => window;

    /// <summary>Counts one more for the key and says yes, or says no and counts nothing when the key is at its limit.</summary>
    public bool TryTake(TKey key)
    {
        var now = utcNow();
        if (_times.Count > SweepAbove)
            Sweep(now);
        var times = _times.GetOrAdd(key, _ => new Queue<DateTime>());
        lock (times)
        {
            Drop(times, now);
            if (times.Count >= limit)
                return false;
            times.Enqueue(now);
            return true;
        }
    }

    private void Sweep(DateTime now)
    {
        foreach (var (key, times) in _times)
            lock (times)
            {
                Drop(times, now);
                if (times.Count == 0)
                    _times.TryRemove(new KeyValuePair<TKey, Queue<DateTime>>(key, times));
            }
    }

    private void Drop(Queue<DateTime> times, DateTime now)
    {
        while (times.Count > 0 && now - times.Peek() >= window)
            times.Dequeue();
    }
}

/// <summary>What one connection may still do: a small window of its own for each kind of limited request.</summary>
public sealed class CallerAllowance
{
    private readonly ConcurrentDictionary<string, RateWindow<int>> _windows = new(StringComparer.Ordinal);

    /// <summary>Counts one request of the kind, or refuses it when this connection has had its share of the window.</summary>
    public bool TryTake(string kind, int limit, TimeSpan window, Func<DateTime> utcNow) =>
        _windows.GetOrAdd(kind, _ => new RateWindow<int>(limit, window, utcNow)).TryTake(0);
}
