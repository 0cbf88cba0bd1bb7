using Velmorak.Battle;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The battle's minimap once the battle plays: every unit has its marker, wherever it started, and the
/// minimap camera's view spans the whole stage.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class MinimapShownTests
{
    /// <summary>
    /// The dune sea's units start near its left end, far outside the main camera's first view; the meadow's
    /// stand apart, one of them outside it. The map table's zoom is set for 16:9; the minimap's corner takes
    /// the window's shape, and a 4:3 or 16:10 window still sees both ends of the stage in it.
    /// </summary>
    [Theory]
    [InlineData("map_dune_sea", 1280, 720)]
    [InlineData("map_meadow", 1280, 720)]
    [InlineData("map_sky_isles", 1280, 720)]
    [InlineData("map_dune_sea", 1024, 768)]
    [InlineData("map_sky_isles", 1024, 768)]
    [InlineData("map_meadow", 1280, 800)]
    [InlineData("map_dune_sea", 1920, 1080)]
    public void Every_unit_has_a_marker_and_the_minimap_shows_the_whole_stage(string stage, int width, int height)
    {
        using var world = new BattleScreenWorld(width, height, "--stage", stage);
        Assert.True(world.RunUntilPlaying());

        var units = CharacterManager.Instance.Characters.ToList();
        Assert.True(units.Count >= 2);
        foreach (var unit in units)
        {
            var marker = unit.MinimapEffectEntity;
            Assert.NotNull(marker);
            var items = marker.GetComponent<DirectionInfoComponent>()?.EffectItemList ?? [];
            Assert.True(items.Count > 0, $"unit {unit.GUID} at {unit.GetComponent<TransformComponent>()!.Position}");
        }

        var camera = MinimapManager.Instance.GetMinimapCamera()!;
        var view = camera.VisibleWorld(world.Host.Screen.Width, world.Host.Screen.Height);
        var map = StageManager.Instance.MapBounds;
        Assert.True(view.Left <= map.XMin && view.Right >= map.XMin + map.Width, $"{view} over {map}");
        // At 16:9 the camera keeps the table's zoom; a narrower window widens it by its shape.
        var zoom = MinimapManager.Instance.MinimapZoom;
        var expected = zoom * Math.Max(1f, 16f / 9f / (width / (float)height));
        Assert.Equal(expected, camera.OrthographicSize, 3);
        Assert.Empty(world.Errors);
    }
}
