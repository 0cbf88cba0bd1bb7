/*
 * Checks buffs that shield a unit or act when they end: a counted barrier, stacked immunities and
 * a buff that applies child options on its removal. Each test creates one unit in a BuffWorld,
 * adds the options and triggers the effect directly through the barrier component, AddBuff or
 * RemoveBuff. Results are mostly read at once; the barrier test needs one tick more before its
 * buff is cleared away.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class ProtectionBuffTests : IDisposable
{
    private readonly BuffWorld _world = new();

    // The delayed actions count from the tick behind them, so every test starts one tick in.
    public ProtectionBuffTests() => _world.Tick();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_barrier_swallows_its_count_of_hits_heals_for_each_and_lets_the_next_hit_through()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var health = unit.GetComponent<HealthComponent>()!;
        health.SetHealthPoint(500);
        var buffs = BuffWorld.Buffs(unit);
        buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.entity_barrier_absorb_damage, "[3][40]", timeMs: 10000),
            1
        );
        var barrier = unit.GetComponent<BarrierComponent>()!;

        // The option's "[3][40]" means three hits and 40 health for each. The barrier has to be up
        // before every one of them, including the third.
        for (var hit = 0; hit < 3; hit++)
        {
            Assert.True(barrier.HasBarrier());
            barrier.SendBarrierEvent(100);
        }

        // 500 + 3 * 40 = 620, so none of the 100 damage reached the health.
        Assert.Equal(620, health.HealthPoint);
        Assert.False(barrier.HasBarrier());
        // The spent barrier stops protecting at once, but its buff stays in the list until the
        // next tick clears it.
        Assert.Single(buffs.GetBuffs());
        _world.Tick();
        Assert.Empty(buffs.GetBuffs());
    }

    [Fact]
    public void Two_immunities_of_a_kind_hold_until_both_have_ended()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        // The debuff type is what the two immunities match on; the function itself is not named by
        // them.
        var debuff = _world.Option(9, SkillOptionFunction.character_defence_down, "[5]", type: SkillOptionType.debuff);
        var first = buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.entity_option_type_immunity, "[debuff]", overlap: true),
            1
        )!;
        buffs.AddBuff(
            unit.GUID,
            _world.Option(2, SkillOptionFunction.entity_option_type_immunity, "[debuff]", overlap: true),
            1
        );

        // The second immunity is still held, so the first may not switch off protection for the
        // whole type when it goes.
        buffs.RemoveBuff(first);
        Assert.Null(buffs.AddBuff(unit.GUID, debuff, 1));
    }

    [Fact]
    public void An_end_buff_applies_its_options_whatever_ends_it()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        var child = _world.Option(2, SkillOptionFunction.character_defence_up, "[7]");
        var ender = buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.entity_destroy, timeMs: 60000, children: [child]),
            1
        )!;

        // Removed by hand long before its 60000 ms are up, so the child option cannot depend on
        // the time running out.
        buffs.RemoveBuff(ender);

        // The bonus of 7 from the child's "[7]" is there without a tick, so the child is applied
        // within RemoveBuff.
        Assert.Equal(7, unit.FixedDefenceBonus);
    }
}
