using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Tests.Graphics;

namespace Velmorak.Engine.Tests.Skeletons;

/// <summary>
/// A skeleton's large, mostly empty picture (a weather tile of a few drops) is drawn as its visible pieces, and
/// looks the same as drawn whole however the tile is scaled, placed or faded.
/// </summary>
public sealed class SkeletonPiecesTests
{
    private const int Size = 300;

    /// <summary>Short slanting drops over an empty picture with a clear margin all round.</summary>
    private static SKColor Drops(int x, int y)
    {
        for (var i = 0; i < 14; i++)
        {
            int cx = 20 + (i * 97) % 260,
                cy = 20 + (i * 53) % 250;
            var along = y - cy;
            if (along >= 0 && along < 18 && Math.Abs(x - (cx - along / 4)) <= 1)
                return new SKColor(228, 243, 255, (byte)(120 + i * 9));
        }
        return SKColors.Transparent;
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 255)]
    [InlineData(0.43f, 3.3f, 7.6f, 255)]
    [InlineData(1.7f, -40.2f, -11.5f, 140)]
    public void A_tile_drawn_in_pieces_looks_the_same_as_drawn_whole(float scale, float dx, float dy, byte alpha)
    {
        var texture = DrawingFixture.Texture(Size, Size, Drops);
        using var bitmap = DrawingFixture.Bitmap(Size, Size, Drops);
        var rect = new SKRectI(0, 0, Size, Size);
        var content = new SKRectI(8, 8, Size - 8, Size - 8);
        var pieces = VisibleStrips.Find(bitmap, content);
        Assert.NotNull(pieces);
        // Far fewer pixels than the whole picture: that is the point of the pieces.
        Assert.True(pieces.Sum(p => (long)p.Width * p.Height) < 0.3 * Size * Size);
        var whole = new SpriteFrame("drops", texture, rect);
        var parted = new SpriteFrame("drops", texture, rect, content: content, parts: pieces);
        Assert.Equal(pieces, parted.Parts);

        SKColor[] Draw(SpriteFrame frame)
        {
            using var surface = SKSurface.Create(new SKImageInfo(400, 400, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var shader = texture.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Sampling.Linear);
            using var paint = new SKPaint { Shader = shader };
            var canvas = surface.Canvas;
            canvas.Clear(new SKColor(90, 120, 160));
            canvas.Translate(200 + dx, 200 + dy);
            canvas.Scale(scale, scale);
            var batch = new QuadBatch();
            var colour = new SKColor(255, 255, 255, alpha);
            Assert.True(
                SkeletonMesh.AddFrame(batch, SKMatrix.Identity, frame, new SKRect(-150, -150, 150, 150), colour)
            );
            batch.Draw(canvas, paint);
            using var pixels = surface.PeekPixels();
            var colours = new SKColor[400 * 400];
            for (var y = 0; y < 400; y++)
            for (var x = 0; x < 400; x++)
                colours[y * 400 + x] = pixels.GetPixelColor(x, y);
            return colours;
        }

        var expected = Draw(whole);
        var actual = Draw(parted);
        for (var i = 0; i < expected.Length; i++)
            DrawingFixture.Near(expected[i], actual[i], 2);
    }
}
