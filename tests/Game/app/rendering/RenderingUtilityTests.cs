/*
 * Exercises small components on scene objects built by hand in a running world. The first three
 * tests create the object inactive, set the component's fields and then activate it, because
 * activation is what makes the component act. Where the effect belongs to a frame, the world is
 * stepped before the check. The last test pushes key events into the host's input and reads the
 * picture files that result.
 */
using SkiaSharp;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The small rendering components that templates attach: camera targets, clearing once, scaled copies.</summary>
[Collection(AppCollection.Name)]
public sealed class RenderingUtilityTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public void The_main_camera_draws_into_a_render_texture_and_back_on_the_screen_for_a_picture()
    {
        using var world = new AppWorld(_profile);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        var camera = CameraManager.Instance.MainCamera!;
        using var target = new RenderTexture(64, 32);
        var widget = new SceneObject("Picture").AddBehaviour<UITexture>();
        widget.MainTexture = target;
        var holder = new SceneObject("Sender");
        // The holder stays inactive until _texture is set, so the component finds its widget when
        // it is first activated.
        holder.SetActive(false);
        holder.AddBehaviour<SendRenderTexture>()._texture = widget;
        holder.SetActive(true);
        Assert.Same(target, camera.TargetTexture);

        using var image = SKImage.Create(new SKImageInfo(8, 8));
        // A plain image is no render target, so the next activation has none to hand over and the
        // camera's target becomes null.
        widget.MainTexture = new ImageTexture(image);
        holder.SetActive(false);
        // Hiding undoes nothing; showing again with a plain picture sends the camera back to the screen.
        Assert.Same(target, camera.TargetTexture);
        holder.SetActive(true);
        Assert.Null(camera.TargetTexture);
    }

    [Fact]
    public void A_mesh_takes_the_wanted_drawing_order_when_it_starts_and_without_one_nothing_changes()
    {
        using var world = new AppWorld(_profile);
        var holder = new SceneObject("Mesh");
        // Kept inactive so that the mesh and the wanted order are both assigned before the changer
        // starts.
        holder.SetActive(false);
        var mesh = holder.AddBehaviour<MeshRenderer>();
        mesh.SortingOrder = 3;
        var changer = holder.AddBehaviour<RQ_Changer>();
        changer._meshRender = mesh;
        changer._renderQueue = 3100;
        var bare = new SceneObject("Bare");
        bare.SetActive(false);
        var untouched = bare.AddBehaviour<MeshRenderer>();
        untouched.SortingOrder = 7;
        // No _meshRender is assigned here. The changer must not pick up the MeshRenderer on its
        // own object, so that one keeps its order of 7.
        bare.AddBehaviour<RQ_Changer>()._renderQueue = 3100;
        // Setting the fields alone has no effect; the order moves from 3 to 3100 only once the
        // object is active and a frame has run.
        Assert.Equal(3, mesh.SortingOrder);
        holder.SetActive(true);
        bare.SetActive(true);
        world.Step();
        Assert.Equal(3100, mesh.SortingOrder);
        Assert.Equal(7, untouched.SortingOrder);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_camera_clears_its_first_frame_and_after_that_only_when_told(bool keepClearing, bool clearsLater)
    {
        using var world = new AppWorld(_profile);
        var holder = new SceneObject("Camera");
        holder.SetActive(false);
        var camera = holder.AddBehaviour<Camera>();
        // In effect, true leaves the clear colour in place after the first frame and false takes
        // it away.
        holder.AddBehaviour<AutoClearRT>().NoClearAfterStart = keepClearing;
        holder.SetActive(true);
        world.Step();
        Assert.Equal(AutoClearRT.SolidBackground, camera.ClearColor);
        world.Step();
        world.Step();
        // A null ClearColor means that the camera no longer clears. Two further frames have
        // passed, so the removal need not happen in the very next one.
        Assert.Equal(clearsLater, camera.ClearColor.HasValue);
    }

    [Fact]
    public void The_A_key_writes_square_copies_of_the_image_in_four_sizes()
    {
        using var world = new AppWorld(_profile);
        using var bitmap = new SKBitmap(200, 100);
        // The source is twice as wide as it is high, so square results show that its proportions
        // are not kept. One solid colour makes the middle pixel predictable at each size.
        bitmap.Erase(SKColors.Red);
        using var image = SKImage.FromBitmap(bitmap);
        var resize = new SceneObject("Resize").AddBehaviour<TextureResize>();
        resize.TargetImage = new ImageTexture(image);
        // Key down and key up are each followed by a frame of their own, so the component has seen
        // the whole press before the files are read.
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.A));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.A));
        world.Step();

        // Each file is named after its side length and decoded again from disk, which proves that
        // it is a complete picture of that size.
        foreach (var side in TextureResize.Sides)
        {
            using var written = SKBitmap.Decode(Path.Combine(DevicePathInfo.PersistentDataPath, side + ".png"));
            Assert.Equal((side, side), (written.Width, written.Height));
            Assert.Equal(SKColors.Red, written.GetPixel(side / 2, side / 2));
        }
        Assert.Equal(128, resize.Tex128!.Width);
        Assert.Equal(32, resize.Tex32!.Height);
    }
}
