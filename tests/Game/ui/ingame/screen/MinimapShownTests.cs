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
    /// stand apart, one of them outside it.
    /// </summary>
    [Theory]
    [InlineData("map_dune_sea")]
    [InlineData("map_meadow")]
    [InlineData("map_sky_isles")]
    public void Every_unit_has_a_marker_and_the_minimap_shows_the_whole_stage(string stage)
    {
        using var world = new BattleScreenWorld(1280, 720, "--stage", stage);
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
        Assert.Empty(world.Errors);
    }
}
