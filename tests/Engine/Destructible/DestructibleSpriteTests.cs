/*
 * Checks a sprite whose shape is an alpha mask that can be carved, added to and reset. Pictures
 * store their top row first while sprite rows count up from the bottom, so much of the arithmetic
 * here flips rows. GroundPng supplies the usual picture, ground with clear air above it. The tests
 * go from reading masks, through templates and their copies, to carving, protected pixels, batched
 * change reports and the version history that tells whether an area was touched.
 */
using SkiaSharp;
using Velmorak.Engine.Destructible;

namespace Velmorak.Engine.Tests.Destructible;

public sealed class DestructibleSpriteTests
{
    /// <summary>A picture whose lower <paramref name="groundRows"/> rows are opaque, as a PNG.</summary>
    internal static byte[] GroundPng(int width, int height, int groundRows, byte groundAlpha = 255)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            bitmap.SetPixel(
                x,
                y,
                y >= height - groundRows ? new SKColor(120, 80, 40, groundAlpha) : SKColors.Transparent
            );
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    [Fact]
    public void A_mask_png_reads_with_row_0_at_the_bottom_and_alpha_above_127_solid()
    {
        var sprite = DestructibleSprite.FromMaskPng(GroundPng(8, 6, 2));
        Assert.Equal((8, 6), (sprite.Width, sprite.Height));
        Assert.True(sprite.IsSolid(0, 0));
        Assert.True(sprite.IsSolid(7, 1));
        Assert.False(sprite.IsSolid(0, 2));
        Assert.Equal(255, sprite.Alpha[0]);

        Assert.False(DestructibleSprite.FromMaskPng(GroundPng(2, 2, 2, 127)).IsSolid(0, 0));
        Assert.True(DestructibleSprite.FromMaskPng(GroundPng(2, 2, 2, 128)).IsSolid(0, 0));
        // The rectangle is centred on the origin at 100 pixels to the unit: 8 pixels make a width
        // of 0.08, so the left edge is at -0.04.
        Assert.Equal(new AlphaRect(-0.04f, -0.03f, 0.08f, 0.06f), sprite.AlphaRect);
    }

    [Fact]
    public void A_pictures_own_alpha_is_kept_byte_for_byte()
    {
        using var image = SKImage.FromEncodedData(GroundPng(4, 4, 1, 100));
        var sprite = DestructibleSprite.FromImageAlpha(image);
        Assert.Equal(100, sprite.GetAlpha(3, 0));
        Assert.False(sprite.IsSolid(3, 0));
        // Visible but not solid: carving leaves it alone.
        Assert.Equal(0, sprite.CarveCircle(2, 0, 3));
        Assert.Equal(100, sprite.GetAlpha(3, 0));
    }

    [Fact]
    public void Every_alpha_value_is_read_exactly_from_the_whole_picture_and_from_a_rectangle_of_it()
    {
        // 16 x 16 pixels hold the 256 alpha values, under colours that premultiplying would round.
        using var bitmap = new SKBitmap(new SKImageInfo(16, 16, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var i = 0; i < 256; i++)
            bitmap.SetPixel(i % 16, i / 16, new SKColor(201, 77, 13, (byte)i));
        using var encoded = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var image = SKImage.FromEncodedData(encoded);
        var whole = DestructibleSprite.FromImageAlpha(image);
        var part = DestructibleSprite.FromImageAlpha(image, new SKRectI(3, 5, 11, 9));
        var mask = DestructibleSprite.FromMaskPng(encoded.ToArray());
        for (var i = 0; i < 256; i++)
        {
            // Picture row r is sprite row 15 - r.
            int x = i % 16,
                y = 15 - i / 16;
            Assert.Equal(i, whole.GetAlpha(x, y));
            Assert.Equal(i > 127 ? 255 : 0, mask.GetAlpha(x, y));
        }
        Assert.Equal((8, 4), (part.Width, part.Height));
        // The rectangle takes columns 3 to 10 and picture rows 5 to 8, its right and bottom edges
        // being excluded, hence 8 by 4. Its top left pixel holds 5 * 16 + 3 = 83 and lands at
        // column 0, sprite row 3.
        for (var row = 0; row < 4; row++)
        for (var column = 0; column < 8; column++)
            Assert.Equal((5 + row) * 16 + 3 + column, part.GetAlpha(column, 3 - row));
    }

    [Fact]
    public void A_template_keeps_one_mask_that_its_copies_reset_to_and_refuses_changes()
    {
        var png = GroundPng(40, 30, 20);
        var template = DestructibleSprite.TemplateFromMaskPng(png);
        Assert.True(template.IsTemplate);
        // One array is both the current and the original mask, so a change to a template would
        // also spoil what its copies reset to. That is why the calls below must be refused.
        Assert.Same(template.Alpha, template.OriginalAlpha);
        Assert.Equal(DestructibleSprite.FromMaskPng(png).Alpha, template.Alpha);

        var copy = DestructibleSprite.CopyOf(template);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.CarveCircle(20, 19, 6) > 0);
        copy.Reset();
        Assert.Equal(template.Alpha, copy.Alpha);

        // Cloned because comparing the template's array with itself would pass whatever the
        // refused calls had done.
        var unbroken = (byte[])template.Alpha.Clone();
        Assert.Throws<InvalidOperationException>(() => template.CarveCircle(20, 19, 6));
        Assert.Throws<InvalidOperationException>(() => template.AddCircle(20, 25, 3));
        Assert.Throws<InvalidOperationException>(() => template.SetAlpha(20, 19, 0));
        Assert.Equal(unbroken, template.Alpha);
    }

    [Fact]
    public void A_copy_starts_as_its_template_and_resets_to_the_templates_unbroken_mask()
    {
        var template = DestructibleSprite.FromMaskPng(GroundPng(40, 30, 20));
        var copy = DestructibleSprite.CopyOf(template);
        Assert.Equal(template.Alpha, copy.Alpha);
        Assert.NotSame(template.Alpha, copy.Alpha);
        Assert.Equal((40, 30, template.PixelsPerUnit), (copy.Width, copy.Height, copy.PixelsPerUnit));

        Assert.True(copy.CarveCircle(20, 19, 6) > 0);
        Assert.True(template.IsSolid(20, 19));
        Assert.False(copy.IsSolid(20, 19));
        copy.Reset();
        Assert.Equal(template.Alpha, copy.Alpha);

        // Flags are the copy's own, and clearing them lets carving through again.
        copy.FillIndestructible(new PixelBox(0, 40, 0, 30));
        Assert.False(template.IsIndestructiblePixel(20, 19));
        Assert.Equal(0, copy.CarveCircle(20, 19, 6));
        copy.ClearIndestructible();
        Assert.False(copy.IsIndestructiblePixel(20, 19));
        Assert.True(copy.CarveCircle(20, 19, 6) > 0);
    }

    [Fact]
    public void Carving_and_queries_work_on_bottom_origin_rows()
    {
        var sprite = DestructibleSprite.FromMaskPng(GroundPng(40, 30, 20));
        // Ground fills rows 0 to 19. A search from row 25, in the air, comes down to 19; one from
        // row 5, inside the ground, climbs to it.
        Assert.Equal(19, sprite.SurfaceHeight(10, 25));
        Assert.Equal(19, sprite.SurfaceHeight(10, 5));
        Assert.Equal(19, sprite.TopSolid(10));

        var cleared = sprite.CarveCircle(20, 19, 5);
        Assert.True(cleared > 0);
        Assert.False(sprite.IsSolid(20, 19));
        // Radius 5 around row 19 clears this column from row 14 up, the edge included. Rows 0 to
        // 13 remain, which makes the count of 14 below.
        Assert.False(sprite.IsSolid(20, 14));
        Assert.True(sprite.IsSolid(20, 13));
        Assert.Equal(13, sprite.SurfaceHeight(20, 25));
        Assert.Equal(19, sprite.SurfaceHeight(10, 25));
        Assert.Equal(14, sprite.CountSolidInColumn(20, 0, 29));
        Assert.Equal(DestructibleSprite.NoSurface, sprite.FirstSolidAbove(20, 19));
        // A column outside the mask is answered with NoSurface, not with an exception.
        Assert.Equal(DestructibleSprite.NoSurface, sprite.SurfaceHeight(-1, 5));

        sprite.Reset();
        Assert.True(sprite.IsSolid(20, 19));
    }

    [Fact]
    public void A_stamp_is_laid_on_its_centre_and_new_ground_can_be_added()
    {
        var sprite = new DestructibleSprite(new byte[10 * 10], 10, 10);
        // An L of three pixels, its centre on the corner, bottom row first.
        var stamp = new StampMask([1, 1, 1, 0], 2, 2, 0, 0);
        Assert.Equal(3, sprite.AddStamp(stamp, 4, 4));
        Assert.True(sprite.IsSolid(4, 4));
        Assert.True(sprite.IsSolid(5, 4));
        Assert.True(sprite.IsSolid(4, 5));
        Assert.False(sprite.IsSolid(5, 5));
        // The flat stamp takes the lower two pixels of the L and leaves the one at (4, 5).
        Assert.Equal(2, sprite.CarveStamp(new StampMask([1, 1], 2, 1, 0, 0), 4, 4));
        Assert.Equal(
            new[] { false, false, true },
            new[] { sprite.IsSolid(4, 4), sprite.IsSolid(5, 4), sprite.IsSolid(4, 5) }
        );
    }

    [Fact]
    public void Indestructible_pixels_and_sprites_are_never_carved()
    {
        var sprite = DestructibleSprite.FromMaskPng(GroundPng(30, 30, 30));
        // The box gives its x range and then its y range, upper ends excluded, so rows 0 to 9 are
        // protected over the full width.
        sprite.FillIndestructible(new PixelBox(0, 30, 0, 10));
        sprite.CarveCircle(15, 10, 8);
        // The circle reaches rows 2 to 18 in this column, so row 9 survives because of its flag
        // and row 10 goes.
        Assert.True(sprite.IsSolid(15, 9));
        Assert.False(sprite.IsSolid(15, 10));
        Assert.True(sprite.IsIndestructiblePixel(15, 2));

        sprite.FillIndestructible(StampMask.Disc(2), 15, 25);
        sprite.CarveCircle(15, 25, 4);
        Assert.True(sprite.IsSolid(15, 25));
        // Three pixels above the centre is inside the carving radius of 4 but outside the
        // protected disc of radius 2.
        Assert.False(sprite.IsSolid(15, 28));

        sprite.Reset();
        // Reset has just filled the ground again, so the count of 0 comes from the sprite's own
        // flag and not from pixels that were already gone.
        sprite.Indestructible = true;
        Assert.Equal(0, sprite.CarveCircle(15, 20, 5));
    }

    [Fact]
    public void A_batch_publishes_one_dirty_box_when_it_ends()
    {
        var sprite = DestructibleSprite.FromMaskPng(GroundPng(100, 50, 30));
        var told = new List<PixelBox>();
        sprite.Changed += told.Add;

        sprite.BeginModifications();
        sprite.CarveCircle(10, 20, 3);
        sprite.BeginModifications();
        sprite.SetAlpha(60, 5, 0);
        sprite.EndModifications();
        // Batches nest: ending the inner one publishes nothing, only the outermost end does.
        Assert.Empty(told);
        sprite.EndModifications();

        // The circle covers x 7 to 13 and y 17 to 23, and the single pixel is at (60, 5). Their
        // union with upper ends excluded is 7 to 61 by 5 to 24. Publishing does not use it up;
        // TakeDirty does.
        Assert.Equal([new PixelBox(7, 61, 5, 24)], told);
        Assert.Equal(new PixelBox(7, 61, 5, 24), sprite.TakeDirty());
        Assert.True(sprite.TakeDirty().IsEmpty);

        // A stamp hanging over the edge is clamped to the mask.
        sprite.CarveCircle(98, 48, 5);
        // 98 and 48 plus 5 would pass the edges, so the box stops at 100 and 50. These rows lie
        // above the ground, which ends at row 29: the box follows the stamp's extent, not the
        // pixels it cleared.
        Assert.Equal(new PixelBox(93, 100, 43, 50), sprite.TakeDirty());
        Assert.Throws<InvalidOperationException>(sprite.EndModifications);
    }

    [Fact]
    public void Changed_since_tells_whether_a_later_change_touched_an_area()
    {
        var sprite = DestructibleSprite.FromMaskPng(GroundPng(200, 50, 30));
        var before = sprite.Version;
        var farLeft = new PixelBox(0, 20, 0, 30);
        var farRight = new PixelBox(170, 200, 0, 30);

        Assert.False(sprite.ChangedSince(before, farLeft));
        // The two carves raise Version by one apiece. The first covers columns 7 to 13, inside the
        // left area; the second starts at column 97 and touches neither area.
        sprite.CarveCircle(10, 20, 3);
        sprite.CarveCircle(100, 20, 3);
        Assert.True(sprite.ChangedSince(before, farLeft));
        Assert.False(sprite.ChangedSince(before, farRight));
        // Seen after the first change, the area is untouched since.
        Assert.False(sprite.ChangedSince(before + 1, farLeft));
        Assert.False(sprite.ChangedSince(sprite.Version, farLeft));

        // More changes than are kept: anything older is taken as changed everywhere.
        var old = sprite.Version;
        // This makes one change more than is kept, so the oldest record drops out; writing 0 to an
        // already cleared pixel counts as a change too. From old the history has a gap and the
        // answer is true, though column 100 is outside the right area. From old + 1 the records
        // are complete, and the answer is false.
        for (var i = 0; i <= DestructibleSprite.KeptChanges; i++)
            sprite.SetAlpha(100, 5, 0);
        Assert.True(sprite.ChangedSince(old, farRight));
        Assert.False(sprite.ChangedSince(old + 1, farRight));
    }
}
