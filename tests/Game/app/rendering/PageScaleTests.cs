using Velmorak.App;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The interface's pages stored at the size the screen draws them; the world's at their own.</summary>
public sealed class PageScaleTests
{
    [Theory]
    // The interface drawn at two thirds, at half, at full size, and never larger than its art.
    [InlineData("ui", 1280, 720, 2f / 3)]
    [InlineData("app", 960, 540, 0.5f)]
    [InlineData("ui", 1920, 1080, 1f)]
    [InlineData("lobby", 2560, 1440, 1f)]
    // A narrow window fits the reference width: the interface is drawn smaller still.
    [InlineData("icons", 1280, 1024, 1280f / 1920)]
    // Pages the battle's camera shows at its own zoom keep their size.
    [InlineData("units", 1280, 720, 1f)]
    [InlineData("stages_dunes", 1280, 720, 1f)]
    [InlineData("effects", 1280, 720, 1f)]
    // A page of its own is the interface's when its atlas is, or when only the interface draws it.
    [InlineData("ui.ingame", 1280, 720, 2f / 3)]
    [InlineData("units.portraits", 1280, 720, 2f / 3)]
    [InlineData("stages.map_meadow", 1280, 720, 1f)]
    // A stage's hazy layers are drawn into a quarter-sized picture: the nearest of them, the middle hills, at
    // 0.55 of its art at the closest zoom on a 720-line screen, half as much again on a 1080-line one.
    [InlineData("stages_dunes.haze", 1280, 720, 0.55f)]
    [InlineData("stages.map_meadow.haze", 1280, 720, 0.55f)]
    [InlineData("stages_tundra.haze", 1920, 1080, 0.825f)]
    [InlineData("stages_tundra.haze", 3840, 2160, 1f)]
    // Only a stage's haze page: the ground fills and the sharp layers keep their size.
    [InlineData("stages_dunes.fills", 1280, 720, 1f)]
    [InlineData("effects.haze", 1280, 720, 1f)]
    public void A_page_is_stored_at_the_scale_its_atlas_is_drawn(string page, int width, int height, float scale) =>
        Assert.Equal(scale, PageScale.StoredScale(page, width, height), 3);

    [Fact]
    public void Every_stage_keeps_its_hazy_layers_on_the_stored_down_page_and_its_sharp_ones_whole()
    {
        var art = Path.Combine(Velmorak.Engine.Hosting.ContentLocator.Find(), "art");
        var stages = Directory
            .GetFiles(art, "stages*.atlas.json")
            .Select(f => Path.GetFileName(f)[..^".atlas.json".Length])
            .ToList();
        var seen = 0;
        foreach (var name in stages)
        {
            using var atlas = Velmorak.Engine.Graphics.Atlas.Load(
                art,
                name,
                page => PageScale.StoredScale(page, 1280, 720)
            );
            foreach (var (sprite, frame) in atlas.Sprites)
            {
                string[] layers = ["_sky_far", "_sky_cloud", "_sky_mid", "_sky_near"];
                if (!layers.Any(layer => sprite.EndsWith(layer, StringComparison.Ordinal)))
                    continue;
                seen++;
                var stored = ((Velmorak.Engine.Graphics.ImageTexture)frame.Texture).StoredScale;
                var hazy =
                    sprite.EndsWith("_sky_mid", StringComparison.Ordinal)
                    || sprite.EndsWith("_sky_cloud", StringComparison.Ordinal);
                Assert.True(hazy ? stored < 1f : stored == 1f, $"{name}/{sprite} is stored at {stored}");
            }
        }
        // Eight stages of four layers each.
        Assert.Equal(32, seen);
    }

    [Fact]
    public void No_map_lets_the_camera_closer_than_the_haze_pages_are_sized_for()
    {
        using var world = new Velmorak.Game.Tests.BattleCamera.CameraWorld(ArenaMode.RealMode);
        foreach (var map in Velmorak.Battle.CameraManager.Instance.CameraMapData.Rows)
            Assert.True(
                map.CameraUserMinZoom >= Velmorak.Battle.StageBackground.HazeClosestCameraSize,
                $"{map.MapId} zooms to {map.CameraUserMinZoom}"
            );
    }

    [Fact]
    public void Every_interface_atlas_is_packed()
    {
        var art = Path.Combine(Velmorak.Engine.Hosting.ContentLocator.Find(), "art");
        var missing = PageScale.InterfaceAtlases.Where(name => !File.Exists(Path.Combine(art, name + ".atlas.json")));
        Assert.Empty(missing);
        foreach (var page in PageScale.InterfacePages)
            Assert.True(File.Exists(Path.Combine(art, page + ".png")), $"{page} is not packed as a page of its own");
    }
}
