/*
 * Checks that a battle's outcome is kept alike in the replay file's first line, a JSON header, and
 * in each seat's winFlag in the replay lists. The tests end a battle by destroying units or by a
 * client's word, move the fixture's clock and pulse the directory until the room closes, then
 * compare what was written. SharedReplay reads the same files back, and the last test gives it
 * handwritten headers with no room at all.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Replays;
using Velmorak.LocalServer.Replays.Listed;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.Replays;

/// <summary>
/// How a refereed battle ended, as its kept replay and the replay lists remember it: the winning team and each
/// team's kills in the replay's header, each seat's result in the list, a draw apart from every team.
/// </summary>
public sealed class ReplayOutcomeTests : IDisposable
{
    private readonly RoomFixture _fixture;
    private readonly ReplayListStore _store;

    public ReplayOutcomeTests()
    {
        // Filled in two lines below, before a battle can finish and run the callback that reads
        // it.
        ReplayListStore? store = null;
        _fixture = new RoomFixture(listed: room => store!.Add(ListedBattles.Of(room, _ => "", _fixture!.Now)));
        _store = store = new ReplayListStore(_fixture.Accounts);
    }

    public void Dispose() => _fixture.Dispose();

    private JsonObject Header(BattleRoom room)
    {
        // The file has its outcome once the room has closed, so call this after both reports or
        // after the report wait. The first line alone is parsed, as the whole file is not one JSON
        // document.
        var path = Path.Combine(_fixture.ReplayFolder, ReplayFiles.FileName(room.Id));
        return JsonNode.Parse(File.ReadLines(path).First())!.AsObject();
    }

    private int? FlagOf(long uid)
    {
        // Entry 0 is the newest battle; a player with no listed battle makes this throw.
        var battle = _store.ListOf(uid)[0]!;
        // Free slots hold an empty string and are passed over before parsing. The "is var" part
        // matches whatever was parsed and just names it for the uid check. A null result means
        // either that no seat has this uid or that the seat has no winFlag.
        for (var slot = 0; slot < ListedBattle.Slots; slot++)
            if (
                (string)battle[ReplayListStore.SlotKey(slot)]! is { Length: > 0 } text
                && JsonNode.Parse(text)!.AsObject() is var info
                && (long)info["uid"]! == uid
            )
                return (int?)info["winFlag"];
        return null;
    }

    /// <summary>
    /// Sends one player's own result. Once both players have reported, the room closes without
    /// waiting out ReportWait, which is why the duel below moves the clock once.
    /// </summary>
    private void Report(BattleRoom room, long uid, int kills) =>
        room.Report(
            uid,
            [
                new JsonObject
                {
                    ["uid"] = uid,
                    ["kill"] = kills,
                    ["battlePoint"] = 10,
                },
            ],
            null
        );

    [Fact]
    public void A_won_duel_keeps_its_winner_and_kills_in_the_replay_and_each_seats_result_in_the_list()
    {
        var room = _fixture.Started();
        foreach (var unit in room.Members.Where(m => m.Seat.Team == 1))
            room.DestroyCharacter(unit.InstanceId);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        Report(room, _fixture.Ann, kills: 2);
        Report(room, _fixture.Ben, kills: 0);

        var header = Header(room);
        Assert.Equal(0, (int)header["WinningTeam"]!);
        // Kills are indexed by team: the 2 Ann reported stand at index 0 and Ben's 0 at index 1.
        Assert.Equal([2, 0], header["TeamKillCount"]!.AsArray().Select(k => (int)k!));
        Assert.Equal((BattleRoom.Won, BattleRoom.Lost), (FlagOf(_fixture.Ann), FlagOf(_fixture.Ben)));

        // The chat's card reads the same outcome from the kept file.
        var shared = SharedReplay.Read(string.Join('\n', File.ReadLines(RoomReplay(room))))!;
        Assert.Equal((0, 2, 0), (shared.WinningTeam, shared.ScoreA, shared.ScoreB));
    }

    private string RoomReplay(BattleRoom room) => Path.Combine(_fixture.ReplayFolder, ReplayFiles.FileName(room.Id));

    [Fact]
    public void A_draw_said_by_the_clients_is_kept_as_a_team_after_every_team()
    {
        var room = _fixture.Started(mode: 8);
        // No unit falls here, so the outcome rests on this call. The room turns the clients'
        // number for a draw into its own DrawTeam, and as nobody reports, ReportWait has to pass
        // before the pulse closes it.
        room.GameClear(BattleRoom.ClientDrawTeam);
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();

        Assert.Equal(BattleRoom.DrawTeam, room.WinTeam);
        Assert.Equal(BattleRoom.DrawTeam, (int)Header(room)["WinningTeam"]!);
        Assert.Equal((BattleRoom.Draw, BattleRoom.Draw), (FlagOf(_fixture.Ann), FlagOf(_fixture.Ben)));
        // The reader has its own DrawTeam constant, which must agree with what the room wrote to
        // the file.
        Assert.Equal(
            SharedReplay.DrawTeam,
            SharedReplay.Read(string.Join('\n', File.ReadLines(RoomReplay(room))))!.WinningTeam
        );
    }

    [Fact]
    public void In_survival_of_lone_seats_the_third_team_wins_as_itself_and_not_as_a_draw()
    {
        // Each seat is a team of its own, numbered 0 to 3, so Ben's team 2 is a real side. Code
        // that took a number past the first two teams for a draw would fail here.
        var spec = new RoomSpec(
            5,
            "map_meadow",
            RoomFixture.Seed,
            [
                new RoomSeat(_fixture.Ann, 0, 0),
                new RoomSeat(0, 1, 1, IsComputer: true),
                new RoomSeat(_fixture.Ben, 2, 2),
                new RoomSeat(0, 3, 3, IsComputer: true),
            ]
        );
        var room = _fixture.Started(spec);
        foreach (var unit in room.Members.Where(m => m.Seat.Team != 2))
            room.DestroyCharacter(unit.InstanceId);
        _fixture.Now += EndRules.LastStandGrace * 2;
        _fixture.Directory.Pulse();
        // Neither player reports, so this second wait is what lets the room close and write its
        // file.
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();

        Assert.Equal(2, room.WinTeam);
        // The reward pushed to each player must carry the same flag that the lists show below.
        Assert.Equal(BattleRoom.Won, (int)_fixture.Pushes.Last(_fixture.Ben, BattleRoom.GameRewardName)["winFlag"]!);
        Assert.Equal(BattleRoom.Lost, (int)_fixture.Pushes.Last(_fixture.Ann, BattleRoom.GameRewardName)["winFlag"]!);
        var header = Header(room);
        Assert.Equal(2, (int)header["WinningTeam"]!);
        // One count for each team, the computers' teams included.
        Assert.Equal(4, header["TeamKillCount"]!.AsArray().Count);
        Assert.Equal((BattleRoom.Lost, BattleRoom.Won), (FlagOf(_fixture.Ann), FlagOf(_fixture.Ben)));
    }

    [Theory]
    // A header that counted kills tells its winner, by number or by name; one kept before outcomes were written
    // (no kills, or none counted) tells nothing, and its winner is only the default.
    [InlineData("\"WinningTeam\":\"C\",\"TeamKillCount\":[0,1,3]", 2)]
    [InlineData("\"WinningTeam\":1,\"TeamKillCount\":[0,2]", 1)]
    [InlineData("\"WinningTeam\":\"MAX\",\"TeamKillCount\":[1,1]", SharedReplay.DrawTeam)]
    [InlineData("\"WinningTeam\":\"A\"", null)]
    [InlineData("\"WinningTeam\":0,\"TeamKillCount\":[]", null)]
    public void A_replays_winner_is_read_only_from_a_header_that_tells_it(string result, int? winner)
    {
        // The result is spliced between fixed fields. No player sits in team 1, yet that case must
        // give 1, so the winner comes from the field and not from the seats. Letters count from A
        // as 0, which makes "C" 2; "A" without kills gives null and not 0.
        var header =
            "{\"gameMode\":5,\"StageName\":\"map_meadow\",\"randomSeed\":7,"
            + result
            + ",\"playerInfos\":["
            + "{\"uid\":5,\"userName\":\"Ann\",\"team\":0},{\"uid\":6,\"userName\":\"Ben\",\"team\":2}]}";
        Assert.Equal(winner, SharedReplay.Read(header + "\n")!.WinningTeam);
    }
}
