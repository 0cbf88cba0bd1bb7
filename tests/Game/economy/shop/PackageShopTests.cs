using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;
using VX.Costume;

namespace Velmorak.Game.Tests.Economy;

/// <summary>
/// The package pages and the pop-up store against the stand-in server: the packages the server offers this
/// player, a package bought through the desktop store and mailed once, and the page afterwards with none left.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PackageShopLobbyTests
{
    [Fact]
    public async Task A_package_bought_in_the_pop_up_store_is_mailed_and_the_page_then_offers_no_more()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var uid = LobbyWorld.Players.NetPlayer!.uid;

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        Assert.True(TitleServer.RunUntil(world, () => UIShop.Instance is { } s && s.IsOpen(false), 6));
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Package);
        Assert.True(TitleServer.RunUntil(world, () => Rows().Count == 1, 6));
        var row = Rows()[0];
        Assert.False(row.SoldOutShown);
        Assert.False(row.PriceDimmed);
        // Money is written as every purchase for money writes it.
        Assert.Equal(("Starter Package", "3,300", "Left: 1"), (row.NameText, row.PriceText, row.CountText));
        // The sale ends years away: no countdown to a far date.
        Assert.False(row.TimerShown);

        // The special page lists the other package, limited by the week.
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Special);
        Assert.True(TitleServer.RunUntil(world, () => Rows().Count == 1 && Rows()[0].NameText == "Cring Chest", 6));
        Assert.Equal("This week: 2 left", Rows()[0].CountText);

        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Package);
        Assert.True(TitleServer.RunUntil(world, () => Rows().Count == 1 && Rows()[0].NameText == "Starter Package", 6));
        Rows()[0].OnClickSelect();
        var popup = PopupStoreWindow.Instance!;
        Assert.True(popup.IsOpen(false));
        Assert.Equal("Starter Package", popup.NameLabel.Text);
        Assert.Equal("A rare unit, a cube and diamonds to begin with. Once per account.", popup.Message.Text);
        Assert.Equal("3,300", popup.Price.Text);
        Assert.True(popup.InfoShown);
        popup.OnClickInfo();
        Assert.True(CubeInfoWindow.Instance is { } cube && cube.IsOpen(false));
        // The cube is the one the package names, and its contents are the counts the server opens it by, never
        // zeros for a cube that gives cards: units alone, as no arena holds item cards. The package line tells
        // the rest of what the package grants.
        var info = CubeInfoWindow.Instance!;
        Assert.Equal(("Iron Cube", "15", "0", "15"), (info.NameText, info.UnitText, info.ItemText, info.CardText));
        Assert.Equal("Also in the package: 300 diamonds, 20 Pip cards", info.PackageLineText);
        CubeInfoWindow.Instance!.Quit();

        // Buy asks first, as the daily pass does; Cancel charges nothing and leaves the pop-up open.
        popup.OnClickBuy();
        Assert.Equal("Buy Starter Package for 3,300?", world.OpenMessage!.Message);
        world.OpenMessage!.BtnNo();
        world.Run(1);
        Assert.True(popup.IsOpen(false));
        Assert.Equal(0, ShopLobbyTests.DesktopStore().HeldCount);
        Assert.Equal(0, Velmorak.LocalServer.Mail.MailStore.Count(server.Host.Accounts, uid, DateTime.UtcNow));

        // OK hands the package to the store and closes; the server mails its three rewards once.
        popup.OnClickBuy();
        world.OpenMessage!.BtnYes();
        Assert.False(popup.IsOpen(false));
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow { } toast
                    && toast.Text == "Your package is on its way to your mailbox.",
                10
            )
        );
        Assert.Equal(3, Velmorak.LocalServer.Mail.MailStore.Count(server.Host.Accounts, uid, DateTime.UtcNow));

        // The page on show redraws from the server's list that follows the purchase: none left, so the row is
        // stamped sold out with its price dimmed, and a touch says so and opens nothing.
        Assert.True(TitleServer.RunUntil(world, () => Rows().Count == 1 && Rows()[0].CountText == "Left: 0", 6));
        Assert.True(Rows()[0].SoldOutShown);
        Assert.True(Rows()[0].PriceDimmed);
        world.Run(4);
        Rows()[0].OnClickSelect();
        Assert.False(popup.IsOpen(false));
        Assert.Equal(
            "This product is sold out.",
            (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow)?.Text
        );
        Assert.Equal(3, Velmorak.LocalServer.Mail.MailStore.Count(server.Host.Accounts, uid, DateTime.UtcNow));

        // Every mail of the package carries the package's title, on either tab of the mailbox.
        UIShop.Instance!.Quit();
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickMail();
        var mailbox = UIPopupWindow<UIMail>.Instance!;
        Assert.True(TitleServer.RunUntil(world, () => MailManager.Instance.Mails.Count == 3, 10));
        Assert.All(MailManager.Instance.Mails, m => Assert.Equal("Your Starter Package", UIMail_Item.TitleOf(m)));
        Assert.True(TitleServer.RunUntil(world, () => mailbox.Items.Any(i => i.SceneObject.ActiveSelf), 10));
        Assert.All(
            mailbox.Items.Where(i => i.SceneObject.ActiveSelf),
            r => Assert.Equal("Your Starter Package", r.TitleText)
        );
        mailbox.Quit();
    }

    private static List<PackageGoods> Rows() => ShopRows.Shown<PackageGoods>(g => g.Info is not null);
}

/// <summary>What the package rows, the pop-up store's queue and the banner carousel read off their rows.</summary>
[Collection(UICollection.Name)]
public sealed class PackageShowcaseTests
{
    [Theory]
    [InlineData(1, 1, 0, 0, "Left: 1")]
    [InlineData(0, 0, 2, 0, "This week: 1 left")]
    [InlineData(0, 3, 0, 0, "Today: 1 left")]
    [InlineData(0, 0, 0, 0, "")]
    public void The_count_takes_the_first_limit_and_the_price_groups_its_thousands(
        int stock,
        int day,
        int week,
        int month,
        string count
    )
    {
        using var world = new UIWorld("en");
        var row = new ShopPackageInfo
        {
            stock = stock,
            day_stock = day,
            week_stock = week,
            month_stock = month,
            PurchasableItemInfo = new VX.Net.NetPurchasableItemInfo { remainStock = 1 },
        };
        Assert.Equal(count, PackageGoods.RemainCountText(row));
        Assert.Equal("1,234,567", CashGoods.MoneyPrice(1234567));
    }

    [Theory]
    [InlineData(30 * 86400, false)]
    [InlineData(30 * 86400 - 1, true)]
    public void A_countdown_shows_below_thirty_days(int seconds, bool shown)
    {
        using var world = new UIWorld("en");
        var popup = world.FromTemplate<PopupStoreWindow>("ui/shop/PopupStoreWindow");
        popup.Open(ShopManager.Instance.ShopPackageInfoDatas[0], seconds);
        Assert.Equal(shown, popup.TimerShown);
    }

    [Fact]
    public void Queued_offers_open_one_after_another_and_an_unknown_one_stops_the_chain()
    {
        using var world = new UIWorld("en");
        world.ChangeScene(UIWorld.Lobby);
        var queue = BaseSceneManager.PopupStoreIds;
        // Outside the lobby a push only fills the queue.
        PopupStoreQueue.OnPush(new JsonObject { ["shopProducts"] = new JsonArray(1, "3", 99, 1) });
        Assert.Equal([1, 3, 99, 1], queue.Select(q => q.ProductID));
        var popup = PopupStoreWindow.Instance!;
        Assert.False(popup.IsOpen(false));

        Assert.True(PopupStoreQueue.ShowNext());
        Assert.Equal(1, popup.Info!.idx);
        popup.Quit();
        Assert.Equal(3, popup.Info!.idx);
        Assert.True(popup.IsOpen(false));
        popup.Quit();
        // 99 is no package of the catalogue: nothing opens and it stays at the head.
        Assert.False(popup.IsOpen(false));
        Assert.Equal([99, 1], queue.Select(q => q.ProductID));

        PopupStoreQueue.OnPush(new JsonObject());
        Assert.Empty(queue);
    }

    [Fact]
    public void The_carousel_pages_forth_and_back_and_a_players_move_restarts_it_from_the_banner_chosen()
    {
        using var world = new UIWorld("en");
        var shop = world.FromTemplate<UIShop>("ui/shop/UIShop");
        shop.SceneObject.SetActive(true);
        shop.ShopWindow.Go(ShopWindow.ShopType.Recommand);
        world.Run(0.1);
        var banners = shop.SceneObject.GetBehavioursInChildren<BannerShopWindow>(includeInactive: false).Single();
        banners.StopAllRoutines();
        var rows = ShopManager.Instance.ShopBannerInfo;
        var first = rows[0];
        // A third banner, and one whose period starts this very moment, which is not shown.
        var now = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        rows.Add(Copy(first, 90, "2025-01-01 00:00:00"));
        rows.Add(Copy(first, 91, "2030-01-01 00:00:00"));
        try
        {
            banners.Build(now);
            Assert.Equal(3, banners.BannerCount);
            Assert.Equal([true, true, true, false, false], banners.Slots);

            var seen = new List<int>();
            var forward = true;
            for (var i = 0; i < 7; i++)
            {
                seen.Add(banners.CenterIndex);
                forward = banners.Page(forward);
            }
            Assert.Equal([0, 1, 2, 1, 0, 1, 2], seen);

            // The player drags to banner 2: its light goes on, and paging starts again from it.
            banners.OnCenter(Banner(banners, 2));
            Assert.Equal(2, banners.CenterIndex);
            Assert.Equal([false, false, true, false, false], banners.Lights);
        }
        finally
        {
            rows.RemoveAll(r => r.idx is 90 or 91);
        }
    }

    [Fact]
    public void A_recommended_emoticon_opens_its_settings_and_goods_the_tables_lack_open_nothing()
    {
        using var world = new UIWorld("en");
        var shop = world.FromTemplate<UIShop>("ui/shop/UIShop");
        var page = shop.SceneObject.GetBehavioursInChildren<RecommendShopWindow>(includeInactive: true).Single();
        page.ShowMDItemPopup(new VX.Table.md_shop_loader.md_shop_data { category_idx = 10, item_idx = 999999 });
        page.ShowMDItemPopup(new VX.Table.md_shop_loader.md_shop_data { category_idx = 9, item_idx = 999999 });
        Assert.False(UIPopUp_VX2_CostumeInventory.IsInstance() && UIPopUp_VX2_CostumeInventory.Instance!.IsOpen(false));
        page.ShowMDItemPopup(new VX.Table.md_shop_loader.md_shop_data { category_idx = 11, item_idx = 1 });
        Assert.True(Velmorak.Social.UIPopUp_EmoticonMacroConfig.Instance!.IsOpen(false));

        // A card's goods are found by the first row of the whole table that sells them.
        var first = ShopManager.Instance.MdShopInfo[0];
        page.OnSelectEvent(new VX.Card.CardParam { Id = first.item_idx });
        Assert.False(UIPopUp_VX2_CostumeInventory.IsInstance() && UIPopUp_VX2_CostumeInventory.Instance!.IsOpen(false));
    }

    [Fact]
    public void Each_recommended_outfit_kind_opens_its_own_screen_and_is_told_apart_from_a_unit_of_that_number()
    {
        using var world = new UIWorld("en");
        var shop = world.FromTemplate<UIShop>("ui/shop/UIShop");
        var page = shop.SceneObject.GetBehavioursInChildren<RecommendShopWindow>(includeInactive: true).Single();
        var rows = ShopManager.Instance.MdShopInfo;
        Assert.Contains(rows, r => r.category_idx == 9);

        // A unit card that shares the emoticon's number opens nothing.
        var emoticon = rows.First(r => r.category_idx == 11);
        page.OnSelectEvent(new VX.Card.CardParam { Id = emoticon.item_idx, Type = VX.Card.CardType.Character });
        Assert.False(
            Velmorak.Social.UIPopUp_EmoticonMacroConfig.IsInstance()
                && Velmorak.Social.UIPopUp_EmoticonMacroConfig.Instance!.IsOpen(false)
        );
        page.OnSelectEvent(new VX.Card.CardParam { Id = emoticon.item_idx, Type = VX.Card.CardType.Emoticon });
        Assert.True(Velmorak.Social.UIPopUp_EmoticonMacroConfig.Instance!.IsOpen(false));

        // The costume's card opens the dressing room on the tab of the place it is worn.
        var costume = rows.First(r => r.category_idx == 10);
        page.OnSelectEvent(new VX.Card.CardParam { Id = costume.item_idx, Type = VX.Card.CardType.Costume });
        var room = UIPopUp_VX2_CostumeInventory.Instance!;
        Assert.True(room.IsOpen(false));
        Assert.Equal(UIPopUp_VX2_CostumeInventory.etype_tab.Costume_Back, room.TabType);

        // A skin row naming a unit's record opens that unit's skins.
        var unit = Velmorak
            .Battle.CharacterManager.Instance.CharacterData.GetCharacterInfoToDictionary()
            .Values.First();
        page.ShowMDItemPopup(
            new VX.Table.md_shop_loader.md_shop_data { category_idx = 9, item_idx = unit.CharacterId }
        );
        Assert.Equal(UIPopUp_VX2_CostumeInventory.etype_tab.Skin, UIPopUp_VX2_CostumeInventory.Instance!.TabType);
        Assert.Equal(unit.CharacterId, UIPopUp_VX2_CostumeInventory.Instance!.CharacterID);
    }

    [Theory]
    [InlineData(1, UIPopUp_VX2_CostumeInventory.etype_tab.Costume_Back)]
    [InlineData(4, UIPopUp_VX2_CostumeInventory.etype_tab.Costume_Special)]
    [InlineData(0, UIPopUp_VX2_CostumeInventory.etype_tab.Skin)]
    [InlineData(5, UIPopUp_VX2_CostumeInventory.etype_tab.Skin)]
    public void A_costumes_place_gives_its_dressing_room_tab(int equip, UIPopUp_VX2_CostumeInventory.etype_tab tab) =>
        Assert.Equal(tab, RecommendShopWindow.CustumeTypeToInvenType((CostumeManager.eType_Equip)equip));

    private static VX.Table.shop_banner_loader.shop_banner_data Copy(
        VX.Table.shop_banner_loader.shop_banner_data row,
        int idx,
        string start
    ) =>
        new()
        {
            idx = idx,
            flag = 1,
            shop_banner_type = row.shop_banner_type,
            banner_file_path = row.banner_file_path,
            start_date = start,
            end_date = row.end_date,
        };

    private static Velmorak.Engine.Objects.SceneObject Banner(BannerShopWindow banners, int index) =>
        banners
            .SceneObject.GetBehavioursInChildren<ShopBanner>(includeInactive: false)
            .Select(b => b.SceneObject)
            .First(o => o.Name == index.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
