namespace Velmorak.LocalServer.Voice;

/// <summary>
/// The listening switch of each player ("onOffVoiceChat"), kept by the server for as long as it runs, so that a
/// player who switched listening off is sent no voice in any room; and the flood guard of relayed voice, so many
/// payloads a speaker in a sliding second. Thread-safe: voice arrives on every connection's thread.
/// </summary>
public sealed class VoiceListening(Func<DateTime> utcNow)
{
    /// <summary>Payloads one speaker may have relayed within <see cref="RateWindow"/>; the rest are dropped.</summary>
    public const int MaxPacketsPerWindow = 3;

    public static readonly TimeSpan RateWindow = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly HashSet<long> _deaf = [];
    private readonly Dictionary<long, Queue<DateTime>> _spoken = [];

    public void Set(long uid, bool listening)
    {
        lock (_gate)
        {
            if (listening)
                _deaf.Remove(uid);
            else
                _deaf.Add(uid);
        }
    }

    public bool Hears(long uid)
    {
        lock (_gate)
            return !_deaf.Contains(uid);
    }

    /// <summary>Counts a payload against its speaker's second; false, and not counted, when the second is full.</summary>
    public bool TryCount(long uid)
    {
        var now = utcNow();
        lock (_gate)
        {
            if (!_spoken.TryGetValue(uid, out var times))
                _spoken[uid] = times = new Queue<DateTime>();
            while (times.Count > 0 && now - times.Peek() >= RateWindow)
                times.Dequeue();
            if (times.Count >= MaxPacketsPerWindow)
                return false;
            times.Enqueue(now);
            return true;
        }
    }
}
