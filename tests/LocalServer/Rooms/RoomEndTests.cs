using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>The end: learnt from what clients report, one reward each, stored first; re-entry and the replay.</summary>
public sealed class RoomEndTests : IDisposable
{
    private readonly RoomFixture _fixture = new();

    [Fact]
    public void A_team_left_alone_wins_after_the_grace_and_each_player_gets_one_stored_reward()
    {
        var room = _fixture.Started();
        var before = _fixture.Accounts.Find(_fixture.Ann)!.Cring;
        room.DestroyCharacter(1);
        room.DestroyCharacter(3);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);

        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        Assert.Single(_fixture.Pushes.All(_fixture.Ann, BattleRoom.ReportGamePlayName));
        room.Report(_fixture.Ann, [], null);
        Assert.Empty(_fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName));
        room.Report(_fixture.Ben, [], null);
        room.Report(_fixture.Ben, [], null);
        _fixture.Directory.Pulse();

        var ann = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        var ben = _fixture.Pushes.All(_fixture.Ben, BattleRoom.GameRewardName).Single();
        Assert.Equal(BattleRoom.Won, (int)ann["winFlag"]!);
        Assert.Equal(BattleRoom.Lost, (int)ben["winFlag"]!);
        // No boxes here: the winner is told there is none, the loser is told nothing of boxes.
        Assert.Equal(Velmorak.LocalServer.Handlers.ResultCodes.NotExist, (int)ann["addBoxResultCode"]!);
        Assert.False(ben.ContainsKey("addBoxResultCode"));
        Assert.Equal(before + BattleRoom.WinCring, (int)ann["updatedCring"]!);
        Assert.Equal(before + BattleRoom.WinCring, _fixture.Accounts.Find(_fixture.Ann)!.Cring);
        Assert.Equal(4, ann["playersInfo"]!.AsArray().Count);
        Assert.True(File.Exists(Path.Combine(_fixture.ReplayFolder, ReplayFiles.FileName(room.Id))));
    }

    [Fact]
    public void The_individual_turn_mode_ends_on_time_after_its_last_global_turn_each_turn_end_counted_once()
    {
        var room = _fixture.Started(mode: 2);
        var turns = EndRules.GlobalTurns(2)!.Value;
        // Unit 3 falls early and takes no more turns; each turn end comes from both clients.
        room.DestroyCharacter(3);
        for (var round = 0; round < turns; round++)
        {
            Assert.Equal(RoomStage.Playing, room.Stage);
            for (var unit = 0; unit < 3; unit++)
            {
                room.EndTurn(unit, 100 + round * 10 + unit);
                room.EndTurn(unit, 100 + round * 10 + unit);
            }
        }
        Assert.Equal(RoomStage.Reporting, room.Stage);
        // Team 0 has both its units standing, team 1 one of two.
        Assert.Equal(0, room.WinTeam);
    }

    [Fact]
    public void A_revival_within_the_grace_keeps_the_battle_going()
    {
        var room = _fixture.Started();
        room.DestroyCharacter(1);
        room.DestroyCharacter(3);
        Assert.Equal(1, (int)room.Revival(_fixture.Ben, _fixture.Ben, "characterRevival")["resultCode"]!);
        Assert.NotEqual(1, (int)room.Revival(_fixture.Ann, _fixture.Ben, "characterRevival")["resultCode"]!);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);
    }

    [Fact]
    public void Repeated_game_clears_and_missing_reports_still_give_one_reward_and_a_friendly_game_stores_none()
    {
        var room = _fixture.Directory.Find(
            _fixture
                .Directory.Open(
                    new RoomSpec(
                        8,
                        "map_meadow",
                        RoomFixture.Seed,
                        [new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(0, 1, 1, IsComputer: true)]
                    )
                    {
                        IsFriendly = true,
                    }
                )
                .RoomId
        )!;
        room.Enter(_fixture.Ann, room.Password, "enterRoom");
        _fixture.Directory.Pulse();
        room.LoadingProgress(_fixture.Ann, 100);
        room.Synchronize(_fixture.Ann, (long)_fixture.Pushes.Last(_fixture.Ann, BattleRoom.SynchronizeName)["key"]!);
        var before = _fixture.Accounts.Find(_fixture.Ann)!.Cring;

        room.GameClear(1);
        room.GameClear(0);
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();
        _fixture.Directory.Pulse();

        var reward = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        Assert.Equal(BattleRoom.Lost, (int)reward["winFlag"]!);
        Assert.Equal(1, (int)reward["isFriendlyGame"]!);
        Assert.Equal(before, _fixture.Accounts.Find(_fixture.Ann)!.Cring);
        room.Exit(_fixture.Ann);
        Assert.Equal(RoomStage.Closed, room.Stage);
    }

    [Fact]
    public void Re_entry_gives_the_battle_its_start_and_every_record_so_far()
    {
        var cipher = StreamCipher.Off;
        var room = _fixture.Started();
        room.Relay(_fixture.Ann, RoomFixture.Command(40, 4, _fixture.Ann), cipher);
        room.Relay(_fixture.Ben, RoomFixture.Command(41, 4, _fixture.Ben), cipher);
        _fixture.Now += TimeSpan.FromSeconds(3);

        var reply = room.Reenter(_fixture.Ben, "reenterRoom");

        Assert.Equal(1, (int)reply["resultCode"]!);
        Assert.Equal(RoomFixture.Seed, (int)reply["randomSeed"]!);
        Assert.Equal(90, (int)reply["currentTick"]!);
        Assert.Equal(2, reply["commandList"]!.AsArray().Count);
        Assert.Single(reply["slaveUids"]!.AsArray());
        Assert.Equal(4, reply["characterInfos"]!.AsArray().Count);
        Assert.Single(
            reply["characterInfos"]!.AsArray(),
            t => (int)t!["isMyTank"]! == 1 && (long)t["uid"]! == _fixture.Ben
        );
        Assert.NotEqual(1, (int)room.Reenter(9999, "reenterRoom")["resultCode"]!);
    }

    public void Dispose() => _fixture.Dispose();
}
