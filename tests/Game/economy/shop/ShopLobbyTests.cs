using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.LocalServer.Accounts;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Game.Tests.Economy;

/// <summary>
/// The shop as a player meets it against the stand-in server: the lobby's shop tab and its currency page, a
/// cring pack bought with diamonds, a diamond pack bought through the desktop store, and a purchase the store
/// still held when the game ended, granted once when the lobby starts again.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ShopLobbyTests
{
    private const int StackOfCring = 1;
    private const int HandfulOfDiamonds = 1;

    [Fact]
    public async Task The_currency_page_sells_a_cring_pack_for_diamonds_and_a_diamond_pack_through_the_store()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var (cring, diamond) = (players.Cring, players.Diamond);

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        // The shop tab opens on its first page; the currency page is a touch on its own tab.
        Assert.True(TitleServer.RunUntil(world, () => UIShop.Instance is { } s && s.IsOpen(false), 6));
        Assert.Equal(SelectLobby.Shop, ShareManager.Instance.SelectedTap);
        Assert.Equal(ShopWindow.ShopType.Recommand, UIShop.Instance!.ShopWindow.Shown);
        Assert.Equal((true, false), (PageShown<RecommendShopWindow>(), PageShown<CashShopWindow>()));
        var page = WaitForPage(world);
        Assert.Equal(ShopWindow.ShopType.Cash, UIShop.Instance!.ShopWindow.Shown);

        // Every row of this build's store is on sale, diamond pack k beside cring pack k.
        var goods = Goods(page);
        Assert.Equal(["80", "1000", "500", "5000", "1260", "10000"], goods.Select(g => g.CountText));
        Assert.Equal([false, false, true, true, true, true], goods.Select(g => g.BonusShown));
        Assert.Equal("+250", goods[3].BonusText);
        // A real price names its currency; a cring pack's is in diamonds, beside the diamond icon.
        Assert.Equal(["1,200", "20", "5,900", "90", "12,000", "160"], goods.Select(g => g.PriceText));

        // A cring pack: the question, then the server's balances on both counters.
        var stack = goods.Single(g => g.Info is { IsCring: true, Id: StackOfCring });
        stack.OnClickSelect();
        Assert.NotNull(world.OpenMessage);
        world.OpenMessage!.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => players.Cring == cring + 1000, 10));
        Assert.Equal(diamond - 20, players.Diamond);
        // The purchase is told, with what came.
        Assert.Equal(
            "You got 1,000 cring.",
            Assert.IsType<SimpleMessageWindow>(UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)).Text
        );
        var account = server.Host.Accounts.Find(players.NetPlayer!.uid)!;
        Assert.Equal((cring + 1000, diamond - 20), (account.Cring, account.Diamond));
        Assert.True(
            TitleServer.RunUntil(world, () => LobbyWorld.Root.UILobbyTopInfoBar!.ShownCring == cring + 1000, 6)
        );

        // A diamond pack asks first too, naming what it gives and what it costs, and a no buys nothing.
        var store = DesktopStore();
        var handful = Goods(page).Single(g => g.Info is { IsCring: false, Id: HandfulOfDiamonds });
        handful.OnClickSelect();
        Assert.Equal("Buy 80 diamonds for 1,200?", world.OpenMessage!.Message);
        world.OpenMessage!.BtnNo();
        world.Run(1);
        Assert.False(PurchaseManager.IsBusy);
        Assert.Equal(0, store.HeldCount);

        // Its yes buys through the store: granted by the server on the signed receipt, then let go of.
        // A second yes while the first purchase waits for the server buys nothing more.
        handful.OnClickSelect();
        world.OpenMessage!.BtnYes();
        handful.OnClickSelect();
        world.OpenMessage!.BtnYes();
        Assert.True(PurchaseManager.IsBusy);
        Assert.True(TitleServer.RunUntil(world, () => players.Diamond == diamond - 20 + 80, 10));
        world.Run(1);
        Assert.Equal(diamond + 60, players.Diamond);
        Assert.True(TitleServer.RunUntil(world, () => store.HeldCount == 0 && !PurchaseManager.IsBusy, 5));
        Assert.Equal(diamond + 60, server.Host.Accounts.Find(account.Uid)!.Diamond);
        Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Root.UILobbyTopInfoBar!.ShownCash == diamond + 60, 6));
    }

    [Fact]
    public async Task Each_opening_of_the_currency_page_asks_for_its_list_once()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var caught = LobbyWorld.CatchLog();
        int Asked() =>
            caught
                .GetEvents()
                .Count(e => e.RenderedMessage?.Contains(CurrencyListLine, StringComparison.Ordinal) == true);

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        WaitForPage(world);
        world.Run(1);
        Assert.Equal(1, Asked());

        // Another page and back, then the shop left and opened again: one more question each time it shows.
        var shop = UIShop.Instance!.ShopWindow;
        shop.Go(ShopWindow.ShopType.Box);
        Assert.True(TitleServer.RunUntil(world, () => shop.Shown == ShopWindow.ShopType.Box, 2));
        shop.Go(ShopWindow.ShopType.Cash);
        Assert.True(TitleServer.RunUntil(world, () => shop.Shown == ShopWindow.ShopType.Cash, 2));
        world.Run(1);
        Assert.Equal(2, Asked());

        UIShop.Instance!.Quit();
        world.Run(1);
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        WaitForPage(world);
        world.Run(1);
        Assert.Equal(3, Asked());
    }

    [Fact]
    public async Task A_purchase_the_store_still_holds_is_granted_once_when_the_lobby_starts_again()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var diamond = players.Diamond;
        var store = DesktopStore();

        // Paid in the store, but the game ended before the server heard of it.
        var receipt = store.Purchase("velmorak.dia.80");
        Assert.Equal(1, store.HeldCount);

        SceneController.LoadScene(SceneController.SceneType.WaitScene);
        Assert.True(TitleServer.RunUntil(world, () => players.Diamond == diamond + 80 && store.HeldCount == 0, 10));

        // The same receipt again, as a store that failed to let go would send it: answered, granted nothing.
        var answered = ProcessorMessageResult.ERR_FAIL;
        PurchaseManager.UnpaidProcess(receipt, code => answered = code);
        Assert.True(TitleServer.RunUntil(world, () => answered == ProcessorMessageResult.OK, 10));
        Assert.Equal(diamond + 80, server.Host.Accounts.Find(players.NetPlayer!.uid)!.Diamond);
        Assert.Equal(diamond + 80, players.Diamond);
    }

    [Fact]
    public async Task The_counters_and_the_diamond_check_lead_to_the_currency_page_from_the_cube_page()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        WaitForPage(world);
        var shop = UIShop.Instance!.ShopWindow;
        shop.Go(ShopWindow.ShopType.Box);
        Assert.True(TitleServer.RunUntil(world, () => shop.Shown == ShopWindow.ShopType.Box, 2));
        var cubes = shop.SceneObject.GetBehavioursInChildren<BoxShopWindow>(includeInactive: true).Single();
        Assert.True(TitleServer.RunUntil(world, () => cubes.Items.Count > 0, 2));
        Assert.All(cubes.Items, c => Assert.Equal(1, c.ArenaLevel));

        LobbyWorld.Root.UILobbyTopInfoBar!.BtnCash();
        Assert.True(TitleServer.RunUntil(world, () => shop.Shown == ShopWindow.ShopType.Cash, 2));

        // Short of diamonds: the check names the shortfall and its yes opens the currency page; nothing is sent.
        shop.Go(ShopWindow.ShopType.Box);
        Assert.True(TitleServer.RunUntil(world, () => shop.Shown == ShopWindow.ShopType.Box, 2));
        var ran = false;
        ShopManager.DiamondPaymentCheck(LobbyWorld.Players.Diamond + 30, () => ran = true);
        Assert.Contains("30", world.OpenMessage!.Message, StringComparison.Ordinal);
        world.OpenMessage!.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => shop.Shown == ShopWindow.ShopType.Cash, 2));
        Assert.False(ran);
        ShopManager.DiamondPaymentCheck(LobbyWorld.Players.Diamond, () => ran = true);
        Assert.True(ran);

        // Leaving the shop by its back key goes back to the lobby's main tab.
        UIShop.Instance!.Quit();
        Assert.Equal(SelectLobby.Tournament, ShareManager.Instance.SelectedTap);
    }

    [Fact]
    public async Task A_cube_of_the_cube_page_asks_before_its_diamonds_are_spent()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var uid = players.NetPlayer!.uid;

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        WaitForPage(world);
        var shop = UIShop.Instance!.ShopWindow;
        shop.Go(ShopWindow.ShopType.Box);
        Assert.True(TitleServer.RunUntil(world, () => ShopRows.Shown<BoxGoods>(g => g.Info is not null).Count > 0, 4));
        var goods = ShopRows.Shown<BoxGoods>(g => g.Info is not null)[0];
        var cube = goods.Info!;
        var diamonds = server.Host.Accounts.Find(uid)!.Diamond;
        Assert.True(diamonds >= cube.Price);

        // The popup's price button asks first; No spends nothing and sends nothing.
        goods.OnClickSelect();
        CubeInfoWindow.Instance!.OnClickOK();
        Assert.Equal(
            $"Buy the {GameStrings.Get(cube.Name)} for {cube.Price} diamonds? It opens at once.",
            world.OpenMessage!.Message
        );
        world.OpenMessage!.BtnNo();
        world.Run(20);
        Assert.Equal(diamonds, server.Host.Accounts.Find(uid)!.Diamond);

        // Yes buys it once, at the server's price.
        goods.OnClickSelect();
        CubeInfoWindow.Instance!.OnClickOK();
        world.OpenMessage!.BtnYes();
        Assert.True(
            TitleServer.RunUntil(world, () => server.Host.Accounts.Find(uid)!.Diamond == diamonds - cube.Price, 6)
        );
    }

    [Theory]
    [InlineData(100, 0, 20, 5, 2, 140, 480)]
    [InlineData(0, 50, 10, 5, 3, 80, 170)]
    // A free offer stays free, one unit or the rest, as the server prices it.
    [InlineData(0, 0, 10, 5, 1, 0, 0)]
    [InlineData(30, 0, 5, 3, 3, 45, 0)]
    public void A_daily_offers_next_unit_and_the_rest_of_its_stock_are_priced_by_the_step_per_unit_sold(
        int cring,
        int diamond,
        int increase,
        int stock,
        int sold,
        int next,
        int rest
    )
    {
        var offer = new DailyShopInfo
        {
            PriceCring = cring,
            PriceDiamond = diamond,
            Increase_Price = increase,
            Stock = stock,
        };
        Assert.Equal((next, rest), (ShopManager.GetCardPrice(offer, sold), ShopManager.GetCardAllPrice(offer, sold)));
    }

    [Fact]
    public void A_banner_opens_the_page_of_its_number_and_any_other_number_the_first_page()
    {
        var pages = Enumerable.Range(0, 8).Select(t => ShopBanner.BannerToShopType((ShopBanner.BannerType)t));
        Assert.Equal(
            [
                ShopWindow.ShopType.Recommand,
                ShopWindow.ShopType.TodayPackage,
                ShopWindow.ShopType.Special,
                ShopWindow.ShopType.Package,
                ShopWindow.ShopType.Booster,
                ShopWindow.ShopType.Box,
                ShopWindow.ShopType.Cash,
                ShopWindow.ShopType.Recommand,
            ],
            pages
        );
    }

    private static readonly string CurrencyListLine = string.Format(
        System.Globalization.CultureInfo.InvariantCulture,
        NetUtil.ClientLogFormat,
        Network.Shop.Send.InAppCurrencyListName,
        "{}"
    );

    private static bool PageShown<T>()
        where T : UIBaseWindow =>
        UIShop.Instance!.SceneObject.GetBehaviourInChildren<T>(includeInactive: true)!.SceneObject.ActiveInHierarchy;

    private static CashShopWindow WaitForPage(AppWorld world)
    {
        Assert.True(TitleServer.RunUntil(world, () => UIShop.Instance is { } s && s.IsOpen(false), 6));
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Cash);
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => CashShopWindow.Instance is { } p && p.IsOpen(false) && Goods(p).Count > 0,
                6
            ),
            string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(20))
        );
        return CashShopWindow.Instance!;
    }

    private static List<CashGoods> Goods(CashShopWindow page) =>
        [
            .. page
                .SceneObject.GetBehavioursInChildren<CashGoods>(includeInactive: false)
                .OrderBy(g => int.Parse(g.SceneObject.Name, System.Globalization.CultureInfo.InvariantCulture)),
        ];

    // The desktop's pretend store, also where a platform test of the same run left its recording wrapper.
    internal static PretendStore DesktopStore() =>
        NativeManager.Instance.Plugin switch
        {
            DesktopPlatformPlugin desktop => desktop.Store,
            Velmorak.Game.Tests.Platform.RecordingPlugin recording => recording.Inner.Store,
            var other => throw new InvalidOperationException(other.GetType().Name),
        };
}
