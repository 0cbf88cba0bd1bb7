/*
 * Checks that ShelfPacker lays pictures of mixed sizes onto one page in rows, and refuses sets
 * that cannot fit. The first test rebuilds each picture's cell from the returned places, then
 * compares the cells with the page and with each other. The second only looks at the refusal.
 */
using SkiaSharp;
using Velmorak.Dev.Art;

namespace Velmorak.Dev.Tests.Art;

public sealed class ShelfPackerTests
{
    [Fact]
    public void A_page_is_no_wider_than_its_shelves_need_and_no_cell_overlaps_or_leaves_it()
    {
        // A wide backdrop over three hills that share the second shelf: the page is as wide as that shelf, not 4096.
        SKSizeI[] sizes = [new(3000, 700), new(1200, 675), new(1200, 675), new(1200, 675), new(40, 40)];
        // The first shelf holds the 3000 wide picture alone, since another 1200 would pass 4096.
        Assert.True(ShelfPacker.TryPack(sizes, out var page, out var places));

        // The hills and the small one beside them: 3 x 1204 + 44 pixels and the edges.
        Assert.InRange(page.Width, 3658, 3658 + ShelfPacker.WidthStep - 1);
        // Two shelves, 700 and 675 high, each have an extruded border above and below, with
        // padding before, between and after them.
        Assert.Equal(700 + 675 + 4 * ShelfPacker.Extrude + 3 * ShelfPacker.Padding, page.Height);
        var cells = sizes
            .Select((s, i) => SKRectI.Create(places[i].X, places[i].Y, s.Width, s.Height))
            .Select(r => SKRectI.Inflate(r, ShelfPacker.Extrude, ShelfPacker.Extrude))
            .ToArray();
        foreach (var c in cells)
            Assert.True(
                c.Left >= ShelfPacker.Padding
                    && c.Top >= ShelfPacker.Padding
                    && c.Right + ShelfPacker.Padding <= page.Width
                    && c.Bottom + ShelfPacker.Padding <= page.Height
            );
        // Each cell grows by half the padding, so two cells closer than the full padding would
        // intersect.
        for (var i = 0; i < cells.Length; i++)
        for (var j = i + 1; j < cells.Length; j++)
            Assert.False(
                SKRectI
                    .Inflate(cells[i], ShelfPacker.Padding / 2, ShelfPacker.Padding / 2)
                    .IntersectsWith(SKRectI.Inflate(cells[j], ShelfPacker.Padding / 2, ShelfPacker.Padding / 2))
            );
    }

    [Fact]
    public void Pictures_that_cannot_fit_one_page_are_refused()
    {
        // A picture as wide as the limit leaves no room for its border and padding.
        Assert.False(ShelfPacker.TryPack([new(ShelfPacker.MaximumSide, 10)], out _, out _));
        Assert.False(ShelfPacker.TryPack([new(3000, 3000), new(3000, 3000)], out _, out _));
    }
}
