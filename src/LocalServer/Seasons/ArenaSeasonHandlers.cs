using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Seasons;

/// <summary>The arena seasons' routes: the season-end result with its rewards, and a player's earlier seasons.</summary>
public static class ArenaSeasonHandlers
{
    public const string ProfilePrefix = "main.profileHandler.";
    public const string RankPrefix = "rank.rankHandler.";

    public static IEnumerable<IRouteHandler> Create(ArenaSeasonStore seasons, Func<DateTime> utcNow) =>
        [
            new ArenaSeasonResultHandler(seasons, utcNow),
            new ArenaSeasonRankByUidHandler(seasons, utcNow),
            new OldArenaRankHandler(seasons),
        ];

    /// <summary>
    /// The arena season's record of the entry reply's "schedules": the season running, when it ends, and whether
    /// an ended season's result waits for the player.
    /// </summary>
    public static JsonObject Schedule(ArenaSeasonStore seasons, long uid, DateTime utcNow)
    {
        seasons.Advance(utcNow);
        var season = seasons.Current;
        return new JsonObject
        {
            ["schedule"] = ScheduleRecord(seasons.Calendar, season),
            ["content"] = new JsonObject
            {
                ["seasonNumber"] = season,
                ["name"] = ArenaSeasonCalendar.NameOf(season),
                ["hasResult"] = seasons.HasResult(uid),
            },
        };
    }

    /// <summary>The schedule record of a season: its kind, number, name and dates.</summary>
    public static JsonObject ScheduleRecord(ArenaSeasonCalendar calendar, int season) =>
        new()
        {
            ["contentType"] = ArenaSeasonCalendar.ArenaSeasonContent,
            ["scheduleIdx"] = ArenaSeasonCalendar.ScheduleIdx,
            ["cycleNumber"] = season,
            ["name"] = ArenaSeasonCalendar.NameOf(season),
            ["startDate"] = WireDates.Text(calendar.StartOf(season)),
            ["endDate"] = WireDates.Text(calendar.EndOf(season)),
        };
}

/// <summary>
/// "getArenaSeasonResult": the latest ended season that ranked the player, with the rewards of every ended season
/// mailed on the first asking and never again. A player the ended season did not rank hears of its end with
/// nothing in it; before any season has ended there is nothing to tell.
/// </summary>
public sealed class ArenaSeasonResultHandler(ArenaSeasonStore seasons, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "getArenaSeasonResult";

    public string Route => ArenaSeasonHandlers.ProfilePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var now = utcNow();
        seasons.Advance(now);
        if (seasons.Accounts.Find(caller.Uid) is not { } account)
            return Replies.Failure(Name, ResultCodes.UserNotLoggedIn);
        seasons.Claim(caller.Uid, now);
        if (seasons.LastRecordedSeason(caller.Uid) is { } season)
            return seasons.Result(account, season, Name);
        var current = seasons.Current;
        if (current == 0)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = Replies.Success(Name);
        reply["seasonNumber"] = current - 1;
        return reply;
    }
}

/// <summary>
/// "getArenaSeasonRankByUid": a player's places in one ended season, one record a ladder played; a season not
/// yet ended, or one the player did not play, has none.
/// </summary>
public sealed class ArenaSeasonRankByUidHandler(ArenaSeasonStore seasons, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "getArenaSeasonRankByUid";

    public string Route => ArenaSeasonHandlers.RankPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var uid = reader.RequiredLong("uid");
        reader.RequiredInt("gameMode");
        var season = reader.RequiredInt("seasonNumber");
        if (season < 0)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        if (seasons.Accounts.Find(uid) is null)
            return Replies.Failure(Name, ResultCodes.NotExist);
        seasons.Advance(utcNow());
        var reply = Replies.Success(Name);
        reply["rankInfos"] = new JsonArray(
            [
                .. seasons
                    .Records(uid, season)
                    .Select(r =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["gameMode"] = r.GameMode,
                                ["rank"] = r.Rank,
                                ["score"] = r.Score,
                                ["total"] = r.Total,
                            }
                    ),
            ]
        );
        return reply;
    }
}

/// <summary>
/// "getOldArenaRank": a player's place in one of the three pre-seasons before the first arena season. This server
/// opened with the arena seasons, so no pre-season ranked anyone: every player existing stands unranked at 0.
/// </summary>
public sealed class OldArenaRankHandler(ArenaSeasonStore seasons) : IRouteHandler
{
    public const string Name = "getOldArenaRank";

    /// <summary>The pre-seasons before the first arena season.</summary>
    public const int PreSeasons = 3;

    public string Route => ArenaSeasonHandlers.RankPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var uid = reader.RequiredLong("uid");
        reader.RequiredInt("gameMode");
        var offset = reader.RequiredInt("seasonOffset");
        if (offset is < 0 or >= PreSeasons)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        if (seasons.Accounts.Find(uid) is null)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = Replies.Success(Name);
        reply["rank"] = 0;
        reply["score"] = 0;
        return reply;
    }
}
