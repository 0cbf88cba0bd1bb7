/*
 * Feeds the command manager with records as bytes, the way a relay delivers them, and checks how
 * it caches, orders, runs and re-requests them. The constructor replaces the static hooks for
 * time, requests, game reset and scene with ones that write to this class's fields, so a test
 * moves the clock by hand and reads back what the manager asked for. Ticks come from the fixture,
 * which calls the world directly; the play gate is therefore tested by calling it and does not
 * hold back a test's own ticks. Disposing the fixture clears the hooks again.
 */
using Velmorak.Battle;
using Vorlin.DotNetClient;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class CommandManagerTests : IDisposable
{
    private readonly BattleFixture _battle = new(GameType.Multi);
    private readonly List<(int Start, int End)> _asked = [];
    /// <summary>
    /// The Clock hook reads this field at each call, so time stands still until a test adds to it,
    /// and 499 ms can be told from 500 ms exactly.
    /// </summary>
    private DateTime _now = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);
    private int _resets;

    /// <summary>
    /// The field initialiser has already built the fixture, whose constructor resets
    /// CommandEventLinks; hooks installed before that would be lost.
    /// </summary>
    public CommandManagerTests()
    {
        CommandEventLinks.Clock = () => _now;
        // Both ends of a requested range are inclusive. Nothing answers the request, so a test has
        // to deliver the missing records itself.
        CommandEventLinks.TryReceiveCommand = (start, end) => _asked.Add((start, end));
        CommandEventLinks.ResetGame = () => _resets++;
        CommandEventLinks.IsIngameScene = () => true;
        _battle.CaptureCommandLog();
    }

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Looked up at each use because the fixture destroys the manager when it resets the statics; a
    /// reference kept across that would point to the old one.
    /// </summary>
    private static CommandEventManager Commands => CommandEventManager.Instance;

    /// <summary>The bytes the server relays: a turn end of unit 1 with the given order and stamp.</summary>
    private byte[] Relayed(int order, int tick, CommandEventIds id = CommandEventIds.SetTurnEnd, int? seed = null)
    {
        var writer = new PlainPayloadWriter();
        CommandEvent record = id switch
        {
            CommandEventIds.SelectSkill => new SelectSkillCommandEvent().SetArgs(id, tick, 1, 50),
            CommandEventIds.MoveBegin => new MoveBeginCommandEvent().SetArgs(
                id,
                tick,
                0,
                1,
                InstanceDirection.Left,
                order,
                0,
                0
            ),
            _ => new SetTurnEndCommandEvent().SetArgs(id, tick, 1),
        };
        // SetArgs takes neither the order nor the seed, so both must be set before WriteBytes.
        // Without an explicit seed the record belongs to the running battle.
        record.EventOrder = order;
        record.RandomSeed = seed ?? _battle.Info.RandomSeed;
        record.WriteBytes(writer);
        return writer.ExtractData();
    }

    private TestUnit AddUnit()
    {
        var unit = TestUnit.Create(1, EntityGuid.None, new SpawnPoint());
        CharacterManager.Instance.AddCharacter(unit);
        return unit;
    }

    [Fact]
    public void A_solo_game_loops_its_records_back_and_runs_them_at_their_stamp()
    {
        // Changes the fixture's own Info object, which was made for a multiplayer game, so that
        // sent records come back without a server.
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Single;
        var unit = AddUnit();
        _battle.TickTo(100);
        var move = InstancePoolManager.Instance.Spawn<MoveBeginCommandEvent>();
        // At tick 100 the delay tick is 130. The move runs at that stamp, while the skill choice
        // gets 30 ticks more and runs at 160.
        move.SetArgs(CommandEventIds.MoveBegin, IngameUtil.GetDelayTick(), 100, 1, InstanceDirection.Right, 0, 0, 0);
        Commands.SendCommand(move);
        var select = InstancePoolManager.Instance.Spawn<SelectSkillCommandEvent>();
        select.SetArgs(CommandEventIds.SelectSkill, IngameUtil.GetDelayTick(), 1, 77);
        Commands.SendCommand(select);
        Assert.Equal([0, 1], Commands.GetCachingCommands().Keys.Order());

        _battle.TickTo(200);
        // The move runs at its stamp; the skill choice, a delayed kind, one second later.
        Assert.Equal(["MoveBegin@130"], unit.Received);
        Assert.Equal([77], unit.Selected);
        Assert.Equal(160, Commands.LastCommandEventTick);
        Assert.Equal(3, ReplayCommandManager.Instance.RecordedCommands.Count);
    }

    [Fact]
    public void Nothing_goes_out_while_the_battle_is_played_again_up_to_the_live_tick()
    {
        var sent = new List<byte[]>();
        CommandEventLinks.SendPlainCommand = sent.Add;
        var catchingUp = true;
        CommandEventLinks.IsCatchingUp = () => catchingUp;
        _battle.TickTo(100);

        foreach (var again in new[] { true, false })
        {
            catchingUp = again;
            var select = InstancePoolManager.Instance.Spawn<SelectSkillCommandEvent>();
            select.SetArgs(CommandEventIds.SelectSkill, IngameUtil.GetDelayTick(), 1, 77);
            Commands.SendCommand(select);
        }

        // Bytes 4 to 7 of a record hold its order, behind the four bytes of the tick. Had the
        // held-back record been counted too, the value would be 1.
        var record = Assert.Single(sent);
        // The count of sent records moved only for the one that went out.
        Assert.Equal(0, BitConverter.ToInt32(record, 4));
    }

    [Fact]
    public void A_record_relayed_twice_runs_once()
    {
        var unit = AddUnit();
        var bytes = Relayed(0, 5, CommandEventIds.MoveBegin);
        Commands.ReceiveCommand(bytes, false);
        // The second copy is turned away on receipt and leaves an Exist_Receive line; if it were
        // queued, the unit would receive the move twice.
        Commands.ReceiveCommand(bytes, false);
        _battle.TickTo(10);
        Assert.Single(unit.Received);
        Assert.Contains(_battle.CommandLog, line => line.Type == IngameLogType.Exist_Receive);
    }

    [Fact]
    public void A_record_is_written_into_the_log_only_while_the_log_keeps_lines()
    {
        var logging = false;
        CommandEventLinks.IsLogging = () => logging;
        Commands.ReceiveCommand(Relayed(0, 5), false);
        Assert.DoesNotContain(_battle.CommandLog, line => line.Type == IngameLogType.ReceiveCommand);

        logging = true;
        // Uses a new order, since order 0 is cached by now and a repeat would be treated as a
        // duplicate.
        Commands.ReceiveCommand(Relayed(1, 5), false);
        var line = Assert.Single(_battle.CommandLog, line => line.Type == IngameLogType.ReceiveCommand);
        Assert.NotEmpty(line.Text);
    }

    [Fact]
    public void A_gap_is_asked_for_once_then_singly_every_500_ms()
    {
        Commands.ReceiveCommand(Relayed(0, 50), false);
        Commands.ReceiveCommand(Relayed(1, 50), false);
        // Order 4 after 1 leaves 2 and 3 missing, which are asked for as one range. Order 5 then
        // follows on without a new gap, so it causes no request.
        Commands.ReceiveCommand(Relayed(4, 50), false);
        Assert.Equal([(2, 3)], _asked);
        Commands.ReceiveCommand(Relayed(5, 50), false);
        Assert.Single(_asked);

        _now += TimeSpan.FromMilliseconds(499);
        // A count of 6 means that orders 0 to 5 exist. At 499 ms the earlier request still stands;
        // at 500 ms each missing order is asked for on its own.
        Commands.CheckCurrentCommandCount(6);
        Assert.Single(_asked);
        _now += TimeSpan.FromMilliseconds(1);
        Commands.CheckCurrentCommandCount(6);
        Assert.Equal([(2, 3), (2, 2), (3, 3)], _asked);

        Commands.ReviewCommand(Relayed(2, 50));
        Commands.ReviewCommand(Relayed(3, 50));
        Assert.Equal(6, Commands.CachingCommandCount);
        Assert.True(Commands.CheckPlayOmittedCommand(40));
    }

    [Fact]
    public void The_play_gate_stops_at_the_first_missing_record()
    {
        for (var order = 0; order <= 5; order++)
            Commands.ReceiveCommand(Relayed(order, 100 + order), false);
        Commands.ReceiveCommand(Relayed(7, 200), false);
        // Drops the request that the arrival of order 7 made for 6, so that the list shows just
        // what the count check asks for.
        _asked.Clear();
        _now += TimeSpan.FromSeconds(1);
        Commands.CheckCurrentCommandCount(10);
        Assert.Equal([(6, 6), (8, 8), (9, 9)], _asked);
        // Order 5, stamped 105, is the last before the gap. Ticks up to 104 may be played, but 105
        // is held because the missing order 6 could carry the same stamp.
        Assert.True(Commands.CheckPlayOmittedCommand(104));
        Assert.False(Commands.CheckPlayOmittedCommand(105));
        Assert.Equal(5, Commands.VerifiedCommandOrder);
    }

    [Fact]
    public void Records_of_one_tick_run_by_order_and_a_late_one_resets_the_game()
    {
        var unit = AddUnit();
        Commands.ReceiveCommand(Relayed(12, 20, CommandEventIds.MoveBegin), false);
        // Arrives after 12 but must run before it: records of equal tick are sorted by order, as
        // all players have to run them in the same sequence.
        Commands.ReceiveCommand(Relayed(11, 20, CommandEventIds.MoveBegin), false);
        Assert.Equal([11, 12], Commands.PendingCommands.Select(r => r.EventOrder));
        _battle.TickTo(25);
        Assert.Equal(2, unit.Received.Count);

        // The battle already stands at tick 25, so a record stamped 22 can no longer run in its
        // place; the next tick finds it and resets the game.
        Commands.ReceiveCommand(Relayed(13, 22), false);
        _battle.Tick();
        Assert.Equal(1, _resets);
    }

    [Fact]
    public void A_record_of_another_game_is_dropped_without_moving_the_orders()
    {
        var troubles = new List<string>();
        CommandEventLinks.Trouble = (type, text) => troubles.Add(type + ":" + text);
        // Order 3 is used because both counters start at 0, where an accepted order 0 could leave
        // the last received order unchanged.
        Commands.ReceiveCommand(Relayed(3, 20, seed: 1), false);
        Assert.Equal(0, Commands.CachingCommandCount);
        Assert.Equal(0, Commands.LastReceivedCommandEventOrder);
        Assert.Equal(["InvalideRandomSeedCommand:packet : 1//current : " + BattleFixture.Seed], troubles);
    }

    [Fact]
    public void Clearing_for_a_reentry_keeps_only_the_records_of_the_new_seed()
    {
        Commands.RecordCommand(Relayed(0, 20), true, false);
        // RecordCommand stores a record of a foreign seed as well, unlike ReceiveCommand, so there
        // is something for the reentry to remove.
        Commands.RecordCommand(Relayed(1, 20, seed: 9), true, false);
        Commands.SortCommand();
        Commands.ReenterClearCommand(BattleFixture.Seed);
        Assert.Equal([0], Commands.GetCachingCommands().Keys);
        Commands.ClearCommand();
        Assert.Equal(0, Commands.CachingCommandCount);
        Assert.Empty(Commands.PendingCommands);
    }

    [Fact]
    public void A_gate_closed_for_five_seconds_resets_the_game_once()
    {
        var wait = new NetworkPlayWait();
        Commands.ReceiveCommand(Relayed(0, 10), false);
        // Of three records only order 0, stamped 10, is here. Tick 5 may run, while tick 10 is
        // refused and starts the wait.
        Commands.CheckCurrentCommandCount(3);
        Assert.True(wait.CanSimulate(5));
        Assert.False(wait.CanSimulate(10));
        _now += TimeSpan.FromMilliseconds(4999);
        Assert.False(wait.CanSimulate(10));
        Assert.Equal(0, _resets);
        _now += TimeSpan.FromMilliseconds(1);
        Assert.False(wait.CanSimulate(10));
        Assert.Equal(1, _resets);
        // The reset also ends the wait, so the five seconds are not still counted as elapsed at
        // the next refusal.
        Assert.False(wait.IsWaiting);

        Commands.ReviewCommand(Relayed(1, 30));
        Commands.ReviewCommand(Relayed(2, 30));
        Assert.True(wait.CanSimulate(10));
    }
}
