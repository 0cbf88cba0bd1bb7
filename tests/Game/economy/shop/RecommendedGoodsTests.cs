using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using VX.Card;

namespace Velmorak.Game.Tests.Economy;

/// <summary>
/// The shop's recommended goods: each tile tells the price its own table asks and is for sale, and a touch on the
/// emoticon's tile opens its settings with the buy of that emoticon at that price, bought from the server.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class RecommendedGoodsTests
{
    [Fact]
    public async Task Every_recommended_tile_is_for_sale_at_its_price_and_the_emoticon_opens_its_buy()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var page = OpenRecommended(world);
        ShopManager.Instance.RecommendGroupId = 1;
        Assert.True(TitleServer.RunUntil(world, () => page.SceneObject.ActiveInHierarchy, 6));
        page.Spawn();
        world.Step();

        var goods = page.SceneObject.GetBehavioursInChildren<RecommendGoods>();
        Assert.Equal(page.Shown.Count, goods.Count);
        Assert.NotEmpty(goods);
        var buy = UIPopUp_VX2_ItemBuy.Instance!;
        foreach (var item in goods)
        {
            var id = CardOf(item).GetCardParam()!.Id;
            var row = page.Shown.First(r => r.item_idx == id);
            var name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(item.IsPriceShown, name);
            var price = row.price_cring > 0 ? row.price_cring : row.price_diamond;
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), item.PriceText);
            // Every tile's picture fills its card's picture square, small art or large.
            var thumb = CardOf(item).ThumbS!;
            Assert.Equal(VX.Card.OutfitCard.PictureBox, Math.Max(thumb.Width, thumb.Height));
            // What the tile shows is sold, in diamonds, at the price its own table asks.
            buy.SetInfo((Velmorak.UI.RewardCategory)row.category_idx, id, null);
            Assert.Equal(UIPopUp_VX2_ItemBuy.eType_sale.Normal, buy.GetSaleType());
            Assert.Equal(0, row.price_cring);
            Assert.Equal(row.price_diamond, buy.GetPrice());
            buy.BtnNo();
        }

        var emoticon = page.Shown.First(r => r.category_idx == 11);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        var diamonds = server.Host.Accounts.Find(me)!.Diamond;
        page.OnSelectEvent(new CardParam { Id = emoticon.item_idx, Type = CardType.Emoticon });
        world.Run(0.3);
        Assert.True(Velmorak.Social.UIPopUp_EmoticonMacroConfig.Instance!.IsOpen(false));
        Assert.True(buy.IsOpen(false));
        Assert.False(buy.NotSaleShown);
        Assert.Equal(emoticon.price_diamond.ToString(System.Globalization.CultureInfo.InvariantCulture), buy.PriceText);
        buy.BtnYes();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => Velmorak.Social.EmoticonManager.Instance.IsHaveEmoticon(emoticon.item_idx)
            )
        );
        Assert.Equal(diamonds - emoticon.price_diamond, server.Host.Accounts.Find(me)!.Diamond);

        // The server's answer reaches the page still shown beneath the settings: the tile reads owned at once,
        // with no price, and the other tiles keep theirs.
        RecommendGoods BoughtTile() =>
            page
                .SceneObject.GetBehavioursInChildren<RecommendGoods>()
                .Single(g => CardOf(g).GetCardParam()!.Id == emoticon.item_idx);
        Assert.True(BoughtTile().IsOwnedShown);
        Assert.False(BoughtTile().IsPriceShown);
        Assert.Equal(
            goods.Count - 1,
            page.SceneObject.GetBehavioursInChildren<RecommendGoods>().Count(g => g.IsPriceShown)
        );
        Velmorak.Social.UIPopUp_EmoticonMacroConfig.Instance!.Quit();
        world.Run(0.3);
        Assert.True(BoughtTile().IsOwnedShown);

        // The shop shown again asks the server anew: the bought emoticon's tile reads owned, with no price, while
        // the tiles of goods not yet held keep theirs.
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Cash);
        world.Run(0.3);
        UIShop.Instance.ShopWindow.Go(ShopWindow.ShopType.Recommand);
        Assert.True(TitleServer.RunUntil(world, () => page.SceneObject.ActiveInHierarchy, 6));
        // The tiles are drawn again when the server's answer comes, which a busy machine may hold back.
        Assert.True(TitleServer.RunUntil(world, () => BoughtTile().IsOwnedShown, 6));
        var again = page.SceneObject.GetBehavioursInChildren<RecommendGoods>();
        var bought = BoughtTile();
        Assert.False(bought.IsPriceShown);
        Assert.Equal(Velmorak.GameStrings.GetOr(InventoryCostumeCard.OwnedString, "보유"), bought.OwnedText);
        Assert.NotEmpty(bought.OwnedText);
        foreach (var other in again.Where(g => g != bought))
        {
            Assert.False(other.IsOwnedShown);
            Assert.True(other.IsPriceShown);
        }

        // Once owned, the tile opens the settings alone, and a second touch charges nothing.
        page.OnSelectEvent(new CardParam { Id = emoticon.item_idx, Type = CardType.Emoticon });
        world.Run(0.3);
        Assert.True(Velmorak.Social.UIPopUp_EmoticonMacroConfig.Instance!.IsOpen(false));
        Assert.False(buy.IsOpen(false));
        Assert.Equal(diamonds - emoticon.price_diamond, server.Host.Accounts.Find(me)!.Diamond);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task A_costume_or_skin_bought_in_the_dressing_room_reads_owned_on_the_shown_page_at_once()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var page = OpenRecommended(world);
        Assert.True(TitleServer.RunUntil(world, () => page.SceneObject.ActiveInHierarchy, 6));
        Assert.True(TitleServer.RunUntil(world, () => page.Shown.Count > 0, 6));
        world.Step();
        RecommendGoods TileOf(int id) =>
            page.SceneObject.GetBehavioursInChildren<RecommendGoods>().Single(g => CardOf(g).GetCardParam()!.Id == id);

        var me = LobbyWorld.Players.PlayerInfo!.uid;
        var outfits = page.Shown.Where(r => r.category_idx is 9 or 10).ToList();
        Assert.NotEmpty(outfits);
        foreach (var row in outfits)
        {
            var name = row.item_idx.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(TileOf(row.item_idx).IsPriceShown, name);
            server.Host.Accounts.Transact(l => l.Credit(me, LocalServer.Accounts.Currency.Diamond, row.price_diamond));
            var before = server.Host.Accounts.Balance(me, LocalServer.Accounts.Currency.Diamond);
            // The dressing room buys with the shop's decoration buy and its default answer.
            var answered = false;
            Network.Shop.Send.BuyDecorate(
                row.category_idx,
                row.item_idx,
                reply =>
                {
                    Network.Shop.Receive.OnBuyDecorate(reply);
                    answered = true;
                }
            );
            Assert.True(TitleServer.RunUntil(world, () => answered, 6), name);
            Assert.Equal(
                before - row.price_diamond,
                server.Host.Accounts.Balance(me, LocalServer.Accounts.Currency.Diamond)
            );
            // No reopening: the tile the page holds already tells the purchase.
            Assert.True(TileOf(row.item_idx).IsOwnedShown, name);
            Assert.False(TileOf(row.item_idx).IsPriceShown, name);
        }
        foreach (var other in page.Shown.Where(r => !outfits.Contains(r)))
            Assert.True(TileOf(other.item_idx).IsPriceShown);
        Assert.Empty(world.Errors);
    }

    // Opens the shop from the lobby's menu on its recommended page, as a new account, which owns no skin or
    // costume: none that an earlier player of this process held either.
    private static RecommendShopWindow OpenRecommended(AppWorld world)
    {
        SkinManager.Instance.SetSkinInfos([]);
        VX.Costume.CostumeManager.Instance.SetCostumeInfos([]);
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        Assert.True(TitleServer.RunUntil(world, () => UIShop.Instance is { } s && s.IsOpen(false), 6));
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Recommand);
        return UIShop.Instance.SceneObject.GetBehavioursInChildren<RecommendShopWindow>(includeInactive: true).Single();
    }

    private static CardWindow CardOf(RecommendGoods goods) => goods.SceneObject.GetBehaviourInChildren<CardWindow>()!;
}
