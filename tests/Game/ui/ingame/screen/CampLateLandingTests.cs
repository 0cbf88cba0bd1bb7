/*
 * Plays a battle up to its landing choice, lets the count run to one of two moments, clicks inside
 * the landing area and checks where the drop ends up. Both cases share this path: whileOne picks
 * the moment to wait for, the expected answer to the click and the landing point compared at the
 * end.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// Camp's landing choice near the end of its count: a click while the count still shows 1 lands the unit there;
/// once the count is down to nothing the choice has closed, and a click then changes nothing.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class CampLateLandingTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_at_the_counts_last_second_lands_the_unit_and_one_after_it_is_not_taken(bool whileOne)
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
        var choice = (UISurviveSelectLocation)GameUIRootController.Instance!.GetGameUI("UISurviveSelectLocation")!;
        var zone = EnvironmentManager.Instance.SelectZone!;
        var camera = CameraManager.Instance.MainCamera!;
        var left = camera.WorldToScreenPoint(new Vector3(zone.Points.X, zone.Points.Y, 0), Width, Height);
        var right = camera.WorldToScreenPoint(new Vector3(zone.Points.Z, zone.Points.W, 0), Width, Height);
        var (zoneLeft, zoneRight) = (Math.Min(left.X, right.X), Math.Max(left.X, right.X));
        var unit = CharacterManager.Instance.GetClientCharacter()!;
        var target = unit.GetComponent<AirDropTargetInfoComponent>()!;
        // Read before the count runs out, because the late case works out its expected landing
        // from this earlier point, not from the final one.
        var drawn = target.AirDropTargetPoint;

        Assert.True(
            world.RunUntil(() => whileOne ? choice.RemainText == "1" : !choice.SceneObject.ActiveInHierarchy, 20),
            "the count never got there"
        );
        // In the late case the window is already hidden while the zone still stands, so the click
        // falls between the two.
        Assert.NotNull(EnvironmentManager.Instance.SelectZone);
        // A third of the way in, so edges at 300 and 900 give 500: a refused click is then down to
        // its timing, not its place.
        var x = zoneLeft + (zoneRight - zoneLeft) / 3f;
        LandingChoice.Click(world, x, Height - 250f, mouse: true);
        var chosen = target.SelectTargetPoint;
        Assert.Equal(whileOne, GameModeManager.Instance.HasSelectedSpawnPoint);

        Assert.True(world.RunUntil(() => EnvironmentManager.Instance.SelectZone is null, 30), "the choice never ended");
        if (whileOne)
        {
            // The stage point becomes a world position, then screen pixels, to be compared with
            // the click.
            var shown = camera.WorldToScreenPoint(
                new Vector3(StageManager.Instance.PointToVector(chosen), 0),
                Width,
                Height
            );
            Assert.InRange(shown.X, x - 3, x + 3);
            Assert.Equal(chosen.x, target.AirDropTargetPoint.x);
        }
        else
            Assert.Equal(GameModeManager.Instance.DefaultLandingPoint(drawn).x, target.AirDropTargetPoint.x);
        Assert.Empty(world.Errors);
    }
}
