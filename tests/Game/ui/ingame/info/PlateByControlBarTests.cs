using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A classic battle at 1280 x 720: an enemy standing just over the control bar keeps its name plate whole and
/// readable above the bar, by its unit, rather than fading behind the bar. So does a plate that hangs wholly
/// into the bar (the camera following a shell away from the units), the player's own as another's.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateByControlBarTests
{
    [Theory]
    [InlineData(8, 12f, false)]
    [InlineData(1, 12f, false)]
    [InlineData(1, 40f, false)]
    [InlineData(1, 40f, true)]
    public void A_plate_over_the_control_bars_rim_stands_up_clear_of_it_by_its_unit(int mode, float into, bool own)
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(
            width,
            height,
            ["--mode", mode.ToString(), "--versus", "1", "--seed", "1"]
        );
        var screen = new PlateScreen(
            world,
            width,
            height,
            own ? UICharacterInfoWindow.OwnOverlapRank : UICharacterInfoWindow.EnemyOverlapRank,
            60
        );
        var (hud, window) = (screen.Hud, screen.Window);
        Vector2 Unit() => screen.Unit();
        // The control bar: the widest fixed block along the screen's bottom.
        var rects = HudAside.HudRects();
        var bar = rects.Where(r => r.Top > height / 2f).DefaultIfEmpty().MaxBy(r => r.Width);
        Assert.True(bar.Width > width / 2f, $"no control bar along the bottom: {string.Join(", ", rects)}");

        screen.Look(new Vector2(width * 0.5f - Unit().X, height * 0.5f - Unit().Y));
        hud.FadeCoveredWindows(1f);
        var free = screen.Block();
        var (below, across) = (free.Bottom - Unit().Y, free.MidX - Unit().X);
        // The unit stands so that its plate hangs a little into the bar's rim, or wholly into the bar, as the
        // players saw it.
        screen.Look(new Vector2(0f, bar.Top + into - below - Unit().Y));
        Assert.True(Unit().Y + below > bar.Top + Math.Min(6f, into), "the plate would not reach into the bar");
        for (var i = 0; i < 3; i++)
            hud.FadeCoveredWindows(1f);
        var block = screen.Block();
        var unit = Unit();
        Assert.True(unit.Y < bar.Top, $"the unit {unit} is not above the bar {bar}");
        // Clear of the bar but for the rim a block may touch.
        Assert.True(block.Bottom <= bar.Top + block.Height * 0.06f, $"the plate {block} lies on the bar {bar}");
        Assert.Equal(1f, window.OverlapAlpha, 0.01f);
        // By its unit: straight under it as before, lifted by what it reached into the bar and its slots, no more
        // than a row.
        Assert.Equal(unit.X + across, block.MidX, 0);
        Assert.InRange(unit.Y + below - block.Bottom, Math.Min(6f, into), into + block.Height);
    }
}
