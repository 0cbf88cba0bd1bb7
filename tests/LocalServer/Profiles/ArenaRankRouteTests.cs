/*
 * Tests the arena boards by giving players battle results through the accounts store and then
 * asking the rank handler as one of them. Play adds results without a unit, and PlayWith names
 * one, which the unit board needs to sort points into groups. Board builds the request, and Rows
 * reduces the reply to names, ranks and scores, so whole pages can be compared. Each test has its
 * own fixture, so totals and ranks count only the players it made. The last test turns to the
 * reward itself and checks that one battle pays once, even across a reopened store.
 */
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

    /// <summary>
    /// Adds one game per outcome in the order given, with both other reward amounts at 0. The order
    /// matters for the best points held: wins before losses leave a peak above the final score.
    /// </summary>
    private void Play(long uid, params ArenaOutcome[] outcomes)
    {
        foreach (var outcome in outcomes)
            _f.Accounts.AddGameReward(uid, 0, 0, new ArenaResult(RealTime, outcome));
    }

    // Units 12 and 13 are two grades of one upgrade group; unit 11 is of another.
    private static int GroupOf(int attrIdx) =>
        attrIdx switch
        {
            11 => 1,
            12 or 13 => 2,
            _ => 0,
        };

    private void PlayWith(long uid, int unit, params ArenaOutcome[] outcomes)
    {
        // The store gets the group lookup before any result that names a unit, so units 12 and 13
        // count towards the same group. Setting it again on a later call changes nothing.
        _f.Accounts.UnitGroupOf = GroupOf;
        foreach (var outcome in outcomes)
            _f.Accounts.AddGameReward(uid, 0, 0, new ArenaResult(RealTime, outcome, unit));
    }

    private JsonObject UnitBoard(Caller caller, int group, int first, int last) =>
        Board(caller, ArenaRankHandler.UnitBoard, first, last, group: group);

    /// <summary>
    /// The defaults ask for the season and mode that Play fills, with no unit group. Positions
    /// start at 0 and both ends are included, so 0 to 1 is a page of two rows, while the ranks in
    /// the reply start at 1.
    /// </summary>
    private JsonObject Board(
        Caller caller,
        int board,
        int first,
        int last,
        int season = 0,
        int mode = RealTime,
        int group = 0
    ) =>
        _f.Ask(
            caller,
            ArenaRankHandler.Name,
            new JsonObject
            {
                ["arenaSeasonRankType"] = board,
                ["seasonNumber"] = season,
                ["upgradeGroupIdx"] = group,
                ["characterEndRank"] = 9999,
                ["gameMode"] = mode,
                ["startRank"] = first,
                ["endRank"] = last,
            }
        );

    /// <summary>
    /// Keeps the order of the reply, so comparing with a list checks the sorting as well as the
    /// ranks. A row without a rank or score throws instead of reading as 0.
    /// </summary>
    private static (string Name, int Rank, int Score)[] Rows(JsonObject reply) =>
        [.. ((JsonArray)reply["players"]!).Select(p => ((string)p!["name"]!, (int)p["rank"]!, (int)p["score"]!))];

    [Fact]
    public void Two_players_come_back_in_score_order_each_with_its_own_rank()
    {
        // The lower scorer is created first, so a board in order of creation would fail the test.
        var low = _f.Player("Lowen");
        var high = _f.Player("Highmoor");
        var idle = _f.Player("Idle");
        Play(low.Uid, ArenaOutcome.Won);
        Play(high.Uid, ArenaOutcome.Won, ArenaOutcome.Won, ArenaOutcome.Won);
        var lowScore = _f.Accounts.Find(low.Uid)!.ArenaOf(RealTime).Score;
        var highScore = _f.Accounts.Find(high.Uid)!.ArenaOf(RealTime).Score;
        // Checks the setup: with equal scores the order expected below would prove nothing about
        // ranking.
        Assert.True(highScore > lowScore);

        var seenByLow = Board(low, ArenaRankHandler.TeamBoard, 0, 19);
        var seenByHigh = Board(high, ArenaRankHandler.TeamBoard, 0, 19);
        var seenByIdle = Board(idle, ArenaRankHandler.TeamBoard, 0, 19);

        Assert.Equal(ResultCodes.Ok, Code(seenByLow));
        Assert.Equal([("Highmoor", 1, highScore), ("Lowen", 2, lowScore)], Rows(seenByLow));
        Assert.Equal(2, ((JsonArray)seenByLow["characters"]!).Count);
        // Three players exist, but Idle has no result in this mode and is not counted.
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
        // Asks for positions 2 and 3 of a ladder with three players. The range runs past the end
        // and gives a short page of one row, not a refusal.
        var second = Board(players[2], ArenaRankHandler.TeamBoard, 2, 3);
        var all = Rows(Board(players[2], ArenaRankHandler.TeamBoard, 0, 9));
        var top = Rows(Board(players[2], ArenaRankHandler.TopBoard, 0, 9));

        Assert.Equal(all[..2], Rows(first));
        Assert.Equal(all[2..], Rows(second));
        Assert.Equal([1, 2, 3], all.Select(r => r.Rank));
        // The rows are compared by score and not by name, since Ada's place after two losses
        // depends on how many points a loss costs.
        Assert.True(all[0].Score >= all[1].Score && all[1].Score >= all[2].Score);
        // Ada fell back from the best points she held, which the top board keeps.
        var ada = _f.Accounts.Find(players[0].Uid)!.ArenaOf(RealTime);
        // Three wins in a row took Ada above Bram's two, so she leads here whatever her later
        // losses cost.
        Assert.Equal(("Ada", 1, ada.Highest), top[0]);
        // The total counts the whole ladder: this page holds one row and still reports 3.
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
        // Ash has only won, so his present points equal his best points and one value serves for
        // both boards.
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
        // The 7 given here is the symbol expected in the rows below.
        var founded = clans.Create(founder.Uid, "Oaks", new ClanSettings("", 7, 0, "", 0, ClanType.Open));
        Assert.True(founded.Done);
        Assert.True(clans.Join(joiner.Uid, founded.ClanId).Done);

        foreach (var board in new[] { ArenaRankHandler.TeamBoard, ArenaRankHandler.TopBoard })
        {
            // ToDictionary throws on a repeated name, so this also checks that no player is listed
            // twice.
            var rows = ((JsonArray)Board(loner, board, 0, 9)["players"]!).ToDictionary(
                p => (string)p!["name"]!,
                p => ((string)p!["clanName"]!, (long)p["clanId"]!, (int)p["clanSymbol"]!)
            );
            Assert.Equal(("Oaks", founded.ClanId, 7), rows["Birch"]);
            Assert.Equal(("Oaks", founded.ClanId, 7), rows["Ash"]);
            // A player without a clan still carries all three fields, as an empty name and zeros.
            Assert.Equal(("", 0L, 0), rows["Cole"]);
        }

        // A player who leaves reads no clan on the next page asked for.
        Assert.True(clans.Leave(joiner.Uid).Done);
        // Nothing but the membership changed since the last page, so a clan name saved along with
        // the points would still show here.
        var after = (JsonArray)Board(loner, ArenaRankHandler.TeamBoard, 0, 9)["players"]!;
        Assert.Equal("", (string)after.Single(p => (string)p!["name"]! == "Ash")!["clanName"]!);
    }

    [Theory]
    [InlineData(ArenaRankHandler.TeamBoard, 1, RealTime)] // an earlier season: none kept
    [InlineData(ArenaRankHandler.UnitBoard, 0, RealTime)] // no unit group named
    [InlineData(ArenaRankHandler.TeamBoard, 0, 8)] // a mode that keeps no ladder
    public void Boards_the_server_keeps_no_points_for_rank_nobody(int board, int season, int mode)
    {
        var nova = _f.Player("Nova");
        // Nova holds points in the current season, so an empty board comes from what was asked and
        // not from an empty store.
        Play(nova.Uid, ArenaOutcome.Won);

        var reply = Board(nova, board, 0, 19, season, mode);

        // Asking for something that keeps no points is answered with success and an empty list,
        // unlike the malformed requests in the next test.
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
        // The start lies one past the end. Equal ends are a valid page of one row, as the unit
        // board test uses them.
        Assert.Equal(ResultCodes.InvalidParameter, Code(Board(nova, ArenaRankHandler.TeamBoard, 20, 19)));
    }

    [Fact]
    public void The_unit_board_ranks_the_points_each_group_of_units_earned()
    {
        var ada = _f.Player("Ada");
        var bram = _f.Player("Bram");
        var cyr = _f.Player("Cyr");
        PlayWith(ada.Uid, 11, ArenaOutcome.Won, ArenaOutcome.Won, ArenaOutcome.Won);
        PlayWith(ada.Uid, 12, ArenaOutcome.Won);
        // Two grades of one group add up; a loss takes from it, and never below nothing.
        PlayWith(bram.Uid, 12, ArenaOutcome.Won, ArenaOutcome.Won);
        PlayWith(bram.Uid, 13, ArenaOutcome.Won, ArenaOutcome.Lost);
        PlayWith(cyr.Uid, 13, ArenaOutcome.Lost);
        // The expected scores are built from the ladder's own defaults, so they follow a change
        // there. Bram stays ahead of Ada in group 2 as long as two wins are worth more than one
        // loss.
        var win = ArenaLadder.DefaultWinPoints;
        var loss = ArenaLadder.DefaultLossPoints;

        var first = UnitBoard(cyr, 1, 0, 19);
        var second = UnitBoard(cyr, 2, 0, 19);
        // Two pages of one row each, both asked by Ada, who stands only on the second.
        var pages = new[] { UnitBoard(ada, 2, 0, 0), UnitBoard(ada, 2, 1, 1) };

        Assert.Equal([("Ada", 1, 3 * win)], Rows(first));
        // Bram's two wins with unit 12 and one with unit 13 add up, less his loss: 3 * win - loss.
        // Ada counts one win here, as her three with unit 11 belong to group 1.
        Assert.Equal([("Bram", 1, 3 * win - loss), ("Ada", 2, win)], Rows(second));
        Assert.Equal(Rows(second), pages.SelectMany(Rows));
        Assert.Equal(2, (int)second["rankerTotal"]!);
        // This page lists only Bram, yet Ada's own place and points come with it.
        Assert.Equal(2, (int)pages[0]["myRankInfo"]!["rank"]!);
        Assert.Equal(win, (int)pages[0]["myRankInfo"]!["score"]!);
        // Cyr only lost with his unit of the group: he holds no points there and has no place.
        Assert.Equal(0, (int)second["myRankInfo"]!["rank"]!);
        // Each row shows the player's unit of the group asked for, with its record.
        var units = ((JsonArray)second["players"]!).Select(p => GroupOf((int)p!["attr_character_idx"]!));
        Assert.Equal([2, 2], units);
        var characters = (JsonArray)second["characters"]!;
        Assert.Equal(2, characters.Count);
        Assert.All(characters, c => Assert.Equal(2, GroupOf((int)c!["attr_character_idx"]!)));
        // The asker's own place names the unit its row in the list shows, also on a page without that row.
        var adasRow = ((JsonArray)second["players"]!).Single(p => (string)p!["name"]! == "Ada")!;
        Assert.All(
            pages,
            page => Assert.Equal((int)adasRow["attr_character_idx"]!, (int)page["myRankInfo"]!["attr_character_idx"]!)
        );
        // The other boards still rank the player's own points.
        Assert.Equal("Ada", Rows(Board(cyr, ArenaRankHandler.TeamBoard, 0, 0))[0].Name);
    }

    [Fact]
    public void A_battle_reward_told_again_retried_or_raced_pays_once()
    {
        var nova = _f.Player("Nova");
        _f.Accounts.UnitGroupOf = GroupOf;
        var before = _f.Accounts.Find(nova.Uid)!;
        var result = new ArenaResult(RealTime, ArenaOutcome.Won, 12);

        // Each pays the winner's box with it, under the same guard.
        var paid = _f.Accounts.AddGameReward(nova.Uid, 50, 7, result, "room1/AB", WinBox);
        // The same battle key as the call before, so nothing is paid and the result is null.
        var again = _f.Accounts.AddGameReward(nova.Uid, 50, 7, result, "room1/AB", WinBox);
        // Eight calls under one new key, run in parallel where the machine allows it; exactly one
        // may come back with a reward.
        var raced = Enumerable
            .Range(0, 8)
            .AsParallel()
            .Select(_ => _f.Accounts.AddGameReward(nova.Uid, 50, 7, result, "room2/CD", WinBox))
            .ToList();

        Assert.NotNull(paid?.BoxSerial);
        Assert.Null(again);
        Assert.NotNull(Assert.Single(raced, a => a is not null)!.BoxSerial);
        Assert.Equal(2, BoxesOf(nova.Uid));
        var after = _f.Accounts.Find(nova.Uid)!;
        // Ten calls were made for two battles, so the player gains 2 * 50 = 100, two boxes and the
        // points of two wins.
        Assert.Equal(before.Cring + 100, after.Cring);
        Assert.Equal(2 * ArenaLadder.DefaultWinPoints, after.ArenaOf(RealTime).Score);
        Assert.Equal(2 * ArenaLadder.DefaultWinPoints, (int)UnitBoard(nova, 2, 0, 9)["myRankInfo"]!["score"]!);
        // The store still holds it after a restart: the same battle told then pays nothing either.
        _f.Open();
        // The lookup is a delegate held in memory and not stored data, so it is set again once the
        // store has been reopened.
        _f.Accounts.UnitGroupOf = GroupOf;
        Assert.Null(_f.Accounts.AddGameReward(nova.Uid, 50, 7, result, "room1/AB", WinBox));
        Assert.Equal(before.Cring + 100, _f.Accounts.Find(nova.Uid)!.Cring);
        Assert.Equal(2, BoxesOf(nova.Uid));
    }

    private const int WinBox = 1;

    /// <summary>
    /// Counts the stored rows instead of relying on what AddGameReward returned, so a box paid by a
    /// call that answered null would show up. COUNT gives 0 for a player without boxes, so the
    /// scalar is not null.
    /// </summary>
    private long BoxesOf(long uid) =>
        _f.Accounts.Read(ledger => (long)ledger.Scalar("SELECT COUNT(*) FROM boxes WHERE uid = $uid", ("$uid", uid))!);
}
