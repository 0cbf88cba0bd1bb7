/*
 * Applies damage-over-time and healing options to units in a BuffWorld and checks the hits, health
 * and held buffs that result. The constructor hooks OnDamage to the shared GameEventManager and
 * advances one tick; a test then adds buffs, moves time or turns forward, and compares what
 * OnDamage gathered in _hits or what the health component reads. The event manager outlives a
 * single test, so Dispose takes the observer off before it releases the world.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.BuffFamilies;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because damage events
/// travel through the singleton GameEventManager.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class DotAndHealBuffTests : IDisposable
{
    private readonly List<(uint Target, int Damage)> _hits = [];
    /// <summary>
    /// Not readonly: the turn-game test swaps in a world of another mode, and Dispose then releases
    /// whichever one is current.
    /// </summary>
    private BuffWorld _world = new();

    public DotAndHealBuffTests()
    {
        GameEventManager.Instance.AddObserver<DamageSubject>(OnDamage);
        // The delayed actions count from the tick behind them, so every test starts one tick in.
        _world.Tick();
    }

    public void Dispose()
    {
        GameEventManager.Instance.RemoveObserver<DamageSubject>(OnDamage);
        _world.Dispose();
    }

    private void OnDamage(DamageSubject ev) => _hits.Add((ev.TargetGUID, ev.FixedDamage));

    [Fact]
    public void A_poison_ticks_the_exact_number_of_times_in_real_time_and_its_icon_comes_and_goes()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var poison = _world.Option(
            1,
            SkillOptionFunction.character_dot_damage,
            "[25]",
            timeMs: 2000,
            tickMs: 500,
            type: SkillOptionType.dot
        );
        BuffWorld.Buffs(unit).AddBuff(unit.GUID, poison, 1);
        Assert.Equal((unit.GUID, 1u, true), _world.Icons[^1]);

        // A life of 2000 ms at one hit per 500 ms makes four hits. Thirty ticks are enough for a
        // 1000 ms interval in the tests below, so 61 run just past the end and the buff is gone
        // too.
        _world.Tick(61);

        Assert.Equal(4, _hits.Count);
        Assert.All(_hits, hit => Assert.Equal((unit.GUID, 25), hit));
        Assert.Equal((unit.GUID, 1u, false), _world.Icons[^1]);
        Assert.Empty(BuffWorld.Buffs(unit).GetBuffs());
    }

    [Fact]
    public void A_poison_in_a_turn_game_ticks_once_at_each_counted_turn()
    {
        // The constructor has already built and ticked a world in the default mode, so that one is
        // released first and the new one needs its own observer and its own starting tick.
        _world.Dispose();
        _world = new BuffWorld(ArenaMode.ClassicTurnMode);
        // A new battle starts with no observers.
        GameEventManager.Instance.AddObserver<DamageSubject>(OnDamage);
        _world.Tick();
        var unit = _world.Unit(1, new Point(100, 100));
        var poison = _world.Option(
            1,
            SkillOptionFunction.character_dot_damage,
            "[25]",
            turnType: MaintainTurnType.turn,
            turn: 3
        );
        var buffs = BuffWorld.Buffs(unit);
        buffs.AddBuff(unit.GUID, poison, 1);

        // Ninety ticks would be ample for a timed poison; no hit here shows that elapsed time does
        // not drive a turn-counted one.
        _world.Tick(90);
        Assert.Empty(_hits);
        for (var turn = 0; turn < 3; turn++)
            buffs.OnNextTurnBuff();
        _world.Tick();

        Assert.Equal(3, _hits.Count);
        Assert.Empty(buffs.GetBuffs());
    }

    [Fact]
    public void Immunity_refuses_a_poison_and_a_purge_removes_one_already_held()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        var poison = _world.Option(
            1,
            SkillOptionFunction.character_dot_damage,
            "[25]",
            timeMs: 5000,
            tickMs: 500,
            type: SkillOptionType.dot
        );
        buffs.AddBuff(unit.GUID, poison, 1);

        // The purge and the immunity below both name "dot", the type given to the poison option.
        // The purge has no duration and leaves nothing of itself in the list either.
        buffs.AddBuff(unit.GUID, _world.Option(2, SkillOptionFunction.entity_option_type_remove, "[dot]"), 1);
        Assert.Empty(buffs.GetBuffs());

        var immunity = buffs.AddBuff(
            unit.GUID,
            _world.Option(3, SkillOptionFunction.entity_option_type_immunity, "[dot]", timeMs: 5000),
            1
        )!;
        // A refused buff comes back as null. The same poison is accepted again once the immunity
        // is removed, so the refusal came from the immunity and not from the earlier purge.
        Assert.Null(buffs.AddBuff(unit.GUID, poison, 1));

        buffs.RemoveBuff(immunity);
        Assert.NotNull(buffs.AddBuff(unit.GUID, poison, 1));
    }

    [Fact]
    public void Percent_damage_and_percent_heals_round_as_the_rows_say()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var health = unit.GetComponent<HealthComponent>()!;
        health.SetMaxHealthPoint(1234);
        var buffs = BuffWorld.Buffs(unit);
        buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.character_dot_damage_rate, "[500]", timeMs: 1000, tickMs: 1000),
            1
        );
        _world.Tick(30);
        // A rate of 500 stands for 5 percent: 1234 * 0.05 = 61.7, which lands as 62.
        Assert.Equal([(unit.GUID, 62)], _hits);

        health.SetMaxHealthPoint(1299);
        health.SetHealthPoint(100);
        buffs.AddBuff(unit.GUID, _world.Option(2, SkillOptionFunction.character_hp_recovery_rate, "[250]"), 1);
        // The heal is a product of two whole numbers: 250 is 2.5 percent, taken as 3, and 1299 /
        // 100 is cut to 12, giving 36. A plain 2.5 percent of 1299 would be about 32.
        Assert.Equal(100 + 3 * 12, health.HealthPoint);
    }

    [Fact]
    public void A_special_poison_runs_above_its_threshold_and_ends_the_tick_after_it_is_reached()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var health = unit.GetComponent<HealthComponent>()!;
        var child = _world.Option(2, SkillOptionFunction.character_dot_damage, "[100]");
        var special = _world.Option(
            1,
            SkillOptionFunction.character_special_dot_damage_rate,
            "[300000]",
            timeMs: 10000,
            tickMs: 1000,
            children: [child]
        );
        var buffs = BuffWorld.Buffs(unit);
        buffs.AddBuff(unit.GUID, special, 1);

        _world.Tick(30);
        Assert.Single(_hits);
        // At exactly 30 percent the float fraction times 100 still lies just above the threshold.
        health.SetHealthPoint(290);
        _world.Tick(30);
        Assert.Single(_hits);
        // The second interval passed without a hit, and one further tick removes the buff. Its
        // 10000 ms life is far from over, so the threshold ended it, not the clock.
        _world.Tick();
        Assert.Empty(buffs.GetBuffs());
    }

    [Fact]
    public void A_healers_recovery_up_buffs_add_to_every_heal_it_casts_up_to_the_maximum()
    {
        var healer = _world.Unit(1, new Point(100, 100));
        var patient = _world.Unit(2, new Point(200, 100));
        var health = patient.GetComponent<HealthComponent>()!;
        BuffWorld
            .Buffs(healer)
            .AddBuff(healer.GUID, _world.Option(1, SkillOptionFunction.skill_hp_recovery_up, "[10]", overlap: true), 1);
        BuffWorld
            .Buffs(healer)
            .AddBuff(healer.GUID, _world.Option(2, SkillOptionFunction.skill_hp_recovery_up, "[5]", overlap: true), 1);
        var heal = _world.Option(3, SkillOptionFunction.character_hp_recovery, "[100]");

        health.SetHealthPoint(800);
        // The healer is passed as the caster while the patient holds the heal; the bonus is looked
        // up from the caster. The two buffs add 10 and 5 to the base of 100, so 800 becomes 915.
        BuffWorld.Buffs(patient).AddBuff(healer.GUID, heal, 1);
        Assert.Equal(915, health.HealthPoint);

        health.SetHealthPoint(950);
        // 950 + 115 would be 1065, so this heal is cut off at the maximum of 1000.
        BuffWorld.Buffs(patient).AddBuff(healer.GUID, heal, 1);
        Assert.Equal(1000, health.HealthPoint);
    }
}
