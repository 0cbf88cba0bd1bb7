/*
 * Checks the buffs that set how many shells a shot fires and how strong each is. They write their
 * result to the unit's cartridge component, where the length of MultipleBuffDamageRates is the
 * number of fires and PlusDamage holds the flat extra damage. Shooter supplies a unit with that
 * component attached, and the tests add or remove buffs and read the cartridge directly, without
 * firing.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class FireCountBuffTests : IDisposable
{
    private readonly BuffWorld _world = new();

    // The delayed actions count from the tick behind them, so every test starts one tick in.
    public FireCountBuffTests() => _world.Tick();

    public void Dispose() => _world.Dispose();

    private (TestUnit Unit, BuffComponent Buffs, ShellCartridgeComponent Cartridge) Shooter()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        return (unit, BuffWorld.Buffs(unit), unit.AddComponent<ShellCartridgeComponent>());
    }

    [Fact]
    public void A_powered_double_fire_makes_two_stronger_fires_and_the_shot_end_leaves_the_passive_bonus()
    {
        var (unit, buffs, cartridge) = Shooter();
        unit.BaseDefenceValue = 100;
        buffs.AddPassiveBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_defence_up, "[10]"), 1);
        buffs.AddBuff(unit.GUID, _world.Option(2, SkillOptionFunction.character_double_fire_rate, "[12000][12000]"), 1);
        buffs.AddBuff(unit.GUID, _world.Option(3, SkillOptionFunction.character_distance_up, "[50]"), 1);

        // Two values give two fires, each at 12000 × 0.0001 = 1.2 times the damage.
        Assert.Equal([12000 * BaseBuff.RateUnit, 12000 * BaseBuff.RateUnit], cartridge.MultipleBuffDamageRates);
        Assert.Equal(50, cartridge.AddedShellFixedDistance);

        // What the end of a shot that applies buffs does: every action buff leaves, passives stay.
        foreach (var action in buffs.GetActionBuffs())
            buffs.RemoveBuff(action);

        // A single rate of 1 is the plain shot. The defence bonus of 10 survives because it was
        // added as a passive and GetActionBuffs does not return it.
        Assert.Equal([1f], cartridge.MultipleBuffDamageRates);
        Assert.Equal(0, cartridge.AddedShellFixedDistance);
        Assert.Equal(10, unit.FixedDefenceBonus);
    }

    /// <summary>
    /// The first half of the values are rates and the second half flat damage: four values give
    /// rates 1 and 0.5 with plus damage 30 and 0. An odd list of three gives one rate and no plus
    /// damage.
    /// </summary>
    [Theory]
    [InlineData("[10000][5000][30][0]", new[] { 1f, 0.5f }, new[] { 30f, 0f })]
    [InlineData("[10000][5000][30]", new[] { 1f }, new float[0])]
    public void Fixed_and_rate_entries_split_into_rates_then_plus_damage(string values, float[] rates, float[] plus)
    {
        var (unit, buffs, cartridge) = Shooter();
        buffs.AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_double_fire_fixed_rate, values), 1);

        Assert.Equal(rates, cartridge.MultipleBuffDamageRates);
        Assert.Equal(plus, cartridge.PlusDamage);
    }

    [Fact]
    public void The_last_fire_count_buff_decides_and_the_first_to_end_restores_the_plain_shot()
    {
        var (unit, buffs, cartridge) = Shooter();
        var rates = buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.character_double_fire_rate, "[8000][8000]", group: 1),
            1
        )!;
        buffs.AddBuff(
            unit.GUID,
            _world.Option(2, SkillOptionFunction.character_double_fire_fixed, "[40][40][40]", group: 2),
            1
        );

        // The later buff replaces the list instead of adding to it: three fires, not five, each at
        // rate 1 plus 40.
        Assert.Equal([1f, 1f, 1f], cartridge.MultipleBuffDamageRates);
        Assert.Equal([40f, 40f, 40f], cartridge.PlusDamage);

        // Ending the older buff resets the cartridge to the plain shot, although the newer buff is
        // still on the unit.
        buffs.RemoveBuff(rates);
        Assert.Equal([1f], cartridge.MultipleBuffDamageRates);
    }
}
