using System.Text.Json.Nodes;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Attendance;

/// <summary>Attendance's routes: the schedule with today's step, and the taking of today's reward.</summary>
public static class AttendanceHandlers
{
    public const string Prefix = "main.attendanceHandler.";

    public static IEnumerable<IRouteHandler> Create(AttendanceStore store, Func<DateTime> utcNow) =>
        [new GetAttendanceHandler(store, utcNow), new RewardAttendanceHandler(store, utcNow)];

    /// <summary>The reply to "getAttendance", also pushed under that name when the server's day changes.</summary>
    public static JsonObject Schedule(AttendanceStore store, long uid, DateTime utcNow)
    {
        var state = store.State(uid, utcNow);
        var rewards = new JsonArray();
        foreach (var step in store.Schedule.Steps)
            rewards.Add(
                new JsonObject
                {
                    ["step"] = step.Step,
                    ["reward_category"] = (int)step.Category,
                    ["reward_idx"] = step.RewardIdx,
                    ["reward_count"] = step.Count,
                    ["type"] = step.Type,
                    ["icon_idx"] = step.IconIdx,
                    // An attendance without an end runs day after day; its day ends at the server's midnight.
                    ["end_date"] = WireDates.Text(step.End ?? utcNow.Date.AddDays(1)),
                }
            );
        var reply = Replies.Success(GetAttendanceHandler.Name);
        reply["attendanceRewards"] = rewards;
        reply["step"] = state.Step;
        reply["reward"] = state.CanTake;
        return reply;
    }
}

/// <summary>"getAttendance": the schedule, today's step and whether its reward waits.</summary>
public sealed class GetAttendanceHandler(AttendanceStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "getAttendance";

    public string Route => AttendanceHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) =>
        AttendanceHandlers.Schedule(store, caller.Uid, utcNow());
}

/// <summary>
/// "rewardAttendance": today's reward, priced and dated by the server alone; the request carries nothing. A
/// second take on the same server day is refused with the attendance code and grants nothing.
/// </summary>
public sealed class RewardAttendanceHandler(AttendanceStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "rewardAttendance";

    public string Route => AttendanceHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var outcome = store.Take(caller.Uid, utcNow());
        if (!outcome.Done)
            return Replies.Failure(Name, outcome.Code);
        var reply = Replies.Success(Name);
        reply["cring"] = outcome.Cring;
        reply["diamond"] = outcome.Diamond;
        // A card day's unit or item as it now stands; the cards of an opened box travel inside its result, as
        // every box opening tells them.
        var characters = new JsonArray();
        var items = new JsonArray();
        if (outcome is { Card: { } card, Account: { } account })
            EntryReply.AddGranted(account, card, characters, items);
        reply["characters"] = characters;
        reply["items"] = items;
        reply["resultSet"] = outcome.Opening is { } opening
            ? OpenBoxHandler.WriteContents(new JsonObject(), opening)
            : new JsonObject();
        return reply;
    }
}
