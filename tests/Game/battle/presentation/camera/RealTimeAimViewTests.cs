using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// The view a real-time shot is aimed in holds still under the finger, and keeps room for the control panel
/// that steps aside meanwhile, so that what was framed is not covered when the panel comes back. A shot aimed
/// high over a stage with an air line frames the flight: that view settles and holds while the finger moves,
/// and keeps the player's size when the automatic zoom is off.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class RealTimeAimViewTests
{
    private static BattleScreenWorld Playing(int width, int height, params string[] more)
    {
        var world = new BattleScreenWorld(width, height, ["--mode", "1", "--versus", "1", "--seed", "9", .. more]);
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(3);
        return world;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_finger_that_aims_a_shell_leaves_the_view_where_it_stands(int width, int height)
    {
        using var world = Playing(width, height);
        var hub = UIGameControlManager.Instance;
        hub.SelectSkill(0);
        world.Run(1.5);
        Assert.Equal(SkillControl.ShellTouch, hub.SkillControlType);
        var camera = Camera.Main!;
        var before = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);

        // Held on the field in the middle of the screen, clear of every edge that scrolls the view.
        var (x, y) = (width * 0.5f, height * 0.45f);
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, x, y));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, x, y));
        world.Run(0.5);

        Assert.True(hub.GameTouchController.IsPress(), "the touch controller never took the finger");
        var after = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        Assert.True(Vector2.Distance(before, after) < 1e-3f, $"the view moved from {before} to {after}");
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, x, y));
        world.Step();
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_control_panel_keeps_its_place_while_it_steps_aside()
    {
        using var world = Playing(1280, 720);
        var shown = HudFramingArea.Measure();
        Assert.True(shown.Bottom > 0, $"the panel was not measured: {shown}");

        GameUIRootController.Instance!.GetGameController()!.SceneObject.SetActive(false);
        world.Run(0.2);
        Assert.Equal(shown.Bottom, HudFramingArea.Measure().Bottom, 3);
    }

    // The camera's size on every frame of a high aim swept to and fro over the field.
    private static List<float> SizesWhileAimingHigh(BattleScreenWorld world)
    {
        var hub = UIGameControlManager.Instance;
        hub.SelectSkill(0);
        world.Run(1.5);
        Assert.Equal(SkillControl.ShellTouch, hub.SkillControlType);
        var camera = Camera.Main!;
        var sizes = new List<float>();
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, 640f, 140f));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, 640f, 140f));
        for (var i = 0; i < 240; i++)
        {
            var x = 640f + 200f * MathF.Sin(i / 20f);
            var y = 140f - 100f * MathF.Sin(i / 13f);
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, x, y));
            world.Step();
            sizes.Add(camera.OrthographicSize);
        }
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, 640f, 140f));
        world.Step();
        return sizes;
    }

    // The isles have an air line: an aim above it frames the unit with the top and the end of the flight.
    private static BattleScreenWorld PlayingOnTheIsles() => Playing(1280, 720, "--stage", "map_sky_isles");

    // A finger held over the air line, swept to and fro: the view the press found stands, with the automatic
    // zoom on as off. A view that widened to take in the flight's peak moved the field under the finger.
    [Fact]
    public void A_high_aim_held_by_the_finger_leaves_the_view_standing()
    {
        using var world = PlayingOnTheIsles();
        var sizes = SizesWhileAimingHigh(world);
        Assert.True(sizes.Max() - sizes.Min() < 0.01f, $"the view zoomed from {sizes.Min()} to {sizes.Max()}");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void With_the_automatic_zoom_off_a_high_aim_keeps_the_size_of_the_view()
    {
        using var world = PlayingOnTheIsles();
        // The world plays on a profile of its own: the choice stays with it.
        GameOptions.ZoomAuto = GameOptions.CompareOff;
        var sizes = SizesWhileAimingHigh(world);
        Assert.True(sizes.Max() - sizes.Min() < 0.5f, $"the view zoomed from {sizes.Min()} to {sizes.Max()}");
        Assert.Empty(world.Errors);
    }
}
