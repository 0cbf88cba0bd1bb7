/*
 * Exercises the star cube and wild cards mostly through the box route handlers, built over an
 * account store in a temporary folder. Kill points are added straight to the store, then the
 * routes list and open the cube, and the account is read back to see what was granted. Handlers
 * and tests share the accounts and the clock field, so a test moves time by changing that field.
 * The last test leaves the account alone and feeds chosen rolls to the draw itself.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Boxes.Stars;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Boxes;

/// <summary>
/// The star cube and the wild cards boxes give: kill points fill the cube to twelve, it opens from ten once its
/// wait is over and grants its box once; an opened box's wild cards are added once with it and show at entry.
/// </summary>
public sealed class StarCubeTests : IDisposable
{
    private const int WoodBox = 100;
    private const int WildCardsOfWood = 2;
    private static readonly TimeSpan Wait = TimeSpan.FromHours(8);

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly Dictionary<string, IRouteHandler> _routes;
    private readonly Caller _ann = new(1);
    /// <summary>
    /// Not readonly, because tests advance it to let the cube's wait run down.
    /// </summary>
    private DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public StarCubeTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // The clock lambda reads the field at each call, so later changes to it reach the
        // handlers. The roll is always 0, the lowest of every bound. Routes are keyed without
        // their common prefix, which gives short names such as "openBox".
        _routes = BoxHandlers
            .Create(_accounts, Catalogue(), () => _now, _ => 0, new BoxSettings { StarCubeWait = Wait })
            .ToDictionary(h => h.Route[BoxHandlers.Prefix.Length..]);
        const string text = "9|UNKNOWN|Ann|_";
        _ann.Enter(_accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid);
    }

    /// <summary>A wooden box that always gives two wild cards of grade 0, and the first arena's star cube.</summary>
    private static BoxCatalogue Catalogue()
    {
        // Each range has equal ends, cring 30 to 30 and cards from the given count to itself, so
        // tests can assert exact amounts.
        BoxRow Row(BoxSource source, int idx, int cards) =>
            new(
                source,
                idx,
                1,
                0,
                100,
                0,
                30,
                30,
                cards,
                cards,
                0,
                new int[BoxCatalogue.RarityGrades],
                new int[BoxCatalogue.RarityGrades],
                0
            );
        // The wood box makes one draw with a single entry of weight 10000 and an amount of 2 to 2,
        // hence two cards of grade 0 on any roll. The star row has no wild cards and gives three
        // cards.
        return new(
            [
                Row(BoxSource.Arena, WoodBox, 2) with
                {
                    WildCardDraws = 1,
                    WildCards = [new WildCardOdds(10000, WildCardsOfWood, WildCardsOfWood)],
                },
                Row(BoxSource.Star, 0, 3),
            ],
            [new CardKind(CardType.Character, 11, 0, 0, 1)],
            [new CardLimit(0, 0, 1, 100, 5)]
        );
    }

    [Fact]
    public void A_boxs_wild_cards_come_once_with_it_and_show_at_entry()
    {
        var serial = _accounts.AddBox(_ann.Uid, WoodBox)!.Value;
        _routes["boxesInfo"].Handle(_ann, []);
        var opened = _routes["openBox"].Handle(_ann, new JsonObject { ["serialCode"] = serial, ["useDiamond"] = 0 });
        Assert.Equal(ResultCodes.Ok, Code(opened));
        // The index is the grade: only the first of the six counts is filled, as the odds list has
        // one entry.
        Assert.Equal([WildCardsOfWood, 0, 0, 0, 0, 0], Counts(opened["addWildCards"]));
        // The new totals equal the added counts because the account held no wild cards before.
        Assert.Equal([WildCardsOfWood, 0, 0, 0, 0, 0], Counts(opened["updatedWildCards"]));

        var again = _routes["openBox"].Handle(_ann, new JsonObject { ["serialCode"] = serial, ["useDiamond"] = 0 });
        Assert.Equal(ResultCodes.NotExist, Code(again));
        // Still 2 and not 4: the refused second opening added nothing.
        Assert.Equal(WildCardsOfWood, new WildCardStore(_accounts).Count(_ann.Uid, 0));

        var player = new JsonObject();
        EntryCounters.Fill(_accounts, _ann.Uid, player, _now);
        Assert.Equal(WildCardsOfWood, (long)player["wild_card_0"]!);
        Assert.Equal(0, (long)player["wild_card_1"]!);
    }

    [Fact]
    public void Kill_points_fill_the_cube_to_twelve_and_it_opens_from_ten_once_its_wait_is_over()
    {
        // A second store beside the one the routes use; points added here show up there because
        // both work on the same accounts.
        var stars = new StarCubeStore(_accounts, Catalogue(), Wait);
        // The call returns the new total; 9 is one short of what opening needs.
        Assert.Equal(9, stars.AddKillPoints(_ann.Uid, 9));
        var before = _accounts.Find(_ann.Uid)!;
        Assert.Equal(BoxHandlers.NotEnough, Code(OpenStar()));
        Assert.Equal(before.Cring, _accounts.Find(_ann.Uid)!.Cring);

        // 9 + 7 would be 16, but the total stops at 12.
        Assert.Equal(StarCubeStore.MaxKillPoints, stars.AddKillPoints(_ann.Uid, 7));
        Assert.Equal(StarCubeStore.MaxKillPoints, (int)List()["killPoint"]!);
        var opened = OpenStar();
        Assert.Equal(ResultCodes.Ok, Code(opened));
        // Opening empties the cube rather than taking ten points off, which would have left 2.
        Assert.Equal(0, (int)opened["killPoint"]!);
        Assert.Equal((int)Wait.TotalSeconds, (int)opened["killPointBoxRemainSec"]!);
        Assert.Equal(3, (int)opened["addCards"]![0]!["amount"]!);
        // Compared with the balance from before the refused try, so exactly one grant of 30 is
        // counted.
        Assert.Equal(before.Cring + 30, _accounts.Find(_ann.Uid)!.Cring);

        // Full again, it waits: the list counts the wait down by the server's clock.
        stars.AddKillPoints(_ann.Uid, 12);
        _now += TimeSpan.FromHours(1);
        // Eight hours less one leaves seven, 25200 seconds.
        Assert.Equal((int)(Wait - TimeSpan.FromHours(1)).TotalSeconds, (int)List()["killPointBoxRemainSec"]!);
        // The cube has its points again, so the code now names the wait and not a lack of points.
        Assert.Equal(ResultCodes.NoPermission, Code(OpenStar()));
        // Nine hours have passed since the opening, one more than the wait; the remainder reads 0
        // and does not go negative.
        _now += Wait;
        Assert.Equal(0, (int)List()["killPointBoxRemainSec"]!);
        Assert.Equal(ResultCodes.Ok, Code(OpenStar()));
    }

    [Fact]
    public void Raced_opens_of_one_full_star_cube_grant_once()
    {
        StarCubeStore.AddKillPoints(_accounts, _ann.Uid, 12);
        var cring = _accounts.Find(_ann.Uid)!.Cring;
        var opened = 0;
        // Ten tries, at most five at a time, compete for one full cube; the losers may be refused
        // for points or for the wait, so only successes are counted.
        Parallel.For(
            0,
            10,
            new ParallelOptions { MaxDegreeOfParallelism = 5 },
            _ =>
            {
                // The lambda runs on several threads, so a plain increment could lose a count and
                // hide a double grant.
                if (Code(OpenStar()) == ResultCodes.Ok)
                    Interlocked.Increment(ref opened);
            }
        );
        Assert.Equal(1, opened);
        Assert.Equal(cring + 30, _accounts.Find(_ann.Uid)!.Cring);
    }

    /// <summary>
    /// The weights add up in order: 8000 covers points 0 to 7999 for grade 0, and the next 2000
    /// cover 8000 to 9999 for grade 1. The cases sit on both edges of each span.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7999, 0)]
    [InlineData(8000, 1)]
    [InlineData(9999, 1)]
    public void A_wild_card_draw_takes_the_grade_its_ratio_weighs(int point, int grade)
    {
        var row = Catalogue().Boxes[0] with
        {
            WildCardDraws = 1,
            WildCards = [new WildCardOdds(8000, 1, 1), new WildCardOdds(2000, 1, 1)],
        };
        // The first roll picks the grade and the second the amount, where 0 gives 1 from the range
        // 1 to 1. A third roll would throw on the empty queue.
        var rolls = new Queue<int>([point, 0]);
        var counts = BoxDraw.WildCards(row, _ => rolls.Dequeue());
        Assert.Equal(1, counts[grade]);
        // With the check above, this shows that no other grade received a card.
        Assert.Equal(1, counts.Sum());
    }

    private JsonObject OpenStar() => _routes["openKillPointBox"].Handle(_ann, []);

    private JsonObject List() => _routes["boxesInfo"].Handle(_ann, []);

    // Read as the wire carries them, whatever number type the reply was built with.
    private static long[] Counts(JsonNode? array) =>
        [.. JsonNode.Parse(array!.ToJsonString())!.AsArray().Select(n => (long)n!)];

    private static int Code(JsonObject reply) => (int)reply["resultCode"]!;

    public void Dispose() => _temp.Dispose();
}
