using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Missions;

/// <summary>The missions' routes: the lists of the account's missions, and the taking of a step's reward.</summary>
public static class MissionHandlers
{
    public const string Prefix = "main.achieveHandler.";

    /// <summary>The push that tells a player the steps a finished battle moved.</summary>
    public const string UpdateName = "achieveUpdate";

    public static IEnumerable<IRouteHandler> Create(MissionStore store, Func<DateTime> utcNow) =>
        [new AchieveInfosHandler(store, utcNow), new AchieveRewardHandler(store, utcNow)];

    /// <summary>Counts a finished battle and tells each player online the steps it moved.</summary>
    public static void RecordBattle(MissionStore store, IPlayerPushes pushes, FinishedBattle battle, DateTime utcNow)
    {
        foreach (var (uid, moved) in store.RecordBattle(battle, utcNow))
        {
            var push = Replies.Success(UpdateName);
            push["updated"] = List(moved);
            pushes.Push(uid, UpdateName, push);
        }
    }

    public static JsonArray List(IEnumerable<MissionView> missions) => [.. missions.Select(Record)];

    /// <summary>One mission in the wire's form of the client's mission record.</summary>
    public static JsonObject Record(MissionView mission) =>
        new()
        {
            ["idx"] = mission.Idx,
            ["achieve_code"] = mission.Code,
            ["order"] = mission.Order,
            ["condition"] = mission.Condition,
            ["state"] = mission.State,
            ["reg_date"] = WireDates.Text(mission.Registered),
            ["expire_date"] = WireDates.Text(mission.Expires),
        };
}
