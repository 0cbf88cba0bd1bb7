/*
 * Checks what the damage indicator shows after a shot, on an indicator built in memory from scene
 * objects. SetFlyDistance shows its entry at once, while SetExplosion only offers a hit; the best
 * hit offered appears after the battle has ticked. Each test therefore reports its hits, ticks
 * twice and reads the visible types through Shown.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class DamageDisplayTests
{
    private const int SlotCount = 4;

    private static ShellControlDamageEvent Indicator()
    {
        var root = new SceneObject("indicator");
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = new SceneObject("slot" + i, root.Transform).AddBehaviour<ShellControlDamageEventObjectInfo>();
            slot.LB_value = new SceneObject("LB_value", slot.Transform).AddBehaviour<UILabel>();
            slot.SP_bg = new SceneObject("SP_bg", slot.Transform).AddBehaviour<UISprite>();
        }
        // The indicator is added last, when its slots with their labels and sprites already hang
        // below the root, since nothing here hands them over.
        return root.AddBehaviour<ShellControlDamageEvent>();
    }

    /// <summary>
    /// Only the first ViewCount slots are on show, so the rest are left out.
    /// </summary>
    private static ShellControlDamageType[] Shown(ShellControlDamageEvent indicator) =>
        [.. indicator.Slots.Take(indicator.ViewCount).Select(s => s.CurrentType)];

    [Fact]
    public void BestHitOfTheShotIsShownOnceATickLater()
    {
        using var battle = new BattleFixture();
        var indicator = Indicator();
        indicator.SetFlyDistance(560f, 0.13f);
        indicator.SetExplosion(1.2f, ExplosionDirection.Rear, 1.1f, 0.4f, 0.8f);
        // This hit has the highest fourth value, 1.5 against 0.4 and 0.2, and wins although it is
        // neither first nor last. Its first factor is 1, so the back shot of the other two must
        // not appear.
        indicator.SetExplosion(1f, ExplosionDirection.Front, 1f, 1.5f, 1f);
        indicator.SetExplosion(1.2f, ExplosionDirection.Rear, 1.1f, 0.2f, 0.7f);
        Assert.Equal([ShellControlDamageType.FlyDistance], Shown(indicator));
        battle.Tick();
        battle.Tick();
        // The best hit was a full frontal one: no back shot, the side and the direct hit.
        Assert.Equal(
            [
                ShellControlDamageType.FlyDistance,
                ShellControlDamageType.ExplosionDirection,
                ShellControlDamageType.ExplosionDistance,
            ],
            Shown(indicator)
        );
        indicator.ClearDamageEventValue();
        Assert.Equal(0, indicator.ViewCount);
        Assert.All(indicator.Slots, s => Assert.Equal(ShellControlDamageType.none, s.CurrentType));
    }

    [Fact]
    public void EdgeHitShowsWhatTheBlastKeptAndAMissShowsNothing()
    {
        using var battle = new BattleFixture();
        var indicator = Indicator();
        indicator.SetExplosion(1.2f, ExplosionDirection.Rear, 1.1f, 0.5f, 0.75f);
        battle.Tick();
        battle.Tick();
        Assert.Equal(
            [
                ShellControlDamageType.BackShot,
                ShellControlDamageType.ExplosionDirection,
                ShellControlDamageType.ExplosionDistance,
            ],
            Shown(indicator)
        );
        // A hit that kept only part of the blast marks the distance slot with the range colour.
        Assert.Equal(indicator._explosionRangeColor, indicator.Slots[2].SP_bg!.Color);

        // Hits beyond the blast's reach show nothing but the flight.
        indicator.ClearDamageEventValue();
        // The negative fourth value puts the hit out of reach. No flight was reported either, so
        // the list stays empty.
        indicator.SetExplosion(1f, ExplosionDirection.Front, 1f, -0.3f, 0.4f);
        battle.Tick();
        battle.Tick();
        Assert.Empty(Shown(indicator));
    }
}
