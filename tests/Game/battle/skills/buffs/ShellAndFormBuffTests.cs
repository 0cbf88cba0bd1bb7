/*
 * Checks buffs held by a unit that act on its shots, its shell cartridge or its own state,
 * including one fed by the wind and one that takes damage. Each test creates a unit in its own
 * BuffWorld and adds buffs to it. It then drives them by calling their hooks directly, by ticking
 * the world or by sending a damage event. Results are read from the buff, from the unit or
 * cartridge it changes, and from the unit's buff list.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Buffs;

[Collection(BattleCollection.Name)]
public sealed class ShellAndFormBuffTests : IDisposable
{
    private readonly BuffWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Accrued_power_counts_hits_from_its_slots_takes_the_reached_step_and_resets_on_another_slot()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var accrue = (ShellPowerUpAccrueBuff)
            BuffWorld
                .Buffs(unit)
                .AddPassiveBuff(
                    unit.GUID,
                    _world.Option(1, SkillOptionFunction.shell_power_up_accrue, "[{1}][500][1000][2000]"),
                    1
                )!;

        // Four hits are one more than the three steps in the option. The result is the last step,
        // 2000, so steps replace each other instead of adding up (500 + 1000 + 2000 would be
        // 3500), and a further hit stays on the last one.
        for (var shot = 0; shot < 4; shot++)
        {
            accrue.SetSlotIndex(1);
            accrue.Fire();
            accrue.Hit();
        }
        Assert.Equal(2000f, accrue.GetAccrue());

        // Slot 2 is not among the option's slots, {1}, so this hit does not count and the power
        // gathered so far is lost.
        accrue.SetSlotIndex(2);
        accrue.Hit();
        Assert.Equal(0f, accrue.GetAccrue());
    }

    [Theory]
    [InlineData(SkillOptionFunction.shell_shield_pass)]
    [InlineData(SkillOptionFunction.shell_terrain_pass)]
    [InlineData(SkillOptionFunction.shell_skip_multiple_shoot)]
    [InlineData(SkillOptionFunction.shell_character_teleport)]
    public void Shell_buffs_held_by_a_unit_mark_its_cartridge_while_they_last(SkillOptionFunction function)
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var cartridge = unit.AddComponent<ShellCartridgeComponent>();
        // The default arm serves two of the functions, shell_skip_multiple_shoot and
        // shell_character_teleport: both show up as a ban on multiple fire.
        bool Marked() =>
            function switch
            {
                SkillOptionFunction.shell_shield_pass => cartridge.HasShieldPass,
                SkillOptionFunction.shell_terrain_pass => cartridge.HasTerrainPass,
                _ => cartridge.IsForbiddenMultipleFire,
            };

        var buff = BuffWorld.Buffs(unit).AddBuff(unit.GUID, _world.Option(1, function, "[1]"), 1)!;
        Assert.True(Marked());
        Assert.IsAssignableFrom<ShellBuff>(buff);
        Assert.Single(BuffWorld.Buffs(unit).GetShellBuffs());

        BuffWorld.Buffs(unit).RemoveBuff(buff);
        Assert.False(Marked());
    }

    [Fact]
    public void Only_inheritable_shell_buffs_of_the_fired_skill_are_handed_on()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        // The two power-ups share a function but differ in group and, after the next lines, in
        // skill table id, so a lookup by skill can tell them apart.
        var power = _world.Option(1, SkillOptionFunction.shell_power_up, "[10]", group: 1);
        var other = _world.Option(2, SkillOptionFunction.shell_power_up, "[10]", group: 2);
        other.SkillTableId = 901;
        buffs.AddBuff(unit.GUID, power, 1);
        buffs.AddBuff(unit.GUID, other, 1);
        buffs.AddBuff(unit.GUID, _world.Option(3, SkillOptionFunction.shell_tornado, "[1]", group: 3), 1);

        // Three buffs were added but two are listed: the tornado is not among those handed on.
        // Looking up skill 901 then narrows the two to option 2.
        Assert.Equal(2, buffs.GetShellBuffs().Length);
        Assert.Equal([2], buffs.FindSkillBuffs(901).Select(b => b.GetBuffSkillLink().Id));
    }

    /// <summary>
    /// The thresholds are 3, 6 and 9, and the strength of the wind counts, not its direction: -7
    /// reaches 6 and gives child 1 (option 12), 2 reaches none, and 9 meets the last exactly and
    /// gives child 2 (option 13).
    /// </summary>
    [Theory]
    [InlineData(-7, 1)]
    [InlineData(2, -1)]
    [InlineData(9, 2)]
    public void Wind_charging_holds_the_child_of_the_highest_threshold_the_wind_reaches(int wind, int child)
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var children = new[]
        {
            _world.Option(11, SkillOptionFunction.shell_power_up, group: 11),
            _world.Option(12, SkillOptionFunction.shell_power_up, group: 12),
            _world.Option(13, SkillOptionFunction.shell_power_up, group: 13),
        };
        var link = _world.Option(
            1,
            SkillOptionFunction.character_wind_charging,
            "[{1}][{3}{6}{9}][5]",
            children: children
        );
        var charging = (CharacterWindChargingBuff)BuffWorld.Buffs(unit).AddBuff(unit.GUID, link, 1)!;

        // A wind of 4 reaches the first threshold, so the next call starts with child 0 in place
        // and has to swap it or, for a wind of 2, drop it.
        charging.SetWind(4);
        charging.SetWind(wind);

        Assert.Equal(child < 0 ? null : 11 + child, charging.CurrentChildBuff?.GetBuffSkillLink().Id);
        // The charging buff counts as one and its current child as the second, so a replaced child
        // left behind would show here.
        Assert.Equal(child < 0 ? 1 : 2, BuffWorld.Buffs(unit).GetBuffs().Count);
    }

    [Fact]
    public void A_vehicle_loses_a_hit_point_a_tick_and_its_damage_at_once_and_goes_when_they_are_spent()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        var climb = unit.ClimbHeight;
        // The option gives the vehicle 300 hit points and adds 15 to the unit's climb height.
        var vehicle = (CharacterSurvivalVehicleBuff)
            buffs.AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_survival_vehicle, "[300][15]"), 1)!;
        Assert.Equal(climb + 15, unit.ClimbHeight);

        _world.Tick(10);
        // Both amounts, 50 and 20, come off the vehicle at once, with no tick between: 300 - 10
        // ticks - 70 = 220.
        GameEventManager
            .Instance.GetSubject<DamageSubject>()
            .SetParams(
                unit.GUID,
                EntityGuid.None,
                EntityGuid.None,
                50,
                20,
                0f,
                0f,
                Point.MaxValue,
                0,
                int.MaxValue,
                GameDamageInfo.GameDamageType.Default,
                false,
                -1,
                false,
                ExplosionDirection.MAX,
                false
            )
            .Notify();
        Assert.Equal(220, vehicle.HP);

        // These ticks use up the last 220 points, but the buff is still held at zero. It takes one
        // more tick to remove it and give back the climb height.
        _world.Tick(220);
        Assert.Single(buffs.GetBuffs());
        _world.Tick();
        Assert.Empty(buffs.GetBuffs());
        Assert.Equal(climb, unit.ClimbHeight);
    }
}
