namespace Velmorak.LocalServer.Chat;

/// <summary>
/// How much a player may write: a line's length, and a flood guard of so many lines in a sliding window, counted
/// per player over every kind of lobby chat.
/// </summary>
public sealed class ChatLimits(Func<DateTime> utcNow)
{
    /// <summary>The longest line, in characters; the chat input stops there too.</summary>
    public const int MaxLength = 100;

    /// <summary>Lines one player may send within <see cref="FloodWindow"/>.</summary>
    public const int FloodLines = 5;

    public static readonly TimeSpan FloodWindow = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly Dictionary<long, Queue<DateTime>> _sent = [];

    /// <summary>Counts a line against the player's window; false, and not counted, when the window is full.</summary>
    public bool TryCount(long uid)
    {
        var now = utcNow();
        lock (_gate)
        {
            if (!_sent.TryGetValue(uid, out var times))
                _sent[uid] = times = new Queue<DateTime>();
            while (times.Count > 0 && now - times.Peek() >= FloodWindow)
                times.Dequeue();
            if (times.Count >= FloodLines)
                return false;
            times.Enqueue(now);
            return true;
        }
    }
}
