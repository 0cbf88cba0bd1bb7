using System.Numerics;
using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudWidgets;

/// <summary>
/// While the player aims, what stands over the flight line fades; a damage number steps off the fixed HUD it
/// would be drawn over.
/// </summary>
public sealed class FlightLineClearanceTests
{
    // An arc from the unit at the lower left up over a card in the upper left and down to the right.
    private static readonly Vector2[] Arc = [new(100, 100), new(200, 400), new(400, 520), new(700, 420), new(900, 80)];

    public static TheoryData<string, SKRect, bool> Windows =>
        new()
        {
            { "a card the arc climbs through", new SKRect(120, 250, 380, 330), true },
            { "a banner across the peak", new SKRect(300, 480, 800, 600), true },
            { "a card beside the arc, clear of it", new SKRect(500, 100, 700, 300), false },
            { "a window only a segment crosses, no dot inside", new SKRect(540, 440, 560, 500), true },
            { "a window just past the margin", new SKRect(905, 0, 1000, 60), false },
            { "a window within the margin of the end", new SKRect(902, 0, 1000, 78), true },
            { "an empty widget", new SKRect(200, 400, 200, 400), false },
        };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_window_meets_the_flight_line_where_the_line_passes_through_it(string why, SKRect rect, bool meets) =>
        Assert.True(AimPathCover.Meets(Arc, rect, 4f) == meets, why);

    [Fact]
    public void No_line_meets_nothing()
    {
        Assert.False(AimPathCover.Meets([], new SKRect(0, 0, 1000, 1000), 4f));
        Assert.True(AimPathCover.Meets([new Vector2(10, 10)], new SKRect(0, 0, 20, 20), 0f));
    }

    // The shot read-out at 1280 x 720 (screen pixels, y down): the skill card over the distance card, beside the
    // chat buttons, and the top strip.
    private static readonly SKRect Card = new(30, 220, 376, 318);
    private static readonly SKRect Distance = new(30, 332, 376, 408);
    private static readonly SKRect TopStrip = new(313, 0, 967, 76);
    private static readonly SKRect[] Hud = [Card, Distance, TopStrip];

    public static TheoryData<string, SKRect, float, float> Numbers =>
        new()
        {
            { "clear of the HUD, over its unit", new SKRect(600, 300, 645, 330), 0f, 0f },
            // The number seen over "Distance": down under the card, towards its unit.
            { "over the distance label", new SKRect(70, 370, 115, 400), 0f, 408 + HudAside.Gap - 370 },
            {
                "at the card's right edge: the short step aside",
                new SKRect(360, 250, 405, 280),
                376 + HudAside.Gap - 360,
                0f
            },
            {
                "deep in the card, under it the distance card: below both",
                new SKRect(100, 260, 145, 290),
                0f,
                408 + HudAside.Gap - 260
            },
            {
                "under the top strip: down is shorter than aside",
                new SKRect(600, 30, 645, 60),
                0f,
                76 + HudAside.Gap - 30
            },
        };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_damage_number_steps_off_the_fixed_hud_by_the_shorter_way(string why, SKRect number, float x, float y)
    {
        var (stepX, stepY) = HudAside.StepAsideOrDown(
            number,
            Hud,
            1280f,
            720f,
            number.Width * UIDamage.MaxAsideWidths,
            number.Height * UIDamage.MaxBelowHeights
        );
        Assert.True(Math.Abs(stepX - x) < 0.01f && Math.Abs(stepY - y) < 0.01f, $"{why}: ({stepX}, {stepY})");
        var moved = number;
        moved.Offset(stepX, stepY);
        if (stepX != 0f || stepY != 0f)
            Assert.DoesNotContain(Hud, r => r.IntersectsWith(moved));
    }
}
