/*
 * Checks one unit's HUD entry: its HP bar, its death mark, and its kill count with the caption's
 * position. Both tests start from Entry, which fills a copied UIItemUnit with an enemy of 1000
 * maximum HP, the figure behind the bar's expected fractions.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class UnitEntryTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private UIItemUnit Entry()
    {
        var entry = _world.Copy<UIItemUnit>();
        entry.SetUnitInfo(
            new UIPlayerInfo
            {
                EntityGUID = HudWorld.Enemy,
                NickName = "Mossy",
                Team = TeamSector.B,
                unitMaxHp = 1000f,
            }
        );
        return entry;
    }

    [Fact]
    public void The_bar_follows_hits_and_heals_within_its_bounds_and_an_empty_bar_marks_death()
    {
        var entry = Entry();
        // The argument is damage taken: 1000 - 300 leaves 0.7 of the bar. The -500 heals, and 700
        // + 500 stops at full, 1.
        entry.SetHPBar(300f);
        Assert.Equal(0.7f, entry.HPValue, 4);
        entry.SetHPBar(-500f);
        Assert.Equal(1f, entry.HPValue, 4);
        Assert.False(entry.IsDead);

        entry.SetEnableUserText(true);
        entry.SetHPBar(1000f);
        Assert.True(entry.IsDead);
    }

    [Fact]
    public void The_first_kill_shows_the_star_and_lowers_the_captions()
    {
        var entry = Entry();
        entry.SetEnableUserText(true);
        Assert.Equal(UIItemUnit.CaptionLift, entry.CaptionPosition);
        entry.OnEndkillPoint();
        Assert.Equal("X1", entry.KillText);
        // The caption's position is read after the text is enabled again, now with a kill counted.
        entry.SetEnableUserText(true);
        Assert.Equal(Vector3.Zero, entry.CaptionPosition);
    }
}
