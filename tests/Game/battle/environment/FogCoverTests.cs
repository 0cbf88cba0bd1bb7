using System.Numerics;
using Velmorak.Battle;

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
}
