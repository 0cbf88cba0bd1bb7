using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.Dev.Matching;

/// <summary>
/// The network's faults, between the rooms and one player: every battle command to that player arrives late by
/// a steady delay, one command is dropped, and one is held back for seconds while the rest go on. The clients
/// must come through all three on their own: asking again, waiting, or resetting.
/// </summary>
public sealed class MatchFaults(IPlayerPushes inner) : IPlayerPushes, IDisposable
{
    public static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(120);
    public static readonly TimeSpan HoldBack = TimeSpan.FromSeconds(2.5);
    public const int DroppedCommand = 12;
    public const int HeldCommand = 30;

    private readonly ConcurrentDictionary<long, int> _counts = new();
    private readonly CancellationTokenSource _stop = new();

    /// <summary>The player whose commands suffer; 0 until the runner names one.</summary>
    public long Victim { get; set; }

    public int Dropped { get; private set; }

    public int Held { get; private set; }

    public bool Push(long uid, string name, JsonObject body) => inner.Push(uid, name, body);

    public bool PushPlain(long uid, string name, byte[] body)
    {
        if (uid != Victim || Victim == 0)
            return inner.PushPlain(uid, name, body);
        var count = _counts.AddOrUpdate(uid, 1, (_, n) => n + 1);
        if (count == DroppedCommand)
        {
            Dropped++;
            return true;
        }
        var wait = count == HeldCommand ? HoldBack : Delay;
        if (count == HeldCommand)
            Held++;
        _ = Later(wait, () => inner.PushPlain(uid, name, body));
        return true;
    }

    public bool IsOnline(long uid) => inner.IsOnline(uid);

    public void Dispose()
    {
        _stop.Cancel();
        _stop.Dispose();
    }

    private async Task Later(TimeSpan wait, Action send)
    {
        try
        {
            await Task.Delay(wait, _stop.Token).ConfigureAwait(false);
            send();
        }
        catch (OperationCanceledException) { }
    }
}
