using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// Where a touch-aimed shot aims: a finger's point is lifted above it, so that the finger does not hide the
/// cross; a mouse's pointer hides nothing, and the cross stands under it.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class AimPointerTests
{
    [Fact]
    public void A_finger_aims_above_itself_and_a_mouse_under_its_pointer()
    {
        using var world = new BattleScreenWorld(1920, 1080, "--mode", "1", "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var camera = CameraManager.Instance;
        var main = camera.MainCamera!;
        var pointer = new Vector2(900f, 500f);
        Vector2 WorldAt(float screenY)
        {
            var p = main.ScreenToWorldPoint(new Vector2(pointer.X, screenY), 1920, 1080);
            return new Vector2(p.X, p.Y);
        }

        foreach (var (mouse, lift) in new[] { (true, 0f), (false, GlobalDefine.DragDropPosYRevisionValue * 1080f) })
        {
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, pointer.X, pointer.Y, Mouse: mouse));
            world.Step();
            Assert.Equal(mouse, world.Runtime.Input.PointerIsMouse);
            // The engine's pointer is y up: the point under the pointer is 1080 − 500 from the bottom.
            var expected = WorldAt(1080f - pointer.Y + lift);
            var aimed = camera.GetAimTouchToWorldPosition();
            Assert.True(
                Vector2.Distance(expected, aimed) < 0.01f,
                $"{(mouse ? "mouse" : "finger")}: aimed {aimed}, expected {expected}"
            );
        }
    }
}
