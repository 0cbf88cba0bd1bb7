/*
 * Checks how the damage settings are parsed from text and how they shape the flight bonus and the
 * explosion fall-off. Parse feeds UTF-8 text to the config, and the results are read from it or
 * through the ShellManager and SkillManager formulas. The range entry depends on the arena mode,
 * so those tests open a battle in the wanted mode before parsing.
 */
using System.Text;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class DamageConfigTests
{
    private static ShellControlDamageConfig Parse(string text) =>
        ShellControlDamageConfig.Parse(Encoding.UTF8.GetBytes(text));

    [Theory]
    [InlineData(299f, 1f)]
    [InlineData(560f, 1.13f)]
    [InlineData(5000f, 1.3f)]
    public void FlightBonusStartsAtTheMinimumAndStopsAtTheCap(float flown, float factor)
    {
        // Empty input leaves the built-in values. The 1.13 fits 260 pixels past a minimum of 300
        // at 0.05 per 100, so part steps count as well.
        var bonus = ShellControlDamageConfig.Parse([]).FlyingDamageBonus;
        Assert.Equal(
            factor,
            ShellManager.GetShellDistanceFactor(
                flown,
                bonus.MinDistance,
                bonus.BonusPercent,
                bonus.BonusDistance,
                bonus.MaxBonus
            )
        );
    }

    [Fact]
    public void ModeEntryDecidesTheFallOffAndTheEdgeKeepsItsBeginShare()
    {
        using var battle = new BattleFixture(mode: ArenaMode.ClassicTurnMode);
        var config = Parse(
            "ExplosionRangeInfo: Real, 0.5, 0.5\nExplosionRangeInfo: Classic, 0.7, 0\nBackShotBonus: 1.5\nFlyingDistanceType: shell_move_up\n"
        );
        Assert.Equal(1.5f, config.BackShotBonus);
        Assert.Equal(ShellControlFlyingDamageType.shell_move_up, config.FlyingDistanceType);
        Assert.Equal(0.7f, config.ExplosionRangeBeginPercent);
        Assert.Equal(0f, config.ExplosionRangeMaxReduce);
        // Inside, whole; at the reach, the begin share; beyond it, less still.
        Assert.Equal(1f, config.GetExplosionDistanceDamageBonus(1f));
        Assert.Equal(0.7f, config.GetExplosionDistanceDamageBonus(0f), 1e-6f);
        // The share runs in a straight line from 0.7 to 1: halfway in, 0.7 + 0.3 × 0.5 = 0.85.
        Assert.Equal(0.85f, config.GetExplosionDistanceDamageBonus(0.5f), 1e-6f);

        // With no reduce share every hit inside the detector is a full hit.
        ShellManager.Instance.ApplyDamageConfig(config);
        // The hit lies at 39, just inside half of the 80 range, and still counts in full.
        Assert.Equal(1f, SkillManager.GetExplosionDistanceRatio(80, 80, 0, 39f, Point.zero, new Point(39, 0)));
    }

    [Fact]
    public void ModeWithoutAnEntryTakesTheFirstAndNoEntriesAreLogged()
    {
        using var battle = new BattleFixture(mode: ArenaMode.SurvivalMode);
        var config = Parse("ExplosionRangeInfo: Camp, 0.4, 0.6\nExplosionRangeInfo: Real, 0.5, 0.5\n");
        // Neither entry names the survival mode, so the first in the text wins.
        Assert.Equal(0.4f, config.ExplosionRangeBeginPercent);
        var empty = Parse("# nothing\n");
        Assert.Equal(0f, empty.ExplosionRangeMaxReduce);
        Assert.True(battle.Logged(ShellControlDamageConfig.NoRangeInfoLog));
    }

    [Fact]
    public void AuthoredAssetLoadsForTheBattle()
    {
        using var battle = new BattleFixture();
        var config = ShellControlDamageConfig.Current;
        // These numbers follow the authored asset, so editing that data can break this test
        // without a code change.
        Assert.Equal(6, config.ExplosionRangeInfos.Count);
        Assert.Equal(300, config.FlyingDamageBonusMinDistance);
    }
}
