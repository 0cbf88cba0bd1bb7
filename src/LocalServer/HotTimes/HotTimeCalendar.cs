using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.HotTimes;

/// <summary>
/// Which hot times run at an instant of the server clock, and the schedule records that announce them: the
/// entry reply lists those running, and "startSchedule" and "endSchedule" tell the players online as each
/// begins and ends. A running boost raises the coins a win pays, on the server, as the room pays them.
/// </summary>
public sealed class HotTimeCalendar(HotTimeSettings settings)
{
    /// <summary>The schedule kind of a boost of the whole game.</summary>
    public const int GlobalBoostContent = 2;

    public const string StartName = "startSchedule";
    public const string EndName = "endSchedule";

    public IReadOnlyList<DailyHotTime> Daily => settings.Daily;

    /// <summary>The hot times running at the instant, each with the start and end of today's run.</summary>
    public IReadOnlyList<RunningHotTime> RunningAt(DateTime utcNow)
    {
        var running = new List<RunningHotTime>();
        foreach (var hotTime in settings.Daily)
        {
            if (hotTime.Length <= TimeSpan.Zero)
                continue;
            // A run that began yesterday may reach past midnight.
            foreach (var day in (DateTime[])[utcNow.Date.AddDays(-1), utcNow.Date])
            {
                var start = day + hotTime.StartUtc;
                var end = start + hotTime.Length;
                if (start <= utcNow && utcNow < end)
                {
                    running.Add(new RunningHotTime(hotTime, start, end));
                    break;
                }
            }
        }
        return running;
    }

    /// <summary>A win's coins with the running boosts' bonus added.</summary>
    public int WinCring(int cring, DateTime utcNow)
    {
        var percent = RunningAt(utcNow).Sum(r => r.HotTime.WinCringBonusPercent);
        return (int)Math.Min(int.MaxValue, cring + (long)cring * percent / 100);
    }

    /// <summary>The entry reply's schedules: every hot time running now.</summary>
    public JsonArray Schedules(DateTime utcNow) => [.. RunningAt(utcNow).Select(r => (JsonNode)Started(r))];

    /// <summary>The record of a start: the schedule and its percentages.</summary>
    public static JsonObject Started(RunningHotTime run) =>
        new()
        {
            ["schedule"] = new JsonObject
            {
                ["contentType"] = GlobalBoostContent,
                ["scheduleIdx"] = run.HotTime.Idx,
                ["name"] = run.HotTime.Name,
                ["startDate"] = WireDates.Text(run.Start),
                ["endDate"] = WireDates.Text(run.End),
            },
            ["content"] = new JsonObject
            {
                ["win_cring_bonus_percent"] = run.HotTime.WinCringBonusPercent,
                ["box_cring_bonus_percent"] = 0,
                ["levelup_cring_discount_percent"] = 0,
            },
        };

    /// <summary>The record of an end: which schedule ended.</summary>
    public static JsonObject Ended(DailyHotTime hotTime) =>
        new()
        {
            ["schedule"] = new JsonObject { ["contentType"] = GlobalBoostContent, ["scheduleIdx"] = hotTime.Idx },
        };
}

/// <summary>Today's run of a hot time.</summary>
public sealed record RunningHotTime(DailyHotTime HotTime, DateTime Start, DateTime End);
