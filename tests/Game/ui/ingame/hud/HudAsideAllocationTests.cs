using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudWidgets;

/// <summary>
/// Stepping clear of the fixed HUD runs for every plate, counter and banner every frame, over the HUD's list of
/// rectangles: it allocates nothing, so that a drawn battle frame stays light.
/// </summary>
public sealed class HudAsideAllocationTests
{
    // Rectangles met on the way, so that every loop runs: buttons at the top right, a panel along the bottom.
    private static readonly List<SKRect> Hud =
    [
        new(990, 170, 1270, 230),
        new(0, 200, 190, 290),
        new(15, 575, 1265, 715),
    ];

    [Fact]
    public void Stepping_aside_from_the_hud_list_allocates_nothing()
    {
        var plate = new SKRect(1080, 150, 1160, 230);
        var banner = new SKRect(500, 180, 900, 220);
        var counter = new SKRect(850, 160, 930, 240);
        float Steps() =>
            HudAside.StepAsideOrDown(plate, Hud, 1280f, 720f, 200f, 200f).X
            + HudAside.Step(plate, Hud, 1280f, 400f)
            + HudAside.StepDown(plate, Hud, 720f, 200f)
            + UIGameProcessInfoEvent.AsideFor(banner, counter, Hud, 1280f);
        // The first call compiles; the measured ones must take nothing from the heap.
        var expected = Steps();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 100; i++)
            sum += Steps();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(expected * 100, sum, 1);
        Assert.NotEqual(0f, expected);
    }
}
