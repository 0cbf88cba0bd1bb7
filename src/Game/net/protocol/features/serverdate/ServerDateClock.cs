using System.Text.Json.Nodes;

namespace Network.ServerDate;

/// <summary>The state of the server clock requests: the pending send and callback and the best round trip of the run.</summary>
internal static class ServerDateClock
{
    /// <summary>The best time before any clock reply was taken.</summary>
    public const double NoMeasure = -1;

    /// <summary>The phone's clock; tests pin it.</summary>
    internal static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public static DateTime PendingSendTime { get; private set; }

    public static Action<JsonObject>? PendingCallback { get; private set; }

    /// <summary>The shortest round trip in milliseconds over the run; only ever shrinks.</summary>
    public static double BestMilliseconds { get; set; } = NoMeasure;

    public static void BeginRequest(Action<JsonObject>? callback)
    {
        PendingCallback = null;
        PendingSendTime = LocalNow();
        if (callback is not null)
            PendingCallback = callback;
    }

    internal static void Reset()
    {
        PendingCallback = null;
        PendingSendTime = default;
        BestMilliseconds = NoMeasure;
    }
}
