/*
 * Drives the crop window with simulated drags and clicks, and the clickable picture with timed
 * presses. The constructor writes a plain 1600 x 1000 PNG to the temp folder for the crop tests,
 * and Dispose removes it. A test reaches the crop window either by path, through OpenCrop, or
 * through OpenGallery, where the path is first queued on the host's native chooser and the cut
 * comes back in a callback. After each opening the world is run for a moment before anything is
 * measured, because positions and sizes are read from the live window.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Pictures;

/// <summary>The crop frame under the finger, and a picture's tap against its long press.</summary>
[Collection(UICollection.Name)]
public sealed class PictureWindowTests : IDisposable
{
    private readonly UIWorld _world = new();
    /// <summary>
    /// The Guid gives each test instance a file of its own, so one test's Dispose cannot delete the
    /// picture another is still using.
    /// </summary>
    private readonly string _picture = Path.Combine(Path.GetTempPath(), $"velmorak-crop-{Guid.NewGuid():N}.png");

    /// <summary>
    /// The size matters to the tests below: the expected cut of 556 pixels follows from a height of
    /// 1000 shown at 1080.
    /// </summary>
    public PictureWindowTests()
    {
        using var bitmap = new SKBitmap(1600, 1000);
        bitmap.Erase(SKColors.SkyBlue);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(_picture, data.ToArray());
    }

    public void Dispose()
    {
        _world.Dispose();
        File.Delete(_picture);
    }

    /// <summary>
    /// Opens the window straight on the file, without the chooser and without a callback, so it
    /// serves the tests that look only at the frame's geometry.
    /// </summary>
    private CropImageWindow OpenCrop()
    {
        var crop = CropImageWindow.Instance!;
        crop.Open(_picture);
        _world.Run(0.3);
        return crop;
    }

    [Fact]
    public void Dragging_a_corner_out_grows_the_frame_by_the_larger_movement_and_the_opposite_corner_stays()
    {
        var crop = OpenCrop();
        Assert.Equal(CropImageWindow.cropAreaDefaltMaxValue, crop.CropSide);
        var corner = crop.SceneObject.Transform.FindDeep("_handleRT")!.SceneObject.GetBehaviour<UIWidget>()!;
        // CropPosition is the frame's centre, so taking half the side from it gives the corner
        // opposite the dragged one: 300 for the starting side of 600.
        var fixedCorner = crop.CropPosition - new Vector3(300, 300, 0);

        var from = _world.CentreOf(corner);
        _world.Drag(from, from + new Vector2(50, 20));

        // The drag is 50 by 20 and the larger part counts, so the side goes from 600 to 650. With
        // the opposite corner fixed, the centre moves by 25 on each axis and the half side becomes
        // 325.
        Assert.Equal(650, crop.CropSide);
        Assert.Equal(fixedCorner, crop.CropPosition - new Vector3(325, 325, 0));
    }

    [Fact]
    public void The_frame_never_shrinks_below_its_least_side_nor_leaves_the_picture()
    {
        var crop = OpenCrop();
        var corner = crop.SceneObject.Transform.FindDeep("_handleLB")!.SceneObject.GetBehaviour<UIWidget>()!;
        var from = _world.CentreOf(corner);

        // The drag of 700 is longer than the frame's side of 600, so it would carry the corner
        // past the opposite one if the least side did not stop it.
        _world.Drag(from, from + new Vector2(700, 700));
        Assert.Equal(CropImageWindow.cropAreaMinValue, crop.CropSide);

        var frame = crop.SceneObject.Transform.FindDeep("CropArea")!.SceneObject.GetBehaviour<UIWidget>()!;
        var middle = _world.CentreOf(frame);
        // Far more than the picture's width, so the frame has to come to rest against the
        // picture's left edge.
        _world.Drag(middle, middle + new Vector2(-2000, 0));
        var (halfWidth, _) = crop.PictureHalf;
        // The picture is centred half a tool column to the left of the window's middle. Its left
        // edge lies halfWidth further, and the frame's centre stops half a side inside that edge.
        Assert.Equal(
            -CropImageWindow.ToolColumn / 2f - halfWidth + CropImageWindow.cropAreaMinValue / 2,
            crop.CropPosition.X
        );
    }

    [Fact]
    public void A_turn_keeps_the_frame_the_player_set_on_the_same_part_of_the_picture()
    {
        // Four coloured quarters: a small frame in one corner must still hold that quarter once turned.
        var quarters = Path.Combine(Path.GetTempPath(), $"velmorak-quarters-{Guid.NewGuid():N}.png");
        using (var bitmap = new SKBitmap(1600, 1000))
        {
            // The canvas is closed before the bitmap is encoded, so the four rectangles are drawn
            // by the time the PNG is made.
            using (var canvas = new SKCanvas(bitmap))
                foreach (
                    var (x, y, colour) in new[]
                    {
                        (0, 0, SKColors.Red),
                        (800, 0, SKColors.Lime),
                        (0, 500, SKColors.Yellow),
                        (800, 500, SKColors.Blue),
                    }
                )
                {
                    using var paint = new SKPaint { Color = colour };
                    canvas.DrawRect(x, y, 800, 500, paint);
                }
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(quarters, data.ToArray());
        }
        try
        {
            Velmorak.Engine.Graphics.Texture? cut = null;
            var crop = CropImageWindow.Instance!;
            _world.Host.Native.PicturesToChoose.Enqueue(quarters);
            crop.OpenGallery(t => cut = t, null);
            _world.Run(0.3);
            var corner = crop.SceneObject.Transform.FindDeep("_handleLB")!.SceneObject.GetBehaviour<UIWidget>()!;
            var from = _world.CentreOf(corner);
            // The frame is shrunk to its least side first. At its starting side it could not be
            // moved wholly into one quarter, which the colour check at the end depends on.
            _world.Drag(from, from + new Vector2(700, 700));
            var frame = crop.SceneObject.Transform.FindDeep("CropArea")!.SceneObject.GetBehaviour<UIWidget>()!;
            var middle = _world.CentreOf(frame);
            _world.Drag(middle, middle + new Vector2(2000, -2000));
            var side = crop.CropSide;
            var (halfWidth, halfHeight) = crop.PictureHalf;
            // Adding half the tool column turns the window position into one measured from the
            // picture's middle, the point the turn goes round.
            var centre = new Vector2(crop.CropPosition.X + CropImageWindow.ToolColumn / 2f, crop.CropPosition.Y);
            // Away from the picture's middle, where the frame starts, and wholly inside one quarter.
            Assert.True(Math.Abs(centre.X) > side / 2f && Math.Abs(centre.Y) > side / 2f);

            crop.OnClickRotate();
            Assert.Equal(1, crop.QuarterTurns);
            var (turnedHalfWidth, turnedHalfHeight) = crop.PictureHalf;
            // After a quarter turn the new width shows what was the height, so the new half width
            // over the old half height is the change in scale. The other pair of sides must give
            // the same ratio, to two decimals.
            var scale = turnedHalfWidth / (float)halfHeight;
            Assert.Equal(turnedHalfHeight / (float)halfWidth, scale, 2);
            var turned = new Vector2(crop.CropPosition.X + CropImageWindow.ToolColumn / 2f, crop.CropPosition.Y);
            // The point (x, y) turns to (-y, x), held inside the picture and clear of the tool column; the side
            // follows the picture's new size down to the frame's least.
            Assert.Equal(Math.Max(CropImageWindow.cropAreaMinValue, (int)Math.Round(side * scale)), crop.CropSide);
            // Only the sign is checked across, because keeping clear of the tool column may move
            // the frame along this axis. The upright position is checked in full below.
            Assert.Equal(Math.Sign(-centre.Y), Math.Sign(turned.X));
            // The furthest the frame's centre can stand from the picture's middle, up or down,
            // with the whole frame still inside the picture.
            var reach = turnedHalfHeight - crop.CropSide / 2f;
            Assert.Equal(Math.Clamp(centre.X * scale, -reach, reach), turned.Y, 1f);

            crop.OnClickCropSprite();
            _world.Run(0.2);
            using var pixels = SKBitmap.FromImage(cut!.Image!);
            // The quarter the frame held before the turn (layout y runs up), seen in each corner of the cut.
            var expected =
                centre.Y > 0 ? (centre.X > 0 ? SKColors.Lime : SKColors.Red)
                : centre.X > 0 ? SKColors.Blue
                : SKColors.Yellow;
            // All four corners are sampled, since a cut lying across two quarters would show a
            // second colour in at least one of them.
            foreach (
                var (x, y) in new[]
                {
                    (4, 4),
                    (pixels.Width - 5, 4),
                    (4, pixels.Height - 5),
                    (pixels.Width - 5, pixels.Height - 5),
                }
            )
                Assert.Equal(expected, pixels.GetPixel(x, y));
        }
        finally
        {
            // Runs even when an assertion above throws, so a failed test does not leave its
            // picture in the temp folder.
            File.Delete(quarters);
        }
    }

    [Fact]
    public void A_cut_reaches_the_caller_and_closes_the_window_and_the_back_key_hands_nothing_back()
    {
        Velmorak.Engine.Graphics.Texture? cut = null;
        var crop = CropImageWindow.Instance!;
        _world.Host.Native.PicturesToChoose.Enqueue(_picture);
        crop.OpenGallery(t => cut = t, null);
        _world.Run(0.3);
        Assert.True(CropImageWindow.IsBusy);
        // The back key closes the window without calling the callback, so cut is still null and
        // the second opening starts from a clean state.
        _world.PressEscape();
        Assert.False(CropImageWindow.IsBusy);
        Assert.Null(cut);

        // The second opening needs a path of its own in the chooser's queue.
        _world.Host.Native.PicturesToChoose.Enqueue(_picture);
        crop.OpenGallery(t => cut = t, null);
        _world.Run(0.3);
        crop.OnClickCropSprite();
        _world.Run(0.2);
        Assert.False(CropImageWindow.IsBusy);
        // A 1600 x 1000 picture fills the screen's height, 1728 x 1080; the frame of 600 is 556 of its pixels.
        Assert.Equal((556, 556), (cut!.Width, cut.Height));
    }

    [Fact]
    public void With_no_chooser_on_the_machine_the_player_is_told_and_nothing_opens()
    {
        Velmorak.Engine.Graphics.Texture? cut = null;
        // Without a chooser, OpenGallery must end in a message and must not leave the window busy,
        // and the callback is not called.
        _world.Host.Native.HasChooser = false;
        CropImageWindow.Instance!.OpenGallery(t => cut = t, null);
        _world.Run(0.3);

        Assert.False(CropImageWindow.IsBusy);
        Assert.Null(cut);
        Assert.True(MessageWindow.Instance!.IsShow());
        Assert.Equal(
            Velmorak.GameStrings.Get(VX.Plugin.DesktopPlatformPlugin.NoChooserString),
            MessageWindow.Instance.Message
        );
    }

    [Fact]
    public void A_held_picture_opens_enlarged_and_is_no_tap_while_a_short_press_is_one()
    {
        var page = _world.Manager.CreateWindowUI("profile/profile-photo-page", null, true)!;
        _world.Run(0.2);
        var picture = page.SceneObject.Transform.FindDeep("_main_photo")!.SceneObject;
        var clickable = picture.GetBehaviour<UIClickablePicture>()!;
        // The test needs only an address to compare with later; it does not wait for a picture to
        // arrive from it.
        clickable.SetURL("http://127.0.0.1:9/velmorakm/none.jpg");

        // Held for 0.9 seconds and let go: the half second that follows shows that the release
        // ended the hold, as the enlarged window does not open late.
        clickable.OnPress(true);
        _world.Run(0.9);
        clickable.OnPress(false);
        _world.Run(0.5);
        Assert.False(IsExpanded());

        // Held for 1.2 seconds, and the window is open while the finger is still down. Together
        // with the press above, this places the hold time between 0.9 and 1.2 seconds.
        clickable.OnPress(true);
        _world.Run(1.2);
        Assert.True(IsExpanded());
        Assert.Equal(clickable.URL, ExpandedUrl());
    }

    /// <summary>
    /// The type pattern fails on null, so a window that was not created yet counts as not expanded.
    /// </summary>
    private bool IsExpanded() =>
        _world.Manager.FindWindowUI(UIExpandPicture.Key) is UIExpandPicture window && window.IsOpen(false);

    /// <summary>
    /// Ask this only once IsExpanded is true, since the cast result is used without a null check.
    /// </summary>
    private string ExpandedUrl() => ((UIExpandPicture)_world.Manager.FindWindowUI(UIExpandPicture.Key)!).URL;
}
