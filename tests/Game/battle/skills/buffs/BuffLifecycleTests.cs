/*
 * Checks when a held buff acts, counts down and leaves, for timed, permanent, trigger, turn and
 * instant buffs. Each test puts a probe option on a unit through BuffWorld, moves time with ticks
 * or BuffSystem turn calls, then reads the static action logs of the probe buffs and the
 * notifications the world collected. Timed tests run in the default arena mode; turn tests must
 * call TurnGame before they make a unit.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Buffs;

[Collection(BattleCollection.Name)]
public sealed class BuffLifecycleTests : IDisposable
{
    private readonly ProbeCodes _codes = new();
    private BuffWorld _world = new();

    public void Dispose()
    {
        // The world goes first, so its units and buffs are torn down while the probe codes still
        // exist.
        _world.Dispose();
        _codes.Dispose();
    }

    /// <summary>
    /// Swaps the world for one in classic turn mode. The old world has to be disposed before the
    /// new one is built, since both work on the same singletons; units and links made earlier
    /// belong to the old world.
    /// </summary>
    private void TurnGame()
    {
        _world.Dispose();
        _world = new BuffWorld(ArenaMode.ClassicTurnMode);
    }

    [Fact]
    public void A_timed_buff_acts_each_period_and_leaves_at_the_start_of_the_tick_after_its_last()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var link = _world.Option(1, ProbeCodes.Action, timeMs: 2500, tickMs: 500);
        _world.Tick();
        // Read after the settling tick and before the buff is added, so that adding one to the
        // difference below counts the buff's first tick as 1.
        var start = IngameUtil.GetCurrentTick();
        var buff = BuffWorld.Buffs(unit).AddBuff(unit.GUID, link, 1)!;

        _world.Tick(75);
        // At 30 ticks a second, 500 ms is 15 ticks and 2500 ms is 75, so the fifth and last action
        // falls on the final tick of the duration.
        Assert.Equal([15, 30, 45, 60, 75], ActionProbeBuff.Actions.Select(t => t - start + 1));
        Assert.Equal(74f / 75f, _world.CoolTimes[0]);
        Assert.Contains(buff, BuffWorld.Buffs(unit).GetBuffs());

        _world.Tick();
        Assert.Empty(BuffWorld.Buffs(unit).GetBuffs());
        Assert.Equal((unit.GUID, 1u, false), _world.Icons[^1]);
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(3000, 20)]
    public void A_permanent_buff_or_a_period_under_one_tick_never_acts_on_its_own(int timeMs, int tickMs)
    {
        var unit = _world.Unit(1, new Point(100, 100));
        BuffWorld
            .Buffs(unit)
            .AddBuff(unit.GUID, _world.Option(1, ProbeCodes.Action, timeMs: timeMs, tickMs: tickMs), 1);

        _world.Tick(60);

        Assert.Empty(ActionProbeBuff.Actions);
        // A timed buff reports its cool time once a tick, 60 in all; a permanent one has no share
        // left to report.
        Assert.Equal(timeMs == 0 ? 0 : 60, _world.CoolTimes.Count);
    }

    [Fact]
    public void A_trigger_buff_with_a_duration_never_counts_down()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        BuffWorld.Buffs(unit).AddBuff(unit.GUID, _world.Option(1, ProbeCodes.Trigger, timeMs: 100, tickMs: 33), 1);

        // 100 ms would be over after three ticks, so thirty show that the time is not counted.
        _world.Tick(30);

        Assert.Single(BuffWorld.Buffs(unit).GetBuffs());
        Assert.Empty(ActionProbeBuff.Actions);
        Assert.Empty(_world.CoolTimes);
    }

    [Fact]
    public void A_turn_buff_counts_whole_turns_acts_at_each_and_leaves_a_tick_after_the_last()
    {
        TurnGame();
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        buffs.AddBuff(unit.GUID, _world.Option(1, ProbeCodes.Action, turnType: MaintainTurnType.turn, turn: 2), 1);
        var system = EntitySystemManager.Instance.GetSystem<BuffSystem>(EntitySystemIds.Buff)!;

        // A global turn does not count for a buff of type turn: after this call and one local turn
        // there is a single action.
        system.OnNextGlobalTurn();
        system.OnNextLocalTurn();
        Assert.Single(ActionProbeBuff.Actions);
        system.OnNextLocalTurn();
        Assert.Equal(2, ActionProbeBuff.Actions.Count);
        Assert.Single(buffs.GetBuffs());

        // Turns change between ticks here; the removal waits for the next tick's delayed actions.
        _world.Tick(2);
        Assert.Empty(buffs.GetBuffs());
    }

    [Theory]
    [InlineData(MaintainTurnType.set, false, true)]
    [InlineData(MaintainTurnType.none, false, false)]
    public void Sets_count_only_set_buffs_and_a_none_buff_never_runs_out(
        MaintainTurnType type,
        bool countsTurns,
        bool countsSets
    )
    {
        TurnGame();
        var unit = _world.Unit(1, new Point(100, 100));
        var buff = BuffWorld
            .Buffs(unit)
            .AddBuff(unit.GUID, _world.Option(1, ProbeCodes.Action, turnType: type, turn: 3), 1)!;
        var system = EntitySystemManager.Instance.GetSystem<BuffSystem>(EntitySystemIds.Buff)!;

        system.OnNextLocalTurn();
        Assert.Equal(countsTurns ? 2f : 3f, buff.RemainTurn);
        system.OnNextGlobalTurn();
        Assert.Equal(countsSets ? 2f : 3f, buff.RemainTurn);
        // Ticks alone must not use up turns, so the buff is still held after 200 of them.
        _world.Tick(200);
        Assert.Single(BuffWorld.Buffs(unit).GetBuffs());
    }

    [Fact]
    public void An_instant_buff_acts_first_then_is_destroyed_in_the_same_call_and_never_held()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var link = _world.Option(1, ProbeCodes.Instant, firstTime: true);

        // Null here means the buff is already gone, not that it was refused; the action count and
        // the icon shown and then hidden prove that it ran.
        Assert.Null(BuffWorld.Buffs(unit).AddBuff(unit.GUID, link, 1));

        Assert.Equal(1, InstantProbeBuff.Actions);
        Assert.Empty(BuffWorld.Buffs(unit).GetBuffs());
        Assert.Equal([(unit.GUID, 1u, true), (unit.GUID, 1u, false)], _world.Icons);
    }
}
