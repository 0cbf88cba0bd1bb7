/*
 * Plays battles to their end on a clock the tests move, and checks who won, the one reward pushed
 * to each person, the result lines in it, and what reaches the accounts and the replay folder.
 * Typically a test starts a room through the fixture, brings units down, moves Now forward and
 * pulses the directory, because an end by time is settled at a pulse. The room then goes from
 * Playing to Reporting, takes the clients' reports or stops waiting for them, and pushes the
 * rewards, which the test reads back from the recorded pushes. Two tests stay inside a running
 * battle instead, for revival and re-entry.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Rooms;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>The end: learnt from what clients report, one reward each, stored first; re-entry and the replay.</summary>
public sealed class RoomEndTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so accounts, clock and recorded pushes start
    /// fresh, and Cring or points won in one test cannot reach another.
    /// </summary>
    private readonly RoomFixture _fixture = new();

    [Fact]
    public void A_team_left_alone_wins_after_the_grace_and_each_player_gets_one_stored_reward()
    {
        var room = _fixture.Started();
        var before = _fixture.Accounts.Find(_fixture.Ann)!.Cring;
        // Units 1 and 3 are the whole of team 1: Ben and the computer player on his side.
        room.DestroyCharacter(1);
        room.DestroyCharacter(3);
        // The clock has not moved since the falls, so this pulse must leave the battle running;
        // ending here would take away the time for a revival.
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);

        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        Assert.Single(_fixture.Pushes.All(_fixture.Ann, BattleRoom.ReportGamePlayName));
        // One of the two people has reported, so no reward may go out yet: the result lines still
        // lack what Ben's client has to say.
        room.Report(_fixture.Ann, [], null);
        Assert.Empty(_fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName));
        room.Report(_fixture.Ben, [], null);
        // Neither this repeated report nor the pulse after it may bring a second reward; Single
        // throws below if one does.
        room.Report(_fixture.Ben, [], null);
        _fixture.Directory.Pulse();

        var ann = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        var ben = _fixture.Pushes.All(_fixture.Ben, BattleRoom.GameRewardName).Single();
        Assert.Equal(BattleRoom.Won, (int)ann["winFlag"]!);
        Assert.Equal(BattleRoom.Lost, (int)ben["winFlag"]!);
        // No boxes here: the winner is told there is none, the loser is told nothing of boxes.
        Assert.Equal(Velmorak.LocalServer.Handlers.ResultCodes.NotExist, (int)ann["addBoxResultCode"]!);
        Assert.False(ben.ContainsKey("addBoxResultCode"));
        // The reward tells the new balance, not the gain, and the stored account must hold the
        // same amount.
        Assert.Equal(before + BattleRoom.WinCring, (int)ann["updatedCring"]!);
        Assert.Equal(before + BattleRoom.WinCring, _fixture.Accounts.Find(_fixture.Ann)!.Cring);
        Assert.Equal(4, ann["playersInfo"]!.AsArray().Count);
        Assert.True(File.Exists(Path.Combine(_fixture.ReplayFolder, ReplayFiles.FileName(room.Id))));
    }

    [Fact]
    public void The_result_lines_carry_what_each_client_reported_for_the_players_it_answers_for_and_no_other()
    {
        var room = _fixture.Started();
        // The seats of computer players are opened with uid 0, so the uid the room itself gives
        // them is read from its members. These must differ from each other, as the lines are keyed
        // by uid below.
        var annBot = room.Members[2].Uid;
        var benBot = room.Members[3].Uid;
        room.DestroyCharacter(1);
        room.DestroyCharacter(3);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();

        // Ann's client speaks for her and the computer it drives; what it claims for Ben and his computer is
        // not taken, nor a record without a uid. Negative counts read as none.
        room.Report(
            _fixture.Ann,
            [
                Play(_fixture.Ann, points: 420, kill: 2, damage: 900, hit: 7, fires: 9, heal: 15),
                Play(annBot, points: 130, kill: 0, damage: 200, hit: 1, fires: 3),
                Play(_fixture.Ben, points: 9999, kill: 9, damage: 9999, hit: 9, fires: 9),
                Play(benBot, points: 9999, kill: 9, damage: 9999, hit: 9, fires: 9),
                new JsonObject { ["battlePoint"] = 5000 },
            ],
            null
        );
        // Ben's record has negative hits and healing and no shots at all, so the hit ratio must
        // come out as 0 without a division by zero. He leaves out his computer player, whose line
        // then has no accepted record behind it.
        room.Report(
            _fixture.Ben,
            [Play(_fixture.Ben, points: 260, kill: 1, damage: 480, hit: -3, fires: 0, heal: -5)],
            null
        );
        _fixture.Directory.Pulse();

        // ToDictionary throws on a repeated key, so this also proves that each player has just one
        // line.
        var lines = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single()["playersInfo"]!
            .AsArray()
            .Select(n => n!.AsObject())
            .ToDictionary(l => (long)l["uid"]!);
        int Field(long uid, string key) => (int)lines[uid][key]!;
        // Each tuple holds playMeter, kill, damage, heal, hitRatio, rank and addCring. The ratio
        // is a whole percentage rounded down: 7 hits of 9 shots give 77, 1 of 3 gives 33. Ranks
        // follow the points 420, 260, 130 and 0 across both teams, which puts Ben ahead of the
        // computer on the winning side. Computer players gain no Cring.
        Assert.Equal(
            [
                (420, 2, 900, 15, 77, 1, BattleRoom.WinCring),
                (130, 0, 200, 0, 33, 3, 0),
                (260, 1, 480, 0, 0, 2, BattleRoom.LossCring),
                (0, 0, 0, 0, 0, 4, 0),
            ],
            new[] { _fixture.Ann, annBot, _fixture.Ben, benBot }.Select(uid =>
                (
                    Field(uid, "playMeter"),
                    Field(uid, "kill"),
                    Field(uid, "damage"),
                    Field(uid, "heal"),
                    Field(uid, "hitRatio"),
                    Field(uid, "rank"),
                    Field(uid, "addCring")
                )
            )
        );
        // Every recipient reads the same lines.
        Assert.Equal(
            420,
            (int)
                _fixture.Pushes.All(_fixture.Ben, BattleRoom.GameRewardName).Single()["playersInfo"]!
                    .AsArray()
                    .Single(l => (long)l!["uid"]! == _fixture.Ann)!["playMeter"]!
        );
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void In_survival_the_places_are_how_long_each_lasted_not_the_points_so_the_winner_is_first(int mode)
    {
        var room = _fixture.Started(mode);
        var annBot = room.Members[2];
        var ben = room.Members[1];
        var benBot = room.Members[3];
        // The falls are spaced out so that each has its own time: Ann's computer at 0 seconds, Ben
        // at 2, his computer at 3. Ann never falls.
        room.DestroyCharacter(annBot.InstanceId);
        _fixture.Now += TimeSpan.FromSeconds(2);
        room.DestroyCharacter(ben.InstanceId);
        _fixture.Now += TimeSpan.FromSeconds(1);
        room.DestroyCharacter(benBot.InstanceId);
        // The last fall wiped team 1, so the grace is counted from there and not from the first
        // fall.
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        // The fallen scored far more than the one left standing.
        room.Report(_fixture.Ann, [Play(_fixture.Ann, points: 100, kill: 0, damage: 10, hit: 1, fires: 2)], null);
        // With 927 points against Ann's 100, Ben would come first if the places went by points.
        room.Report(_fixture.Ben, [Play(_fixture.Ben, points: 927, kill: 1, damage: 900, hit: 5, fires: 6)], null);
        _fixture.Directory.Pulse();

        var reward = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        Assert.Equal(BattleRoom.Won, (int)reward["winFlag"]!);
        var ranks = reward["playersInfo"]!.AsArray().ToDictionary(l => (long)l!["uid"]!, l => (int)l!["rank"]!);
        // A later fall gives a better place: Ann still stands and is 1, Ben's computer is 2, Ben 3
        // and Ann's computer 4.
        Assert.Equal([1, 2, 3, 4], new[] { _fixture.Ann, benBot.Uid, ben.Uid, annBot.Uid }.Select(uid => ranks[uid]));
    }

    [Fact]
    public void A_stand_in_reports_for_the_person_it_drives_until_that_person_reports_himself()
    {
        var room = _fixture.Started();
        // An offline player's pushes return false but are still recorded, which is why Ben's
        // reward can be read further down. The pulse that follows is where the room finds him gone
        // and names Ann to stand in.
        _fixture.Pushes.Offline.Add(_fixture.Ben);
        _fixture.Directory.Pulse();
        Assert.Equal(_fixture.Ann, room.StandInFor(_fixture.Ben));
        room.DestroyCharacter(0);
        room.DestroyCharacter(2);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();

        // The record for Ben is taken here because Ann stands in for him; while he is online, such
        // a claim is dropped. The clock does not move after this report, so the reward comes
        // because nobody is left to wait for, not because the report wait ran out.
        room.Report(_fixture.Ann, [Play(_fixture.Ben, points: 300, kill: 2, damage: 600, hit: 1, fires: 2)], null);
        _fixture.Directory.Pulse();

        var line = _fixture.Pushes.All(_fixture.Ben, BattleRoom.GameRewardName).Single()["playersInfo"]!
            .AsArray()
            .Single(l => (long)l!["uid"]! == _fixture.Ben)!;
        Assert.Equal(
            (300, 2, 600, 50),
            ((int)line["playMeter"]!, (int)line["kill"]!, (int)line["damage"]!, (int)line["hitRatio"]!)
        );
    }

    [Fact]
    public void Arena_points_move_with_each_result_never_below_zero_and_the_next_entry_shows_them()
    {
        // Ann wins the first game, Ben, who has no points to lose, the second.
        var first = _fixture.Finish(_fixture.Started(), loser: 1);
        // Both games use the same stored accounts, so this result builds on the first. Finish
        // sends no reports, so the rewards come once the report wait has passed.
        var second = _fixture.Finish(_fixture.Started(), loser: 0);

        (int, int, int, int) Ladder(JsonObject m) =>
            ((int)m["addScore"]!, (int)m["updatedScore"]!, (int)m["highestScore"]!, (int)m["win_streak"]!);
        // The values are the change, the new points, the highest points so far and the run of
        // wins.
        Assert.Equal((ArenaLadder.DefaultWinPoints, 30, 30, 1), Ladder(first[_fixture.Ann]));
        // addScore is the change really applied: a loss at 0 points takes nothing, so it reads 0
        // and not the loss points.
        Assert.Equal((0, 0, 0, 0), Ladder(first[_fixture.Ben]));
        // Ann goes from 30 to 10, a loss of 20. Her highest stays at 30, while her run of wins
        // drops to 0.
        Assert.Equal((-ArenaLadder.DefaultLossPoints, 10, 30, 0), Ladder(second[_fixture.Ann]));
        Assert.Equal((ArenaLadder.DefaultWinPoints, 30, 30, 1), Ladder(second[_fixture.Ben]));
        // Each player's lines tell every player's points and gain.
        var annLine = second[_fixture.Ben]["playersInfo"]!.AsArray().Single(l => (long)l!["uid"]! == _fixture.Ann)!;
        Assert.Equal((10, -ArenaLadder.DefaultLossPoints), ((int)annLine["score"]!, (int)annLine["addScore"]!));

        var entry = Velmorak.LocalServer.Handlers.EntryReply.Build(_fixture.Accounts.Find(_fixture.Ann)!, _fixture.Now);
        // Both games were of mode 1, so only the real-time points moved and the survival points
        // stay at 0.
        Assert.Equal(10, (int)entry["player"]!["score_realtime"]!);
        Assert.Equal(0, (int)entry["player"]!["score_survival"]!);
    }

    /// <summary>A play record as the client's report writes it.</summary>
    private static JsonObject Play(long uid, int points, int kill, int damage, int hit, int fires, int heal = 0) =>
        new()
        {
            ["uid"] = uid,
            ["damage"] = damage,
            ["battlePoint"] = points,
            ["kill"] = kill,
            ["hit"] = hit,
            ["fireCount"] = fires,
            ["heal"] = heal,
            ["skills"] = new JsonArray(),
            ["items"] = new JsonArray(),
        };

    /// <summary>
    /// Counted turns end this battle, not the clock: after the start the test neither moves Now nor
    /// pulses, so the last EndTurn must itself take the room to Reporting.
    /// </summary>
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
            // Only units 0 to 2 act, so a round has to be complete without the fallen unit 3; a
            // room that waited for it would never finish a round.
            for (var unit = 0; unit < 3; unit++)
            {
                // The number differs for every turn, for example 112 for unit 2 in round 1, and
                // the repeated call carries the same one. That lets the room tell a second
                // client's report from a new turn. If repeats counted, the rounds could run out
                // early and the Playing check above would fail.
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
        // A resultCode of 1 means the revival was granted. Team 1 has a unit standing again, so it
        // is no longer wiped.
        Assert.Equal(1, (int)room.Revival(_fixture.Ben, _fixture.Ben, "characterRevival")["resultCode"]!);
        Assert.NotEqual(1, (int)room.Revival(_fixture.Ann, _fixture.Ben, "characterRevival")["resultCode"]!);
        // The full grace since the wipe has now passed, so the battle goes on only because the
        // room looks at who stands at this point, and not just at the earlier falls.
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);
    }

    [Fact]
    public void A_unit_brought_back_and_destroyed_again_counts_twice_in_its_destroyers_team_and_star_cube()
    {
        var room = _fixture.Started();
        var bens = room.Members.First(m => m.Uid == _fixture.Ben).InstanceId;
        // Single throws unless Ben's unit is 1 or 3, so a change to the duel's seats shows up here
        // and not as a wrong count later.
        var other = new[] { 1, 3 }.Single(id => id != bens);
        room.DestroyCharacter(bens);
        room.DestroyCharacter(bens);
        Assert.Equal(1, (int)room.Revival(_fixture.Ben, _fixture.Ben, "characterRevival")["resultCode"]!);
        room.DestroyCharacter(bens);
        room.DestroyCharacter(other);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        room.Report(_fixture.Ann, [], null);
        room.Report(_fixture.Ben, [], null);
        _fixture.Directory.Pulse();

        // A second report of the same fall is no new fall; the fall after the revival is.
        var reward = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        var counts = reward["teamInfo"]!.AsArray().ToDictionary(t => (int)t!["team"]!, t => (int)t!["destroyCount"]!);
        var annTeam = room.Members.First(m => m.Uid == _fixture.Ann).Seat.Team;
        var benTeam = room.Members.First(m => m.Uid == _fixture.Ben).Seat.Team;
        // The falls that count are Ben's first, his second after the revival, and the computer's:
        // 3 for Ann's team. The repeated report adds nothing, and Ben's team brought nobody down.
        Assert.Equal((3, 0), (counts[annTeam], counts[benTeam]));
    }

    [Fact]
    public void Repeated_game_clears_and_missing_reports_still_give_one_reward_and_a_friendly_game_stores_none()
    {
        var room = _fixture.Open(
            new RoomSpec(
                8,
                "map_meadow",
                RoomFixture.Seed,
                [new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(0, 1, 1, IsComputer: true)]
            )
            {
                IsFriendly = true,
            }
        );
        room.Enter(_fixture.Ann, room.Password, "enterRoom");
        _fixture.Directory.Pulse();
        room.LoadingProgress(_fixture.Ann, 100);
        // The key comes from the room's own synchronise push, so the pulse and the full loading
        // progress have to come before this call.
        room.Synchronize(_fixture.Ann, (long)_fixture.Pushes.Last(_fixture.Ann, BattleRoom.SynchronizeName)["key"]!);
        var before = _fixture.Accounts.Find(_fixture.Ann)!.Cring;

        // The argument is the winning team and the first call stands: team 1 wins and Ann, in team
        // 0, loses. If the later call replaced it, she would be told she won.
        room.GameClear(1);
        room.GameClear(0);
        // Ann never reports, so the reward has to come from the wait running out. The second pulse
        // checks that it is not sent again.
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();
        _fixture.Directory.Pulse();

        var reward = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        Assert.Equal(BattleRoom.Lost, (int)reward["winFlag"]!);
        Assert.Equal(1, (int)reward["isFriendlyGame"]!);
        Assert.Equal(before, _fixture.Accounts.Find(_fixture.Ann)!.Cring);
        // Ann is the only person in the room, the other seat being a computer's, so her leaving
        // closes it.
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
        // The clock starts at tick 0 when Started returns and counts 30 ticks a second, so 3
        // seconds give 90.
        Assert.Equal(90, (int)reply["currentTick"]!);
        Assert.Equal(2, reply["commandList"]!.AsArray().Count);
        // The room has two computer players, but Ben is handed only one uid to drive.
        Assert.Single(reply["slaveUids"]!.AsArray());
        Assert.Equal(4, reply["characterInfos"]!.AsArray().Count);
        // Exactly one record may be marked as the player's own, and it must be Ben's, since the
        // reply is built for whoever asks.
        Assert.Single(
            reply["characterInfos"]!.AsArray(),
            t => (int)t!["isMyTank"]! == 1 && (long)t["uid"]! == _fixture.Ben
        );
        // No seat has this uid, so the room must refuse it and not hand out the battle's records.
        Assert.NotEqual(1, (int)room.Reenter(9999, "reenterRoom")["resultCode"]!);
    }

    public void Dispose() => _fixture.Dispose();
}
