using System.Text.Json.Nodes;
using Velmorak.LocalServer.Attendance;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.HotTimes;

/// <summary>
/// Watches the server clock for what changes by the calendar and tells the players online: at the server's day
/// change each receives its new attendance ("getAttendance"), and as a hot time starts or ends, "startSchedule"
/// or "endSchedule". A player who enters later learns the same from the entry reply and the attendance route.
/// </summary>
/// <param name="online">The players with an open, entered connection now.</param>
/// <param name="sweep">Whether a timer sweeps; a test sweeps itself.</param>
public sealed class ScheduleWatch(
    Func<IEnumerable<long>> online,
    IPlayerPushes pushes,
    Func<DateTime> utcNow,
    HotTimeCalendar calendar,
    AttendanceStore attendance,
    Action<string> log,
    bool sweep = true
) : SweepingWatch(SweepInterval, e => "the schedule watch failed: " + e.Message, log, sweep)
{
    private static readonly TimeSpan SweepInterval = TimeSpan.FromSeconds(1);

    private readonly Func<IEnumerable<long>> _online = online;
    private readonly IPlayerPushes _pushes = pushes;
    private readonly Func<DateTime> _utcNow = utcNow;
    private readonly HotTimeCalendar _calendar = calendar;
    private readonly AttendanceStore _attendance = attendance;
    private (string Day, Dictionary<int, RunningHotTime> Running) _last = Seen(calendar, utcNow());

    // The day and the running hot times at a moment, which the next sweep compares with its own.
    private static (string, Dictionary<int, RunningHotTime>) Seen(HotTimeCalendar calendar, DateTime now) =>
        (AttendanceStore.DayOf(now), calendar.RunningAt(now).ToDictionary(r => r.HotTime.Idx));

    /// <summary>Tells the players online what changed since the last sweep.</summary>
    protected override void SweepOnce()
    {
        var now = _utcNow();
        var players = _online().Where(uid => uid > 0).Distinct().ToList();
        var (day, running) = Seen(_calendar, now);
        foreach (var (idx, run) in _last.Running)
            if (!running.TryGetValue(idx, out var still) || still.Start != run.Start)
                foreach (var uid in players)
                    Tell(uid, HotTimeCalendar.EndName, HotTimeCalendar.Ended(run.HotTime));
        foreach (var (idx, run) in running)
            if (!_last.Running.TryGetValue(idx, out var was) || was.Start != run.Start)
                foreach (var uid in players)
                    Tell(uid, HotTimeCalendar.StartName, HotTimeCalendar.Started(run));
        var dayTurned = day != _last.Day;
        _last = (day, running);
        if (!dayTurned)
            return;
        foreach (var uid in players)
            _pushes.Push(uid, GetAttendanceHandler.Name, AttendanceHandlers.Schedule(_attendance, uid, now));
    }

    // A push names itself as every push does, beside its schedule record.
    private void Tell(long uid, string name, JsonObject record)
    {
        var push = Replies.Success(name);
        foreach (var (key, value) in record)
            push[key] = value?.DeepClone();
        _pushes.Push(uid, name, push);
    }
}
