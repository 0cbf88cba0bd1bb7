/*
 * Checks how LiveParts turns the boxes of moving parts into a short list of screen rectangles to
 * draw again. A fold opens with Begin and the screen size, takes boxes through Add and closes a
 * renderer with EndRenderer; Of(n) then answers for the first n renderers. Gathered runs that
 * order for a single renderer, while the last two tests go on to a second fold or a second
 * renderer.
 */
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class LivePartsTests
{
    private static LiveParts Gathered(params SKRect[] rects)
    {
        var live = new LiveParts();
        live.Begin(1280, 720);
        foreach (var rect in rects)
            live.Add(rect);
        live.EndRenderer();
        return live;
    }

    /// <summary>
    /// In the sparks case the last box ends at (910, 460) and grows to (912, 462), while the first
    /// would start at -2 and is cut to 0.
    /// </summary>
    public static TheoryData<string, SKRect[], SKRectI[]> Cases =>
        new()
        {
            // Each box grows by two pixels for the antialiased edge, and is cut to the screen.
            { "one, grown", [SKRect.Create(100, 100, 40, 30)], [new SKRectI(98, 98, 142, 132)] },
            {
                "overlapping, merged",
                [SKRect.Create(100, 100, 40, 40), SKRect.Create(120, 120, 40, 40)],
                [new SKRectI(98, 98, 162, 162)]
            },
            {
                "far apart, each its own",
                [SKRect.Create(10, 10, 20, 20), SKRect.Create(900, 600, 20, 20)],
                [new SKRectI(8, 8, 32, 32), new SKRectI(898, 598, 922, 622)]
            },
            { "off the screen, none", [SKRect.Create(2000, 100, 40, 40)], [] },
            { "past the edge, cut", [SKRect.Create(1260, 700, 40, 40)], [new SKRectI(1258, 698, 1280, 720)] },
            {
                "many sparks, one box",
                [.. Enumerable.Range(0, 10).Select(i => SKRect.Create(i * 100, i * 50, 10, 10))],
                [new SKRectI(0, 0, 912, 462)]
            },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Moving_parts_are_drawn_again_in_few_rectangles_that_cover_them(
        string name,
        SKRect[] parts,
        SKRectI[] expected
    )
    {
        var live = Gathered(parts);
        Assert.False(live.TooLarge, name);
        Assert.Equal(expected, live.Of(1));
    }

    /// <summary>
    /// The box grows to 902 by 502 px, about 49 percent of the screen, and counts as too large; the
    /// sparks' 912 by 462, about 46 percent, still passes.
    /// </summary>
    [Fact]
    public void Parts_over_most_of_the_screen_are_too_large_to_keep_and_a_new_fold_starts_afresh()
    {
        var live = Gathered(SKRect.Create(0, 0, 900, 500));
        Assert.True(live.TooLarge);
        // Read before the next Begin, so that the stamps of the two folds can be compared.
        var stamp = live.Stamp;
        live.Begin(1280, 720);
        live.EndRenderer();
        Assert.False(live.TooLarge);
        Assert.Empty(live.Of(1));
        Assert.NotEqual(stamp, live.Stamp);
    }

    [Fact]
    public void Only_the_parts_of_the_renderers_kept_are_drawn_again()
    {
        var live = new LiveParts();
        live.Begin(1280, 720);
        live.Add(SKRect.Create(10, 10, 20, 20));
        live.EndRenderer();
        live.Add(SKRect.Create(500, 500, 20, 20));
        live.EndRenderer();
        Assert.Equal([new SKRectI(8, 8, 32, 32)], live.Of(1));
        Assert.Equal(2, live.Of(2).Count);
    }
}
