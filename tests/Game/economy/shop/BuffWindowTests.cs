/*
 * Walks one purchase through the real shop screens: enter the lobby, open the booster page, buy
 * the first offer, then read the row that appears. Each server-driven step is polled with RunUntil
 * before the next, and expected values come from PlayerManager's own lists, so the screen is
 * checked against the player's state.
 */
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Economy;

/// <summary>
/// The booster page's list of running boosters against the stand-in server: empty before any is bought, the
/// bought booster listed from the server's reply, and its description telling what is left of it.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class BuffWindowTests
{
    [Fact]
    public async Task A_bought_booster_is_listed_and_tells_its_time_uses_and_bonus()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        Assert.True(TitleServer.RunUntil(world, () => UIShop.Instance is { } s && s.IsOpen(false), 6));
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Booster);
        Assert.True(TitleServer.RunUntil(world, () => Offers().Count == 2, 6));
        var player = PlayerManager.Instance;
        // Waits until the page agrees with the player's list before buying, so a later match comes
        // from the purchase.
        Assert.True(TitleServer.RunUntil(world, () => Buffs().Count == player.BoosterShops.Count, 6));
        var cring = Offers()[0].Info!.Value;
        // Precondition: were this booster already running, the wait after the purchase could pass
        // without one.
        Assert.DoesNotContain(player.BoosterShops, s => s.boosterIdx == cring.boosterIdx);

        Offers()[0].OnClickSelect();
        world.OpenMessage!.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => Buffs().Exists(b => b.Info!.id == cring.boosterId), 10));
        Assert.Equal(player.BoosterShops.Count, Buffs().Count);
        var buff = Buffs().Find(b => b.Info!.id == cring.boosterId)!;
        var shop = player.BoosterShops.Find(s => s.boosterId == cring.boosterId);
        Assert.False(buff.NeedleShown);

        var lines = buff.MakeDescript().Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("Time left: ", lines[0], StringComparison.Ordinal);
        // A winCringCount of zero means no use limit, and left is then ignored. With a total of 10
        // and a useCount of 3, the line reads "Booster: 7 of 10 left".
        var total = shop.winCringCount;
        var left = total - player.Boosters.Find(b => b.boosterIdx == shop.boosterIdx).useCount;
        Assert.Equal(total != 0 ? $"Booster: {left} of {total} left" : "Uses: Unlimited", lines[1]);
        Assert.StartsWith("Daily bonus resets in ", lines[2], StringComparison.Ordinal);
        Assert.Equal($"Cring per win: +{shop.winCring}", lines[3]);

        // Answers a message still open after the purchase, if there is one, before the row is
        // touched.
        world.OpenMessage?.BtnYes();
        world.Run(1);
        buff.OnClickBuff();
        var picture = UIPopupWindow<ImageMessageWindow>.Instance!;
        Assert.True(picture.IsOpen(true));
        Assert.Equal(buff.MakeDescript(), picture.Message.Message);
    }

    /// <summary>
    /// Looked up afresh on each call, so polling sees redrawn rows; those without Info are not
    /// counted.
    /// </summary>
    private static List<BoosterGoods> Offers() => ShopRows.Shown<BoosterGoods>(g => g.Info is not null);

    private static List<BuffItem> Buffs() => ShopRows.Shown<BuffItem>(b => b.Info is not null);
}
