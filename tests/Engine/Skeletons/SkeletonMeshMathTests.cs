/*
 * Checks SkeletonMesh.PartMatrix and SkeletonMesh.MapCentred against the same placement built from
 * SKMatrix calls. Each theory row gives a region's offset, rotation and scale, and one fixed bone
 * matrix carries it into the world. The six affine entries are compared first; the matrix under
 * test then maps a centred box, so a wrong matrix shows up before a wrong box does.
 */
using SkiaSharp;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Engine.Tests.Skeletons;

/// <summary>The mesh's own matrix work must place every part where the graphics library's concatenation would.</summary>
public sealed class SkeletonMeshMathTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The rows run from no change at all to mirroring on either axis (a negative scale), unequal
    /// scales and a rotation just short of a full turn.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Regions =>
        new()
        {
            { 0, 0, 0, 1, 1 },
            { 12.5f, -4, 30, 1, 1 },
            { -7, 3, 90, 2, 0.5f },
            { 0.25f, 9, -135, -1, 1 },
            { 40, 40, 359, 0.3f, -2 },
        };

    [Theory]
    [MemberData(nameof(Regions))]
    public void A_part_matrix_and_its_box_match_the_library(float x, float y, float rotation, float sx, float sy)
    {
        var region = new RegionAttachment("part", "sprite")
        {
            X = x,
            Y = y,
            Rotation = rotation,
            ScaleX = sx,
            ScaleY = sy,
            Width = 24,
            Height = 10,
        };
        // A bone turned, sheared and mirrored, as a posed and flipped skeleton gives.
        var bone = new SKMatrix(0.8f, -0.45f, 3, 0.6f, -0.9f, -11, 0, 0, 1);
        // PostConcat applies its argument after what is already there: scale, rotate, move, then
        // the bone. Moving before scaling would stretch the offset too.
        var expected = SKMatrix
            .CreateScale(sx, sy)
            .PostConcat(SKMatrix.CreateRotationDegrees(rotation))
            .PostConcat(SKMatrix.CreateTranslation(x, y))
            .PostConcat(bone);

        var actual = SkeletonMesh.PartMatrix(region, bone);

        float[] want =
        [
            expected.ScaleX,
            expected.SkewX,
            expected.TransX,
            expected.SkewY,
            expected.ScaleY,
            expected.TransY,
        ];
        float[] got = [actual.ScaleX, actual.SkewX, actual.TransX, actual.SkewY, actual.ScaleY, actual.TransY];
        for (var i = 0; i < want.Length; i++)
            Assert.InRange(got[i], want[i] - Tolerance, want[i] + Tolerance);
        // 12 and 5 are half of the region's 24 x 10, the same box as the -12..12 by -5..5
        // rectangle below.
        var box = SkeletonMesh.MapCentred(actual, 12, 5);
        var libraryBox = expected.MapRect(new SKRect(-12, -5, 12, 5));
        Assert.InRange(box.Left, libraryBox.Left - Tolerance, libraryBox.Left + Tolerance);
        Assert.InRange(box.Top, libraryBox.Top - Tolerance, libraryBox.Top + Tolerance);
        Assert.InRange(box.Right, libraryBox.Right - Tolerance, libraryBox.Right + Tolerance);
        Assert.InRange(box.Bottom, libraryBox.Bottom - Tolerance, libraryBox.Bottom + Tolerance);
    }
}
