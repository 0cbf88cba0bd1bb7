/*
 * Drives a draggable camera with pointer events and checks where the camera and the content it
 * shows end up. MakeMap builds a touch area whose Forwarder hands presses, drags and the wheel to
 * the camera; Drag then plays a finger, and further frames let the glide or the spring back run
 * out. Camera and content move in opposite directions, so most tests read both. The last test
 * takes SpringPosition alone and advances it by hand, without frames.
 */
using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class DraggableCameraTests
{
    /// <summary>Hands the touch area's presses, drags and wheel to the camera, as a map's touch area does.</summary>
    private sealed class Forwarder : Behaviour, IPointerPress, IPointerDrag, IPointerScroll
    {
        /// <summary>
        /// Must be set before the first event arrives, as MakeMap does right after adding the
        /// behaviour; the handlers rely on it.
        /// </summary>
        public UIDraggableCamera? Target;

        public void OnPress(bool pressed) => Target!.Press(pressed);

        public void OnDrag(Vector2 delta) => Target!.Drag(delta);

        public void OnScroll(float delta) => Target!.Scroll(delta);
    }

    /// <summary>A full-screen touch area, a content object the camera shows and the camera itself.</summary>
    private static (UIDraggableCamera Camera, SceneObject Content) MakeMap(UITestScreen ui, float size = 30)
    {
        var touch = ui.AddWidget<UIWidget>("touch", null, Vector2.Zero, 1920, 1080);
        touch.AddCollider();
        var content = new SceneObject("content", ui.Root.Transform) { Layer = Layers.UI };
        var cameraObject = new SceneObject("camera", ui.Root.Transform);
        var camera = cameraObject.AddBehaviour<UIDraggableCamera>();
        camera.Camera.OrthographicSize = size;
        // The size at which the content shows at scale 1; at other sizes its scale is 30 / size.
        camera.ReferenceSize = 30;
        camera.View = content.Transform;
        touch.SceneObject.AddBehaviour<Forwarder>().Target = camera;
        ui.Engine.Frame();
        return (camera, content);
    }

    private static void Drag(UITestScreen ui, Vector2 from, Vector2 by, int steps = 8)
    {
        ui.Down(from);
        // The last step already reaches from + by, so the release adds no movement of its own.
        for (var i = 1; i <= steps; i++)
            ui.Move(from + by * i / steps);
        ui.Up(from + by);
    }

    /// <summary>
    /// The camera moves by -drag × size / 30. At size 60 a drag of 200 moves it by -400, and the
    /// content, shown at half scale, moves 400 × 0.5 = 200, the same as the finger.
    /// </summary>
    [Theory]
    // The content follows the finger on screen at any zoom; the camera covers more of the content zoomed out.
    [InlineData(30f, 200f, -200f)]
    [InlineData(60f, 200f, -400f)]
    [InlineData(15f, 200f, -100f)]
    public void A_drag_pans_the_camera_against_the_finger_and_the_content_follows_it(
        float size,
        float dragX,
        float cameraX
    )
    {
        using var ui = new UITestScreen();
        var (camera, content) = MakeMap(ui, size);
        // Without momentum the camera stays where the drag left it, so the distance can be checked
        // exactly.
        camera.MomentumAmount = 0;
        Drag(ui, new Vector2(-300, 0), new Vector2(dragX, 0));
        ui.Engine.Frame(5);

        Assert.Equal(cameraX, camera.Transform.LocalPosition.X, 1);
        Assert.Equal(0, camera.Transform.LocalPosition.Y, 1);
        Assert.Equal(dragX, content.Transform.LocalPosition.X, 1);
        Assert.Equal(30 / size, content.Transform.LocalScale.X, 3);
        Assert.False(camera.IsMoving);
    }

    [Fact]
    public void A_flung_camera_glides_on_and_comes_to_rest()
    {
        using var ui = new UITestScreen();
        var (camera, _) = MakeMap(ui);
        Drag(ui, new Vector2(-300, 0), new Vector2(300, 0), steps: 4);
        var released = camera.Transform.LocalPosition.X;
        ui.Engine.Frame();
        Assert.True(camera.IsMoving);
        ui.Engine.Frame(180);

        var rest = camera.Transform.LocalPosition.X;
        // The finger went right, so the camera glides on to the left and its rest lies below the
        // point of release.
        Assert.True(rest < released - 20, $"glided from {released} to {rest}");
        Assert.False(camera.IsMoving);
        // Another half-minute is not needed: thirty more frames show that the camera stays put
        // once IsMoving is false.
        ui.Engine.Frame(30);
        Assert.Equal(rest, camera.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Past_its_limits_the_camera_drags_at_half_pace_and_springs_back_on_release()
    {
        using var ui = new UITestScreen();
        var (camera, content) = MakeMap(ui);
        camera.MomentumAmount = 0;
        // Along x the camera may stand between -100 and 100.
        camera.Limits = new Vector4(-100, -50, 100, 50);
        camera.RestrictWithinLimits = true;
        // 100 to the limit at full pace, then 200 more at half.
        Drag(ui, new Vector2(200, 0), new Vector2(-300, 0), steps: 30);
        // 100 + 200 / 2 = 200 is the aim. Thirty steps of 10 keep the step that crosses the limit
        // small, and the range allows for the rest.
        Assert.InRange(camera.Transform.LocalPosition.X, 190, 215);
        ui.Engine.Frame();
        Assert.True(camera.IsMoving);
        ui.Engine.Frame(120);

        Assert.Equal(100, camera.Transform.LocalPosition.X, 3);
        Assert.Equal(-100, content.Transform.LocalPosition.X, 3);
        Assert.False(camera.IsMoving);
    }

    [Fact]
    public void The_wheel_zooms_within_the_size_limits_but_not_mid_drag()
    {
        using var ui = new UITestScreen();
        var (camera, content) = MakeMap(ui);
        camera.MinSize = 20;
        camera.MaxSize = 40;
        camera.ZoomStep = 4;

        // One notch takes ZoomStep off the size, 30 - 4 = 26. Ten notches would give -14 and stop
        // at 20, and ten back would give 60 and stop at 40.
        camera.Scroll(1);
        Assert.Equal(26, camera.Camera.OrthographicSize, 3);
        Assert.Equal(30f / 26, content.Transform.LocalScale.X, 3);
        camera.Scroll(10);
        Assert.Equal(20, camera.Camera.OrthographicSize, 3);
        camera.Scroll(-10);
        Assert.Equal(40, camera.Camera.OrthographicSize, 3);

        camera.Press(true);
        camera.Scroll(1);
        Assert.Equal(40, camera.Camera.OrthographicSize, 3);
        // The camera draws no layer itself; what it shows comes from moving and scaling the
        // content.
        Assert.Equal(0, camera.Camera.CullingMask);
    }

    [Fact]
    public void A_spring_closes_in_by_its_strength_and_stops_once_on_its_target()
    {
        using var ui = new UITestScreen();
        var target = new SceneObject("moved", ui.Root.Transform);
        var finished = 0;
        var spring = SpringPosition.Begin(target, new Vector3(100, 0, 0), 10);
        spring.OnFinished = () => finished++;

        spring.Advance(0.1f);
        // After a tenth of a second at strength 10, 1 - e^-1 of the way is covered.
        Assert.Equal(100 * (1 - MathF.Exp(-1)), target.Transform.LocalPosition.X, 2);
        // Two more seconds leave about 100 × e^-21 of the way, which is not zero, so the exact
        // match below needs the spring to set its target when it ends. The steps after that must
        // not report again.
        for (var i = 0; i < 20; i++)
            spring.Advance(0.1f);

        Assert.Equal(new Vector3(100, 0, 0), target.Transform.LocalPosition);
        Assert.False(spring.Enabled);
        Assert.Equal(1, finished);
        // Begin takes up the spring already on the object and switches it on again.
        Assert.Same(spring, SpringPosition.Begin(target, Vector3.Zero, 5));
        Assert.True(spring.Enabled);
    }
}
