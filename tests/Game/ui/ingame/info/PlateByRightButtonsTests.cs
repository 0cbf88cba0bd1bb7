using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A survival battle at 1280 x 720: an enemy standing at the screen's right, by the round buttons over the control
/// bar, keeps its name plate readable, by its unit and off the buttons and the bar.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateByRightButtonsTests
{
    [Theory]
    [InlineData(1220f, 540f)]
    [InlineData(1230f, 470f)]
    public void An_enemy_by_the_right_hand_buttons_keeps_its_plate_readable_off_them(float x, float y)
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(width, height, ["--mode", "5", "--versus", "1", "--seed", "1"]);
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
}
