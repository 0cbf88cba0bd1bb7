/*
 * Plays the daily card page through a whole lobby connected to a server started for each test.
 * OpenPage brings the page up with the server's offers; the tests then call the click handlers and
 * run the world until the reply shows in the balance, the page or a popup. Where a test needs
 * another state of the day, it edits the server's today_cards row and requests the list again,
 * since the client learns of the change only from that reply. The windows, ShopManager and
 * RewardedVideos.Current are reached through statics, so whatever a test swaps there must be put
 * back.
 */
using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Economy;

/// <summary>
/// The daily card page as a player meets it against the stand-in server: the day's one open slot and the locked
/// ones, a card bought and then the rest through the purchase popup with the prices the server charges, the slot
/// sold out; and the advert popup, which plays nothing before its advert is loaded and closes on a failed load.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TodayCardLobbyTests
{
    [Fact]
    public async Task One_card_and_then_the_rest_are_bought_at_the_servers_prices_until_the_slot_is_sold_out()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        // Noted before any purchase; both later balances are measured from this one figure.
        var cring = players.Cring;
        var page = OpenPage(world);

        var slots = page.Slots.ToList();
        Assert.Equal(TodayCardShopWindow.SlotCount, slots.Count);
        var open = slots[0];
        Assert.False(open.IsLocked);
        // Each card costs more than the one before: the slot tells the next card's price up to the last one's.
        Assert.Equal(("20~24", "x3", "Shop_Cling_01"), (open.PriceText, open.CountText, open.IconName));
        // The later slots wait for the arenas that open them.
        Assert.All(slots.Skip(1), s => Assert.True(s.IsLocked));
        // Five locked slots beside the open one: the slot at index 1 names Arena 2, the one at
        // index 5 Arena 6.
        Assert.Equal(["Arena 2", "Arena 3", "Arena 4", "Arena 5", "Arena 6"], slots.Skip(1).Select(s => s.LockText));
        // The day's first refresh costs nothing by the table: it reads "Free", and the advert, which would give
        // the same, is not offered beside it.
        Assert.Equal(("Free", false), (page.RefreshCostText, page.AdOffered));

        open.OnClickSelect();
        var popup = TodayCardPurchaseWindow.Instance!;
        Assert.True(popup.IsOpen(false));
        // The three cards cost 20, 22 and 24, which makes 66 for all of them.
        Assert.Equal(
            ("3 left today", "20", "66", true),
            (popup.AmountText, popup.PriceOneText, popup.PriceAllText, popup.OneShown)
        );

        popup.OnClickBuyOne();
        // The click only sends the purchase; the balance moves once the server's answer is
        // handled, so the world has to run until then.
        Assert.True(TitleServer.RunUntil(world, () => players.Cring == cring - 20, 10));
        world.Run(2);
        // One card is gone, leaving 22 + 24 = 46 for the rest.
        Assert.Equal(("2 left today", "22", "46"), (popup.AmountText, popup.PriceOneText, popup.PriceAllText));
        // Slots are counted from 1 here, while the server's columns start at product_0: slot 1 is
        // the page's first.
        Assert.Equal(1, ShopManager.Instance.GetSoldCountBySlot(1));
        Assert.Equal(("22~24", "x2"), (page.Slots.First().PriceText, page.Slots.First().CountText));

        popup.OnClickBuyAll();
        // Measured from the start: 20 for the first card and 46 for the other two, 66 together.
        Assert.True(TitleServer.RunUntil(world, () => players.Cring == cring - 66, 10));
        world.Run(2);
        Assert.False(popup.IsOpen(false));
        // The server's own account is read as well, so a client that merely lowered its counter
        // would not pass.
        var account = server.Host.Accounts.Find(players.NetPlayer!.uid)!;
        Assert.Equal(cring - 66, account.Cring);

        // The slot is read from the page again, to see it as it stands after the purchase.
        var sold = page.Slots.First();
        Assert.True(sold.IsSoldOut);
        Assert.Equal(("Sold out", "", false), (sold.PriceText, sold.CountText, sold.IconShown));
        // A sold-out slot still takes the touch, but answers with a message.
        sold.OnClickSelect();
        Assert.Equal(
            "Sold out. New offers come with the renewal.",
            Assert.IsType<SimpleMessageWindow>(UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)).Text
        );
    }

    [Fact]
    public async Task Once_the_server_counts_a_refresh_the_next_is_priced_and_the_advert_refresh_is_offered()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var page = OpenPage(world);
        Assert.Equal((0, "Free", false), (page.RefreshCost, page.RefreshCostText, page.AdOffered));
        var uid = LobbyWorld.Players.NetPlayer!.uid;
        // Stands for one refresh already used today. It goes straight to the ledger, so the page
        // still shows the old cost until the list is requested below.
        server.Host.Accounts.Transact(ledger =>
            ledger.Execute("UPDATE today_cards SET refreshes = 1 WHERE uid = $uid", ("$uid", uid))
        );

        Network.Shop.Send.ShopTodayCard();
        // A cost above 0 is the sign that the new list has arrived, since the page read 0 before.
        Assert.True(TitleServer.RunUntil(world, () => page.RefreshCost > 0, 10));
        world.Run(2);
        // The text is compared with the page's own number, so the test holds whatever price the
        // table sets for the second refresh.
        Assert.Equal(
            (page.RefreshCost.ToString(System.Globalization.CultureInfo.InvariantCulture), true),
            (page.RefreshCostText, page.AdOffered)
        );
    }

    [Fact]
    public async Task A_bought_box_opens_and_the_balance_shows_what_the_server_says_after_it()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var uid = players.NetPlayer!.uid;
        // Opened before the ledger is edited: an UPDATE changes only a row that exists, and
        // OpenPage returns once the day's offers are there.
        OpenPage(world);
        // Today's first slot becomes the cring box (offer 6, 300 cring), as a later arena's list would hold it.
        server.Host.Accounts.Transact(ledger =>
            ledger.Execute("UPDATE today_cards SET product_0 = 6, sold_0 = 0 WHERE uid = $uid", ("$uid", uid))
        );
        Network.Shop.Send.ShopTodayCard();
        Assert.True(TitleServer.RunUntil(world, () => ShopManager.Instance.NetShopProductsInfo.product_0 == 6, 6));
        world.Run(2);
        var page = UIShop.Instance!.ShopWindow.TodayCardShop!;
        var cring = players.Cring;

        // A box offer opens the cube popup, not the card purchase popup the other offers use.
        page.Slots.First(s => !s.IsLocked).OnClickSelect();
        Assert.True(CubeInfoWindow.Instance!.IsOpen(false));
        CubeInfoWindow.Instance!.OnClickOK();
        // The sold count was set to 0 above, so 1 means this purchase was accepted.
        Assert.True(TitleServer.RunUntil(world, () => ShopManager.Instance.GetSoldCountBySlot(1) == 1, 10));
        world.Run(2);

        var account = server.Host.Accounts.Find(uid)!;
        // Only a fall in the balance is asserted, not its size; the exact check is the next one,
        // that client and server agree.
        Assert.True(account.Cring < cring, "the box is paid for");
        Assert.Equal(account.Cring, players.Cring);
        Assert.True(UICubeOpenWindow.Instance is { } opening && opening.IsOpen(false));
    }

    [Fact]
    public async Task The_advert_popup_plays_nothing_before_its_advert_loads_and_closes_when_none_can_be()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var page = OpenPage(world);
        var video = new HeldVideo();
        // Kept so that the finally block can restore both the static and the popup's attachment.
        var saved = RewardedVideos.Current;
        RewardedVideos.Current = video;
        try
        {
            // The popup is attached separately from the static above, so that it hears the events
            // of the held video.
            AdPopupWindow.Instance!.Attach(video);
            page.OnClickAd();
            var popup = AdPopupWindow.Instance!;
            Assert.True(popup.IsOpen(false));
            // The unit is filled in by Load, so "house/1" shows that opening the popup already
            // requested the advert.
            Assert.Equal(
                ("house/1", false, true, "X0"),
                (video.Unit, popup.RewardShown, popup.CenterShown, popup.CountText)
            );

            popup.OnClickShow();
            world.Run(1);
            // The popup asked IsLoaded, got false and did not pass the touch on to the video.
            Assert.Equal(0, video.Shown);
            Assert.Equal(
                "The advert is still loading. Try again in a moment.",
                Assert.IsType<SimpleMessageWindow>(UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)).Text
            );

            // Raises the platform's failure event by hand; the popup closes on it and tells the
            // player why.
            video.Fail("no fill");
            Assert.True(TitleServer.RunUntil(world, () => !popup.IsOpen(false), 3));
            Assert.Equal(
                "The advert could not be loaded.",
                Assert.IsType<SimpleMessageWindow>(UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)).Text
            );
        }
        finally
        {
            RewardedVideos.Current = saved;
            AdPopupWindow.Instance!.Attach(saved);
        }
    }

    /// <summary>
    /// Opens the shop, turns to the daily cards and waits until the page has slots and the first
    /// offer is not 0, meaning the list has come. The world must already be in the lobby. If the
    /// wait fails, the last 20 log lines become the assert's message.
    /// </summary>
    private static TodayCardShopWindow OpenPage(AppWorld world)
    {
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        Assert.True(TitleServer.RunUntil(world, () => UIShop.Instance is { } s && s.IsOpen(false), 6));
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.TodayPackage);
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    UIShop.Instance!.ShopWindow.TodayCardShop is { } p
                    && p.IsOpen(false)
                    && p.Slots.Any()
                    && ShopManager.Instance.NetShopProductsInfo.product_0 != 0,
                6
            ),
            string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(20))
        );
        world.Run(2);
        return UIShop.Instance!.ShopWindow.TodayCardShop!;
    }

    /// <summary>A video platform that answers only when the test says.</summary>
    private sealed class HeldVideo : IRewardedVideo
    {
        // Only the failure is told in these tests; the other events stay silent.
#pragma warning disable CS0067
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Started;
        public event Action? Closed;
        public event Action? Rewarded;
        public event Action? LeavingApplication;
#pragma warning restore CS0067

        public string Unit { get; private set; } = "";

        /// <summary>
        /// Counts the calls to Show, so a test can prove that nothing was played.
        /// </summary>
        public int Shown { get; private set; }

        public void Initialize(string appId) { }

        /// <summary>
        /// Records the unit and raises no event, which leaves the advert loading until the test
        /// calls Fail.
        /// </summary>
        public void Load(AdRequest request, string unitId) => Unit = unitId;

        public bool IsLoaded() => false;

        public void Show() => Shown++;

        /// <summary>
        /// Does nothing when no popup is listening.
        /// </summary>
        public void Fail(string message) => FailedToLoad?.Invoke(message);
    }
}
