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
    public void A_page_is_stored_at_the_scale_its_atlas_is_drawn(string page, int width, int height, float scale) =>
        Assert.Equal(scale, PageScale.StoredScale(page, width, height), 3);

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
