using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudWidgets;

/// <summary>The turn's seconds over a unit near the top of the screen step aside from the fixed HUD they would go under.</summary>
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
}
