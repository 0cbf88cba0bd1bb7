/*
 * Checks buffs that hold back another option until a number of shots or sets has passed, and the
 * helper that normalises a straight shell's angle. The delay tests give the buff one child option
 * as its payload and step it through its fire and explosion hooks, or through the holder's
 * OnNextSetBuff. They then read the unit's defence bonus to see when the payload arrived.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class FlowBuffTests : IDisposable
{
    private readonly BuffWorld _world = new();

    // The delayed actions count from the tick behind them, so every test starts one tick in.
    public FlowBuffTests() => _world.Tick();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds 10 to FixedDefenceBonus, which stays 0 until a delay releases it.
    /// </summary>
    private Skill Payload() => _world.Option(10, SkillOptionFunction.character_defence_up, "[10]");

    [Fact]
    public void A_shot_delay_applies_its_option_at_the_first_fire_end_after_its_count_of_shots_in_real_time()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        var delay = buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.entity_delay_fire_count, "[2]", children: [Payload()]),
            1
        )!;
        var fire = (IFireBuff)delay;
        var end = (IShellExplosionBuff)delay;

        fire.Fire();
        end.Explosion();
        Assert.Equal(0, unit.FixedDefenceBonus);
        // The second shot reaches the count of 2, and once it has ended the payload is applied and
        // the delay is gone.
        fire.Fire();
        end.Explosion();
        Assert.Equal(10, unit.FixedDefenceBonus);
        Assert.DoesNotContain(delay, buffs.GetBuffs());
    }

    [Fact]
    public void A_set_delay_applies_its_option_at_its_third_set_end()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.entity_delay_turn, "[3]", children: [Payload()]),
            1
        );

        buffs.OnNextSetBuff();
        buffs.OnNextSetBuff();
        Assert.Equal(0, unit.FixedDefenceBonus);
        buffs.OnNextSetBuff();
        Assert.Equal(10, unit.FixedDefenceBonus);
        // One buff is left because the delay ended as it applied its payload.
        Assert.Single(buffs.GetBuffs());
    }

    /// <summary>
    /// Whole turns are added or taken off until the angle is at least 0 and below 360: -30 + 360 =
    /// 330, 725 - 720 = 5, and 360 itself becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 0f)]
    [InlineData(180f, 180f)]
    public void A_straight_shells_angle_is_brought_into_one_turn(float angle, float amended) =>
        Assert.Equal(amended, EntityLinearShellAddAngleBuff.AmendAngle(angle));
}
