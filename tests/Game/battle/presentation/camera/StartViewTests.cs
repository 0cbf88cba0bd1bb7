using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// The view a real-time battle opens on, over every stage and the spawn points its seeds draw: both units show
/// whole, each clear of the HUD where a view can hold them so, and never half past the screen's edge where the
/// units stand farther apart than the widest view's clear part.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class StartViewTests
{
    public static TheoryData<string, int> Layouts()
    {
        var data = new TheoryData<string, int>();
        foreach (
            var stage in new[]
            {
                "map_meadow",
                "map_dunes",
                "map_dune_sea",
                "map_hollow",
                "map_ruins",
                "map_sky_isles",
                "map_tundra",
                "map_twin_peaks",
            }
        )
        foreach (var seed in new[] { 1, 7, 8 })
            data.Add(stage, seed);
        return data;
    }

    // A unit framed against the screen's edge stands there to within rounding.
    private const float Pixel = 1f;

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_opening_view_shows_both_units_whole(string stage, int seed)
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(
            width,
            height,
            ["--mode", "1", "--versus", "1", "--stage", stage, "--seed", seed.ToString(CultureInfo.InvariantCulture)]
        );
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(3);

        var camera = Camera.Main!;
        var free = HudFramingArea.Measure(withShotReadOut: false);
        var clear = free.Rect(width, height);
        var units = (CharacterManager.Instance.GetAliveCharacters() ?? [])
            .Select(guid => UIGameUtile.GetTransform(guid)!.Position)
            .ToList();
        Assert.Equal(2, units.Count);
        var box = FramingBox.Including(FramingBox.Including(null, units[0]), units[1]).AroundUnits();
        var fitsClear = free.SizeFor(box, width, height) <= camera.OrthographicSize + 1e-3f;
        var view =
            $"{stage} seed {seed}: size {camera.OrthographicSize}, at {camera.Transform.Position}, clear {clear}";
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, $"start-{stage}-{seed}");
        foreach (var unit in units)
        {
            // The unit's body, its width to each side of its feet, and its height over them.
            foreach (var side in new[] { -FramingBox.UnitSideReach, FramingBox.UnitSideReach })
            {
                var up = camera.WorldToScreenPoint(unit + new Vector3(side, 0.5f, 0f), width, height);
                var point = new Vector2(up.X, height - up.Y);
                Assert.True(
                    point.X >= -Pixel && point.X <= width + Pixel && point.Y >= -Pixel && point.Y <= height + Pixel,
                    $"{point} off screen, {view}"
                );
                if (fitsClear)
                    Assert.True(clear.Contains(point.X, point.Y), $"{point} under the HUD, {view}");
            }
        }
        Assert.Empty(world.Errors);
    }
}
