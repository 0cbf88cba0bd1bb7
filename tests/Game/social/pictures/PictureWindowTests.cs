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
    private readonly string _picture = Path.Combine(Path.GetTempPath(), $"velmorak-crop-{Guid.NewGuid():N}.png");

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
        var fixedCorner = crop.CropPosition - new Vector3(300, 300, 0);

        var from = _world.CentreOf(corner);
        _world.Drag(from, from + new Vector2(50, 20));

        Assert.Equal(650, crop.CropSide);
        Assert.Equal(fixedCorner, crop.CropPosition - new Vector3(325, 325, 0));
    }

    [Fact]
    public void The_frame_never_shrinks_below_its_least_side_nor_leaves_the_picture()
    {
        var crop = OpenCrop();
        var corner = crop.SceneObject.Transform.FindDeep("_handleLB")!.SceneObject.GetBehaviour<UIWidget>()!;
        var from = _world.CentreOf(corner);

        _world.Drag(from, from + new Vector2(700, 700));
        Assert.Equal(CropImageWindow.cropAreaMinValue, crop.CropSide);

        var frame = crop.SceneObject.Transform.FindDeep("CropArea")!.SceneObject.GetBehaviour<UIWidget>()!;
        var middle = _world.CentreOf(frame);
        _world.Drag(middle, middle + new Vector2(-2000, 0));
        var (halfWidth, _) = crop.PictureHalf;
        Assert.Equal(
            -CropImageWindow.ToolColumn / 2f - halfWidth + CropImageWindow.cropAreaMinValue / 2,
            crop.CropPosition.X
        );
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
        _world.PressEscape();
        Assert.False(CropImageWindow.IsBusy);
        Assert.Null(cut);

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
        clickable.SetURL("http://127.0.0.1:9/velmorakm/none.jpg");

        clickable.OnPress(true);
        _world.Run(0.9);
        clickable.OnPress(false);
        _world.Run(0.5);
        Assert.False(IsExpanded());

        clickable.OnPress(true);
        _world.Run(1.2);
        Assert.True(IsExpanded());
        Assert.Equal(clickable.URL, ExpandedUrl());
    }

    private bool IsExpanded() =>
        _world.Manager.FindWindowUI(UIExpandPicture.Key) is UIExpandPicture window && window.IsOpen(false);

    private string ExpandedUrl() => ((UIExpandPicture)_world.Manager.FindWindowUI(UIExpandPicture.Key)!).URL;
}
