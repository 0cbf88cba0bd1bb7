using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// Whatever held the real-time camera during a shot lets it go again: the shot's end, a followed shell that
/// vanished, and the player's own keys all get the view moving, each the way it asks.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class CameraReleaseTests
{
    private const uint ShellGUID = 500;

    private static CameraEventInfo Row(int depth, float move) =>
        new()
        {
            Depth = depth,
            MoveCurveDuration = move,
            Duration = move,
            EventType = CameraEventType.SingleBulletSizeUp,
            MapLimit = false,
        };

    // The player's own shot: fired, its shell followed, then burst; the frames after the burst run.
    private static CameraWorld ShotThatBurst(double afterBurst)
    {
        var world = new CameraWorld(ArenaMode.RealMode);
        world.AddPeer(new Vector2(8f, -2f));
        CameraWorld.Handler.FireSequence(CameraWorld.MyUnitGUID);
        world.Shell(ShellGUID, CameraWorld.ClientPlayerGUID, new Vector2(-3f, 4f));
        world.Run(0.3);
        CameraWorld.NotifyShell(ShellGUID, ShellState.Destroy);
        world.Run(afterBurst);
        return world;
    }

    private static CameraWorld BurstOfMyShot()
    {
        var world = ShotThatBurst(0.6);
        Assert.Equal(CameraFixType.FreezeAll, CameraWorld.Handler.ActionController.Move!.FixType);
        return world;
    }

    [Fact]
    public void The_end_of_the_shot_lets_go_of_the_view_its_burst_froze_and_shows_everyone()
    {
        using var world = BurstOfMyShot();
        var handler = CameraWorld.Handler;
        var before = world.CameraPosition;

        handler.ResetFocusSequence(CameraWorld.MyUnitGUID);
        Assert.Equal(CameraFixType.None, handler.ActionController.Move!.FixType);
        Assert.True(handler.ActionController.Targets.Count >= 2);
        world.Run(0.5);
        Assert.NotEqual(before, world.CameraPosition);
    }

    [Fact]
    public void The_end_of_a_shot_that_comes_while_its_burst_still_glides_shows_everyone_once_it_has()
    {
        // The end of the shot arrives with the burst, whose view (of a higher priority) is still under way: the
        // view used to stay where the shell burst, on the sky or the ground, and frame no one.
        using var world = ShotThatBurst(0.05);
        var handler = CameraWorld.Handler;
        var controller = handler.ActionController;
        Assert.True(controller.IsRunning);
        handler.ResetFocusSequence(0);
        var framed = false;
        for (var i = 0; i < 90 && !framed; i++)
        {
            world.Run(1.0 / 60);
            framed = controller.Targets.Count >= 2 && controller.GetCamerEventType() == CameraEventType.ResetFocus;
        }
        Assert.True(framed, "the overview never framed the units");
    }

    [Fact]
    public void The_overview_after_a_shot_leaves_the_view_to_the_players_keys()
    {
        using var world = ShotThatBurst(0.05);
        var handler = CameraWorld.Handler;
        var controller = handler.ActionController;
        IngameUtil.IsPlay = true;
        handler.ResetFocusSequence(0);
        handler.OnPressMoveHotkeySequence(true, new Vector2(-0.1f, 0f));
        world.Run(0.3);
        handler.OnPressMoveHotkeySequence(false, Vector2.Zero);
        world.Run(1.2);
        Assert.True(controller.IsHeldByKeys);
        Assert.Empty(controller.Targets);
    }

    [Fact]
    public void Held_arrow_keys_move_the_view_also_where_a_burst_froze_it()
    {
        using var world = BurstOfMyShot();
        var handler = CameraWorld.Handler;
        var before = world.CameraPosition;

        // Right held: the content moves left under the view, so the view goes right; letting go stops it.
        handler.OnPressMoveHotkeySequence(true, new Vector2(-0.1f, 0f));
        world.Run(0.25);
        handler.OnPressMoveHotkeySequence(false, Vector2.Zero);
        var moved = world.CameraPosition;
        Assert.True(moved.X > before.X + 0.5f, $"the view stayed at {moved} from {before}");
        world.Run(0.25);
        Assert.Equal(moved, world.CameraPosition);
        // The burst's freeze still holds the automatic camera.
        Assert.Equal(CameraFixType.FreezeAll, handler.ActionController.Move!.FixType);
    }

    [Theory]
    // Within the player's limits (3 to 8) a key or pinch moves the size freely and stops at the limit.
    [InlineData(5f, 0.1f, 5.1f)]
    [InlineData(8f, 0.1f, 8f)]
    [InlineData(3f, -0.1f, 3f)]
    // A wider view that an event left: zooming out keeps it, zooming in brings it closer, never a jump.
    [InlineData(8.44f, 0.1f, 8.44f)]
    [InlineData(8.44f, -0.1f, 8.34f)]
    // A closer one the same way round.
    [InlineData(2.5f, -0.1f, 2.5f)]
    [InlineData(2.5f, 0.1f, 2.6f)]
    public void The_players_zoom_goes_the_way_asked_or_not_at_all(float size, float change, float expected) =>
        Assert.Equal(expected, CameraZoom.UserZoom(size, change, 3f, 8f), 4);

    [Fact]
    public void A_followed_shell_that_vanishes_leaves_the_camera_to_the_next_event_and_the_player()
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        world.AddPeer(new Vector2(8f, -2f));
        var controller = CameraWorld.Handler.ActionController;
        var shell = new SceneObject("shell").Transform;
        shell.Position = new Vector3(-2f, 3f, 0f);
        Assert.True(controller.SetCameraAction(Row(depth: 2, move: 0.2f), shell, true));
        world.Run(0.5);
        Assert.True(controller.Move!.IsAction);

        // Gone without a burst that would have taken over: nothing is left to follow.
        EngineObject.Destroy(shell.SceneObject);
        world.Run(0.1);
        Assert.False(controller.Move.IsAction);

        // An event of a higher depth, such as the overview's button, now gets the camera.
        CameraWorld.Handler.SetDefaultMultiFocus();
        Assert.True(controller.Targets.Count >= 2);
    }
}
