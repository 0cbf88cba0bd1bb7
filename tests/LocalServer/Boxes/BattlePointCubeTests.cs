/*
 * Fills and opens the battle-point cube through the same route handlers the lobby's boxes use,
 * over an account store in a temporary folder. Points are added straight to the store, then the
 * opening route is called for one entered player and the reply is compared with the account read
 * back. The clock is fixed and rolls are pinned to 0, so an opening's cring and cards are known
 * beforehand. The catalogue decides whether the arena has a cube at all, which one test uses by
 * passing an empty one.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Boxes.Points;
using Velmorak.LocalServer.Boxes.Stars;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Boxes;

/// <summary>
/// The battle-point cube: battles' points fill it, it opens once they reach its need, the opening takes what
/// it needed and grants its box in one commit, and raced openings grant as many boxes as the points cover.
/// </summary>
public sealed class BattlePointCubeTests : IDisposable
{
    /// <summary>
    /// One opening's price in points; the sums in the tests are worked from it.
    /// </summary>
    private const int Need = 2000;
    private const int Cring = 40;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly Dictionary<string, IRouteHandler> _routes;
    private readonly Caller _ann = new(1);
    private readonly DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public BattlePointCubeTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // Handlers are keyed by the route's tail after the shared prefix, so tests name them as
        // `openBattlePointBox`. The roll is 0 throughout.
        _routes = BoxHandlers
            .Create(_accounts, Catalogue(), () => _now, _ => 0)
            .ToDictionary(h => h.Route[BoxHandlers.Prefix.Length..]);
        const string text = "9|UNKNOWN|Ann|_";
        // The caller must be tied to an account before a handler is used, since the handlers are
        // passed the caller and not a user id.
        _ann.Enter(_accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid);
    }

    /// <summary>The first arena's battle-point cube of grade 1, giving cring and two unit cards.</summary>
    private static BoxCatalogue Catalogue() =>
        new(
            [
                new BoxRow(
                    BoxSource.BattlePoint,
                    601,
                    1,
                    0,
                    108,
                    0,
                    Cring,
                    Cring,
                    2,
                    2,
                    0,
                    new int[BoxCatalogue.RarityGrades],
                    new int[BoxCatalogue.RarityGrades],
                    0
                )
                {
                    // Marks the row as the cube of the grade the store works with and sets what an
                    // opening takes.
                    Group = BattlePointCubeStore.Grade,
                    NeedPoints = Need,
                },
            ],
            [new CardKind(CardType.Character, 11, 0, 0, 1)],
            [new CardLimit(0, 0, 1, 100, 5)]
        );

    [Theory]
    [InlineData(-50, 0)]
    [InlineData(0, 0)]
    [InlineData(730, 730)]
    [InlineData(int.MaxValue, BattlePointCubeStore.MaxBattlePoints)]
    public void A_battles_points_count_from_none_to_the_most_one_battle_brings(int reported, int added)
    {
        // The return value is what was really added: a negative report counts as 0, and a huge one
        // is cut to the most one battle may bring.
        Assert.Equal(added, BattlePointCubeStore.AddBattlePoints(_accounts, _ann.Uid, reported));
        var player = new JsonObject();
        EntryCounters.Fill(_accounts, _ann.Uid, player, _now);
        Assert.Equal(added, (int)player["battlepoint"]!["battlepoint"]!);
        Assert.Equal(BattlePointCubeStore.Grade, (int)player["battlepoint"]!["grade"]!);
    }

    [Fact]
    public void The_cube_opens_once_its_points_reach_the_need_and_keeps_what_is_left()
    {
        // 1999 points, one short of the need, pin the boundary from below.
        BattlePointCubeStore.AddBattlePoints(_accounts, _ann.Uid, Need - 1);
        var before = _accounts.Find(_ann.Uid)!;
        Assert.Equal(BoxHandlers.NotEnough, Code(Open()));
        Assert.Equal(before.Cring, _accounts.Find(_ann.Uid)!.Cring);

        BattlePointCubeStore.AddBattlePoints(_accounts, _ann.Uid, 501);
        var opened = Open();
        Assert.Equal(ResultCodes.Ok, Code(opened));
        // 1999 + 501 = 2500, and the opening takes 2000, which leaves 500.
        Assert.Equal(500, (int)opened["updatedBattlepoint"]!["battlepoint"]!);
        // The total is 2500 and does not fall with the opening, unlike the points that can be
        // spent.
        Assert.Equal(Need + 500, (int)opened["updatedBattlepoint"]!["total_battlepoint"]!);
        // The roll of 0 gives both cards to unit 11, so they come as one entry of amount 2.
        Assert.Equal(2, (int)opened["addCards"]![0]!["amount"]!);
        Assert.Equal(before.Cring + Cring, _accounts.Find(_ann.Uid)!.Cring);
        Assert.Equal(BoxHandlers.NotEnough, Code(Open()));
    }

    [Fact]
    public void Twenty_raced_opens_with_points_for_three_grant_three()
    {
        // Three calls, because the amount is capped per call; together they bring 3 * 2000 = 6000
        // points.
        for (var i = 0; i < 3; i++)
            BattlePointCubeStore.AddBattlePoints(_accounts, _ann.Uid, Need);
        var cring = _accounts.Find(_ann.Uid)!.Cring;
        var opened = 0;
        Parallel.For(
            0,
            20,
            new ParallelOptions { MaxDegreeOfParallelism = 8 },
            _ =>
            {
                // Up to eight threads count their successes here, so the increment has to be
                // atomic.
                if (Code(Open()) == ResultCodes.Ok)
                    Interlocked.Increment(ref opened);
            }
        );
        Assert.Equal(3, opened);
        Assert.Equal(cring + 3 * Cring, _accounts.Find(_ann.Uid)!.Cring);
        // 6000 - 3 * 2000 = 0: the seventeen refused openings took nothing and the balance never
        // went below zero.
        Assert.Equal(0, new BattlePointCubeStore(_accounts, Catalogue()).State(_ann.Uid).Points);
    }

    [Fact]
    public void An_arena_without_a_cube_answers_that_it_does_not_exist()
    {
        var routes = BoxHandlers
            .Create(_accounts, new BoxCatalogue([], [], []), () => _now, _ => 0)
            .ToDictionary(h => h.Route[BoxHandlers.Prefix.Length..]);
        BattlePointCubeStore.AddBattlePoints(_accounts, _ann.Uid, Need);
        Assert.Equal(ResultCodes.NotExist, Code(routes["openBattlePointBox"].Handle(_ann, [])));
        // The points are read through the full catalogue and still stand at 2000, so an opening
        // refused for want of a cube spends nothing.
        Assert.Equal(Need, new BattlePointCubeStore(_accounts, Catalogue()).State(_ann.Uid).Points);
    }

    private JsonObject Open() => _routes["openBattlePointBox"].Handle(_ann, []);

    private static int Code(JsonObject reply) => (int)reply["resultCode"]!;

    public void Dispose() => _temp.Dispose();
}
