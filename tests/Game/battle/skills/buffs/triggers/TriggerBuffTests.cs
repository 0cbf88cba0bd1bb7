/*
 * Checks the buffs that react to an event by adding or removing other buffs, called children here.
 * The child is a defence bonus of 10, so FixedDefenceBonus shows at once whether it is active.
 * Events reach the buffs in two ways: the health tests call Damage on the buff themselves, while
 * the whirlwind and kill tests notify the game's event subjects through the helpers at the end of
 * the class.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class TriggerBuffTests : IDisposable
{
    private readonly BuffWorld _world = new();

    // The delayed actions count from the tick behind them, so every test starts one tick in.
    public TriggerBuffTests() => _world.Tick();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The overlap flag lets the bonus stand beside other buffs. A test that needs more than one
    /// child must pass different ids.
    /// </summary>
    private Skill Bonus(int id = 10) =>
        _world.Option(id, SkillOptionFunction.character_defence_up, "[10]", overlap: true);

    [Fact]
    public void A_low_health_toggle_holds_its_children_only_while_the_health_is_at_or_under_the_threshold()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var health = unit.GetComponent<HealthComponent>()!;
        health.SetHealthPoint(400);
        var toggle = (ICharacterDamageBuff)
            BuffWorld
                .Buffs(unit)
                .AddBuff(
                    unit.GUID,
                    _world.Option(1, SkillOptionFunction.character_hp_under_trigger, "[5000]", children: [Bonus()]),
                    1
                )!;
        // Health is already under the threshold, but adding the toggle does not check it. The
        // first tick does, and after that Damage checks at once.
        Assert.Equal(0, unit.FixedDefenceBonus);

        _world.Tick();
        Assert.Equal(10, unit.FixedDefenceBonus);

        // The threshold of 5000 means half of the maximum health: 600 is above it, and the 450 set
        // below is under it again.
        health.SetHealthPoint(600);
        toggle.Damage();
        Assert.Equal(0, unit.FixedDefenceBonus);

        health.SetHealthPoint(450);
        toggle.Damage();
        Assert.Equal(10, unit.FixedDefenceBonus);
        // The toggle and one child: switching off and on again leaves no second copy behind.
        Assert.Equal(2, BuffWorld.Buffs(unit).GetBuffs().Count);
    }

    [Fact]
    public void A_whirlwind_switches_the_tornado_toggle_on_at_its_start_and_off_at_its_end()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        BuffWorld
            .Buffs(unit)
            .AddBuff(
                unit.GUID,
                _world.Option(1, SkillOptionFunction.character_tornado_toggle, "[1000000]", children: [Bonus()]),
                1
            );

        // Another kind of environment must not switch the toggle, even in the Create state.
        Whirlwind(EnvironmentKind.fog, EnvironmentState.Create);
        Assert.Equal(0, unit.FixedDefenceBonus);
        Whirlwind(EnvironmentKind.whirlwind, EnvironmentState.Create);
        Assert.Equal(10, unit.FixedDefenceBonus);
        Whirlwind(EnvironmentKind.whirlwind, EnvironmentState.Destroy);
        Assert.Equal(0, unit.FixedDefenceBonus);
    }

    [Fact]
    public void The_low_health_trigger_rests_for_its_period_and_then_can_fire_again()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        unit.GetComponent<HealthComponent>()!.SetHealthPoint(200);
        var trigger = (CharacterHpUnderCooldownTriggerBuff)
            BuffWorld
                .Buffs(unit)
                .AddBuff(
                    unit.GUID,
                    _world.Option(1, SkillOptionFunction.character_hp_under_cooldown_trigger, "[5000]", tickMs: 3000),
                    1
                )!;

        // The period of 3000 ms is 90 ticks at 30 a second, so the trigger still rests after 89
        // and is ready after one more.
        trigger.Damage();
        Assert.True(trigger.IsCooldown());
        _world.Tick(89);
        Assert.True(trigger.IsCooldown());
        _world.Tick();
        Assert.False(trigger.IsCooldown());
    }

    [Fact]
    public void A_kill_of_an_enemy_rewards_the_killer_once_and_a_teammate_kill_changes_nothing()
    {
        var killer = _world.Unit(1, new Point(100, 100), TeamSector.A);
        var friend = _world.Unit(2, new Point(200, 100), TeamSector.A);
        var enemy = _world.Unit(3, new Point(300, 100), TeamSector.B);
        var buffs = BuffWorld.Buffs(killer);
        buffs.AddBuff(
            killer.GUID,
            _world.Option(1, SkillOptionFunction.character_enemy_kill_trigger, children: [Bonus()]),
            1
        );

        Death(killer.GUID, friend.GUID);
        Assert.Equal(0, killer.FixedDefenceBonus);
        Death(killer.GUID, enemy.GUID);
        Assert.Equal(10, killer.FixedDefenceBonus);
        // Only the child is left. The trigger removed itself when it paid out, so a second kill
        // could not pay again.
        Assert.Equal([SkillOptionFunction.character_defence_up], buffs.GetBuffs().Select(b => b.GetSkillFunction()));
    }

    private static void Whirlwind(EnvironmentKind kind, EnvironmentState state) =>
        GameEventManager.Instance.GetSubject<EnvironmentSubject>().SetParams(77, kind, state).Notify();

    /// <summary>
    /// Only announces the death: the named unit keeps its health and stays registered, so the test
    /// controls nothing but who killed whom.
    /// </summary>
    private static void Death(uint attacker, uint dead) =>
        GameEventManager
            .Instance.GetSubject<DeathSubject>()
            .SetParams(attacker, dead, EntityCategory.Character)
            .Notify();
}
