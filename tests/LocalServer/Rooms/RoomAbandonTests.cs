/*
 * Checks what leaving a battle through Abandon costs, depending on the room's stage. While the
 * room is playing, the leaver is given a loss at once; before the start or once the end is known,
 * no loss comes of it. The fixture reports each finished battle to a callback, which either
 * collects it in a list or writes it to the account records. To end a battle, the tests destroy a
 * team's units, move the fixture's clock past the grace time and pulse the directory, since the
 * room acts on the passing of time only then.
 */
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Cards.Records;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>A player who gives up a running battle by its exit: his loss at once, once, and the others play on.</summary>
public sealed class RoomAbandonTests : IDisposable
{
    /// <summary>
    /// Filled by the fixture's callback, in the order the battles are reported.
    /// </summary>
    private readonly List<FinishedBattle> _finished = [];
    private readonly RoomFixture _fixture;

    /// <summary>
    /// Built here and not in the field's initializer, which could not refer to another instance
    /// field.
    /// </summary>
    public RoomAbandonTests() => _fixture = new RoomFixture(finished: _finished.Add);

    [Fact]
    public void Giving_up_is_recorded_and_paid_as_one_loss_and_the_last_player_out_closes_the_room()
    {
        var room = _fixture.Started();
        var exp = _fixture.Accounts.Find(_fixture.Ann)!.Exp;

        room.Abandon(_fixture.Ann);
        // The second call must change nothing: the checks below still find one record and one
        // LossExp.
        room.Abandon(_fixture.Ann);

        var record = Assert.Single(_finished);
        Assert.Equal([new BattleSeat(_fixture.Ann, BattleRoom.Lost, UnitOf(room, _fixture.Ann))], record.Players);
        Assert.Equal(exp + BattleRoom.LossExp, _fixture.Accounts.Find(_fixture.Ann)!.Exp);
        // Ben is still in the room, so one player leaving does not end the battle.
        Assert.Equal(RoomStage.Playing, room.Stage);
        Assert.True(room.Members.Single(m => m.Uid == _fixture.Ann).HasLeft);

        // Ben plays on and wins; his reward is his alone, and Ann is not paid again.
        foreach (var unit in room.Members.Where(m => m.Seat.Team == 0))
            room.DestroyCharacter(unit.InstanceId);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        // Ben sends no report of his own, so the room pays out only after the wait for reports has
        // run out.
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();
        var reward = _fixture.Pushes.Last(_fixture.Ben, BattleRoom.GameRewardName);
        Assert.Equal(BattleRoom.Won, (int)reward["winFlag"]!);
        Assert.Empty(_fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName));
        // Ann's loss was recorded first, so Ben's win is the second record, and it names him
        // alone.
        Assert.Equal([new BattleSeat(_fixture.Ben, BattleRoom.Won, UnitOf(room, _fixture.Ben))], _finished[1].Players);
        Assert.Equal(exp + BattleRoom.LossExp, _fixture.Accounts.Find(_fixture.Ann)!.Exp);
    }

    [Fact]
    public void The_room_closes_when_every_player_gave_up_and_a_room_not_yet_playing_ignores_it()
    {
        var waiting = _fixture.OpenDuel();
        waiting.Abandon(_fixture.Ann);
        Assert.Empty(_finished);
        // The room was never started, so the call neither records a battle nor closes it.
        Assert.NotEqual(RoomStage.Closed, waiting.Stage);

        var room = _fixture.Started();
        room.Abandon(_fixture.Ann);
        room.Abandon(_fixture.Ben);
        Assert.Equal(RoomStage.Closed, room.Stage);
        // Each leaver gets a record of his own holding a single lost seat, not one record for
        // both.
        Assert.Equal(2, _finished.Count);
        Assert.All(_finished, f => Assert.Equal(BattleRoom.Lost, Assert.Single(f.Players).Outcome));
    }

    [Fact]
    public void An_abandon_after_the_end_is_known_is_refused_and_the_won_battle_is_paid_as_won()
    {
        var room = _fixture.Started();
        var exp = _fixture.Accounts.Find(_fixture.Ben)!.Exp;
        foreach (var unit in room.Members.Where(m => m.Seat.Team == 0))
            room.DestroyCharacter(unit.InstanceId);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        // The stage has to be checked before anyone leaves: from here on the outcome is fixed and
        // Abandon can no longer make it a loss.
        Assert.Equal(RoomStage.Reporting, room.Stage);

        // The winner leaves his results by the exit; the loser does too. Neither turns into a give-up, and both are
        // out of the room while it still owes them their results.
        room.Abandon(_fixture.Ben);
        room.Abandon(_fixture.Ann);
        // Nothing is recorded yet, because the room is still waiting for reports that neither
        // player sent.
        Assert.Empty(_finished);
        Assert.Equal(RoomStage.Reporting, room.Stage);
        Assert.All(room.Members.Where(m => !m.IsComputer), m => Assert.True(m.HasLeft));

        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();
        Assert.Equal(BattleRoom.Won, (int)_fixture.Pushes.Last(_fixture.Ben, BattleRoom.GameRewardName)["winFlag"]!);
        Assert.Equal(BattleRoom.Lost, (int)_fixture.Pushes.Last(_fixture.Ann, BattleRoom.GameRewardName)["winFlag"]!);
        // One record covers the whole battle here, unlike the separate ones that come from giving
        // up while it is played.
        var record = Assert.Single(_finished);
        Assert.Contains(new BattleSeat(_fixture.Ben, BattleRoom.Won, UnitOf(room, _fixture.Ben)), record.Players);
        Assert.DoesNotContain(record.Players, p => p.Uid == _fixture.Ben && p.Outcome == BattleRoom.Lost);
        Assert.NotEqual(exp + BattleRoom.LossExp, _fixture.Accounts.Find(_fixture.Ben)!.Exp);
    }

    [Fact]
    public void The_leaver_who_hears_no_reward_reads_his_stored_loss_in_the_account_records()
    {
        // The fixture's ladder: four wins take Ann to 120 points on level 2, where a loss costs 15.
        using var content = new TempFolder();
        // The callback captures this variable, so it must exist before the constructor runs. It is
        // read only when a battle finishes, by which time it holds the fixture.
        RoomFixture fixture = null!;
        fixture = new RoomFixture(
            ladder: ArenaLadder.Load(FixtureLadder.Write(content.Path)),
            finished: battle => new CharacterRecordStore(fixture.Accounts).Record(battle.RoomId, battle)
        );
        // Disposal runs in reverse order of declaration, so the fixture goes before the folder
        // that holds its ladder.
        using var _ = fixture;
        // Team 1 loses each game, so Ann, on team 0, collects the four wins.
        for (var game = 0; game < 4; game++)
            fixture.Finish(fixture.Started(), loser: 1);
        var room = fixture.Started();
        var caller = new Caller(fixture.Ann);
        caller.Enter(fixture.Ann);
        var records = new AccountRecordsHandler(fixture.Accounts);
        var before = records.Handle(caller, []);
        // The four wins have already pushed rewards, so the check compares counts and does not
        // expect an empty list.
        var rewards = fixture.Pushes.All(fixture.Ann, BattleRoom.GameRewardName).Count;

        room.Abandon(fixture.Ann);
        room.Abandon(fixture.Ann);
        var after = records.Handle(caller, []);

        // The leaver is pushed nothing; what the server stored is what the records now tell him.
        Assert.Equal(rewards, fixture.Pushes.All(fixture.Ann, BattleRoom.GameRewardName).Count);
        var account = fixture.Accounts.Find(fixture.Ann)!;
        Assert.Equal(1, (int)after["resultCode"]!);
        // The reply taken before the loss keeps its 120 points, while the account now stands at
        // 120 - 15 = 105.
        Assert.Equal((120, 105), ((int)before["player"]!["score_realtime"]!, account.ArenaOf(1).Score));
        Assert.Equal(105, (int)after["player"]!["score_realtime"]!);
        Assert.Equal((int)before["player"]!["exp"]! + BattleRoom.LossExp, (int)after["player"]!["exp"]!);
        Assert.Equal(account.Exp, (int)after["player"]!["exp"]!);
        Assert.Equal(account.Cring, (int)after["player"]!["cring"]!);
        var unit = UnitOf(room, fixture.Ann);
        // Records are kept per unit, so the entry for the unit Ann played must show all five
        // games: four wins and the one loss.
        var played = Assert.Single(after["characters"]!.AsArray(), c => (int)c!["attr_character_idx"]! == unit)!;
        Assert.Equal(
            (4, 1, 105),
            ((int)played["win_realtime"]!, (int)played["lose_realtime"]!, (int)played["score_realtime"]!)
        );
    }

    [Fact]
    public void The_account_records_are_refused_to_a_caller_without_an_account()
    {
        // The caller enters just as the others do, so the missing account is what sets it apart.
        var caller = new Caller(987654);
        caller.Enter(987654);
        var reply = new AccountRecordsHandler(_fixture.Accounts).Handle(caller, []);
        Assert.NotEqual(1, (int)reply["resultCode"]!);
        Assert.Null(reply["player"]);
    }

    public void Dispose() => _fixture.Dispose();

    // Each seat of a finished battle names the unit its player played, which the unit records count under.
    private static int UnitOf(BattleRoom room, long uid) => room.Members.Single(m => m.Uid == uid).CharacterAttrIdx;
}
