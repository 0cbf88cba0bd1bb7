using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles.Routes;
using static Velmorak.LocalServer.Tests.Profiles.ProfileFixture;

namespace Velmorak.LocalServer.Tests.Profiles;

/// <summary>The arena ladder's board: ranked from the points the store holds, with the asker's own place.</summary>
public sealed class ArenaRankRouteTests : IDisposable
{
    private const int RealTime = 1;
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void Play(long uid, params ArenaOutcome[] outcomes)
    {
        foreach (var outcome in outcomes)
            _f.Accounts.AddGameReward(uid, 0, 0, new ArenaResult(RealTime, outcome));
    }

    private JsonObject Board(Caller caller, int board, int first, int last, int season = 0, int mode = RealTime) =>
        _f.Ask(
            caller,
            ArenaRankHandler.Name,
            new JsonObject
            {
                ["arenaSeasonRankType"] = board,
                ["seasonNumber"] = season,
                ["upgradeGroupIdx"] = 0,
                ["characterEndRank"] = 9999,
                ["gameMode"] = mode,
                ["startRank"] = first,
                ["endRank"] = last,
            }
        );

    private static (string Name, int Rank, int Score)[] Rows(JsonObject reply) =>
        [.. ((JsonArray)reply["players"]!).Select(p => ((string)p!["name"]!, (int)p["rank"]!, (int)p["score"]!))];

    [Fact]
    public void Two_players_come_back_in_score_order_each_with_its_own_rank()
    {
        var low = _f.Player("Lowen");
        var high = _f.Player("Highmoor");
        var idle = _f.Player("Idle");
        Play(low.Uid, ArenaOutcome.Won);
        Play(high.Uid, ArenaOutcome.Won, ArenaOutcome.Won, ArenaOutcome.Won);
        var lowScore = _f.Accounts.Find(low.Uid)!.ArenaOf(RealTime).Score;
        var highScore = _f.Accounts.Find(high.Uid)!.ArenaOf(RealTime).Score;
        Assert.True(highScore > lowScore);

        var seenByLow = Board(low, ArenaRankHandler.TeamBoard, 0, 19);
        var seenByHigh = Board(high, ArenaRankHandler.TeamBoard, 0, 19);
        var seenByIdle = Board(idle, ArenaRankHandler.TeamBoard, 0, 19);

        Assert.Equal(ResultCodes.Ok, Code(seenByLow));
        Assert.Equal([("Highmoor", 1, highScore), ("Lowen", 2, lowScore)], Rows(seenByLow));
        Assert.Equal(2, ((JsonArray)seenByLow["characters"]!).Count);
        Assert.Equal(2, (int)seenByLow["rankerTotal"]!);
        Assert.Equal(2, (int)seenByLow["myRankInfo"]!["rank"]!);
        Assert.Equal(lowScore, (int)seenByLow["myRankInfo"]!["score"]!);
        Assert.Equal(1, (int)seenByHigh["myRankInfo"]!["rank"]!);
        Assert.Equal(highScore, (int)seenByHigh["myRankInfo"]!["score"]!);
        // A player who never played the mode is not on its ladder.
        Assert.Equal(0, (int)seenByIdle["myRankInfo"]!["rank"]!);
    }

    [Fact]
    public void Pages_split_the_ladder_and_the_top_board_ranks_the_best_points()
    {
        var names = new[] { "Ada", "Bram", "Cyr" };
        var players = names.Select(_f.Player).ToArray();
        Play(
            players[0].Uid,
            ArenaOutcome.Won,
            ArenaOutcome.Won,
            ArenaOutcome.Won,
            ArenaOutcome.Lost,
            ArenaOutcome.Lost
        );
        Play(players[1].Uid, ArenaOutcome.Won, ArenaOutcome.Won);
        Play(players[2].Uid, ArenaOutcome.Won);

        var first = Board(players[2], ArenaRankHandler.TeamBoard, 0, 1);
        var second = Board(players[2], ArenaRankHandler.TeamBoard, 2, 3);
        var all = Rows(Board(players[2], ArenaRankHandler.TeamBoard, 0, 9));
        var top = Rows(Board(players[2], ArenaRankHandler.TopBoard, 0, 9));

        Assert.Equal(all[..2], Rows(first));
        Assert.Equal(all[2..], Rows(second));
        Assert.Equal([1, 2, 3], all.Select(r => r.Rank));
        Assert.True(all[0].Score >= all[1].Score && all[1].Score >= all[2].Score);
        // Ada fell back from the best points she held, which the top board keeps.
        var ada = _f.Accounts.Find(players[0].Uid)!.ArenaOf(RealTime);
        Assert.Equal(("Ada", 1, ada.Highest), top[0]);
        Assert.Equal(3, (int)second["rankerTotal"]!);
    }

    [Theory]
    [InlineData(ArenaRankHandler.TeamBoard)]
    [InlineData(ArenaRankHandler.TopBoard)]
    public void A_player_with_no_points_on_a_board_has_no_place_on_it(int board)
    {
        var winner = _f.Player("Ash");
        var loser = _f.Player("Birch");
        // Birch lost the one game the two played: he played the mode and holds no points in it.
        Play(winner.Uid, ArenaOutcome.Won);
        Play(loser.Uid, ArenaOutcome.Lost);
        var score = _f.Accounts.Find(winner.Uid)!.ArenaOf(RealTime).Score;

        var seenByLoser = Board(loser, board, 0, 19);

        Assert.Equal([("Ash", 1, score)], Rows(seenByLoser));
        Assert.Equal(1, (int)seenByLoser["rankerTotal"]!);
        Assert.Equal(0, (int)seenByLoser["myRankInfo"]!["rank"]!);
        Assert.Equal(0, (int)seenByLoser["myRankInfo"]!["score"]!);
        Assert.Equal(1, (int)Board(winner, board, 0, 19)["myRankInfo"]!["rank"]!);
    }

    [Fact]
    public void Every_row_carries_the_clan_its_player_is_in_now()
    {
        var founder = _f.Player("Birch");
        var joiner = _f.Player("Ash");
        var loner = _f.Player("Cole");
        foreach (var player in new[] { founder, joiner, loner })
            Play(player.Uid, ArenaOutcome.Won);
        var clans = new ClanStore(_f.Accounts, new ClanRules(0, 4000));
        var founded = clans.Create(founder.Uid, "Oaks", new ClanSettings("", 7, 0, "", 0, ClanType.Open));
        Assert.True(founded.Done);
        Assert.True(clans.Join(joiner.Uid, founded.ClanId).Done);

        foreach (var board in new[] { ArenaRankHandler.TeamBoard, ArenaRankHandler.TopBoard })
        {
            var rows = ((JsonArray)Board(loner, board, 0, 9)["players"]!).ToDictionary(
                p => (string)p!["name"]!,
                p => ((string)p!["clanName"]!, (long)p["clanId"]!, (int)p["clanSymbol"]!)
            );
            Assert.Equal(("Oaks", founded.ClanId, 7), rows["Birch"]);
            Assert.Equal(("Oaks", founded.ClanId, 7), rows["Ash"]);
            Assert.Equal(("", 0L, 0), rows["Cole"]);
        }

        // A player who leaves reads no clan on the next page asked for.
        Assert.True(clans.Leave(joiner.Uid).Done);
        var after = (JsonArray)Board(loner, ArenaRankHandler.TeamBoard, 0, 9)["players"]!;
        Assert.Equal("", (string)after.Single(p => (string)p!["name"]! == "Ash")!["clanName"]!);
    }

    [Theory]
    [InlineData(ArenaRankHandler.TeamBoard, 1, RealTime)] // an earlier season: none kept
    [InlineData(ArenaRankHandler.UnitBoard, 0, RealTime)] // no points kept per unit
    [InlineData(ArenaRankHandler.TeamBoard, 0, 8)] // a mode that keeps no ladder
    public void Boards_the_server_keeps_no_points_for_rank_nobody(int board, int season, int mode)
    {
        var nova = _f.Player("Nova");
        Play(nova.Uid, ArenaOutcome.Won);

        var reply = Board(nova, board, 0, 19, season, mode);

        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Empty((JsonArray)reply["players"]!);
        Assert.Equal(0, (int)reply["rankerTotal"]!);
        Assert.Equal(0, (int)reply["myRankInfo"]!["rank"]!);
    }

    [Fact]
    public void A_board_that_names_no_known_kind_or_a_reversed_range_is_refused()
    {
        var nova = _f.Player("Nova");
        Assert.Equal(ResultCodes.InvalidParameter, Code(Board(nova, 7, 0, 19)));
        Assert.Equal(ResultCodes.InvalidParameter, Code(Board(nova, ArenaRankHandler.TeamBoard, 20, 19)));
    }
}
