using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// Every row of the survival rank board shows its rank alike: on a coin of one size and place, the top three on
/// their medals and the rest by number on a plain coin, the number inside it.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class RankBoardCoinTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_rank_stands_on_a_coin_of_the_same_place()
    {
        SKRect? first = null;
        for (var rank = 1; rank <= 8; rank++)
        {
            var row = _world.Copy<UIRankBoardItem>();
            row.SetRank(rank);
            _world.Step();
            // The topmost coin that shows: the medal over the plain coin where it has one.
            var coins = row
                .SceneObject.GetBehavioursInChildren<UISprite>(false)
                .Where(s => s.SceneObject != row.SceneObject && s.SceneObject.ActiveInHierarchy)
                .OrderByDescending(s => s.Depth)
                .ToList();
            Assert.NotEmpty(coins);
            var coin = Box(coins[0]);
            first ??= coin;
            Assert.Equal(first.Value.Width, coin.Width, 1);
            Assert.Equal(first.Value.MidX, coin.MidX, 1);
            Assert.Equal(rank <= 3, row.MedalShown);
            if (rank <= 3)
            {
                Assert.Equal(UIRankBoardItem.RankPrefix + rank, row.MedalSprite);
                Assert.Equal(string.Empty, row.RankText);
                continue;
            }
            Assert.Equal(rank + ".", row.RankText);
            var label = row.Transform.FindDeep("Rank")!.SceneObject.GetBehaviour<UILabel>()!;
            Assert.True(label.Depth > coins[0].Depth, $"rank {rank}'s number draws under its coin");
            var scale = (label.WorldCorner(2).X - label.WorldCorner(0).X) / label.Width;
            Assert.True(label.PrintedSize.X * scale <= coin.Width + 0.5f, $"rank {rank}'s number runs past its coin");
            Assert.Equal(coin.MidX, Box(label).MidX, 1);
        }
    }

    private static SKRect Box(UIWidget widget)
    {
        var a = widget.WorldCorner(0);
        var b = widget.WorldCorner(2);
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
