using System.Text.Json.Nodes;
using VX.Net;

namespace Network.ServerDate;

/// <summary>Sets the server clock from the fastest answered "getServerDate".</summary>
public static class Receive
{
    public const string ServerDateKey = "serverDate";

    /// <summary>
    /// Takes the reply's date when no clock reply was taken yet or this one came back strictly faster than every
    /// earlier one, adding the way back (half the round trip) to it; the pending callback runs whatever happened.
    /// The result code is not tested: a reply with a date sets the clock.
    /// </summary>
    public static void OnReceiveServerDate(JsonObject serverDate)
    {
        if (serverDate[ServerDateKey] is { } member)
        {
            var date = NetJson.ToRecord<NetDateTime>(member);
            var elapsed = (ServerDateClock.LocalNow() - ServerDateClock.PendingSendTime).TotalMilliseconds;
            var best = ServerDateClock.BestMilliseconds;
            if (
                (best == ServerDateClock.NoMeasure || elapsed < best)
                && date.ToDateTime() is { } utc
                && TimeManager.Instance.Synchronize(utc, elapsed)
            )
                ServerDateClock.BestMilliseconds = elapsed;
        }
        ServerDateClock.PendingCallback?.Invoke(serverDate);
    }
}
