/*
 * Checks how finished battles become win and loss records, lists of players met, and the figures
 * on a community home. The room fixture calls back into the profile store when a battle finishes,
 * so a test plays a battle out and then reads the store, or asks CommunityHomeHandler for the page
 * built from it. The classic games skip the room and are handed to the store as FinishedBattle
 * values.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Profiles.Routes;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.Profiles;

/// <summary>A battle a room referees to its end becomes each person's record and the players they met.</summary>
public sealed class RefereedBattleTests : IDisposable
{
    private readonly RoomFixture _rooms;
    private readonly ProfileStore _profiles;

    public RefereedBattleTests()
    {
        // The fixture wants its callback before the store exists, and the store wants the
        // fixture's accounts. The lambda therefore captures this local and reads it when a battle
        // finishes, by which time the double assignment below has filled it.
        ProfileStore? profiles = null;
        _rooms = new RoomFixture(finished: battle => profiles!.RecordBattle(battle, DateTime.UtcNow));
        _profiles = profiles = new ProfileStore(_rooms.Accounts, new CommunityLevels([]));
    }

    public void Dispose() => _rooms.Dispose();

    [Fact]
    public void Each_finished_game_counts_once_for_its_winner_and_loser_and_the_two_have_met()
    {
        // The loser argument names the losing side: 1, 0, 1 gives Ann won, lost, won, so 2 wins
        // and 1 loss, and Ben the reverse.
        _rooms.Finish(_rooms.Started(), loser: 1);
        _rooms.Finish(_rooms.Started(), loser: 0);
        _rooms.Finish(_rooms.Started(), loser: 1);

        var ann = _profiles.Records(_rooms.Ann).Single();
        var ben = _profiles.Records(_rooms.Ben).Single();
        Assert.Equal((2, 1, 3), (ann.Win, ann.Lose, ann.Total));
        Assert.Equal((1, 2, 3), (ben.Win, ben.Lose, ben.Total));
        // Three games against the same person still leave one entry.
        Assert.Equal([_rooms.Ben], _profiles.RecentlyPlayed(_rooms.Ann));
        var caller = new Velmorak.LocalServer.Connector.Caller(1);
        // Ben asks while ownerUid names Ann, so the figures must follow the owner and not the
        // caller.
        caller.Enter(_rooms.Ben);
        var home = new CommunityHomeHandler(_profiles, () => DateTime.UtcNow).Handle(
            caller,
            new JsonObject { ["ownerUid"] = _rooms.Ann }
        );
        var line = ((JsonArray)home["ownerPlayer"]!["winLose"]!).Single(r => (int)r!["game_mode"]! == ann.GameMode)!;
        Assert.Equal(2, (int)line["win"]!);
        // The run of wins agrees with the record it sits beside: won, lost, won is a run of one.
        Assert.Equal(1, ann.GameMode);
        Assert.Equal(1, (int)home["ownerPlayer"]!["winStreakRealtime"]!);
    }

    [Theory]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 0, 1, 1 }, 2)]
    [InlineData(new[] { 1, 1, 0 }, 0)]
    [InlineData(new[] { 1, 1, 2 }, 0)]
    public void The_classic_run_of_wins_is_counted_from_the_classic_games(int[] annWins, int streak)
    {
        // The classic turn game is refereed turn by turn, so its finished games are handed to the records as the
        // room hands them; a friendly win between them counts in no record and leaves the run alone.
        for (var i = 0; i < annWins.Length; i++)
        {
            // The run counts back from the latest game: 1, 0, 1, 1 gives 2 because the 0 cuts off
            // the first win, and a closing 0 or 2 gives 0.
            _profiles.RecordBattle(
                new FinishedBattle($"classic-{i}", 8, false, [new BattleSeat(_rooms.Ann, annWins[i])]),
                DateTime.UtcNow
            );
            // This friendly game is a loss and follows each classic one, so if it counted, every
            // run would end at 0.
            _profiles.RecordBattle(
                new FinishedBattle($"friendly-{i}", 8, true, [new BattleSeat(_rooms.Ann, BattleSeat.Lost)]),
                DateTime.UtcNow
            );
        }

        var caller = new Velmorak.LocalServer.Connector.Caller(1);
        caller.Enter(_rooms.Ben);
        var home = new CommunityHomeHandler(_profiles, () => DateTime.UtcNow).Handle(
            caller,
            new JsonObject { ["ownerUid"] = _rooms.Ann }
        );
        // Total wins and the run are checked apart: 1, 0, 1, 1 has 3 wins but a run of 2.
        Assert.Equal(
            annWins.Count(w => w == BattleSeat.Won),
            _profiles.Records(_rooms.Ann).Single(r => r.GameMode == 8).Win
        );
        Assert.Equal(streak, (int)home["ownerPlayer"]!["winStreakClassic"]!);
    }

    [Fact]
    public void A_game_against_the_computer_is_listed_with_its_replay_but_the_computer_is_no_one_met()
    {
        ProfileStore? profiles = null;
        var listed = new List<BattleRoom>();
        using var rooms = new RoomFixture(
            finished: battle => profiles!.RecordBattle(battle, DateTime.UtcNow),
            listed: listed.Add
        );
        profiles = new ProfileStore(rooms.Accounts, new CommunityLevels([]));
        // The computer's seat carries uid 0, which must not turn up among the players Ann has met.
        var room = rooms.Started(
            new RoomSpec(
                1,
                "map_meadow",
                RoomFixture.Seed,
                [new RoomSeat(rooms.Ann, 0, 0), new RoomSeat(0, 1, 1, IsComputer: true)]
            )
        );
        // With team 1 destroyed, the first pulse after the grace settles the battle. No client
        // reports here, so the room closes at the pulse after ReportWait. Moving the clock does
        // nothing until Pulse runs.
        foreach (var unit in room.Members.Where(m => m.Seat.Team == 1))
            room.DestroyCharacter(unit.InstanceId);
        rooms.Now += EndRules.LastStandGrace;
        rooms.Directory.Pulse();
        rooms.Now += EndRules.ReportWait;
        rooms.Directory.Pulse();

        Assert.Equal([room], listed);
        Assert.Equal(1, profiles.Records(rooms.Ann).Single().Win);
        Assert.Empty(profiles.RecentlyPlayed(rooms.Ann));
    }
}
