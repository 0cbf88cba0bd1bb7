using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// Camp's landing choice on its own stage, clicked as the window's mouse clicks: down and up within one frame.
/// The side's landing area stands clear of the darkened sky, a click beside it is not taken, and a click inside
/// it lands the unit under the pointer.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class CampLandingTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void A_mouse_click_in_the_lit_landing_area_lands_the_unit_under_the_pointer_and_one_beside_it_does_not()
    {
        using var world = new BattleScreenWorld(
            Width,
            Height,
            "--mode",
            "12",
            "--versus",
            "1",
            "--stage",
            "map_hollow"
        );
        LandingChoice.WaitFor(world);
        // The cover has faded in.
        world.Run(1.5);
        var zone = EnvironmentManager.Instance.SelectZone;
        Assert.NotNull(zone);
        var camera = CameraManager.Instance.MainCamera!;
        var left = camera.WorldToScreenPoint(new Vector3(zone.Points.X, zone.Points.Y, 0), Width, Height);
        var right = camera.WorldToScreenPoint(new Vector3(zone.Points.Z, zone.Points.W, 0), Width, Height);
        var (zoneLeft, zoneRight) = (Math.Min(left.X, right.X), Math.Max(left.X, right.X));
        Assert.InRange(zoneRight - zoneLeft, 100f, Width / 2f);

        // High in the sky, inside the area and beside it: the sky is lit inside and darkened beside.
        using (var picture = world.Picture())
        {
            var y = 200;
            var inside = Brightness(picture.GetPixel((int)((zoneLeft + zoneRight) / 2), y));
            var beside = Brightness(picture.GetPixel((int)zoneRight + 60, y));
            Assert.True(inside > beside * 1.8f, $"the landing area's sky {inside} is not lit against {beside}");
        }

        var unit = CharacterManager.Instance.GetClientCharacter()!;
        var target = unit.GetComponent<AirDropTargetInfoComponent>()!;
        var ground = Height - 250f;

        LandingChoice.Click(world, zoneRight + 8, ground, mouse: true);
        Assert.False(GameModeManager.Instance.HasSelectedSpawnPoint, "a click beside the area was taken");
        Assert.Null(target.SurvivalSpawnPointEffect);

        var x = zoneLeft + (zoneRight - zoneLeft) * 0.4f;
        LandingChoice.Click(world, x, ground, mouse: true);
        Assert.True(GameModeManager.Instance.HasSelectedSpawnPoint, "the click was not taken");
        Assert.NotNull(target.SurvivalSpawnPointEffect);
        var picked = StageManager.Instance.PointToVector(target.SelectTargetPoint);
        var shown = camera.WorldToScreenPoint(new Vector3(picked, 0), Width, Height);
        Assert.InRange(shown.X, x - 3, x + 3);

        // The pointer wandering off afterwards moves nothing; the drop lands where the click was.
        for (var i = 1; i <= 10; i++)
        {
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, x + i * 40f, ground, Mouse: true));
            world.Step();
        }
        var chosen = target.SelectTargetPoint;
        Assert.True(world.RunUntil(() => EnvironmentManager.Instance.SelectZone is null, 30), "the choice never ended");
        Assert.Equal(chosen.x, target.AirDropTargetPoint.x);
        Assert.Empty(world.Errors);
    }

    private static float Brightness(SKColor c) => c.Red + c.Green + c.Blue;
}

/// <summary>The landing choice of the survival and camp modes, reached and clicked as a player does.</summary>
internal static class LandingChoice
{
    public static void WaitFor(BattleScreenWorld world)
    {
        var root = () => GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;
        Assert.True(
            world.RunUntil(
                () => root()?.GetGameUI("UISurviveSelectLocation") is { SceneObject.ActiveInHierarchy: true },
                60
            ),
            "the landing choice never showed"
        );
    }

    /// <summary>A quick click as the window reports one: moved there, down and up, all in one frame.</summary>
    public static void Click(BattleScreenWorld world, float x, float yFromTop, bool mouse)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, x, yFromTop, Mouse: mouse));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, x, yFromTop, Mouse: mouse));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, x, yFromTop, Mouse: mouse));
        world.Step();
    }
}
