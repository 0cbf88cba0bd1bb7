using Velmorak.Engine.Graphics;

namespace Velmorak.Game.Tests.Platform;

/// <summary>
/// Pictures that one screen draws and another does not lie on different pages of their atlas, so that a screen
/// holds the texture of neither the other's page nor its large pictures.
/// </summary>
public sealed class AtlasPageTests
{
    [Theory]
    // The lobby's waiting background and its small pieces, apart from the title's and the loading screens' art.
    [InlineData("app", "title-back", "Loading_01")]
    [InlineData("app", "loading-spinner", "signature_loading_bg")]
    [InlineData("app", "portrait-empty", "studio-logo")]
    [InlineData("app", "gender-woman", "title-back")]
    // Each weather's tile on its own page, apart from the others and from the pieces every battle draws.
    [InlineData("environment", "weather_rain", "weather_snow")]
    [InlineData("environment", "weather_leaves", "weather_rain")]
    [InlineData("environment", "weather_snow", "env_firewall")]
    [InlineData("effects", "weather_sand", "fx_smoke")]
    // What a battle shows for a moment, apart from the HUD it draws all the time.
    [InlineData("ui", "dice_blue_roll", "slot_frame")]
    [InlineData("ui", "DoubleAP_Stamp", "slot_frame")]
    [InlineData("ui", "ffa_red", "slot_frame")]
    // A stage's hazy layers, stored smaller, apart from its sharp ones.
    [InlineData("stages_dunes", "dunes_sky_mid", "dunes_sky_far")]
    [InlineData("stages", "meadow_sky_cloud", "meadow_sky_near")]
    public void The_pictures_lie_on_pages_apart(string atlasName, string sprite, string other)
    {
        var art = Path.Combine(Velmorak.Engine.Hosting.ContentLocator.Find(), "art");
        using var atlas = Atlas.Load(art, atlasName);
        var a = atlas.Find(sprite);
        var b = atlas.Find(other);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a.Texture, b.Texture);
    }

    [Fact]
    public void The_weather_tiles_leave_the_environment_page_small()
    {
        var art = Path.Combine(Velmorak.Engine.Hosting.ContentLocator.Find(), "art");
        using var environment = Atlas.Load(art, "environment");
        using var effects = Atlas.Load(art, "effects");
        // Every battle holds these first pages; a 768 px tile on either would more than double it.
        foreach (var first in new[] { environment.Texture, effects.Texture })
            Assert.True(first.Width * first.Height < 768 * 768, $"{first.Width} x {first.Height}");
    }
}
