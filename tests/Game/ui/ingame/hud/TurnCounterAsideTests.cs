using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudWidgets;

/// <summary>
/// What follows a unit over the field, the turn's seconds and the unit's name and gauge, steps aside from the fixed HUD
/// it would go under.
/// </summary>
public sealed class TurnCounterAsideTests
{
    private const float Width = 1280f;

    // The top strip's right-hand buttons and the turn-order list on the left, as they stand at 1280 x 720.
    private static readonly SKRect Buttons = new(990, 170, 1270, 230);
    private static readonly SKRect TurnOrder = new(0, 200, 190, 290);

    public static TheoryData<SKRect, SKRect[], float> Places =>
        new()
        {
            // Clear of everything: it stays over its unit.
            { new SKRect(600, 150, 680, 230), [Buttons, TurnOrder], 0f },
            // Under the buttons: the nearer side that stays on the screen, the left.
            { new SKRect(1080, 150, 1160, 230), [Buttons, TurnOrder], 990 - 8 - 1160 },
            // Under the turn-order list at the screen's left edge: to its right.
            { new SKRect(0, 200, 80, 280), [Buttons, TurnOrder], 190 + 8 },
            // The nearest step would land on another window: the next free one.
            {
                new SKRect(1050, 150, 1130, 230),
                [new SKRect(900, 150, 1000, 230), new SKRect(1010, 150, 1270, 230)],
                812 - 1050
            },
            // No free place within reach: it keeps its place.
            { new SKRect(600, 150, 680, 230), [new SKRect(0, 100, 1280, 240)], 0f },
            { new SKRect(600, 150, 680, 230), [new SKRect(100, 100, 1000, 240)], 0f },
        };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_counter_takes_the_shortest_step_clear_of_the_hud(SKRect counter, SKRect[] hud, float aside) =>
        Assert.Equal(aside, UITurnMarker.AsideOfHud(counter, hud, Width), 3);

    [Theory]
    // Inside: it stays.
    [InlineData(600f, 680f, 0f)]
    // A unit at the field's right edge: the dial comes back whole onto the screen, as at the left.
    [InlineData(1240f, 1320f, -40f)]
    [InlineData(-30f, 50f, 30f)]
    // Wider than the screen: its left edge stays on it.
    [InlineData(10f, 1400f, -10f)]
    public void A_counter_past_the_screens_side_comes_back_onto_it(float left, float right, float shift) =>
        Assert.Equal(shift, UITurnMarker.IntoScreen(left, right, Width), 3);

    // The chat and microphone buttons in the top-left corner at 1280 x 720.
    private static readonly SKRect ChatButtons = new(10, 90, 130, 150);

    public static TheoryData<string, SKRect, float> Corners =>
        new()
        {
            // The unit scrolled off the left: back onto the screen, then on past the buttons, not over them.
            { "just off the left, at the buttons' height", new SKRect(-200, 100, -120, 180), 200 + 130 + 8 },
            { "far off the left, at the buttons' height", new SKRect(-600, 80, -520, 160), 600 + 130 + 8 },
            // Off the left but under the buttons: onto the screen's edge and no further.
            { "off the left, below the buttons", new SKRect(-60, 200, 20, 280), 60 },
            // On the screen over the buttons: aside of them as before.
            { "on the screen, over the buttons", new SKRect(40, 100, 120, 180), 130 + 8 - 40 },
        };

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_counter_brought_back_onto_the_screen_stands_clear_of_the_corner_buttons(
        string place,
        SKRect counter,
        float shift
    )
    {
        _ = place;
        var moved = UITurnMarker.PlaceClearOfHud(counter, [ChatButtons], Width);
        Assert.Equal(shift, moved, 3);
        counter.Offset(moved, 0f);
        Assert.False(counter.IntersectsWith(ChatButtons));
        Assert.True(counter.Left >= 0f);
    }

    // The survival HUD at 1280 x 720: the score list, the auto and menu buttons down the right, the control panel.
    private static readonly SKRect Scores = new(945, 170, 1195, 352);
    private static readonly SKRect Auto = new(1198, 380, 1258, 440);
    private static readonly SKRect Menu = new(1195, 460, 1252, 520);
    private static readonly SKRect Panel = new(15, 575, 1265, 715);
    private static readonly SKRect[] Survival = [Scores, Auto, Menu, Panel];

    public static TheoryData<string, SKRect, float> Plates =>
        new()
        {
            { "clear of every window, over its unit", new SKRect(535, 500, 740, 560), 0f },
            { "under the score list's left edge", new SKRect(750, 155, 950, 215), 945 - 8 - 950 },
            { "under the auto and menu buttons", new SKRect(1065, 425, 1270, 485), 1198 - 8 - 1270 },
            { "on the panel's whole width: no step clears it", new SKRect(535, 560, 740, 620), 0f },
            { "far under the score list: out of reach", new SKRect(980, 250, 1020, 290), 0f },
        };

    [Theory]
    [MemberData(nameof(Plates))]
    public void A_plate_takes_the_shortest_step_clear_of_the_hud_within_reach(string place, SKRect plate, float aside)
    {
        _ = place;
        Assert.Equal(aside, UICharacterInfoWindow.PlateAside(plate, Survival, Width), 3);
    }

    // The top strip and the minimap at 1280 x 720, with the narrow gap between them.
    private static readonly SKRect TopStrip = new(313, 0, 966, 77);
    private static readonly SKRect Minimap = new(998, 0, 1280, 158);

    public static TheoryData<string, SKRect, float> HighPlates =>
        new()
        {
            { "clear of both: it stays", new SKRect(400, 90, 690, 145), 0f },
            { "under the strip: just below it", new SKRect(400, 60, 690, 115), 77 + HudAside.Gap - 60 },
            { "across strip and minimap: below the lower of them", new SKRect(930, 70, 1220, 125), 158 + 8 - 70 },
            { "too far under: out of reach, it keeps its place", new SKRect(1000, 0, 1200, 30), 0f },
        };

    [Theory]
    [MemberData(nameof(HighPlates))]
    public void A_high_plate_with_no_room_beside_the_top_hud_comes_down_under_it(string place, SKRect plate, float down)
    {
        _ = place;
        Assert.Equal(down, HudAside.StepDown(plate, [TopStrip, Minimap], 720, plate.Height * 2f), 3);
    }
}
