using System.Numerics;
using System.Text.Json;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleStage;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>The fog event's overlay is one small tile stretched over the map, whatever the tile's size.</summary>
public sealed class FogCoverTests
{
    [Theory]
    [InlineData(0.16f, 0.16f)] // the packed 16 px tile
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void TheTileCoversTheMapFourTimesOnEachAxis(float tileWidth, float tileHeight)
    {
        var bounds = new MapBounds(-24f, -9f, 48f, 18f);
        var scale = EnvironmentSystem.FogScale(bounds, new Vector2(tileWidth, tileHeight));
        Assert.Equal(4 * bounds.Width, tileWidth * scale.X, 3);
        Assert.Equal(4 * bounds.Height, tileHeight * scale.Y, 3);
        Assert.Equal(1f, scale.Z);
    }

    /// <summary>
    /// At its full alpha the overlay plainly veils the field (the tile's middle quarter, which lies over it):
    /// a faint one left a player wondering why the other side was gone while its shells still flew.
    /// </summary>
    [Fact]
    public void AtItsFullAlphaTheFogPlainlyVeilsTheField()
    {
        var art = Path.Combine(
            Path.GetDirectoryName(StageWorld.ContentRoot)!,
            Engine.Hosting.ContentLocator.PackedFolderName,
            "art"
        );
        using var atlas = JsonDocument.Parse(File.ReadAllText(Path.Combine(art, "environment.atlas.json")));
        var rect = atlas.RootElement.GetProperty("sprites").GetProperty("env_fog").GetProperty("rect");
        int x = rect[0].GetInt32(),
            y = rect[1].GetInt32(),
            w = rect[2].GetInt32(),
            h = rect[3].GetInt32();
        using var page = SKBitmap.Decode(Path.Combine(art, "environment.png"));
        double sum = 0;
        var count = 0;
        for (var j = y + h / 4; j < y + h * 3 / 4; j++)
        for (var i = x + w / 4; i < x + w * 3 / 4; i++)
        {
            sum += page.GetPixel(i, j).Alpha / 255.0;
            count++;
        }
        var veil = sum / count * new EnvironmentFogComponent().MaxAlphaValue;
        Assert.InRange(veil, 0.33, 0.4);
    }
}
