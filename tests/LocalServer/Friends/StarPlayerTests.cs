/*
 * Checks what is built on stored hearts: the season and accumulated rankings, the season rewards
 * and the star recommendations. HeartStore writes the hearts and StarRanking reads them back
 * through the same AccountStore, so a gift is visible to the ranking at once. Most tests call
 * these classes directly with fixed December and November times. One test instead starts a server
 * and goes through its routes with two connected players, to check request parsing, refusals and
 * reply fields.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Friends;

/// <summary>
/// The star-player ranking counted from the hearts in the server's store: a season's ranking by the hearts received
/// in it, the accumulated one by all of them, a raced or repeated heart counted once, and the routes' own checks.
/// </summary>
public sealed class StarPlayerTests : IDisposable
{
    /// <summary>
    /// The two dates fall in neighbouring seasons: November's number is December's minus one, which
    /// the season test relies on.
    /// </summary>
    private static readonly DateTime December = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime November = new(2026, 11, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly HeartStore _hearts;
    private readonly StarRanking _ranking;

    public StarPlayerTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // No reward steps are claimed in these tests, so the store gets empty tables.
        _hearts = new HeartStore(_accounts, HeartTables.Empty);
        _ranking = new StarRanking(_accounts);
    }

    public void Dispose()
    {
        // The pools are cleared before the folder goes, since a pooled connection would still hold
        // the database file open.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    private long Enter(string name) => Guests.Enter(_accounts, name).Uid;

    [Fact]
    public void Seasons_rank_by_their_own_hearts_and_the_accumulated_ranking_by_all()
    {
        var (a, b, c, d) = (Enter("Ash"), Enter("Bex"), Enter("Cal"), Enter("Dov"));
        // November: Cal gets three hearts. December: Bex gets two, Cal one, Ash one (given after Cal's).
        foreach (var giver in new[] { a, b, d })
            Assert.Equal(HeartCode.Ok, _hearts.Give(giver, c, November));
        Assert.Equal(HeartCode.Ok, _hearts.Give(a, b, December));
        Assert.Equal(HeartCode.Ok, _hearts.Give(d, b, December));
        Assert.Equal(HeartCode.Ok, _hearts.Give(a, c, December));
        // The extra minute matters: Ash and Cal both end December with one heart, and the one who
        // reached it earlier ranks higher.
        Assert.Equal(HeartCode.Ok, _hearts.Give(d, a, December.AddMinutes(1)));

        var december = StarSeason.At(December).Number;
        Assert.Equal([new RankedStar(b, 2), new RankedStar(c, 1), new RankedStar(a, 1)], _ranking.Season(december));
        // Cal's December heart must not leak into the earlier season, so the count stays at 3.
        Assert.Equal([new RankedStar(c, 3)], _ranking.Season(december - 1));
        Assert.Empty(_ranking.Season(december + 1));
        // The accumulated count adds the seasons: Cal has 3 + 1 = 4 and passes Bex, who led
        // December with 2.
        Assert.Equal([new RankedStar(c, 4), new RankedStar(b, 2), new RankedStar(a, 1)], _ranking.Accrued(0, 100));
        // Positions count from zero and the end is left out, so 1 to 2 is the second place alone.
        Assert.Equal([new RankedStar(b, 2)], _ranking.Accrued(1, 2));
        // A start beyond the end gives an empty list here; the route refuses such a range before
        // it comes to that.
        Assert.Empty(_ranking.Accrued(5, 2));
    }

    [Fact]
    public async Task Hearts_raced_and_retried_from_one_player_rank_the_star_once()
    {
        var (kite, nova) = (Enter("Kite"), Enter("Nova"));
        // Eight threads give the same heart at the same moment. The check for today's gift and the
        // write must act as one step, or more than one would return Ok.
        var codes = await Task.WhenAll(
            Enumerable.Range(0, 8).Select(_ => Task.Run(() => _hearts.Give(kite, nova, December)))
        );
        Assert.Single(codes, HeartCode.Ok);
        Assert.Equal(HeartCode.AlreadyToday, _hearts.Give(kite, nova, December.AddHours(1)));
        Assert.Equal([new RankedStar(nova, 1)], _ranking.Season(StarSeason.At(December).Number));
        // The seven lost races and the later retry must leave the wallet alone too, not just the
        // ranking.
        Assert.Equal(HeartStore.GiveableMax - 1, _hearts.Own(kite, December).Giveable);
    }

    [Fact]
    public async Task The_routes_rank_two_players_in_order_and_refuse_seasons_the_server_has_not_run()
    {
        const string star = "main.starHandler.";
        await using var server = await ServerUnderTest.StartAsync();
        var kite = server.ConnectConnector();
        // The uid comes from the entry reply, because the server makes the accounts itself and the
        // test has no store to ask.
        var kiteUid = (long)kite.Request(EntryMessage.Route, EntryMessage.Build("Kite"))["player"]!["uid"]!;
        var nova = server.ConnectConnector();
        var novaUid = (long)nova.Request(EntryMessage.Route, EntryMessage.Build("Nova"))["player"]!["uid"]!;
        // Both connections close at the end of this block, before the server is disposed at the
        // end of the method.
        using (kite)
        using (nova)
        {
            Assert.Equal(
                1,
                (int)kite.Request(star + "giveHeart", new JsonObject { ["star_uid"] = novaUid })["resultCode"]!
            );
            // The season is taken from the server's own reply rather than from the fixed dates
            // above, so the requests match the season the gift was counted in.
            var season = (int)kite.Request(star + "getMyStarInfo")["seasonNumber"]!;

            var ranked = kite.Request(star + "getRanker", new JsonObject { ["season"] = season });
            Assert.Equal(1, (int)ranked["resultCode"]!);
            var rows = ranked["starPlayers"]!.AsArray();
            Assert.Equal(novaUid, (long)rows[0]!["uid"]!);
            Assert.Equal("Nova", (string)rows[0]!["name"]!);
            Assert.Equal((1, 1, 1, 1), Figures(rows[0]!));
            // The reply carries the same rows under two names, and both must stay equal.
            Assert.Equal(rows.ToJsonString(), ranked["rankers"]!.ToJsonString());

            // Kite, given a heart back, ties Nova and ranks second: Nova reached her one heart first.
            Assert.Equal(
                1,
                (int)nova.Request(star + "giveHeart", new JsonObject { ["star_uid"] = kiteUid })["resultCode"]!
            );
            var both = nova.Request(star + "getRankerAccrue", new JsonObject { ["std"] = 0, ["dst"] = 100 });
            Assert.Equal([novaUid, kiteUid], both["starPlayers"]!.AsArray().Select(r => (long)r!["uid"]!));
            // Equal hearts do not share a rank: the second row is rank 2 although both players
            // have one heart.
            Assert.Equal(2, (int)both["starPlayers"]![1]!["rank"]!);

            // A search is priced by the server: the point the client sends is not what it pays.
            var shown = kite.Request(
                star + "getRecommendStarPlayers",
                new JsonObject { ["point"] = 0, ["gender"] = 2 }
            );
            // This first ask draws without payment, so the wallet still lacks only the heart given
            // to Nova.
            Assert.Equal(novaUid, (long)shown["starPlayers"]![0]!["uid"]!);
            Assert.NotNull(shown["updateDate"]);
            var searched = kite.Request(
                star + "getRecommendStarPlayers",
                new JsonObject { ["point"] = 1, ["gender"] = 2 }
            );
            // The request says 1 point, but the wallet falls by the server's SearchPrice, on top
            // of the one heart given earlier.
            Assert.Equal(
                HeartStore.GiveableMax - 1 - StarRecommendations.SearchPrice,
                (int)searched["starPlayer"]!["give_only_heart_point"]!
            );
            Assert.Equal(StarRecommendations.SearchPrice, (int)searched["price"]!);

            // Covers a season still to come, season zero, a missing season, a range whose start
            // lies after its end, a negative start and an unknown gender. Each is answered with
            // result code 3.
            foreach (
                var (route, body) in new (string, JsonObject)[]
                {
                    ("getRanker", new JsonObject { ["season"] = season + 1 }),
                    ("getRanker", new JsonObject { ["season"] = 0 }),
                    ("getRanker", new JsonObject()),
                    ("getRankerAccrue", new JsonObject { ["std"] = 5, ["dst"] = 1 }),
                    ("getRankerAccrue", new JsonObject { ["std"] = -1, ["dst"] = 10 }),
                    ("getRecommendStarPlayers", new JsonObject { ["point"] = 0, ["gender"] = 3 }),
                }
            )
                Assert.Equal(3, (int)kite.Request(star + route, body)["resultCode"]!);
        }
    }

    [Fact]
    public async Task A_seasons_reward_is_paid_once_by_rank_when_retried_raced_or_asked_again_later()
    {
        // The first row pays rank 1 with 500 diamonds, the second pays ranks 2 to 10 with 20000
        // cring. The third row also spans these ranks, but its 999 must not be added: Ash's cring
        // is later checked to rise by exactly 20000.
        var rewards = new StarSeasonRewards(
            _accounts,
            [
                new StarSeasonReward(1, 1, 0, 500, false),
                new StarSeasonReward(2, 10, 20000, 0, false),
                new StarSeasonReward(1, 100, 999, 0, true),
            ]
        );
        var (ash, bex, cal) = (Enter("Ash"), Enter("Bex"), Enter("Cal"));
        // November ends with Bex first on two hearts, Ash second on one, and Cal unranked because
        // Cal only gave.
        _hearts.Give(ash, bex, November);
        _hearts.Give(cal, bex, November);
        _hearts.Give(bex, ash, November);
        var diamonds = _accounts.Balance(bex, Currency.Diamond);
        var cring = _accounts.Balance(ash, Currency.Cring);

        // While November runs nothing is settled; in December each ranked player is paid by its row, once.
        Assert.Null(rewards.Settle(bex, November.AddDays(5)));
        // Eight settlements race for one reward. All eight get the same season, rank, hearts and
        // row back, but only one may report Paid and move the balance.
        var raced = await Task.WhenAll(
            Enumerable.Range(0, 8).Select(_ => Task.Run(() => rewards.Settle(bex, December)))
        );
        Assert.Single(raced, s => s!.Paid);
        Assert.All(
            raced,
            s => Assert.Equal((StarSeason.At(November).Number, 1, 2, 0), (s!.Season, s.Rank, s.Hearts, s.Row))
        );
        Assert.Equal(diamonds + 500, _accounts.Balance(bex, Currency.Diamond));
        // A repeat still describes the settled reward instead of returning null; only the Paid
        // flag tells that nothing was added this time.
        Assert.False(rewards.Settle(bex, December.AddDays(1))!.Paid);
        Assert.Equal(diamonds + 500, _accounts.Balance(bex, Currency.Diamond));

        // Should Settle return null, the default tuple (0, 0, false) makes the comparison fail
        // instead of throwing. Row 1 is the zero-based index of the second reward row.
        Assert.Equal((2, 1, true), rewards.Settle(ash, December) is { } a ? (a.Rank, a.Row, a.Paid) : default);
        Assert.Equal(cring + 20000, _accounts.Balance(ash, Currency.Cring));
        // Cal received nothing in November: no reward, and no claim that would stop a later one.
        Assert.Null(rewards.Settle(cal, December));

        // A player first back two seasons on is paid for the season it was ranked in (first, alone), and only once.
        var later = December.AddMonths(2);
        var calDiamonds = _accounts.Balance(cal, Currency.Diamond);
        // This is December's only heart, so Cal is first in that season and the 500-diamond row
        // applies.
        _hearts.Give(ash, cal, December);
        // Null comes back although the diamonds are paid: nobody was ranked in the season just
        // before this time, and the older December reward is settled in the same call. Callers
        // cannot read null as nothing paid.
        Assert.Null(rewards.Settle(cal, later));
        Assert.Equal(calDiamonds + 500, _accounts.Balance(cal, Currency.Diamond));
        Assert.Null(rewards.Settle(cal, later));
        Assert.Equal(calDiamonds + 500, _accounts.Balance(cal, Currency.Diamond));
    }

    [Fact]
    public void Recommendations_repeat_until_a_search_the_server_prices_or_the_next_days_free_draw()
    {
        var recommend = new StarRecommendations(_accounts, _hearts);
        var kite = Enter("Kite");
        var others = Enumerable.Range(0, 20).Select(i => Enter("Star" + i)).ToList();
        // Only this player has answered a gender, 1, which makes the filtered draw at the end
        // predictable.
        _accounts.SaveProfile(others[0], new ProfileAnswers(0, 0, "", "", "", "", 1));

        var first = recommend.Recommend(kite, StarRecommendations.AnyGender, search: false, December);
        Assert.Equal(StarRecommendations.Shown, first.Stars.Count);
        Assert.DoesNotContain(kite, first.Stars);
        // The free draw returns at midnight, not 24 hours after the last one: asked at noon on the
        // 30th, it is due at 00:00 on the 31st.
        Assert.Equal(December.Date.AddDays(1), first.FreeAfter);
        // Asking again shows the same players and costs nothing.
        Assert.Equal(
            first.Stars,
            recommend.Recommend(kite, StarRecommendations.AnyGender, false, December.AddHours(1)).Stars
        );
        Assert.Equal(HeartStore.GiveableMax, _hearts.Own(kite, December).Giveable);

        // A search draws anew for the server's price, whatever the client showed; with too few hearts it is refused.
        var searched = recommend.Recommend(kite, StarRecommendations.AnyGender, true, December.AddHours(2));
        Assert.Equal((HeartCode.Ok, StarRecommendations.SearchPrice), (searched.Code, searched.Spent));
        Assert.Equal(HeartStore.GiveableMax - StarRecommendations.SearchPrice, _hearts.Own(kite, December).Giveable);
        // A full wallet covers GiveableMax / SearchPrice whole searches. One was made above, so
        // the loop makes one fewer and leaves less than a search costs.
        for (var i = 0; i < HeartStore.GiveableMax / StarRecommendations.SearchPrice - 1; i++)
            recommend.Recommend(kite, StarRecommendations.AnyGender, true, December.AddHours(2));
        Assert.Equal(
            HeartCode.NoHearts,
            recommend.Recommend(kite, StarRecommendations.AnyGender, true, December.AddHours(3)).Code
        );

        // The next day's first ask draws for free; the gender filter keeps only the players who answered it.
        var tomorrow = recommend.Recommend(kite, 1, true, December.AddDays(1).AddHours(1));
        // Even an explicit search spends nothing when it is the first ask of a new day.
        Assert.Equal((HeartCode.Ok, 0), (tomorrow.Code, tomorrow.Spent));
        Assert.Equal([others[0]], tomorrow.Stars);
    }

    /// <summary>
    /// Gathers a ranking row's rank, season hearts, total hearts and followers into one tuple, so a
    /// single assertion compares all four.
    /// </summary>
    private static (int, int, int, int) Figures(JsonNode row) =>
        (
            (int)row["rank"]!,
            (int)row["season_heart_point"]!,
            (int)row["total_heart_point"]!,
            (int)row["total_followers"]!
        );
}
