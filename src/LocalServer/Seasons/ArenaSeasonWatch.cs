using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Seasons;

/// <summary>
/// Watches the server clock for an arena season's end: it ends the season in the store and tells each player
/// online with "endSchedule", whose lobby then shows the season's result. A player who enters later learns of it
/// from the entry reply's schedule.
/// </summary>
/// <param name="online">The players with an open, entered connection now.</param>
/// <param name="sweep">Whether a timer sweeps; a test sweeps itself.</param>
public sealed class ArenaSeasonWatch(
    Func<IEnumerable<long>> online,
    IPlayerPushes pushes,
    Func<DateTime> utcNow,
    ArenaSeasonStore seasons,
    Action<string> log,
    bool sweep = true
) : SweepingWatch(SweepInterval, e => "the arena season watch failed: " + e.Message, log, sweep)
{
    public const string EndName = "endSchedule";

    private static readonly TimeSpan SweepInterval = TimeSpan.FromSeconds(1);

    private readonly Func<IEnumerable<long>> _online = online;
    private readonly IPlayerPushes _pushes = pushes;
    private readonly Func<DateTime> _utcNow = utcNow;
    private readonly ArenaSeasonStore _seasons = seasons;

    /// <summary>Ends the seasons the clock has passed and tells the players online of each.</summary>
    protected override void SweepOnce() => Tell(_seasons.Advance(_utcNow()));

    /// <summary>
    /// Ends the running season at once, for a deployment's tests and scripted plays, and tells the players online;
    /// the next season then runs to the end its calendar gives it.
    /// </summary>
    public void EndNow()
    {
        lock (Gate)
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
}
