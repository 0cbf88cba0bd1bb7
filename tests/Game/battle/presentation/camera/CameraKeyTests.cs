using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>The battle camera's keys, pressed as a player presses them, in every mode that has a camera of its own.</summary>
[Collection(BattleCollection.Name)]
public sealed class CameraKeyTests
{
    private static (CameraWorld World, CameraActionController Controller, CameraMapInfo Map) Battle(
        ArenaMode mode,
        GameType game
    )
    {
        var world = new CameraWorld(mode);
        IngameUtil.CurrentIngameInfo.PlayGameType = game;
        IngameUtil.IsPlay = true;
        var controller = CameraWorld.Handler.ActionController;
        var map = CameraManager.Instance.GetNowMapInfo()!;
        controller.SetReEnter(map);
        controller.SetZoomLimit(true);
        // The listener the handler's template brings, where the packed templates are not loaded.
        if (LiveObjects.Find<CameraHotkeyEvent>() is null)
            new SceneObject("CameraHotkeyEvent").AddBehaviour<CameraHotkeyEvent>();
        world.Run(1.0 / 60);
        return (world, controller, map);
    }

    private static void Hold(CameraWorld world, Key key, double seconds)
    {
        var input = world.Units.Battle.Host.Input;
        input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        world.Run(seconds);
        input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        world.Run(1.0 / 60);
    }

    [Theory]
    [InlineData(ArenaMode.RealMode, GameType.Single)]
    [InlineData(ArenaMode.ClassicTurnMode, GameType.Single)]
    [InlineData(ArenaMode.SurvivalMode, GameType.Single)]
    [InlineData(ArenaMode.CampMode, GameType.Single)]
    [InlineData(ArenaMode.RealMode, GameType.Replay)]
    [InlineData(ArenaMode.ClassicTurnMode, GameType.Replay)]
    public void PageDownZoomsOutAndPageUpZoomsIn(ArenaMode mode, GameType game)
    {
        var (world, _, map) = Battle(mode, game);
        using var _ = world;
        try
        {
            var start = world.Size;
            Hold(world, Key.PageDown, 0.1);
            Assert.True(world.Size > start, $"Page Down: {start} -> {world.Size}");
            Hold(world, Key.PageDown, 2);
            Assert.Equal(map.CameraUserMaxZoom, world.Size, 3);
            Hold(world, Key.PageUp, 2);
            Assert.Equal(map.CameraUserMinZoom, world.Size, 3);
        }
        finally
        {
            IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Single;
        }
    }

    [Fact]
    public void ATapOfPageDownOrPageUpQuickerThanAFrameStillZoomsAStep()
    {
        var (world, _, map) = Battle(ArenaMode.RealMode, GameType.Single);
        using var _ = world;
        world.Main.OrthographicSize = (map.CameraUserMinZoom + map.CameraUserMaxZoom) * 0.5f;
        var input = world.Units.Battle.Host.Input;
        foreach (var (key, wider) in new[] { (Key.PageDown, true), (Key.PageUp, false) })
        {
            var start = world.Size;
            // Down and up within one frame, as a quick tap reaches a slow window.
            input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
            input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
            world.Run(0.2);
            Assert.True(
                wider ? world.Size > start + 0.3f : world.Size < start - 0.3f,
                $"{key}: {start} -> {world.Size}"
            );
        }
    }

    [Fact]
    public void PageDownWidensAnOverviewWiderThanThePlayersWidestUpToTheCamerasWidest()
    {
        var (world, controller, map) = Battle(ArenaMode.RealMode, GameType.Single);
        using var _ = world;
        controller.Zoom!.SetMaxSize(map.CameraMaxZoom);
        var overview = (map.CameraUserMaxZoom + controller.Zoom.MaxSize) * 0.5f;
        world.Main.OrthographicSize = overview;
        Hold(world, Key.PageDown, 0.1);
        Assert.True(world.Size > overview, $"{overview} -> {world.Size}");
        Hold(world, Key.PageDown, 2);
        Assert.Equal(controller.Zoom.MaxSize, world.Size, 3);
        // At the widest a further press changes nothing, and the view stays where it was.
        var at = world.CameraPosition;
        Hold(world, Key.PageDown, 0.5);
        Assert.Equal(controller.Zoom.MaxSize, world.Size, 3);
        Assert.Equal(at, world.CameraPosition);
    }

    [Fact]
    public void AnArrowHeldThroughARefusedFrameMovesTheViewOnceTheCameraIsFree()
    {
        var (world, controller, _) = Battle(ArenaMode.RealMode, GameType.Single);
        using var _ = world;
        world.Main.Transform.Position = Vector3.Zero;
        controller.SetUserControlFix(true);
        var input = world.Units.Battle.Host.Input;
        input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Right));
        world.Run(0.2);
        Assert.Equal(0f, world.CameraPosition.X, 3);
        controller.SetUserControlFix(false);
        world.Run(0.2);
        Assert.True(world.CameraPosition.X > 0.5f, $"x {world.CameraPosition.X}");
        input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Right));
        world.Run(1.0 / 60);
    }
}
