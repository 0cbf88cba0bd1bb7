using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// The units' plates over a played battle, frame by frame while the camera moves: each frame a plate stands
/// where it stood over its unit the frame before, as the frame draws the unit, however the camera moved.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateTrackingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void PlatesStayOnTheirUnitsWhileTheCameraMoves(int mode)
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", mode.ToString(), "--versus", "1");
        Assert.True(world.RunUntilPlaying(60));
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var own = UIGameUtile.GetMyFocusedGUID();
        Assert.True(
            world.RunUntil(
                () => hud.CharacterWindows.ContainsKey(own) && UIGameUtile.GetTransform(own) is not null,
                30
            ),
            "no plate over the own unit"
        );
        // The plates show once the start's focus has played out.
        Assert.True(
            world.RunUntil(() => hud.CharacterWindows[own].SceneObject.ActiveInHierarchy, 20),
            "no plate shown"
        );
        world.Run(1);
        // The camera glides past the own unit as an event moves it, from a little before it to a little after.
        var unit = UIGameUtile.GetTransform(own)!.Position;
        var controller = CameraManager.Instance.GameCameraHandler.ActionController;
        Assert.True(controller.SetCameraAction(Glide(0f), new Vector2(unit.X - 1.5f, unit.Y), false));
        world.Step();
        Assert.True(controller.SetCameraAction(Glide(0.6f), new Vector2(unit.X + 1.5f, unit.Y + 0.5f), false));
        var offsets = new List<Vector2>();
        var moved = 0;
        var before = Seen();
        for (var frame = 0; frame < 30; frame++)
        {
            world.Step();
            var now = Seen();
            if (now != before)
                moved++;
            before = now;
            if (Offset(world, hud.CharacterWindows[own]) is { } offset)
                offsets.Add(offset);
        }
        Assert.True(moved > 20, $"the camera moved in {moved} frames only");
        Assert.True(offsets.Count > 20, $"the plate showed in {offsets.Count} frames only");
        var spread = offsets.Max(o => Vector2.Distance(o, offsets[0]));
        Assert.True(spread <= 0.3f, $"the plate drifted {spread:0.0} px from its unit");
    }

    private static CameraEventInfo Glide(float seconds) =>
        new()
        {
            Depth = 0,
            MoveCurveDuration = seconds,
            ZoomType = 0,
            MapLimit = false,
            Duration = seconds,
        };

    private static (Vector3 At, float Size) Seen() =>
        CameraManager.Instance.MainCamera is { } camera
            ? (camera.Transform.Position, camera.OrthographicSize)
            : (Vector3.Zero, 0f);

    /// <summary>The plate's screen point less its unit's, both as this frame draws them; none off screen.</summary>
    private static Vector2? Offset(BattleScreenWorld world, UICharacterInfoWindow window)
    {
        var cameras = CameraManager.Instance;
        if (
            window.RenderComponent?.ThisTransform is not { } unit
            || cameras.MainCamera is not { } main
            || cameras.UICamera is not { } ui
            || !window.SceneObject.ActiveInHierarchy
        )
            return null;
        var (width, height) = (world.Host.Screen.Width, world.Host.Screen.Height);
        var drawnUnit = main.WorldToScreenPoint(unit.Position, width, height);
        var drawnPlate = ui.WorldToScreenPoint(window.Transform.Position, width, height);
        // Near the screen's sides a plate steps inside the screen and aside of the HUD, as it should.
        if (
            drawnUnit.X < width * 0.12f
            || drawnUnit.X > width * 0.88f
            || drawnUnit.Y < height * 0.1f
            || drawnUnit.Y > height * 0.9f
        )
            return null;
        return drawnPlate - drawnUnit;
    }
}
