/*
 * Checks the buffs that change a unit's numbers: defence, speed, shot distance, damage taken,
 * maximum health and stun. Most tests add a buff, read the changed field, remove the buff and read
 * the field again, since a buff has to give back exactly what it took. Snapshot turns the watched
 * fields into one string for the table-driven test, Defence combines the defence fields into a
 * final value, and Hit sends a damage event for the buff that counts hits.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class StatBuffTests : IDisposable
{
    private readonly BuffWorld _world = new();

    // The delayed actions count from the tick behind them, so every test starts one tick in.
    public StatBuffTests() => _world.Tick();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Stacked_defence_rates_add_and_each_gives_back_its_own_share()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        unit.BaseDefenceValue = 100;
        var buffs = BuffWorld.Buffs(unit);
        // The overlap flag lets the second buff of the same function join the first, so the stack
        // can be tested.
        var first = buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.character_defence_up_rate, "[2500]", overlap: true),
            1
        )!;
        buffs.AddBuff(
            unit.GUID,
            _world.Option(2, SkillOptionFunction.character_defence_up_rate, "[2500]", overlap: true),
            1
        );

        // The rate starts at 1 and each 2500 adds 0.25, so two give 1.5 and a defence of 150.
        // Removing one takes off only its own 0.25.
        Assert.Equal(1.5f, unit.DefenceRateBonus);
        Assert.Equal(150, Defence(unit));

        buffs.RemoveBuff(first);
        Assert.Equal(1.25f, unit.DefenceRateBonus);
        Assert.Equal(125, Defence(unit));
    }

    /// <summary>
    /// One function and its values per row. A new row works only if its function changes a field
    /// that Snapshot prints, otherwise the NotEqual check fails.
    /// </summary>
    public static TheoryData<SkillOptionFunction, string> Baselines =>
        new()
        {
            { SkillOptionFunction.character_defence_up, "[40]" },
            { SkillOptionFunction.character_defence_down, "[40]" },
            { SkillOptionFunction.character_defence_down_rate, "[1234]" },
            { SkillOptionFunction.character_move_speed_up, "[20]" },
            { SkillOptionFunction.character_move_speed_down_rate, "[2000]" },
            { SkillOptionFunction.character_distance_up, "[30]" },
            { SkillOptionFunction.character_distance_up_rate, "[12.6]" },
            { SkillOptionFunction.character_distance_down_rate, "[12.6]" },
            { SkillOptionFunction.character_damage_reduce_up_rate, "[777]" },
            { SkillOptionFunction.character_explosion_reduce_down_rate, "[2500]" },
            { SkillOptionFunction.character_hp_max_up, "[100]" },
        };

    [Theory]
    [MemberData(nameof(Baselines))]
    public void A_stat_buff_changes_its_number_and_its_end_restores_the_baseline(
        SkillOptionFunction function,
        string values
    )
    {
        var unit = _world.Unit(1, new Point(100, 100));
        // Speed buffs are a share of the default speed, so a default of 0 would show no change.
        unit.DefaultMoveSpeed = 3f;
        // The distance buffs write to this component, so it has to be there before they are added.
        unit.AddComponent<ShellCartridgeComponent>();
        var before = Snapshot(unit);
        var buffs = BuffWorld.Buffs(unit);
        var buff = buffs.AddBuff(unit.GUID, _world.Option(1, function, values), 1)!;

        // Without this check, a buff that does nothing would pass the baseline comparison below.
        Assert.NotEqual(before, Snapshot(unit));
        buffs.RemoveBuff(buff);
        Assert.Equal(before, Snapshot(unit));
    }

    [Fact]
    public void Speed_and_distance_amounts_follow_the_stated_float_order_and_rounding()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        unit.DefaultMoveSpeed = 3f;
        var buffs = BuffWorld.Buffs(unit);
        var cartridge = unit.GetComponent<ShellCartridgeComponent>() ?? unit.AddComponent<ShellCartridgeComponent>();

        var speed = buffs.AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_move_speed_up, "[20]"), 1)!;
        // 20 percent of 3 is 0.6, compared to six decimals because the subtraction leaves float
        // error.
        Assert.Equal(3f * 0.01f * 20, unit.MoveSpeed - unit.DefaultMoveSpeed, 6);
        buffs.RemoveBuff(speed);

        buffs.AddBuff(
            unit.GUID,
            _world.Option(2, SkillOptionFunction.character_distance_up_rate, "[12.6]", group: 1),
            1
        );
        // The increase rounds its value first, so 12.6 becomes 13 and the rate 1.0013.
        Assert.Equal(1f + 13 * 0.0001f, cartridge.AddedShellDistanceRate);
        buffs.AddBuff(
            unit.GUID,
            _world.Option(3, SkillOptionFunction.character_distance_down_rate, "[12.6]", group: 2),
            1
        );
        // The decrease keeps 12.6 unrounded, so the same value does not cancel out and about
        // 1.00004 is left. The comparison is exact, so the order of the float operations counts as
        // well.
        Assert.Equal(1f + 13 * 0.0001f + 12.6f * -0.0001f, cartridge.AddedShellDistanceRate);
    }

    [Fact]
    public void A_maximum_health_buff_takes_back_only_what_the_unit_still_holds_above_the_old_maximum()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var health = unit.GetComponent<HealthComponent>()!;
        health.SetMaxHealthPoint(500);
        health.SetHealthPoint(300);
        var buffs = BuffWorld.Buffs(unit);
        var buff = buffs.AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_hp_max_up, "[100]"), 1)!;
        // The buff raises current health along with the maximum: 300 to 400 and 500 to 600.
        Assert.Equal((400, 600), (health.HealthPoint, health.MaxHealthPoint));

        // Damage leaves 400 - 250 = 150, already under the old maximum of 500, so the end of the
        // buff lowers the maximum and takes no health.
        health.SetDamage(250);
        buffs.RemoveBuff(buff);
        Assert.Equal((150, 500), (health.HealthPoint, health.MaxHealthPoint));

        // A rate of 1000 is ten percent: 55.5 on 555, rounded to 56.
        health.SetMaxHealthPoint(555);
        buffs.AddBuff(unit.GUID, _world.Option(2, SkillOptionFunction.character_hp_max_up_rate, "[1000]"), 1);
        Assert.Equal(555 + 56, health.MaxHealthPoint);
    }

    [Fact]
    public void Damage_amplification_counts_its_hits_and_leaves_the_tick_after_the_last()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.character_damage_amplify_up_rate, "[2][5000]"),
            1
        );
        Assert.Equal(0.5f, unit.DamageAmplifyValue);

        // The two hits use up the count, but the buff leaves only in the next tick, so the second
        // hit still sees the full 0.5.
        Hit(unit.GUID);
        Hit(unit.GUID);
        Assert.Equal(0.5f, unit.DamageAmplifyValue);
        _world.Tick();
        Assert.Equal(0f, unit.DamageAmplifyValue);
        Assert.Empty(buffs.GetBuffs());

        // A count of 0 sets no limit: the buff is still there after a hit and three ticks.
        buffs.AddBuff(
            unit.GUID,
            _world.Option(2, SkillOptionFunction.character_damage_amplify_up_rate, "[0][5000]"),
            1
        );
        Hit(unit.GUID);
        _world.Tick(3);
        Assert.Equal(0.5f, unit.DamageAmplifyValue);
    }

    [Fact]
    public void Overlapping_stuns_hold_the_unit_until_the_last_one_ends()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        var first = buffs.AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_stun, overlap: true), 1)!;
        var second = buffs.AddBuff(unit.GUID, _world.Option(2, SkillOptionFunction.character_stun, overlap: true), 1)!;

        // Stuns are counted, unlike slot locks: the unit is free only when both have ended.
        buffs.RemoveBuff(first);
        Assert.True(unit.IsStun);
        buffs.RemoveBuff(second);
        Assert.False(unit.IsStun);
    }

    private static void Hit(uint target) =>
        BuffTargets.NotifyFixedDamage(target, EntityGuid.None, EntityGuid.None, 10, 0, -1);

    /// <summary>
    /// Repeats the defence sum, rate × base + fixed bonus, rounded once at the end, so 1.25 × 100 +
    /// 0 gives 125.
    /// </summary>
    private static int Defence(Character unit) =>
        PlatformMath.RoundToInt(unit.DefenceRateBonus * unit.BaseDefenceValue + unit.FixedDefenceBonus);

    /// <summary>
    /// The "R" format prints floats so that the smallest difference shows, and the invariant
    /// culture keeps the text the same on every machine. A unit without a cartridge prints the
    /// neutral values 0 and 1.
    /// </summary>
    private static string Snapshot(Character unit)
    {
        var cartridge = unit.GetComponent<ShellCartridgeComponent>();
        var health = unit.GetComponent<HealthComponent>()!;
        return string.Join(
            "|",
            unit.FixedDefenceBonus,
            unit.DefenceRateBonus.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            unit.MoveSpeed.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            unit.DamageReduceValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            unit.ExplosionReduceValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            health.MaxHealthPoint,
            cartridge?.AddedShellFixedDistance ?? 0,
            (cartridge?.AddedShellDistanceRate ?? 1f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)
        );
    }
}
