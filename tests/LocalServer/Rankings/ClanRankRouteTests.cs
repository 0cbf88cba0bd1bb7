/*
 * Checks the clan ranking route: clans ordered by the sum of their members' best scores, cut into
 * pages, with the asker's own clan beside them. The tests found clans in a world with a fixed
 * clock, add wins straight to the accounts and call the handler as an entered guest. Expected
 * scores mostly come from ClanStore.BestScore on the same accounts, so they follow whatever a win
 * is worth.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rankings;
using Velmorak.LocalServer.Tests.Clans;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Rankings;

/// <summary>The clans' board: ranked from the scores of the members the store holds now, paged, with the asker's clan.</summary>
public sealed class ClanRankRouteTests : IDisposable
{
    private const int RealTime = 1;
    private readonly ClanRouteWorld _world = new(() => new DateTime(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc));
    private readonly ClanRankHandler _board;

    public ClanRankRouteTests() => _board = new ClanRankHandler(_world.Services);

    public void Dispose() => _world.Dispose();

    private void Win(long uid, int times)
    {
        for (var i = 0; i < times; i++)
            _world.Accounts.AddGameReward(uid, 0, 0, new ArenaResult(RealTime, ArenaOutcome.Won));
    }

    private JsonObject Page(long uid, int start, int end) =>
        _board.Handle(Guests.Entered(_world.Accounts.Find(uid)!), new JsonObject { ["start"] = start, ["end"] = end });

    /// <summary>
    /// Keeps the order of the reply, so comparing with a list checks the sequence as well as the
    /// rank numbers.
    /// </summary>
    private static (string Name, int Rank, int Score)[] Clans(JsonObject reply) =>
        [.. ((JsonArray)reply["clans"]!).Select(c => ((string)c!["name"]!, (int)c["rank"]!, (int)c["score"]!))];

    [Fact]
    public void Clans_come_back_by_their_members_scores_now_and_the_asker_sees_its_own_place()
    {
        // The clans are founded as Tide, Cliff, Marsh and must come back exactly reversed, so
        // founding order cannot pass for ranking.
        var low = _world.Founder("Lowen", "Tide");
        var high = _world.Founder("Highmoor", "Cliff");
        var mid = _world.Founder("Midge", "Marsh");
        var loner = Guests.Enter(_world.Accounts, "Loner").Uid;
        Win(low, 1);
        Win(high, 2);
        Win(mid, 1);
        // A second member lifts the marsh above the cliffs: the board sums every member's best score.
        var joiner = Guests.Enter(_world.Accounts, "Joiner").Uid;
        // These wins come before the joining, so the sum must include what a member brings along.
        // Marsh then has four wins over two accounts against two for Cliff.
        Win(joiner, 3);
        Assert.Equal(
            1,
            ClanRouteWorld.Code(_world.Send(joiner, "joinClan", new JsonObject { ["clanId"] = _world.ClanOf(mid) }))
        );

        var reply = Page(high, 0, 19);

        Assert.Equal(ResultCodes.Ok, ClanRouteWorld.Code(reply));
        Assert.Equal(
            [("Marsh", 1, Score(mid) + Score(joiner)), ("Cliff", 2, Score(high)), ("Tide", 3, Score(low))],
            Clans(reply)
        );
        Assert.Equal(("Cliff", 2), ((string)reply["myClan"]!["name"]!, (int)reply["myClan"]!["rank"]!));
        Assert.Null(Page(loner, 0, 19)["myClan"]);
    }

    [Fact]
    public void A_page_starts_where_asked_and_a_range_backwards_or_a_missing_bound_is_refused()
    {
        _world.Founder("Ada", "Alpha");
        var asker = _world.Founder("Bo", "Beta");
        _world.Founder("Cy", "Gamma");
        Win(asker, 1);

        // Bounds count from 0 and ranks from 1: start 1 skips Beta, first with its one win, and
        // opens at rank 2. Clans without points are still ranked.
        Assert.Equal([("Alpha", 2, 0), ("Gamma", 3, 0)], Clans(Page(asker, 1, 5)));
        // Three clans fill places 0 to 2, so starting at 3 gives an empty page and no error.
        Assert.Empty(Clans(Page(asker, 3, 22)));
        Assert.Equal(ResultCodes.InvalidParameter, ClanRouteWorld.Code(Page(asker, 2, 1)));
        // This range runs forwards and is refused for its negative start.
        Assert.Equal(ResultCodes.InvalidParameter, ClanRouteWorld.Code(Page(asker, -1, 4)));
        // A missing bound throws, with the field's name in Key, where a bad range answers with a
        // result code.
        var missing = Assert.Throws<RequestFieldException>(() =>
            _board.Handle(Guests.Entered(_world.Accounts.Find(asker)!), new JsonObject { ["start"] = 0 })
        );
        Assert.Equal("end", missing.Key);
    }

    /// <summary>
    /// Reads the account at the moment of the call, so call it after the wins are added.
    /// </summary>
    private int Score(long uid) => Velmorak.LocalServer.Clans.ClanStore.BestScore(_world.Accounts.Find(uid)!);
}
