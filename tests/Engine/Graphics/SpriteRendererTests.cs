/*
 * Draws sprites through a DrawingFixture and checks the pixels that come out, along with world
 * bounds and the search for visible strips. Expected positions follow from 100 px a unit and a
 * world origin at pixel (100, 50), with world y pointing up and pixel rows counting down. The
 * tests of trimmed and parted frames work by comparison: a local Draw renders the whole frame and
 * the reduced one, each in a fresh fixture, and the two screens must match exactly. Sky is the
 * picture shared by both strip tests.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class SpriteRendererTests
{
    /// <summary>Top half red, bottom half blue, 20 x 20 px: 0.2 units at 100 px a unit.</summary>
    private static readonly SpriteFrame TopRed = SpriteFrame.Whole(
        DrawingFixture.Texture(20, 20, (_, y) => y < 10 ? SKColors.Red : SKColors.Blue)
    );

    /// <summary>
    /// The 20 px sprite is centred on (100, 50) and covers rows 40 to 59: red down to 49, blue from
    /// 50. Row 35 is therefore background.
    /// </summary>
    [Fact]
    public void A_sprite_is_drawn_upright_around_its_pivot_with_flips_tint_alpha_and_grey()
    {
        using var d = new DrawingFixture();
        var s = DrawingFixture.Sprite("s", TopRed);
        d.Render();
        // The picture's top is up on screen: pixel row 45 is above the centre.
        Assert.Equal(SKColors.Red, d.Pixel(100, 45));
        Assert.Equal(SKColors.Blue, d.Pixel(100, 55));
        Assert.Equal(SKColors.Black, d.Pixel(100, 35));

        s.FlipY = true;
        d.Render();
        Assert.Equal(SKColors.Blue, d.Pixel(100, 45));

        s.FlipY = false;
        // The tint multiplies channel by channel: red keeps its 255, blue has nothing left. Half
        // alpha over black then brings 255 to about 128.
        s.Color = new SKColor(255, 0, 0);
        s.Alpha = 0.5f;
        d.Render();
        DrawingFixture.Near(new SKColor(0, 0, 0), d.Pixel(100, 55)); // blue tinted red is black
        DrawingFixture.Near(new SKColor(128, 0, 0), d.Pixel(100, 45));

        // The same sprite is used again, so tint and alpha go back to neutral to leave the grey
        // conversion alone in the result.
        s.Color = SKColors.White;
        s.Alpha = 1;
        s.GreyScale = true;
        d.Render();
        var grey = d.Pixel(100, 45);
        Assert.Equal(grey.Red, grey.Green);
        Assert.Equal(grey.Green, grey.Blue);
        // 76 is about 30% of 255: the channels are weighted, as a plain average of pure red would
        // give 85.
        DrawingFixture.Near(new SKColor(76, 76, 76), grey);
    }

    [Fact]
    public void Sliced_keeps_the_corners_and_stretches_the_middle()
    {
        using var d = new DrawingFixture();
        // 30 x 30 px with 10 px borders: corners red, edges green, centre blue.
        var texture = DrawingFixture.Texture(
            30,
            30,
            (x, y) =>
            {
                var edgeX = x < 10 || x >= 20;
                var edgeY = y < 10 || y >= 20;
                return edgeX && edgeY ? SKColors.Red
                    : edgeX || edgeY ? SKColors.Lime
                    : SKColors.Blue;
            }
        );
        var frame = new SpriteFrame("panel", texture, new SKRectI(0, 0, 30, 30), new SpriteBorder(10, 10, 10, 10));
        var s = DrawingFixture.Sprite("panel", frame);
        s.DrawMode = SpriteDrawMode.Sliced;
        s.Size = new Vector2(1.6f, 0.8f); // 160 x 80 px from (20, 10) to (180, 90)
        d.Render();

        // Corners keep their 10 px, so the top left one covers columns 20 to 29 and rows 10 to 19,
        // and the blue centre spans columns 30 to 169 and rows 20 to 79.
        Assert.Equal(SKColors.Red, d.Pixel(24, 14));
        Assert.Equal(SKColors.Red, d.Pixel(175, 85));
        Assert.Equal(SKColors.Lime, d.Pixel(100, 14)); // top edge, stretched
        Assert.Equal(SKColors.Lime, d.Pixel(24, 50)); // left edge
        Assert.Equal(SKColors.Blue, d.Pixel(60, 40)); // the centre, stretched both ways
        Assert.Equal(SKColors.Blue, d.Pixel(150, 60));
        Assert.Equal(SKColors.Black, d.Pixel(15, 50));

        // Sliced, (60, 14) lies in the green top edge, which starts at column 30. Simple scales
        // the whole picture by 160 / 30, so a 10 px corner reaches column 73 and the same pixel
        // turns red.
        s.DrawMode = SpriteDrawMode.Simple;
        d.Render();
        Assert.Equal(SKColors.Red, d.Pixel(60, 14)); // stretched corners are 53 px wide now
    }

    [Fact]
    public void Tiled_repeats_the_frame_at_its_native_size_from_the_bottom_left()
    {
        using var d = new DrawingFixture();
        var s = DrawingFixture.Sprite("tiles", TopRed);
        s.DrawMode = SpriteDrawMode.Tiled;
        s.Size = new Vector2(0.6f, 0.4f); // three by two tiles of 20 px, from (70, 30) to (130, 70)
        d.Render();
        // Columns 75, 95 and 115 each fall in a different tile. Down the screen every 20 px tile
        // starts again with red: rows 30 to 39 red, 40 to 49 blue, 50 to 59 red, 60 to 69 blue.
        foreach (var x in new[] { 75, 95, 115 })
        {
            Assert.Equal(SKColors.Red, d.Pixel(x, 33));
            Assert.Equal(SKColors.Blue, d.Pixel(x, 45));
            Assert.Equal(SKColors.Red, d.Pixel(x, 53));
            Assert.Equal(SKColors.Blue, d.Pixel(x, 65));
        }
        Assert.Equal(SKColors.Black, d.Pixel(135, 50));
    }

    [Fact]
    public void World_bounds_follow_size_pivot_and_transform()
    {
        using var d = new DrawingFixture();
        var s = DrawingFixture.Sprite("s", TopRed, 2, 1);
        // Doubling x widens 0.2 units to 0.4 around the pivot at 2, giving 1.8 to 2.2; the height
        // stays 0.2 around 1.
        s.Transform.LocalScale = new Vector3(2, 1, 1);
        var b = s.WorldBounds;
        Assert.Equal(1.8f, b.Left, 4);
        Assert.Equal(2.2f, b.Right, 4);
        // World y points up, yet Top holds the smaller y and Bottom the larger.
        Assert.Equal(0.9f, b.Top, 4);
        Assert.Equal(1.1f, b.Bottom, 4);
        s.Frame = null;
        Assert.True(s.WorldBounds.IsEmpty);
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(1.7f, 0.6f, false)]
    [InlineData(0.45f, 1.3f, true)]
    public void A_sprite_with_a_transparent_margin_draws_only_its_visible_part_and_looks_the_same(
        float scaleX,
        float scaleY,
        bool flip
    )
    {
        // 60 x 40 px, a hill in the lower part and clear sky above and at the sides.
        var texture = DrawingFixture.Texture(
            60,
            40,
            (x, y) =>
                x < 8 || x > 50 || y < 22 ? SKColors.Transparent
                : y < 30 ? new SKColor(40, 160, 60, 128)
                : new SKColor((byte)(x * 4), 90, 200)
        );
        var whole = new SpriteFrame("hill", texture, new SKRectI(0, 0, 60, 40));
        // The visible pixels span columns 8 to 50 and rows 22 to 39. The content rectangle leaves
        // two clear pixels around them, except at the bottom, where the picture itself ends.
        var visible = new SpriteFrame("hill", texture, new SKRectI(0, 0, 60, 40), content: new SKRectI(6, 20, 53, 40));
        Assert.Equal(new SKRectI(0, 0, 60, 40), whole.Content);

        SKColor[] Draw(SpriteFrame frame)
        {
            using var d = new DrawingFixture();
            var s = DrawingFixture.Sprite("hill", frame, 0.1f, -0.05f);
            s.Size = new Vector2(0.6f * scaleX, 0.4f * scaleY);
            // The flip has to mirror around the whole frame: content from 6 to 53 of 60 px lands
            // at 7 to 54, so mirroring the content in its own place would be a pixel off.
            s.FlipX = flip;
            s.Alpha = 0.8f;
            d.Render();
            var pixels = new SKColor[DrawingFixture.Width * DrawingFixture.Height];
            for (var y = 0; y < DrawingFixture.Height; y++)
            for (var x = 0; x < DrawingFixture.Width; x++)
                pixels[y * DrawingFixture.Width + x] = d.Pixel(x, y);
            return pixels;
        }

        Assert.Equal(Draw(whole), Draw(visible));
    }

    /// <summary>320 x 256 px of empty sky with two puffs and a hill along the bottom, and a column of nothing.</summary>
    private static SKColor Sky(int x, int y) =>
        (x - 60) * (x - 60) + (y - 50) * (y - 50) < 900 ? new SKColor(250, 250, 255, 200)
        : (x - 230) * (x - 230) / 4 + (y - 120) * (y - 120) < 400 ? new SKColor(220, 230, 250, 120)
        : y > 200 + 30 * MathF.Sin(x / 20f) && (x < 130 || x >= 200) && y < 252 ? new SKColor((byte)x, 140, 70)
        : SKColors.Transparent;

    [Fact]
    public void Strips_hold_every_visible_pixel_leave_out_empty_columns_and_join_neighbours_with_the_same_rows()
    {
        using var bitmap = DrawingFixture.Bitmap(320, 256, Sky);
        var strips = VisibleStrips.Find(bitmap, SKRectI.Create(0, 0, 320, 256))!;
        for (var y = 0; y < 256; y++)
        for (var x = 0; x < 320; x++)
            if (Sky(x, y).Alpha > 0)
                Assert.Contains(strips, q => q.Contains(x, y));
        // Each pair is checked once. Strips may touch, but two that share an edge and have the
        // same rows should have been joined into one.
        for (var i = 0; i < strips.Count; i++)
        for (var j = i + 1; j < strips.Count; j++)
        {
            Assert.False(strips[i].IntersectsWith(strips[j])); // never overlapping
            var neighbours = strips[i].Right == strips[j].Left || strips[j].Right == strips[i].Left;
            Assert.False(neighbours && strips[i].Top == strips[j].Top && strips[i].Bottom == strips[j].Bottom);
        }
        // The first column's puff and the hill far below it are pieces of their own, with the sky between left out.
        Assert.DoesNotContain(strips, q => q.Left == 0 && q.Contains(10, 140));
        // The hill stops at column 130 and the second puff starts at 191, so no strip crossing
        // that gap may reach up to the first puff's rows.
        Assert.DoesNotContain(strips, q => q.Left < 192 && q.Right > 130 + VisibleStrips.Margin && q.Top < 100);
        Assert.True(strips.Sum(q => q.Width * q.Height) < 0.8 * 320 * 256);

        // Nine tenths of this picture are clear, so it is the size and not the content that makes
        // Find return null.
        using var small = DrawingFixture.Bitmap(100, 100, (x, y) => x < 10 ? SKColors.Red : SKColors.Transparent);
        Assert.Null(VisibleStrips.Find(small, SKRectI.Create(0, 0, 100, 100))); // too small to be worth it
        using var full = DrawingFixture.Bitmap(320, 256, (_, _) => SKColors.Red);
        Assert.Null(VisibleStrips.Find(full, SKRectI.Create(0, 0, 320, 256))); // nothing to leave out
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(0.37f, 0.41f, false)]
    [InlineData(0.9f, 0.55f, true)]
    public void A_sprite_drawn_in_strips_looks_the_same_as_drawn_whole(float scaleX, float scaleY, bool flip)
    {
        var texture = DrawingFixture.Texture(320, 256, Sky);
        // The strips are found in a bitmap filled by the same function as the texture, so their
        // rectangles fit the texture's pixels.
        using var bitmap = DrawingFixture.Bitmap(320, 256, Sky);
        var rect = new SKRectI(0, 0, 320, 256);
        var strips = VisibleStrips.Find(bitmap, rect);
        Assert.NotNull(strips);
        var whole = new SpriteFrame("sky", texture, rect);
        var parted = new SpriteFrame("sky", texture, rect, parts: strips);
        Assert.Equal(strips, parted.Parts);

        SKColor[] Draw(SpriteFrame frame, float turn)
        {
            using var d = new DrawingFixture();
            var s = DrawingFixture.Sprite("sky", frame, 0.03f, 0.02f);
            // At scale 1 this is the native 320 x 256 px, larger than the screen. At 0.37 it is
            // 118.4 px wide, so strip edges fall between pixels, where a seam would show.
            s.Size = new Vector2(3.2f * scaleX, 2.56f * scaleY);
            s.FlipX = flip;
            // Being translucent, a pixel covered by two strips would come out denser than in the
            // whole picture and fail the comparison.
            s.Alpha = 0.9f;
            s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
            d.Render();
            var pixels = new SKColor[DrawingFixture.Width * DrawingFixture.Height];
            for (var y = 0; y < DrawingFixture.Height; y++)
            for (var x = 0; x < DrawingFixture.Width; x++)
                pixels[y * DrawingFixture.Width + x] = d.Pixel(x, y);
            return pixels;
        }

        Assert.Equal(Draw(whole, 0), Draw(parted, 0));
        // Turned, the strips' edges would show: the whole picture is drawn instead.
        Assert.Equal(Draw(whole, 0.3f), Draw(parted, 0.3f));
    }
}
