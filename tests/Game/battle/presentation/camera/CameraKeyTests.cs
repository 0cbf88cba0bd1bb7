using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.UI;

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
    public void AnArrowPressedWhileAShotHoldsTheViewStillMovesIt()
    {
        var (world, controller, _) = Battle(ArenaMode.RealMode, GameType.Single);
        using var _ = world;
        world.Main.Transform.Position = Vector3.Zero;
        // A shot in the air fixes the view against the finger; the player's key wins over it.
        controller.SetUserControlFix(true);
        Hold(world, Key.Right, 0.4);
        Assert.True(world.CameraPosition.X > 0.5f, $"x {world.CameraPosition.X}");
    }

    /// <summary>
    /// A quick match as a stranger plays it, against the computer with Auto zoom on: the view frames every
    /// living unit (the overview after a shot, looping while the units move), and the arrows and Page Up and
    /// Page Down, held, move and zoom it all the same. The framing does not pull it back until the next shot
    /// or turn takes the view again.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    [InlineData(ArenaMode.SurvivalMode)]
    [InlineData(ArenaMode.CampMode)]
    public void HeldKeysMoveAndZoomTheViewWhileTheAutomaticCameraFramesTheField(ArenaMode mode)
    {
        var (world, controller, map) = Battle(mode, GameType.Single);
        using var _ = world;
        Assert.Equal(Velmorak.App.GameOptions.CompareOn, Velmorak.App.GameOptions.CameraAuto);
        world.AddPeer(new Vector2(10f, -2f));
        controller.Zoom!.SetMaxSize(map.CameraMaxZoom);
        // Every living unit framed, held on as a walking unit holds it.
        world.Main.OrthographicSize = (map.CameraUserMinZoom + map.CameraUserMaxZoom) * 0.5f;
        var overview = CameraManager.Instance.GetCameraEventInfo(CameraEventType.ResetFocus);
        Assert.True(controller.SetCameraAction(overview, (Transform?)null, false));
        foreach (var unit in new[] { CameraWorld.MyUnitGUID, CameraWorld.PeerUnitGUID })
            controller.AddTarget(UIGameUtile.GetTransform(unit)!);
        controller.SetMulti(true, CameraActionController.DefaultMultiMinSize);
        controller.SetLoop(true);
        world.Run(1.5);
        var framed = world.CameraPosition;
        var framedSize = world.Size;

        Hold(world, Key.Left, 1.5);
        var moved = world.CameraPosition;
        Assert.True(moved.X < framed.X - 1f, $"Left: {framed} -> {moved}");
        Assert.True(controller.IsHeldByKeys);
        world.Run(1);
        Assert.Equal(moved, world.CameraPosition);

        Hold(world, Key.PageUp, 0.3);
        Assert.True(world.Size < framedSize - 0.3f, $"Page Up: {framedSize} -> {world.Size}");
        var closer = world.Size;
        Hold(world, Key.PageDown, 0.6);
        Assert.True(world.Size > closer + 0.3f, $"Page Down: {closer} -> {world.Size}");
        world.Run(1);
        Assert.True(controller.IsHeldByKeys);

        // An event of the field (a unit's death overview, a walk) leaves the player's view; the next shot takes it back.
        Assert.False(controller.SetCameraAction(overview, (Transform?)null, false));
        CameraWorld.Handler.FireSequence(CameraWorld.MyUnitGUID);
        Assert.False(controller.IsHeldByKeys);
    }

    [Fact]
    public void TheDownArrowShowsAUnitStandingAtTheStagesFootWithItsPlatesButNoDeeper()
    {
        var (world, _, _) = Battle(ArenaMode.RealMode, GameType.Single);
        using var _ = world;
        var floor = CameraWorld.Stage.YMin;
        // The peer stands just above the floor: its name and gauge hang below it, under the floor's line.
        world.AddPeer(new Vector2(6f, floor + 0.3f));
        world.Main.Transform.Position = Vector3.Zero;
        Hold(world, Key.Down, 3);
        var bottom = world.CameraPosition.Y - world.Size;
        Assert.Equal(floor + 0.3f - FramingBox.UnitPlateReach, bottom, 2);
    }

    [Fact]
    public void TheNextTurnTakesTheViewBackFromTheKeys()
    {
        var (world, controller, _) = Battle(ArenaMode.ClassicTurnMode, GameType.Single);
        using var _ = world;
        world.Main.Transform.Position = Vector3.Zero;
        Hold(world, Key.Right, 0.5);
        Assert.True(controller.IsHeldByKeys);
        var held = world.CameraPosition;
        CameraWorld.Handler.TankFocusSequence(CameraWorld.MyUnitGUID);
        Assert.False(controller.IsHeldByKeys);
        world.Run(1.5);
        Assert.NotEqual(held, world.CameraPosition);
    }
}
