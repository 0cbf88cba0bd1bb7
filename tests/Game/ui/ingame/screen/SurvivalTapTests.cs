using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// Survival's landing choice at both window sizes, tapped as a slow frame may report it: moved there, down, up,
/// and the pointer already on its way elsewhere, all in one frame. The marker stands under the point where the
/// pointer came up, not where it went next.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SurvivalTapTests
{
    [Theory]
    [InlineData("5", 1280, 720)]
    [InlineData("7", 1280, 720)]
    [InlineData("5", 1920, 1080)]
    [InlineData("7", 1920, 1080)]
    public void A_tap_marks_the_ground_under_where_the_pointer_came_up(string mode, int width, int height)
    {
        using var world = new BattleScreenWorld(width, height, "--mode", mode, "--versus", "2");
        LandingChoice.WaitFor(world);
        world.Run(1.5);
        var unit = CharacterManager.Instance.GetClientCharacter()!;
        var target = unit.GetComponent<AirDropTargetInfoComponent>()!;
        var camera = CameraManager.Instance.MainCamera!;
        var stage = StageManager.Instance;
        var (left, right) = SurvivalLandingTests.ZoneOnScreen(unit, width, height, inset: 10);
        Assert.True(right - left > 40, $"no lit zone on the screen: {left}..{right}");

        foreach (var share in new[] { 0.3f, 0.7f })
        {
            var x = left + (right - left) * share;
            var y = height * 0.2f;
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, x, y, Mouse: true));
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, x, y, Mouse: true));
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, x, y, Mouse: true));
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, x - 200f, y + 60f, Mouse: true));
            world.Step();
            Assert.NotNull(target.SurvivalSpawnPointEffect);
            var picked = stage.PointToVector(target.SelectTargetPoint);
            var shown = camera.WorldToScreenPoint(new Vector3(picked, 0), width, height);
            Assert.InRange(shown.X, x - 3, x + 3);
            var marker = camera.WorldToScreenPoint(target.SurvivalSpawnPointEffect!.Position, width, height);
            Assert.InRange(marker.X, x - 3, x + 3);
        }
        Assert.Empty(world.Errors);
    }
}
