using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// The help's promise, in a whole battle against the computer as a stranger plays it at 1280 x 720 with the
/// automatic camera on: the arrow keys move the view, Page Up and Page Down zoom it.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class BattleKeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Held_keys_move_and_zoom_the_view_of_a_battle_against_the_computer(int mode)
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", mode.ToString(), "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        // The start's overview frames everyone meanwhile.
        CameraManager.Instance.GameCameraHandler.SetDefaultMultiFocus();
        world.Run(0.5);
        var camera = Camera.Main!;

        void Hold(Key key, double seconds)
        {
            world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
            world.Run(seconds);
            world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
            world.Step();
        }

        var size = camera.OrthographicSize;
        Hold(Key.PageUp, 1);
        Assert.True(camera.OrthographicSize < size - 0.3f, $"Page Up: {size} -> {camera.OrthographicSize}");
        var closer = camera.OrthographicSize;
        // Close in, the view has room to move either way along the stage.
        foreach (var (key, way) in new[] { (Key.Right, 1f), (Key.Left, -1f) })
        {
            var x = camera.Transform.Position.X;
            Hold(key, 1.5);
            var moved = camera.Transform.Position.X - x;
            Assert.True(moved * way > 1f, $"{key}: the view went {moved} from {x}");
        }
        Hold(Key.PageDown, 1);
        Assert.True(camera.OrthographicSize > closer + 0.3f, $"Page Down: {closer} -> {camera.OrthographicSize}");
        // In real time the computer's shots do not take the camera: nothing automatic takes the view back. (In
        // the classic mode the next shot or turn does, whoever's it is.)
        if (mode == 1)
        {
            var held = (camera.Transform.Position, camera.OrthographicSize);
            world.Run(1);
            Assert.Equal(held, (camera.Transform.Position, camera.OrthographicSize));
        }
        Assert.Empty(world.Errors);
    }
}
