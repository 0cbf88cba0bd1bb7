/*
 * Tests the competition store and its handlers on a real account database in a temporary folder,
 * with a clock the tests set themselves. Plays are recorded under a room id, which makes a
 * repeated result harmless; standings, ranks and rewards are then read from the store or through
 * the handlers. Reward tests send parallel requests and compare the account's balance before and
 * after. Handlers are given a function that reads `_now`, while store methods take the time as an
 * argument.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Competitions;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Competitions;

/// <summary>
/// Competitions on the stand-in: dated by the server's clock, scored from the server's battle results once per
/// battle, and each score step and rank reward paid once, however often it is asked for, in parallel or again.
/// </summary>
public sealed class CompetitionTests : IDisposable
{
    private static readonly DateTime Start = new(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A short league with fixed dates: play for seven days, ranking closed on the eighth. Of a
    /// player's three plays a day the first two score, and the third only counts as played.
    /// </summary>
    private static readonly CompetitionRow League = CompetitionRow.Default with
    {
        StartUtc = Start,
        EndUtc = Start.AddDays(7),
        RankEndUtc = Start.AddDays(8),
        MaxPlay = 3,
        RankPlay = 2,
    };

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly CompetitionStore _store;
    /// <summary>
    /// Noon of the league's first day, well inside the period, so a test that leaves the clock
    /// alone can enter and play.
    /// </summary>
    private DateTime _now = Start.AddHours(12);

    public CompetitionTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _store = new CompetitionStore(_accounts, new CompetitionSettings { Competitions = [League] });
    }

    /// <summary>
    /// Follows one player through a full day of plays. Later numbers build on earlier ones, so a
    /// step put in between changes the expected play count and score.
    /// </summary>
    [Fact]
    public void A_battle_result_counts_once_and_ranked_plays_score_while_bonus_plays_only_count()
    {
        var ann = Enter("Ann");
        var entries = new CompetitionEntries();
        // The entry ties the player to the competition; the battle result itself names only room,
        // mode and seats.
        entries.Enter(ann.Uid, League.Idx, League.GameMode);
        var battle = new FinishedBattle("room-1", League.GameMode, false, [new BattleSeat(ann.Uid, BattleSeat.Won)]);

        entries.RecordBattle(_store, battle, _now);
        // The same result told again, and the same battle replayed through a fresh entry, count nothing more.
        entries.RecordBattle(_store, battle, _now);
        // A fresh entry rules out that the repeat was ignored merely for want of one. What stops
        // it is that this player's play in "room-1" is already recorded.
        entries.Enter(ann.Uid, League.Idx, League.GameMode);
        entries.RecordBattle(_store, battle, _now);
        var once = _store.Standing(ann.Uid, League.Idx)!;
        Assert.Equal((League.WinScore, 1, 1, 1), (once.Score, once.Win, once.PlayCount, once.Rank));

        // A battle of another mode, or a friendly one, counts for no competition.
        entries.Enter(ann.Uid, League.Idx, League.GameMode);
        // The entry just made is open for both calls, and the room ids are new, so only the other
        // mode and the friendly flag can keep these battles from counting.
        entries.RecordBattle(_store, battle with { RoomId = "room-x", GameMode = League.GameMode + 1 }, _now);
        entries.RecordBattle(_store, battle with { RoomId = "room-y", IsFriendly = true }, _now);
        Assert.Equal(1, _store.Standing(ann.Uid, League.Idx)!.TotalPlayCount);

        Assert.True(_store.RecordPlay(ann.Uid, League.Idx, "room-2", false, _now).Done);
        // The day's third play. It is a win, yet the score stays at one win plus one loss from the
        // first two plays, while the play count rises to 3. That uses up the day, so a fourth is
        // refused.
        var bonus = _store.RecordPlay(ann.Uid, League.Idx, "room-3", true, _now);
        Assert.True(bonus.Done);
        Assert.Equal((League.WinScore + League.LossScore, 3), (bonus.Standing!.Score, bonus.Standing.PlayCount));
        Assert.Equal(CompetitionCodes.OverMaxGamePlayCount, _store.CanEnter(ann.Uid, League.Idx, _now));
        Assert.Equal(
            CompetitionCodes.OverMaxGamePlayCount,
            _store.RecordPlay(ann.Uid, League.Idx, "room-4", true, _now).Code
        );
        // A new server day gives the plays back.
        Assert.Equal(CompetitionCodes.Ok, _store.CanEnter(ann.Uid, League.Idx, _now.AddDays(1)));
    }

    /// <summary>
    /// Hours count from the league's start. The row of 7 * 24 falls exactly on `EndUtc` and is
    /// refused, so the end itself no longer belongs to the period.
    /// </summary>
    [Theory]
    [InlineData(-1, CompetitionCodes.TimeExpired)]
    [InlineData(7 * 24, CompetitionCodes.TimeExpired)]
    [InlineData(12, CompetitionCodes.Ok)]
    public void Entry_follows_the_server_clock_and_names_its_code(int hoursFromStart, int code)
    {
        var ann = Enter("Ann");
        Assert.Equal(code, _store.CanEnter(ann.Uid, League.Idx, Start.AddHours(hoursFromStart)));
        Assert.Equal(CompetitionCodes.NotExist, _store.CanEnter(ann.Uid, 99, _now));
    }

    /// <summary>
    /// Proves by the balance, and not by the replies alone, that eight requests at once pay a
    /// single reward.
    /// </summary>
    [Fact]
    public void A_score_step_is_paid_once_when_retried_or_raced_and_only_in_its_order()
    {
        var ann = Enter("Ann");
        var handler = new ScoreRewardHandler(_store);
        // Before the first recorded play the player has no standing, which is answered with
        // `NotExist`; too low a score would be `NotEnough`.
        Assert.Equal(CompetitionCodes.NotExist, Code(handler.Handle(Caller(ann), Ask())));
        _store.RecordPlay(ann.Uid, League.Idx, "room-1", true, _now);
        var cring = _accounts.Find(ann.Uid)!.Cring;

        var replies = Race(() => handler.Handle(Caller(ann), Ask()));
        // The losers of the race get `NotEnough`, not `Duplicate`: the winner has moved the step
        // to 1, so they are asking for the next step, which one win does not reach.
        Assert.Single(replies, r => Code(r) == CompetitionCodes.Ok);
        Assert.All(
            replies.Where(r => Code(r) != CompetitionCodes.Ok),
            r => Assert.Equal(CompetitionCodes.NotEnough, Code(r))
        );
        Assert.Equal(cring + League.ScoreRewards[0].Count, _accounts.Find(ann.Uid)!.Cring);
        Assert.Equal(1, _store.Standing(ann.Uid, League.Idx)!.ScoreRewardStep);

        // The reply tells the standing and balance the server keeps.
        var again = handler.Handle(Caller(ann), Ask());
        Assert.Equal(CompetitionCodes.NotEnough, Code(again));
        Assert.Equal(cring + League.ScoreRewards[0].Count, _accounts.Find(ann.Uid)!.Cring);
    }

    /// <summary>
    /// Ann wins and Bob loses, which fixes the places as 1 and 2, while Carl never plays. The clock
    /// is then brought up to the ranking's close and just past it.
    /// </summary>
    [Fact]
    public void A_rank_reward_waits_for_the_closed_ranking_then_pays_the_first_bracket_once()
    {
        var ann = Enter("Ann");
        var bob = Enter("Bob");
        _store.RecordPlay(ann.Uid, League.Idx, "room-1", true, _now);
        // Both plays carry the same room id. The repeat guard works per player, so two players of
        // one battle are each counted.
        _store.RecordPlay(bob.Uid, League.Idx, "room-1", false, _now);
        var handler = new RankRewardHandler(_store, () => _now);
        var carl = Enter("Carl");

        Assert.Equal(CompetitionCodes.TimeExpired, Code(handler.Handle(Caller(ann), Ask())));
        // At exactly `RankEndUtc` the ranking still counts as open; the test finds it closed one
        // second later.
        _now = League.RankEndUtc;
        Assert.Equal(CompetitionCodes.TimeExpired, Code(handler.Handle(Caller(ann), Ask())));
        _now = League.RankEndUtc.AddSeconds(1);
        Assert.Equal(CompetitionCodes.NotExist, Code(handler.Handle(Caller(carl), Ask())));

        var diamond = _accounts.Find(ann.Uid)!.Diamond;
        var replies = Race(() => handler.Handle(Caller(ann), Ask()));
        Assert.Single(replies, r => Code(r) == CompetitionCodes.Ok);
        // Here the repeats are `Duplicate`, since a player has one rank reward and no further step
        // to ask for.
        Assert.All(
            replies.Where(r => Code(r) != CompetitionCodes.Ok),
            r => Assert.Equal(CompetitionCodes.Duplicate, Code(r))
        );
        Assert.Equal(diamond + League.RankRewards[0].Count, _accounts.Find(ann.Uid)!.Diamond);
        Assert.Equal(CompetitionCodes.Duplicate, Code(handler.Handle(Caller(ann), Ask())));

        // The second place falls in the second bracket.
        var bobDiamond = _accounts.Find(bob.Uid)!.Diamond;
        var bobs = handler.Handle(Caller(bob), Ask());
        Assert.Equal(CompetitionCodes.Ok, Code(bobs));
        // With two ranked players Bob's second place falls outside the first bracket, so he is
        // paid from `RankRewards[1]`, and the reply already marks the reward as taken.
        Assert.Equal(2, (int)bobs["competitionPlayer"]!["rank"]!);
        Assert.Equal(1, (int)bobs["competitionPlayer"]!["isRewardByRank"]!);
        Assert.Equal(bobDiamond + League.RankRewards[1].Count, _accounts.Find(bob.Uid)!.Diamond);
    }

    /// <summary>
    /// The rows agree with a place read as a whole percentage, rounded down: 3 of 200 is 1.5, taken
    /// as 1, and holds to an end of 1; 1 of 3 is taken as 33. Place 11 of 100 is beyond an end of
    /// 10, while place 10 is within it. With no ranked players nothing holds, so a total of 0 must
    /// not cause a division.
    /// </summary>
    [Theory]
    [InlineData(3, 200, 0, false, 1, true, true)]
    [InlineData(1, 3, 0, false, 33, true, true)]
    [InlineData(11, 100, 0, false, 10, true, false)]
    [InlineData(10, 100, 0, false, 10, true, true)]
    [InlineData(2, 0, 0, false, 100, true, false)]
    [InlineData(2, 50, 1, false, 3, false, true)]
    public void A_bracket_reads_places_and_percentages_of_the_ranked_players(
        int rank,
        int total,
        int start,
        bool startByPercent,
        int end,
        bool endByPercent,
        bool holds
    )
    {
        var bracket = new CompetitionRankReward
        {
            StartRank = start,
            StartByPercent = startByPercent,
            EndRank = end,
            EndByPercent = endByPercent,
        };
        Assert.Equal(holds, bracket.Holds(rank, total));
    }

    [Fact]
    public void The_list_and_ranking_tell_the_server_dates_and_places()
    {
        var ann = Enter("Ann");
        var bob = Enter("Bob");
        // Bob is recorded first and wins, though Ann entered first, so the expected order follows
        // the score and not the order of entry.
        _store.RecordPlay(bob.Uid, League.Idx, "room-1", true, _now);
        _store.RecordPlay(ann.Uid, League.Idx, "room-1", false, _now);

        var list = new ListHandler(_store, "getCompetitionInfo", () => _now).Handle(Caller(ann), new JsonObject());
        var item = list["competitions"]![0]!;
        Assert.Equal("2027-01-04T00:00:00Z", (string)item["schedule"]!["startDate"]!);
        Assert.Equal(2, (int)item["competition"]!["totalRank"]!);
        // `competitionPlayers` in this list is the caller's own standing, here Ann's second place,
        // whereas the ranking request below returns the players by place.
        Assert.Equal(2, (int)list["competitionPlayers"]![0]!["rank"]!);

        var rankers = new RankersHandler(_store).Handle(
            Caller(ann),
            new JsonObject
            {
                ["competitionIdx"] = League.Idx,
                ["startRank"] = 0,
                ["endRank"] = 99,
            }
        );
        Assert.Equal(
            ["Bob", "Ann"],
            rankers["competitionPlayers"]!.AsArray().Select(p => (string)p!["name"]!).ToArray()
        );
    }

    /// <summary>
    /// Writes a changed league to the settings file and loads it again, so a property that does not
    /// survive serialisation shows up here.
    /// </summary>
    [Fact]
    public void A_deployments_competitions_come_back_from_its_settings_file_as_written()
    {
        var folder = _temp.Sub("server");
        Directory.CreateDirectory(folder);
        // Starts from the settings a new folder gets and replaces the competitions alone, so the
        // file written is otherwise a complete one.
        var written = Velmorak.LocalServer.Hosting.SettingsFile.LoadOrCreate(folder) with
        {
            Competitions = new CompetitionSettings { Competitions = [League with { Idx = 5, Name = "Spring cup" }] },
        };
        Velmorak.LocalServer.Hosting.SettingsFile.Write(
            Path.Combine(folder, Velmorak.LocalServer.Hosting.SettingsFile.FileName),
            written
        );

        var read = Velmorak.LocalServer.Hosting.SettingsFile.LoadOrCreate(folder).Competitions.Competitions.Single();
        // `DateTime` equality compares ticks and ignores the kind, so the kind is checked by
        // itself; a date read back as local or unspecified would otherwise pass.
        Assert.Equal(
            (5, "Spring cup", Start, DateTimeKind.Utc),
            (read.Idx, read.Name, read.StartUtc, read.StartUtc.Kind)
        );
        Assert.Equal(League.RankRewards, read.RankRewards);
        Assert.Equal(League.OpenTimes, read.OpenTimes);
    }

    /// <summary>
    /// Moves the clock through three stages: the league running, the league over with the spring
    /// cup running, and both over. The histories must grow from none to one to two.
    /// </summary>
    [Fact]
    public void A_profiles_past_competitions_are_the_final_places_of_those_ended_and_an_unknown_player_is_refused()
    {
        // Starts on day 10, after the league's ranking has closed on day 8, so the two
        // competitions never overlap.
        var spring = League with
        {
            Idx = 2,
            Name = "Spring cup",
            StartUtc = Start.AddDays(10),
            EndUtc = Start.AddDays(17),
            RankEndUtc = Start.AddDays(18),
        };
        // A second store over the same accounts, because the shared one knows only the league.
        var store = new CompetitionStore(_accounts, new CompetitionSettings { Competitions = [League, spring] });
        var ann = Enter("Ann");
        var bob = Enter("Bob");
        var carl = Enter("Carl");
        var handler = new PlayHistoryHandler(store, () => _now);
        // Carl always asks, whoever's history is wanted, so the result depends on the uid in the
        // request and not on the caller.
        JsonObject AskOf(long uid) => handler.Handle(Caller(carl), new JsonObject { ["uid"] = uid });
        JsonArray Histories(PlayerAccount of) => (JsonArray)AskOf(of.Uid)["histories"]!;

        // The league: Bob wins twice, Ann once; Carl never plays it. While it runs, no history yet.
        Assert.True(store.RecordPlay(ann.Uid, League.Idx, "w-1", true, _now).Done);
        Assert.True(store.RecordPlay(bob.Uid, League.Idx, "w-1", true, _now).Done);
        Assert.True(store.RecordPlay(bob.Uid, League.Idx, "w-2", true, _now.AddHours(1)).Done);
        Assert.Empty(Histories(ann));

        _now = Start.AddDays(12);
        Assert.True(store.RecordPlay(ann.Uid, spring.Idx, "s-1", true, _now).Done);
        // A battle told after the league's end moves no place in it.
        Assert.False(store.RecordPlay(ann.Uid, League.Idx, "w-3", true, _now).Done);
        var anns = Assert.Single(Histories(ann))!;
        // One win against Bob's two gives Ann second place. The refused late battle "w-3" must not
        // have raised her score.
        Assert.Equal(
            (League.Idx, League.Name, League.WinScore, 2),
            ((int)anns["competitionIdx"]!, (string)anns["name"]!, (int)anns["score"]!, (int)anns["rank"]!)
        );
        Assert.Equal(1, (int)Histories(bob).Single()!["rank"]!);
        Assert.Empty(Histories(carl));

        // Once the spring cup has ended too, both are there.
        _now = Start.AddDays(17);
        // The clock stands exactly on the spring cup's `EndUtc`, which already counts as ended,
        // although its ranking closes a day later.
        Assert.Equal([League.Idx, spring.Idx], Histories(ann).Select(h => (int)h!["competitionIdx"]!).ToArray());
        Assert.Equal(CompetitionCodes.NotExist, Code(AskOf(424242)));
    }

    public void Dispose() => _temp.Dispose();

    private static JsonObject Ask() => new() { ["competitionIdx"] = League.Idx };

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;

    /// <summary>
    /// Calls the handler eight times in parallel and returns when all are done. The bag takes
    /// answers from several threads and keeps no order, so callers count codes instead of looking
    /// at positions.
    /// </summary>
    private static List<JsonObject> Race(Func<JsonObject> ask)
    {
        var replies = new System.Collections.Concurrent.ConcurrentBag<JsonObject>();
        Parallel.For(0, 8, _ => replies.Add(ask()));
        return [.. replies];
    }

    private PlayerAccount Enter(string name) => Guests.Enter(_accounts, name);

    private static Caller Caller(PlayerAccount account) => Guests.Entered(account);
}
