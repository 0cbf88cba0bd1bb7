using System.Text.Json.Nodes;
using Velmorak.LocalServer.Attendance;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.HotTimes;

/// <summary>
/// Watches the server clock for what changes by the calendar and tells the players online: at the server's day
/// change each receives its new attendance ("getAttendance"), and as a hot time starts or ends, "startSchedule"
/// or "endSchedule". A player who enters later learns the same from the entry reply and the attendance route.
/// </summary>
public sealed class ScheduleWatch : IDisposable
{
    private static readonly TimeSpan SweepInterval = TimeSpan.FromSeconds(1);

    private readonly Func<IEnumerable<long>> _online;
    private readonly IPlayerPushes _pushes;
    private readonly Func<DateTime> _utcNow;
    private readonly HotTimeCalendar _calendar;
    private readonly AttendanceStore _attendance;
    private readonly Action<string> _log;
    private readonly Lock _gate = new();
    private readonly Timer? _timer;
    private string _day;
    private Dictionary<int, RunningHotTime> _running;

    /// <param name="online">The players with an open, entered connection now.</param>
    /// <param name="sweep">Whether a timer sweeps; a test sweeps itself.</param>
    public ScheduleWatch(
        Func<IEnumerable<long>> online,
        IPlayerPushes pushes,
        Func<DateTime> utcNow,
        HotTimeCalendar calendar,
        AttendanceStore attendance,
        Action<string> log,
        bool sweep = true
    )
    {
        _online = online;
        _pushes = pushes;
        _utcNow = utcNow;
        _calendar = calendar;
        _attendance = attendance;
        _log = log;
        var now = utcNow();
        _day = AttendanceStore.DayOf(now);
        _running = calendar.RunningAt(now).ToDictionary(r => r.HotTime.Idx);
        if (sweep)
            _timer = new Timer(_ => SweepQuietly(), null, SweepInterval, SweepInterval);
    }

    /// <summary>Tells the players online what changed since the last sweep.</summary>
    public void Sweep()
    {
        lock (_gate)
        {
            var now = _utcNow();
            var players = _online().Where(uid => uid > 0).Distinct().ToList();
            var running = _calendar.RunningAt(now).ToDictionary(r => r.HotTime.Idx);
            foreach (var (idx, run) in _running)
                if (!running.TryGetValue(idx, out var still) || still.Start != run.Start)
                    foreach (var uid in players)
                        Tell(uid, HotTimeCalendar.EndName, HotTimeCalendar.Ended(run.HotTime));
            foreach (var (idx, run) in running)
                if (!_running.TryGetValue(idx, out var was) || was.Start != run.Start)
                    foreach (var uid in players)
                        Tell(uid, HotTimeCalendar.StartName, HotTimeCalendar.Started(run));
            _running = running;
            var day = AttendanceStore.DayOf(now);
            if (day == _day)
                return;
            _day = day;
            foreach (var uid in players)
                _pushes.Push(uid, GetAttendanceHandler.Name, AttendanceHandlers.Schedule(_attendance, uid, now));
        }
    }

    public void Dispose() => _timer?.Dispose();

    // A push names itself as every push does, beside its schedule record.
    private void Tell(long uid, string name, JsonObject record)
    {
        var push = Replies.Success(name);
        foreach (var (key, value) in record)
            push[key] = value?.DeepClone();
        _pushes.Push(uid, name, push);
    }

    private void SweepQuietly()
    {
        try
        {
            Sweep();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log("the schedule watch failed: " + e.Message);
        }
    }
}
