/*
 * Tests the season store together with its routes and its watch, over an account database in a
 * temporary folder. The clock is the field _now, which the tests move by hand and which routes and
 * watch read afresh at each call. A test usually lets players win points through Played, moves
 * _now to the end of a season, and then calls Advance, a route through Ask, or the watch's Sweep.
 * Seasons are numbered from 0, and at the very instant one ends the next is running. The season
 * store works on the same account store the tests read, so a reset shows at once in an account's
 * score.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Mail;
using Velmorak.LocalServer.Seasons;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Seasons;

/// <summary>
/// The arena seasons on the stand-in: a season ends once by the server's clock, records each ladder with its
/// places and takes the points back by the rule; its rewards are mailed once, however often, however fast the
/// result is asked for; the entry tells whether a result waits, and the ended seasons stay to be looked up.
/// </summary>
public sealed class ArenaSeasonTests : IDisposable
{
    /// <summary>
    /// Game modes, each with a ladder of its own. Records and replies carry the same numbers.
    /// </summary>
    private const int RealTime = 1;
    private const int Survival = 5;

    /// <summary>
    /// With a length of one week, season n runs from FirstStart + n weeks up to, but not including,
    /// FirstStart + (n + 1) weeks.
    /// </summary>
    private static readonly DateTime FirstStart = new(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Week = TimeSpan.FromDays(7);

    // Level 1 pays 500 cring on each ladder, level 2 1000 cring and 10 diamonds; the first place 100 diamonds,
    // the top half of the ranked 50 cring.
    private static readonly Dictionary<int, string> Texts = new()
    {
        [1] = "42131",
        [3] = "42132",
        [5] = "42134",
        [7] = "42135",
    };

    /// <summary>
    /// A league row takes its mail text from Texts by the ladder's mode, so a real-time reward
    /// reads 42131, while a rank row names its one text itself.
    /// </summary>
    private static readonly SeasonRewardTables Rewards = new(
        [
            new LeagueRewardRow(1, MailCategory.Cring, 0, 500, 7 * 86400, Texts),
            new LeagueRewardRow(2, MailCategory.Cring, 0, 1000, 7 * 86400, Texts),
            new LeagueRewardRow(2, MailCategory.Diamond, 0, 10, 7 * 86400, Texts),
        ],
        [
            new RankRewardRow(1, 0, 1, 0, MailCategory.Diamond, 0, 100, 86400, "42121"),
            new RankRewardRow(0, 1, 50, 1, MailCategory.Cring, 0, 50, 86400, "42121"),
        ]
    );

    /// <summary>
    /// Holds the content tables and the database. Each test has a folder of its own, so seasons
    /// ended in one test are unknown to the next.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly ArenaSeasonStore _seasons;
    private readonly Dictionary<string, IRouteHandler> _routes;
    /// <summary>
    /// Starts three days into season 0. The lambdas below capture the field, not its value, so
    /// assigning it moves the time for the routes as well.
    /// </summary>
    private DateTime _now = FirstStart.AddDays(3);

    public ArenaSeasonTests()
    {
        // The tables and the ladder must be on disk before the account store loads both from this
        // folder.
        var content = FixtureLadder.Write(FixtureTables.Write(_temp.Sub("content")));
        _accounts = new AccountStore(
            _temp.Sub("accounts.db"),
            StartingSet.From(PackedTables.Load(content)),
            ArenaLadder.Load(content)
        )
        {
            // Each unit forms its own group, which is why the result test can expect the head
            // unit's index as the upgradeGroupIdx.
            UnitGroupOf = unit => unit,
        };
        // Handed the same account store and the current time. FirstStart lies three days back, so
        // season 0 is already running when the store is made.
        _seasons = new ArenaSeasonStore(
            _accounts,
            new ArenaSeasonSettings
            {
                FirstStartUtc = FirstStart,
                Length = Week,
                ResetLevelsDown = 1,
            },
            Rewards,
            new BoxCatalogue([], [], []),
            _now
        );
        _routes = ArenaSeasonHandlers
            .Create(_seasons, () => _now)
            .Concat(
                MailHandlers.Create(_accounts, new BoxCatalogue([], [], []), new MailSettings(), _ => 0, () => _now)
            )
            .ToDictionary(h => h.Route);
        // The store starts in the season running now.
        Assert.Empty(_seasons.Advance(_now));
        Assert.Equal(0, _seasons.Current);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The 1 passed to ResetScore is the number of levels to fall, the same as ResetLevelsDown in
    /// the constructor. For example, 145 lies in level 2, and level 1 ends at 100, so 100 points
    /// remain. Only a number is worked out here; no account is touched.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // level 1 falls to nothing
    [InlineData(90, 0)]
    [InlineData(145, 100)] // level 2 falls to the top of level 1
    [InlineData(250, 200)] // level 3 to the top of level 2
    [InlineData(900, 200)] // past the top band, the top level
    public void A_seasons_end_takes_the_points_to_the_top_of_the_level_below(int score, int after) =>
        Assert.Equal(after, ArenaSeasonStore.ResetScore(_accounts.Ladder, 1, RealTime, score));

    [Fact]
    public void A_season_ends_once_by_the_clock_recording_places_and_resetting_points()
    {
        // Wins don't all pay the same: the first brings 30 points, and the next four together 115.
        var ann = Played("Ann", wins: 5); // 145 points, level 2
        var bob = Played("Bob", wins: 1); // 30 points, level 1
        // A win in another mode opens a second ladder for Bob, so the season's end has to leave
        // him two records, each with its own place.
        _accounts.AddGameReward(bob.Uid, 0, 0, new ArenaResult(Survival, ArenaOutcome.Won));

        // One second before the end nothing closes, at the exact end season 0 does, and asking
        // again at the same time closes nothing more.
        _now = FirstStart + Week - TimeSpan.FromSeconds(1);
        Assert.Empty(_seasons.Advance(_now));
        _now = FirstStart + Week;
        Assert.Equal([0], _seasons.Advance(_now));
        Assert.Empty(_seasons.Advance(_now));
        Assert.Equal(1, _seasons.Current);

        // Read as season, mode, points, level, place, number ranked and points left. Ann's 145
        // points are level 2 and first of two, and 100 remain. Bob is second of two in real time
        // but first of one in survival.
        Assert.Equal([new SeasonRecord(0, RealTime, 145, 2, 1, 2, 100)], _seasons.Records(ann.Uid, 0));
        Assert.Equal(
            [new SeasonRecord(0, RealTime, 30, 1, 2, 2, 0), new SeasonRecord(0, Survival, 30, 1, 1, 1, 0)],
            _seasons.Records(bob.Uid, 0)
        );
        // The reset reaches the accounts themselves and not only the records.
        Assert.Equal(100, _accounts.Find(ann.Uid)!.ArenaOf(RealTime).Score);
        Assert.Equal(0, _accounts.Find(bob.Uid)!.ArenaOf(RealTime).Score);

        // A server that was down for two ends catches up with both; the second records the points the first left.
        _now = FirstStart + 3 * Week;
        // Three weeks after the start is the end of season 2, so one call closes seasons 1 and 2,
        // in that order.
        Assert.Equal([1, 2], _seasons.Advance(_now));
        // The 100 points season 0 left are the top of level 1, so season 1 records 100 and takes
        // them to nothing. Season 2 still records Ann, now with 0.
        Assert.Equal(100, _seasons.Records(ann.Uid, 1).Single().Score);
        Assert.Equal(0, _seasons.Records(ann.Uid, 2).Single().Score);
    }

    [Fact]
    public void Without_a_first_start_the_seasons_count_from_the_stores_first_run_which_it_keeps()
    {
        // No FirstStartUtc is set here, so the store has to find its start elsewhere.
        var settings = new ArenaSeasonSettings { Length = Week };
        // The constructor of this class has already run a season store on these accounts, so the
        // start it kept wins over the time passed in, both now and 30 days later.
        var first = new ArenaSeasonStore(_accounts, settings, Rewards, new BoxCatalogue([], [], []), _now);
        Assert.Equal(FirstStart, first.Calendar.FirstStartUtc);
        var later = new ArenaSeasonStore(_accounts, settings, Rewards, new BoxCatalogue([], [], []), _now.AddDays(30));
        Assert.Equal(FirstStart, later.Calendar.FirstStartUtc);

        using var temp = new TempFolder();
        // A new database has no start kept in it, so the time of this first run becomes the start
        // and season 0 begins there. It is given no ladder, as no points are won in this part.
        var fresh = new AccountStore(
            temp.Sub("accounts.db"),
            StartingSet.From(PackedTables.Load(FixtureTables.Write(temp.Sub("content"))))
        );
        var started = new ArenaSeasonStore(fresh, settings, Rewards, new BoxCatalogue([], [], []), _now);
        Assert.Equal(_now, started.Calendar.FirstStartUtc);
        Assert.Equal(0, started.Current);
    }

    [Fact]
    public void Racing_ends_of_one_season_end_it_once()
    {
        var ann = Played("Ann", wins: 5);
        _now = FirstStart + Week;
        // One slot for each thread, so the threads write without a lock and each one's answer can
        // be looked at afterwards.
        var ended = new List<int>[12];
        Parallel(12, i => ended[i] = [.. _seasons.Advance(_now)]);
        // The joined lists hold a single 0: one thread ended the season and the other eleven got
        // empty lists.
        Assert.Equal([0], ended.SelectMany(e => e));
        // Taken back once: twice would have taken 145 to 100 and then to nothing.
        Assert.Equal(100, _accounts.Find(ann.Uid)!.ArenaOf(RealTime).Score);
        Assert.Single(_seasons.Records(ann.Uid, 0));
    }

    [Fact]
    public void The_result_mails_the_seasons_rewards_once_when_retried_raced_or_replayed()
    {
        var ann = Played("Ann", wins: 5);
        var bob = Played("Bob", wins: 1);
        // While season 0 is running, no season has ended, so there is no result to give.
        Assert.Equal(ResultCodes.NotExist, Code(Ask(ann, ArenaSeasonResultHandler.Name)));
        _now = FirstStart + Week + TimeSpan.FromMinutes(1);
        // Nothing here calls Advance. Asking for the schedule after the end is enough for the
        // result to be waiting.
        Assert.True(HasResult(ann));

        var replies = new JsonObject[16];
        Parallel(16, i => replies[i] = Ask(ann, ArenaSeasonResultHandler.Name));
        // Every racing call succeeds, also those that find the rewards already mailed, so a client
        // that retries sees no error.
        Assert.All(replies, r => Assert.Equal(ResultCodes.Ok, Code(r)));
        // Level 2's two league rewards and the first place's diamonds, mailed once; no balance moves until taken.
        Assert.Equal(
            [(1, 1000, "42131"), (2, 10, "42131"), (2, 100, "42121")],
            Mails(ann).Select(m => ((int)m["itemCategory"]!, (int)m["itemCount"]!, (string)m["message"]!)).Order()
        );
        Assert.Equal(StartingSet.Cring, _accounts.Find(ann.Uid)!.Cring);
        // A later replay is answered in the same way and adds no fourth mail. Once the result has
        // been asked for, the schedule no longer says that one is waiting.
        Assert.Equal(ResultCodes.Ok, Code(Ask(ann, ArenaSeasonResultHandler.Name)));
        Assert.Equal(3, Mails(ann).Count);
        Assert.False(HasResult(ann));

        // Which thread mailed the rewards is left to chance, so the first slot may hold a repeated
        // answer. It has to be complete all the same.
        var result = replies[0];
        Assert.Equal(0, (int)result["seasonNumber"]!);
        // The result tells the points as they stood at the end, 145, although the account itself
        // is down to 100 by now.
        Assert.Equal(145, (int)result["score_realtime"]!);
        var rank = result["playerRanks"]!.AsArray().Single()!;
        Assert.Equal(
            (1, 1, 2, 145),
            ((int)rank["gameMode"]!, (int)rank["rank"]!, (int)rank["total"]!, (int)rank["score"]!)
        );
        // JsonNode compares by reference, so the two lists are compared as text.
        Assert.Equal(result["playerRanks"]!.ToJsonString(), result["highestCharacterRanks"]!.ToJsonString());
        // The ladders are the account's: one group under the head unit, never a copy per owned unit.
        var ann2 = _accounts.Find(ann.Uid)!;
        // With only one unit owned, a group for the account and a group for each unit would look
        // the same, and the next check would prove nothing.
        Assert.True(ann2.Characters.Count > 1);
        Assert.Equal(
            [(ann2.HeadCharacterAttrIdx, 1, 145)],
            result["characterRanks"]!
                .AsArray()
                .Select(r => ((int)r!["upgradeGroupIdx"]!, (int)r["gameMode"]!, (int)r["score"]!))
        );
        // Each unit as the end left its own points: the head unit, which won them all, fell with the ladder.
        Assert.Equal(
            [.. ann2.Characters.Select(c => (c.AttrIdx, c.AttrIdx == ann2.HeadCharacterAttrIdx ? 100 : 0)).Order()],
            result["characters"]!
                .AsArray()
                .Select(c => ((int)c!["attr_character_idx"]!, (int)c["score_realtime"]!))
                .Order()
        );

        // Bob's second place of two lies past the rank rows and in the lower half: his level 1 reward alone.
        Ask(bob, ArenaSeasonResultHandler.Name);
        Assert.Equal([(1, 500)], Mails(bob).Select(m => ((int)m["itemCategory"]!, (int)m["itemCount"]!)));
    }

    [Fact]
    public void A_player_the_season_did_not_rank_hears_of_its_end_with_nothing_in_it()
    {
        // Ann's game gives the season somebody to rank, while Cat has an account but has played no
        // arena game.
        Played("Ann", wins: 1);
        var cat = Guests.Player(_accounts, "Cat");
        _now = FirstStart + Week;
        Assert.False(HasResult(cat));
        // Cat is told which season ended, with success. That differs from asking while the first
        // season still runs, which gives NotExist.
        var reply = Ask(cat, ArenaSeasonResultHandler.Name);
        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Equal(0, (int)reply["seasonNumber"]!);
        // The indexer gives null for a missing key too, so this holds whether the field is left
        // out or sent as null.
        Assert.Null(reply["playerRanks"]);
        Assert.Empty(Mails(cat));
    }

    [Fact]
    public void The_entry_schedule_names_the_season_its_end_and_a_waiting_result()
    {
        var ann = Played("Ann", wins: 1);
        var running = ArenaSeasonHandlers.Schedule(_seasons, ann.Uid, _now);
        Assert.Equal(ArenaSeasonCalendar.ArenaSeasonContent, (int)running["schedule"]!["contentType"]!);
        Assert.Equal("2027-01-08T00:00:00Z", (string)running["schedule"]!["endDate"]!);
        Assert.Equal(0, (int)running["content"]!["seasonNumber"]!);
        Assert.False((bool)running["content"]!["hasResult"]!);

        // At the end the schedule already names season 1 as the running one, while hasResult
        // speaks of season 0, which has just closed.
        _now = FirstStart + Week;
        var ended = ArenaSeasonHandlers.Schedule(_seasons, ann.Uid, _now);
        Assert.Equal(1, (int)ended["content"]!["seasonNumber"]!);
        Assert.True((bool)ended["content"]!["hasResult"]!);
        // Asking for the result is what clears the flag; reading the schedule, as the lines above
        // do, leaves it standing.
        Ask(ann, ArenaSeasonResultHandler.Name);
        Assert.False((bool)ArenaSeasonHandlers.Schedule(_seasons, ann.Uid, _now)["content"]!["hasResult"]!);
    }

    [Fact]
    public void The_watch_tells_the_players_online_as_a_season_ends()
    {
        var ann = Played("Ann", wins: 1);
        var pushes = new FakePushes();
        // The test calls Sweep itself, so it decides at which moment of _now each look at the
        // clock takes place.
        using var watch = new ArenaSeasonWatch(
            () => [ann.Uid, 0],
            pushes,
            () => _now,
            _seasons,
            _ => { },
            sweep: false
        );
        // In the middle of a season a sweep finds nothing to end and sends nothing.
        watch.Sweep();
        Assert.Empty(pushes.Sent);
        _now = FirstStart + Week;
        watch.Sweep();
        // The second sweep at the same time must stay silent, which Single checks below.
        watch.Sweep();
        var push = pushes.All(ann.Uid, ArenaSeasonWatch.EndName).Single();
        Assert.Equal(8, (int)push["schedule"]!["contentType"]!);
        // The push names the season that ended, 0, and not season 1, which is running by then.
        Assert.Equal(0, (int)push["schedule"]!["cycleNumber"]!);

        // A deployment's own end of the running season records and tells it the same way.
        watch.EndNow();
        // The clock still stands at the end of season 0, so season 1 has only just begun when
        // EndNow closes it. Its push follows the first, and season 2 becomes the current one.
        Assert.Equal(
            [0, 1],
            pushes.All(ann.Uid, ArenaSeasonWatch.EndName).Select(p => (int)p["schedule"]!["cycleNumber"]!)
        );
        Assert.Equal(2, _seasons.Current);
        Assert.Single(_seasons.Records(ann.Uid, 1));
        // A sweep after the early end must not tell of season 1 a second time, so the count stays
        // at two.
        watch.Sweep();
        Assert.Equal(2, pushes.All(ann.Uid, ArenaSeasonWatch.EndName).Count);
    }

    [Fact]
    public void Ended_seasons_stay_to_be_looked_up_and_the_pre_seasons_ranked_nobody()
    {
        var ann = Played("Ann", wins: 5);
        var bob = Guests.Player(_accounts, "Bob");
        _now = FirstStart + Week;
        // Bob asks about other players, so the uid in the request decides whose ranks come back,
        // not the caller's.
        JsonObject Season(long uid, int season) =>
            Ask(
                bob,
                ArenaSeasonRankByUidHandler.Name,
                new JsonObject
                {
                    ["uid"] = uid,
                    ["gameMode"] = 1,
                    ["seasonNumber"] = season,
                }
            );
        // The total is 1 because Bob, who never played, is not counted among the ranked.
        var infos = Season(ann.Uid, 0)["rankInfos"]!.AsArray().Single()!;
        Assert.Equal(
            (1, 1, 145, 1),
            ((int)infos["gameMode"]!, (int)infos["rank"]!, (int)infos["score"]!, (int)infos["total"]!)
        );
        // A season that has not ended gives an empty list and no error. An unknown player and a
        // negative season number are told apart by their codes.
        Assert.Empty(Season(ann.Uid, 1)["rankInfos"]!.AsArray());
        Assert.Equal(ResultCodes.NotExist, Code(Season(424242, 0)));
        Assert.Equal(ResultCodes.InvalidParameter, Code(Season(ann.Uid, -1)));

        JsonObject Old(long uid, int offset) =>
            Ask(
                bob,
                OldArenaRankHandler.Name,
                new JsonObject
                {
                    ["uid"] = uid,
                    ["gameMode"] = 1,
                    ["seasonOffset"] = offset,
                }
            );
        // An offset of 2 is accepted and answers with rank 0 and score 0, even for Ann, who won
        // points in season 0. An offset of 3 is refused as invalid.
        var old = Old(ann.Uid, 2);
        Assert.Equal((1, 0, 0), (Code(old), (int)old["rank"]!, (int)old["score"]!));
        Assert.Equal(ResultCodes.InvalidParameter, Code(Old(ann.Uid, 3)));
        Assert.Equal(ResultCodes.NotExist, Code(Old(424242, 0)));
        // The request lacks both gameMode and seasonOffset, and the refusal must come out as a
        // result code like the others.
        Assert.Equal(
            ResultCodes.InvalidParameter,
            Code(Ask(bob, OldArenaRankHandler.Name, new JsonObject { ["uid"] = ann.Uid }))
        );
    }

    /// <summary>
    /// Creates a player and lets him win real-time games. The head unit is passed along, so the
    /// points count for the account's ladder and for that unit alone; the result test relies on
    /// this when it expects 0 for the other units.
    /// </summary>
    private Caller Played(string name, int wins)
    {
        var caller = Guests.Player(_accounts, name);
        var head = _accounts.Find(caller.Uid)!.HeadCharacterAttrIdx;
        for (var i = 0; i < wins; i++)
            _accounts.AddGameReward(caller.Uid, 0, 0, new ArenaResult(RealTime, ArenaOutcome.Won, head));
        return caller;
    }

    /// <summary>
    /// Reads the flag the entry would show, and doesn't use the result up by looking.
    /// </summary>
    private bool HasResult(Caller caller) =>
        (bool)ArenaSeasonHandlers.Schedule(_seasons, caller.Uid, _now)["content"]!["hasResult"]!;

    /// <summary>
    /// Calls a route's handler directly, as the given caller. A request left out becomes an empty
    /// object.
    /// </summary>
    private JsonObject Ask(Caller caller, string name, JsonObject? request = null)
    {
        // The dot before the name keeps a route from matching when its last part merely ends in
        // the same letters. Single throws if no route or more than one fits.
        var route = _routes.Keys.Single(r => r.EndsWith("." + name, StringComparison.Ordinal));
        try
        {
            return _routes[route].Handle(caller, request ?? []);
        }
        catch (RequestFieldException e)
        {
            // A handler may reject a field by throwing. Turning that into a failure reply lets the
            // tests compare codes the same way in both cases.
            return Replies.Failure(name, e.Code);
        }
    }

    /// <summary>
    /// Asks for up to 100 mails from the newest page offset 0, far above the three a test expects,
    /// so a reward mailed twice would show in the count.
    /// </summary>
    private List<JsonObject> Mails(Caller caller) =>
        [
            .. Ask(caller, "getMails", new JsonObject { ["count"] = 100, ["offset"] = 0 })["mails"]!
                .AsArray()
                .Select(m => m!.AsObject()),
        ];

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;

    /// <summary>
    /// Runs the work on real threads and returns when all are done. The work must not throw, since
    /// an exception that escapes a plain thread ends the process.
    /// </summary>
    private static void Parallel(int count, Action<int> work)
    {
        using var start = new Barrier(count);
        var threads = Enumerable
            .Range(0, count)
            .Select(i => new Thread(() =>
            {
                // Each thread waits here until all have started, so the calls set off together and
                // have a real chance to collide.
                start.SignalAndWait();
                work(i);
            }))
            .ToList();
        threads.ForEach(t => t.Start());
        // Joining makes sure every slot is filled before the caller reads it, and that the barrier
        // is not disposed while a thread still uses it.
        threads.ForEach(t => t.Join());
    }
}
