using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudWidgets;

/// <summary>
/// Team survival's top right at 1280 x 720: the minimap in the corner, the top strip beside it and the rank board
/// under it. A plate or a weapon's callout that falls there finds a place clear of all of them and inside the screen.
/// </summary>
public sealed class MinimapCornerAsideTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    private static readonly SKRect[] Hud =
    [
        new(315, 0, 965, 75), // the top strip
        new(540, 80, 740, 120), // the wind's box under it
        new(998, 0, 1280, 158), // the minimap
        new(942, 170, 1195, 410), // the rank board
        new(1200, 380, 1258, 440), // the auto play button
        new(1195, 460, 1252, 520), // the menu button
        new(14, 573, 1266, 718), // the bottom bar
    ];

    // A unit's name and gauge half under the minimap, a weapon's callout over it, and one that met the board
    // once it came down: each steps down and aside into the room left of the board.
    [Theory]
    [InlineData(880, 60, 1080, 120)]
    [InlineData(1040, 55, 1280, 100)]
    [InlineData(960, 100, 1160, 150)]
    public void A_block_in_the_minimaps_corner_stands_clear_of_the_hud_and_on_the_screen(
        float left,
        float top,
        float right,
        float bottom
    )
    {
        var block = new SKRect(left, top, right, bottom);
        var (x, y) = HudAside.StepAsideOrDown(block, Hud, Width, Height, block.Width * 1.5f, block.Height * 3f);
        var moved = block;
        moved.Offset(x, y);
        Assert.NotEqual((0f, 0f), (x, y));
        foreach (var rect in Hud)
            Assert.False(rect.IntersectsWith(moved), $"{moved} lies on the HUD's {rect}");
        Assert.True(moved.Left >= 0f && moved.Right <= Width && moved.Bottom <= Height, $"{moved} leaves the screen");
    }

    // Where a plain step does it, it is the one taken; where nothing is within reach the block keeps its place.
    [Fact]
    public void The_corner_step_comes_only_where_no_plain_step_clears()
    {
        var besideMinimap = new SKRect(960, 100, 1160, 150);
        Assert.Equal(
            (HudAside.Step(besideMinimap, Hud, Width, 300f), 0f),
            HudAside.StepAsideOrDown(besideMinimap, Hud, Width, Height, 300f, 150f)
        );
        var boxedIn = new SKRect(1040, 55, 1280, 100);
        Assert.Equal((0f, 0f), HudAside.StepAsideOrDown(boxedIn, Hud, Width, Height, 20f, 20f));
        Assert.Equal((0f, 0f), HudAside.DownThenAside(new SKRect(100, 300, 300, 350), Hud, Width, Height, 300f, 150f));
    }

    // A unit past a side has its plate wholly past it: never half a name at the edge.
    [Theory]
    [InlineData(1220, 1420, false, 1280 - 1220)]
    [InlineData(1290, 1490, false, 0)]
    [InlineData(-150, 50, true, -50)]
    [InlineData(-300, -100, true, 0)]
    public void A_plate_of_a_unit_past_a_side_goes_wholly_past_it(float left, float right, bool toLeft, float shift)
    {
        Assert.Equal(shift, UICharacterInfoWindow.PastSideShift(left, right, 0f, 1280f, toLeft));
    }

    // A unit behind the minimap or past the screen's top or foot is out of view and takes its plates with it; a
    // unit half behind the minimap, or standing by the screen's edge, still shows and keeps them.
    [Theory]
    [InlineData(1100, 60, 1140, 110, true)] // wholly behind the minimap
    [InlineData(1100, 130, 1140, 180, false)] // half under its foot
    [InlineData(980, 60, 1020, 110, false)] // half beside it
    [InlineData(1120, -30, 1160, 20, true)] // half past the top, the rest behind it
    [InlineData(980, -30, 1020, 20, false)] // half past the top, beside it
    [InlineData(600, -90, 640, -40, true)] // above the screen's top
    [InlineData(600, -20, 640, 30, false)] // its feet inside the top
    [InlineData(600, 730, 640, 780, true)] // below the screen's foot
    [InlineData(600, 300, 640, 350, false)] // on the field
    public void A_unit_behind_the_minimap_or_past_the_top_or_foot_is_out_of_view(
        float left,
        float top,
        float right,
        float bottom,
        bool outOfView
    )
    {
        var body = new SKRect(left, top, right, bottom);
        Assert.Equal(outOfView, UICharacterInfoWindow.OutOfView(body, Hud[2], Height));
        // Without a minimap shown, the corner is open field and a unit there is seen.
        if (body.Top >= 0f && body.Bottom <= Height)
            Assert.False(UICharacterInfoWindow.OutOfView(body, null, Height));
    }
}
