/*
 * Compares AffineMath.MapRect with SkiaSharp's own MapRect, side by side, over matrices that
 * scale, flip, turn, skew and add perspective.
 */
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class AffineMathTests
{
    /// <summary>
    /// Allowed on either side of each edge, in mapped units, since the two may round differently.
    /// </summary>
    private const float Tolerance = 1e-3f;

    public static TheoryData<SKMatrix> Matrices =>
        new()
        {
            SKMatrix.Identity,
            SKMatrix.CreateScaleTranslation(2, -3, 40, -7),
            SKMatrix.CreateRotationDegrees(37, 5, 5).PostConcat(SKMatrix.CreateTranslation(-12, 8)),
            new SKMatrix(0.8f, -0.45f, 3, 0.6f, -0.9f, -11, 0, 0, 1),
            SKMatrix.CreateScale(-1, 1).PostConcat(SKMatrix.CreateSkew(0.3f, -0.2f)),
            // Perspective is handed to the library itself.
            new SKMatrix(1, 0, 0, 0, 1, 0, 0.001f, 0, 1),
        };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void A_mapped_box_is_the_one_the_library_gives(SKMatrix m)
    {
        // Off centre and unequal on all sides, so swapped edges show. Under the scale (2, -3) with
        // translation (40, -7) it becomes 12, -34, 100, 11: the top comes from the old bottom, 9 *
        // -3 - 7.
        var rect = new SKRect(-14, -6, 30, 9);

        var expected = m.MapRect(rect);
        var actual = AffineMath.MapRect(m, rect);

        Assert.InRange(actual.Left, expected.Left - Tolerance, expected.Left + Tolerance);
        Assert.InRange(actual.Top, expected.Top - Tolerance, expected.Top + Tolerance);
        Assert.InRange(actual.Right, expected.Right - Tolerance, expected.Right + Tolerance);
        Assert.InRange(actual.Bottom, expected.Bottom - Tolerance, expected.Bottom + Tolerance);
    }
}
