/*
 * Serves the competition routes by turning JSON requests into calls on CompetitionStore and its
 * results into JSON replies. Create builds the handlers around one store and one clock function.
 * Each Handle reads its arguments, lets the store decide, and answers either a code from
 * CompetitionCodes or a reply shaped by Competition, Schedule and Player. Choosing a character and
 * taking a reward change a standing, and those three go through Rewarded so their replies look
 * alike. The handlers hold no state between requests: what must stay consistent, such as paying
 * once, is kept inside the store's transactions.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Competitions;

/// <summary>
/// The competitions' routes: the lists of the league window and of the lobby's events, one competition's detail,
/// its ranking, the character choice and the two rewards. Every date, score and payment is the server's own.
/// </summary>
public static class CompetitionHandlers
{
    /// <summary>
    /// Joined with a handler's name to form its route, so changing it moves the routes of this
    /// class's handlers together. Entering a match is routed separately, under
    /// MatchRoutes.GamePrefix.
    /// </summary>
    public const string Prefix = "main.competitionHandler.";

    /// <summary>
    /// The clock is handed on as a function, not a value, because the handlers outlive a request
    /// and must read the time anew for each one. The two ListHandler entries differ only by name,
    /// which sets both the route and the filter.
    /// </summary>
    public static IEnumerable<IRouteHandler> Create(CompetitionStore store, Func<DateTime> utcNow) =>
        [
            new ListHandler(store, "getCompetitionInfo", utcNow),
            new ListHandler(store, "getCompetitionInfoForLobby", utcNow),
            new DetailHandler(store),
            new RankersHandler(store),
            new CharactersHandler(store),
            new SelectCharacterHandler(store, utcNow),
            new ScoreRewardHandler(store),
            new RankRewardHandler(store, utcNow),
            new PlayHistoryHandler(store, utcNow),
        ];

    /// <summary>A competition as the client's records read it, with the number of players it ranks.</summary>
    public static JsonObject Competition(CompetitionRow row, int totalRank) =>
        new()
        {
            ["competitionIdx"] = row.Idx,
            ["name"] = row.Name,
            ["description"] = row.Description,
            ["url"] = row.Url,
            ["lobbyImageUrl"] = row.LobbyImageUrl,
            ["backgroundImageUrl"] = row.BackgroundImageUrl,
            ["maxPlay"] = row.MaxPlay,
            ["rankPlay"] = row.RankPlay,
            ["playerCount"] = totalRank,
            ["gameMode"] = row.GameMode,
            ["totalRank"] = totalRank,
            ["matchOption"] = row.MatchOption,
            ["minLevel"] = row.MinLevel,
            ["regDate"] = WireDates.Text(row.StartUtc),
            ["rankEndDate"] = WireDates.Text(row.RankEndUtc),
            ["shouldSelectCharacter"] = row.ShouldSelectCharacter,
            ["useRandomCharacter"] = row.UseRandomCharacter,
            ["map"] = new JsonArray([.. row.Maps.Select(m => (JsonNode)m)]),
            ["openTimes"] = new JsonArray(
                [
                    .. row.OpenTimes.Select(w =>
                        (JsonNode)
                            new JsonObject
                            {
                                // The end is exclusive and sent as the row has it: a window from
                                // hour 0 to 24 covers the whole day, since Hour never gets past
                                // 23. The hour and the minute travel in separate keys.
                                ["idx"] = w.Idx,
                                ["start_time"] = w.StartHour,
                                ["end_time"] = w.EndHour,
                                ["start_minute"] = w.StartMinute,
                                ["end_minute"] = w.EndMinute,
                                ["start_day"] = w.StartDay,
                                ["end_day"] = w.EndDay,
                            }
                    ),
                ]
            ),
            ["scoreRewards"] = new JsonArray(
                [
                    .. row.ScoreRewards.Select(r =>
                        (JsonNode)
                            new JsonObject
                            {
                                // Steps have to rise by one from 1, as the store looks for the
                                // step after the last one taken; a gap would stop a player there.
                                // The category goes out as its enum number, 1 for Cring and 2 for
                                // Diamond, so renumbering the enum changes the wire.
                                ["step"] = r.Step,
                                ["required_score"] = r.RequiredScore,
                                ["reward_category"] = (int)r.Category,
                                ["reward_idx"] = 0,
                                ["reward_count"] = r.Count,
                            }
                    ),
                ]
            ),
            ["rankRewards"] = new JsonArray(
                [
                    .. row.RankRewards.Select(r =>
                        (JsonNode)
                            new JsonObject
                            {
                                // A method of 1 marks that side as a percentage, 0 as a place. The
                                // order of the brackets matters, because the store pays the first
                                // one that holds the player. With the default row and 40 ranked
                                // players, place 1 fits brackets 1 and 3 and is paid by bracket 1,
                                // while place 11 is 27 percent and falls to bracket 3.
                                ["idx"] = r.Idx,
                                ["start_rank"] = r.StartRank,
                                ["start_rank_method"] = r.StartByPercent ? 1 : 0,
                                ["end_rank"] = r.EndRank,
                                ["end_rank_method"] = r.EndByPercent ? 1 : 0,
                                ["reward_category"] = (int)r.Category,
                                ["reward_idx"] = 0,
                                ["reward_count"] = r.Count,
                            }
                    ),
                ]
            ),
        };

    /// <summary>
    /// The schedule ends when play ends, at EndUtc. The later moment when the ranking closes is
    /// sent by Competition as "rankEndDate"; in the default row it is one day after.
    /// </summary>
    public static JsonObject Schedule(CompetitionRow row) =>
        new()
        {
            ["scheduleIdx"] = row.ScheduleIdx,
            ["name"] = row.Name,
            ["contentType"] = 0,
            ["cycleNumber"] = 1,
            ["startDate"] = WireDates.Text(row.StartUtc),
            ["endDate"] = WireDates.Text(row.EndUtc),
        };

    /// <summary>A standing as the client's competition player reads it.</summary>
    public static JsonObject Player(CompetitionStanding s) =>
        new()
        {
            ["uid"] = s.Uid,
            ["name"] = s.Name,
            ["competitionIdx"] = s.CompetitionIdx,
            ["score"] = s.Score,
            ["rank"] = s.Rank,
            ["win"] = s.Win,
            ["playCount"] = s.PlayCount,
            ["totalPlayCount"] = s.TotalPlayCount,
            ["scoreRewardStep"] = s.ScoreRewardStep,
            ["isRewardByRank"] = s.RankRewarded ? 1 : 0,
            ["attr_character_idx"] = s.CharacterIdx,
            ["character_level"] = 1,
            ["lastPlayDate"] = WireDates.Text(s.LastPlayUtc == DateTime.MinValue ? DateTime.UnixEpoch : s.LastPlayUtc),
        };

    /// <summary>
    /// An index that matches no row needs no check here: the callers look it up through the store,
    /// which finds nothing, and they answer NotExist.
    /// </summary>
    internal static int Idx(JsonObject request) => LobbyRequest.Int(request, "competitionIdx");

    /// <summary>A reward's reply: the standing after it and the balances it left.</summary>
    internal static JsonObject Rewarded(string name, CompetitionOutcome outcome)
    {
        // A refused outcome carries no standing and zero balances, so it has to leave here before
        // those zeros could be sent as the player's real balances.
        if (!outcome.Done || outcome.Standing is not { } standing)
            return Replies.Failure(name, outcome.Code);
        var reply = Replies.Success(name);
        // The standing and both balances were read in the transaction that made the change. The
        // balances are totals after it, not the amount paid; choosing a character pays nothing and
        // reports them as they stand.
        reply["competitionPlayer"] = Player(standing);
        reply["cring"] = outcome.Cring;
        reply["diamond"] = outcome.Diamond;
        return reply;
    }
}

/// <summary>"getCompetitionInfo" and "getCompetitionInfoForLobby": every competition with the player's standings.</summary>
public sealed class ListHandler(CompetitionStore store, string name, Func<DateTime> utcNow) : IRouteHandler
{
    public string Route => CompetitionHandlers.Prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        // Read once, so that all rows are compared with the same instant.
        var now = utcNow();
        var competitions = new JsonArray();
        foreach (var row in store.Settings.Competitions)
            // The lobby lists only what is still to come or running; the league window lists them all.
            if (name != "getCompetitionInfoForLobby" || now < row.EndUtc)
                competitions.Add(
                    new JsonObject
                    {
                        ["schedule"] = CompetitionHandlers.Schedule(row),
                        ["competition"] = CompetitionHandlers.Competition(row, store.RankedCount(row.Idx)),
                    }
                );
        var reply = Replies.Success(name);
        reply["competitions"] = competitions;
        // The lobby's filter does not reach this list: it can hold the standing of an ended
        // competition that "competitions" leaves out. A standing made only by choosing a character
        // is here too, with rank 0.
        reply["competitionPlayers"] = new JsonArray(
            [.. store.Standings(caller.Uid).Select(s => (JsonNode)CompetitionHandlers.Player(s))]
        );
        return reply;
    }
}

/// <summary>"getDetailCompetitionInfo": one competition and the player's standing in it.</summary>
public sealed class DetailHandler(CompetitionStore store) : IRouteHandler
{
    public const string Name = "getDetailCompetitionInfo";

    public string Route => CompetitionHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var idx = CompetitionHandlers.Idx(request);
        if (store.Find(idx) is not { } row)
            return Replies.Failure(Name, CompetitionCodes.NotExist);
        var reply = Replies.Success(Name);
        reply["competition"] = CompetitionHandlers.Competition(row, store.RankedCount(idx));
        reply["schedule"] = CompetitionHandlers.Schedule(row);
        // This key holds a single object here, but an array in the list and ranking replies. It is
        // left out when the player has no standing.
        if (store.Standing(caller.Uid, idx) is { } standing)
            reply["competitionPlayers"] = CompetitionHandlers.Player(standing);
        return reply;
    }
}

/// <summary>"getCompetitionRankers": the places the request asks for, at most a hundred.</summary>
public sealed class RankersHandler(CompetitionStore store) : IRouteHandler
{
    public const string Name = "getCompetitionRankers";

    /// <summary>
    /// Bounds the query and the reply, whatever range the request names.
    /// </summary>
    private const int MostRows = 100;

    public string Route => CompetitionHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var idx = CompetitionHandlers.Idx(request);
        if (store.Find(idx) is null)
            return Replies.Failure(Name, CompetitionCodes.NotExist);
        // Places are counted from 0 here and both ends are included, while the replies' "rank"
        // counts from 1. A request for 20 to 500 becomes 20 to 119, a hundred rows whose first has
        // rank 21. An end below the start gives a count of 0 in the store, and so an empty list.
        var first = Math.Max(0, LobbyRequest.Int(request, "startRank"));
        var last = Math.Min(first + MostRows - 1, LobbyRequest.Int(request, "endRank", first + MostRows - 1));
        var reply = Replies.Success(Name);
        reply["competitionPlayers"] = new JsonArray(
            [.. store.Rankers(idx, first, last).Select(s => (JsonNode)CompetitionHandlers.Player(s))]
        );
        return reply;
    }
}

/// <summary>"getCharactersForCompetition": the player's own units, which a competition with a choice offers.</summary>
public sealed class CharactersHandler(CompetitionStore store) : IRouteHandler
{
    public const string Name = "getCharactersForCompetition";

    public string Route => CompetitionHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        // One pattern refuses both an unknown competition and one without a character choice, with
        // the same code.
        if (store.Find(CompetitionHandlers.Idx(request)) is not { ShouldSelectCharacter: 1 })
            return Replies.Failure(Name, CompetitionCodes.NotExist);
        var reply = Replies.Success(Name);
        // A player who owns no units gets a success with an empty array. The unit's key is
        // "attr_idx" here, but "attr_character_idx" in the request that chooses it.
        reply["characters"] = new JsonArray(
            [
                .. store
                    .OwnedCharacters(caller.Uid)
                    .Select(c => (JsonNode)new JsonObject { ["attr_idx"] = c.Idx, ["level"] = c.Level }),
            ]
        );
        return reply;
    }
}

/// <summary>"selectCharacterForCompetition": the unit the player plays the competition with.</summary>
public sealed class SelectCharacterHandler(CompetitionStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "selectCharacterForCompetition";

    public string Route => CompetitionHandlers.Prefix + Name;

    /// <summary>
    /// The store checks that the caller owns the unit and answers NotExist otherwise. A later
    /// choice replaces the earlier one. A choice made before the first battle creates a standing
    /// with no plays, which stays unranked.
    /// </summary>
    public JsonObject Handle(Caller caller, JsonObject request) =>
        CompetitionHandlers.Rewarded(
            Name,
            store.SelectCharacter(
                caller.Uid,
                CompetitionHandlers.Idx(request),
                LobbyRequest.Int(request, "attr_character_idx"),
                utcNow()
            )
        );
}

/// <summary>"rewardCompetitionScore": the next score step, paid once its score is reached; the request names only the competition.</summary>
public sealed class ScoreRewardHandler(CompetitionStore store) : IRouteHandler
{
    public const string Name = "rewardCompetitionScore";

    public string Route => CompetitionHandlers.Prefix + Name;

    /// <summary>
    /// The step comes from the stored standing, so each call pays at most one. With the default row
    /// and a score of 100, the first call pays 300 Cring, the second 600, and the third is refused
    /// with NotEnough because step 3 needs 150. Once the last step is taken, the answer is
    /// Duplicate.
    /// </summary>
    public JsonObject Handle(Caller caller, JsonObject request) =>
        CompetitionHandlers.Rewarded(Name, store.TakeScoreReward(caller.Uid, CompetitionHandlers.Idx(request)));
}

/// <summary>"rewardCompetitionRank": the reward of the player's final place, once the ranking is closed.</summary>
public sealed class RankRewardHandler(CompetitionStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "rewardCompetitionRank";

    public string Route => CompetitionHandlers.Prefix + Name;

    /// <summary>
    /// The store refuses in this order: NotExist without a play, TimeExpired up to and including
    /// RankEndUtc, Duplicate when already taken, NotEnough when no bracket holds the place.
    /// </summary>
    public JsonObject Handle(Caller caller, JsonObject request) =>
        CompetitionHandlers.Rewarded(
            Name,
            store.TakeRankReward(caller.Uid, CompetitionHandlers.Idx(request), utcNow())
        );
}

/// <summary>
/// "getCompetitionPlayHistory" {uid}: the final places of any player in the competitions that have ended, under
/// "histories"; an unknown player is refused.
/// </summary>
public sealed class PlayHistoryHandler(CompetitionStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "getCompetitionPlayHistory";

    public string Route => CompetitionHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        // The uid comes from the request, not from the caller, since a player may look at
        // another's history. Knows tells an unknown player, who is refused, from a known one
        // without finished competitions, who gets an empty list.
        var player = new RequestReader(request).RequiredLong("uid");
        if (!store.Knows(player))
            return Replies.Failure(Name, CompetitionCodes.NotExist);
        var reply = Replies.Success(Name);
        // A competition counts as past from EndUtc, so its place shows here before RankEndUtc lets
        // the rank reward be taken.
        reply["histories"] = new JsonArray(
            [
                .. store
                    .PastStandings(player, utcNow())
                    .Select(p =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["competitionIdx"] = p.Row.Idx,
                                ["name"] = p.Row.Name,
                                ["score"] = p.Standing.Score,
                                ["rank"] = p.Standing.Rank,
                            }
                    ),
            ]
        );
        return reply;
    }
}
