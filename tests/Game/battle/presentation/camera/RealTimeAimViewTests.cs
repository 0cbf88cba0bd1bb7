using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// The view a real-time shot is aimed in holds still under the finger, and keeps room for the control panel
/// that steps aside meanwhile, so that what was framed is not covered when the panel comes back.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class RealTimeAimViewTests
{
    private static BattleScreenWorld Playing(int width, int height)
    {
        var world = new BattleScreenWorld(width, height, "--mode", "1", "--versus", "1", "--seed", "9");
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
}
