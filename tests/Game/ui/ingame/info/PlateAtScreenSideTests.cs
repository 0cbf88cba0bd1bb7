using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A classic battle at 1280 x 720 whose enemy stands cut at the screen's left edge, by the board down the left:
/// its name plate and chosen skill's plate may slide in from the edge, but stay beside what shows of the unit,
/// not out on the field where they read as another unit's.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateAtScreenSideTests
{
    [Theory]
    [InlineData(-35f, 230f)]
    [InlineData(-20f, 340f)]
    [InlineData(-5f, 300f)]
    [InlineData(-12f, 150f)]
    [InlineData(10f, 280f)]
    [InlineData(-20f, 500f)]
    public void A_unit_cut_at_the_left_edge_keeps_its_plate_beside_it(float unitX, float unitY)
    {
        const int width = 1280,
            height = 720;
        using var world = PlateScreen.Battle(8, width, height);
        var screen = new PlateScreen(world, width, height, UICharacterInfoWindow.EnemyOverlapRank, 60, bar: false);
        var (hud, window) = (screen.Hud, screen.Window);
        var unit = window.RenderComponent!.ThisTransform!;
        window.SetSelectSkillIcon("units", "skill_cannon", "Cannon", Velmorak.Battle.SkillCategory.Character);
        var at = screen.Screen(unit.Position);
        screen.Look(new Vector2(unitX - at.X, unitY - at.Y));
        SKRect block = default;
        for (var i = 0; i < 4; i++)
        {
            block = screen.Block();
            hud.FadeCoveredWindows(1f);
        }
        block = screen.Block();
        // What shows of the unit: its body's right side, the screen's edge on its left.
        var right = screen.Screen(unit.Position + OwnUnitCover.UnitHigh).X;
        Assert.True(right > 0f, "the unit does not show at all");
        Assert.True(
            block.Left <= right + UICharacterInfoWindow.ScreenSideGap + 0.5f,
            $"the plate {block} stands apart from the unit showing up to x {right}"
        );
        Assert.True(window.ShownSkillPlateRect(out var skill), "no skill plate");
        var shown = screen.OnScreen(skill);
        Assert.True(
            shown.Left <= right + UICharacterInfoWindow.ScreenSideGap + 0.5f,
            $"the skill plate from x {shown.Left} stands apart from the unit showing up to x {right}"
        );
        Assert.Empty(world.Errors);
    }
}
