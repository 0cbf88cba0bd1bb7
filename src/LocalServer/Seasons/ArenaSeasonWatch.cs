using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Seasons;

/// <summary>
/// Watches the server clock for an arena season's end: it ends the season in the store and tells each player
/// online with "endSchedule", whose lobby then shows the season's result. A player who enters later learns of it
/// from the entry reply's schedule.
/// </summary>
public sealed class ArenaSeasonWatch : IDisposable
{
    public const string EndName = "endSchedule";

    private static readonly TimeSpan SweepInterval = TimeSpan.FromSeconds(1);

    private readonly Func<IEnumerable<long>> _online;
    private readonly IPlayerPushes _pushes;
    private readonly Func<DateTime> _utcNow;
    private readonly ArenaSeasonStore _seasons;
    private readonly Action<string> _log;
    private readonly Lock _gate = new();
    private readonly Timer? _timer;

    /// <param name="online">The players with an open, entered connection now.</param>
    /// <param name="sweep">Whether a timer sweeps; a test sweeps itself.</param>
    public ArenaSeasonWatch(
        Func<IEnumerable<long>> online,
        IPlayerPushes pushes,
        Func<DateTime> utcNow,
        ArenaSeasonStore seasons,
        Action<string> log,
        bool sweep = true
    )
    {
        _online = online;
        _pushes = pushes;
        _utcNow = utcNow;
        _seasons = seasons;
        _log = log;
        if (sweep)
            _timer = new Timer(_ => SweepQuietly(), null, SweepInterval, SweepInterval);
    }

    /// <summary>Ends the seasons the clock has passed and tells the players online of each.</summary>
    public void Sweep()
    {
        lock (_gate)
            Tell(_seasons.Advance(_utcNow()));
    }

    /// <summary>
    /// Ends the running season at once, for a deployment's tests and scripted plays, and tells the players online;
    /// the next season then runs to the end its calendar gives it.
    /// </summary>
    public void EndNow()
    {
        lock (_gate)
            Tell([_seasons.EndCurrent(_utcNow())]);
    }

    private void Tell(IReadOnlyList<int> ended)
    {
        if (ended.Count == 0)
            return;
        var players = _online().Where(uid => uid > 0).Distinct().ToList();
        foreach (var season in ended)
        foreach (var uid in players)
        {
            var push = Replies.Success(EndName);
            push["schedule"] = ArenaSeasonHandlers.ScheduleRecord(_seasons.Calendar, season);
            _pushes.Push(uid, EndName, push);
        }
    }

    public void Dispose() => _timer?.Dispose();

    private void SweepQuietly()
    {
        try
        {
            Sweep();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log("the arena season watch failed: " + e.Message);
        }
    }
}
