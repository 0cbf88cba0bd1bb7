using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A survival battle at 1280 x 720: an enemy standing at the screen's right, by the round buttons over the control
/// bar, keeps its name plate readable, by its unit and off the buttons and the bar; one cut at the side by the
/// auto button keeps its plate off that button too, not drawn back under it beside what shows of the unit.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateByRightButtonsTests
{
    [Theory]
    [InlineData(1220f, 540f)]
    [InlineData(1230f, 470f)]
    [InlineData(1260f, 340f)]
    [InlineData(1280f, 400f)]
    public void An_enemy_by_the_right_hand_buttons_keeps_its_plate_readable_off_them(float x, float y)
    {
        const int width = 1280,
            height = 720;
        using var world = PlateScreen.Battle(5, width, height);
        var screen = new PlateScreen(world, width, height, UICharacterInfoWindow.EnemyOverlapRank);
        var (hud, window) = (screen.Hud, screen.Window);
        Vector2 Unit() => screen.Unit();
        screen.Look(new Vector2(x - Unit().X, y - Unit().Y));
        for (var i = 0; i < 3; i++)
            hud.FadeCoveredWindows(1f);
        var block = screen.Block();
        var rects = HudAside.HudRects();
        Assert.Equal(1f, window.OverlapAlpha, 0.01f);
        foreach (var r in rects)
        {
            var met = SKRect.Intersect(r, block);
            Assert.True(
                met.IsEmpty || (met.Width < block.Width * 0.06f || met.Height < block.Height * 0.06f),
                $"the plate {block} lies on the HUD's {r} (unit at {Unit()})"
            );
        }
        // By its unit: within a plate's width of it across.
        Assert.InRange(block.MidX - Unit().X, -block.Width, block.Width);
    }

    // A unit behind the control bar's right end: its plate, risen over the bar, stood half under the menu button.
    [Theory]
    [InlineData(1160f, 660f, UICharacterInfoWindow.EnemyOverlapRank)]
    [InlineData(1200f, 660f, UICharacterInfoWindow.EnemyOverlapRank)]
    [InlineData(1160f, 660f, UICharacterInfoWindow.OwnOverlapRank)]
    public void A_plate_risen_over_the_bar_steps_off_the_buttons_at_its_end(float x, float y, int rank)
    {
        const int width = 1280,
            height = 720;
        using var world = PlateScreen.Battle(5, width, height);
        var screen = new PlateScreen(world, width, height, rank);
        screen.Look(new Vector2(x - screen.Unit().X, y - screen.Unit().Y));
        for (var i = 0; i < 3; i++)
            screen.Hud.FadeCoveredWindows(1f);
        var block = screen.Block();
        foreach (var r in HudAside.HudRects())
        {
            var met = SKRect.Intersect(r, block);
            Assert.True(
                met.Width <= 1f || met.Height <= 1f,
                $"the plate {block} lies on the HUD's {r} (unit at {screen.Unit()})"
            );
        }
        Assert.InRange(block.MidX - screen.Unit().X, -block.Width, block.Width);
    }
}
