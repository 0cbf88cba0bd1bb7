using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Game.Tests.Economy;

/// <summary>
/// The booster page and the daily pass as a player meets them against the stand-in server: the offers the
/// server sells, a booster bought for diamonds with the purchases left counted down, one the diamonds do not
/// cover, and the pass bought through the desktop store and shown as running.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class BoosterShopLobbyTests
{
    [Fact]
    public async Task A_booster_is_bought_at_the_servers_price_and_the_pass_runs_once_the_store_paid()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var diamond = players.Diamond;

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        Assert.True(TitleServer.RunUntil(world, () => UIShop.Instance is { } s && s.IsOpen(false), 6));
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Booster);
        Assert.True(TitleServer.RunUntil(world, () => Rows().Count == 2, 6));
        Assert.Equal(["80", "150"], Rows().Select(r => r.PriceText));
        Assert.Equal(["Left: 3/3", "Left: 1/1"], Rows().Select(r => r.CountText));

        // The cring booster: the question, then the server's balance and the purchases left.
        Assert.Equal(["On sale", "On sale"], Rows().Select(r => r.SaleTimeText));
        // The server's sales end years away: no countdown to a far date.
        Assert.All(Rows(), r => Assert.False(r.SaleEndShown));
        Rows()[0].OnClickSelect();
        Assert.Equal("Buy the Cring Booster for 80 diamonds? It starts at once.", world.OpenMessage!.Message);
        world.OpenMessage!.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => Rows().FirstOrDefault()?.CountText == "Left: 2/3", 10));
        Assert.Equal(diamond - 80, players.Diamond);
        Assert.Equal(diamond - 80, server.Host.Accounts.Find(players.NetPlayer!.uid)!.Diamond);
        // The card says the booster runs, and until when the server said; the stock left may still be bought.
        Assert.True(TitleServer.RunUntil(world, () => Rows().FirstOrDefault()?.SaleTimeText == "Running", 10));
        var end = Assert.Single(players.Boosters).endDate;
        Assert.EndsWith(
            BoosterGoods.RunsUntil(DateTime.SpecifyKind(end, DateTimeKind.Utc), GameLanguage.EN),
            Rows()[0].DescriptText,
            StringComparison.Ordinal
        );
        Assert.StartsWith("Runs until ", BoosterGoods.RunsUntil(end, GameLanguage.EN), StringComparison.Ordinal);
        Assert.Equal("On sale", Rows()[1].SaleTimeText);
        world.OpenMessage?.BtnYes();
        world.Run(1);

        // The gift booster costs more than is left: the check says so, and nothing reaches the server.
        Rows()[1].OnClickSelect();
        Assert.Contains("Not enough diamonds.", world.OpenMessage!.Message, StringComparison.Ordinal);
        world.OpenMessage!.BtnNo();
        world.Run(1);
        Assert.Equal("Left: 1/1", Rows()[1].CountText);

        // The daily pass: offered while none runs, bought through the store, then shown as running.
        var pass = UIPopupWindow<UIPopUp_VX2_DailyPass>.Instance!;
        pass.Open();
        Assert.True(pass.BuyShown);
        Assert.False(pass.TimerShown);
        Assert.Equal("5,500", pass.PriceText);
        // A touch asks first, with the price as the shop writes it; a no buys nothing.
        pass.OnClickBtnDailyPass();
        Assert.Equal(
            "Buy the daily pass for 5,500? It starts at once and runs for 30 days.",
            world.OpenMessage!.Message
        );
        world.OpenMessage!.BtnNo();
        world.Run(1);
        Assert.False(PurchaseManager.IsBusy);
        Assert.Equal(0, ShopLobbyTests.DesktopStore().HeldCount);
        Assert.True(pass.BuyShown);
        pass.OnClickBtnDailyPass();
        world.OpenMessage!.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => pass.TimerShown, 10));
        Assert.True(UIPopUp_VX2_DailyPass.IsDailyPass);
        Assert.False(pass.BuyShown);
        Assert.Equal(
            "Your daily pass is on!",
            Assert.IsType<SimpleMessageWindow>(UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)).Text
        );
        // A touch that reaches the buy while the pass runs starts no purchase.
        world.Run(1);
        pass.OnClickBtnDailyPass();
        Assert.False(PurchaseManager.IsBusy);
        Assert.Equal(0, ShopLobbyTests.DesktopStore().HeldCount);
    }

    private static List<BoosterGoods> Rows() => ShopRows.Shown<BoosterGoods>(g => g.Info is not null);
}

/// <summary>What a booster row and the pass popup read off the server's record and the tables.</summary>
[Collection(UICollection.Name)]
public sealed class BoosterTextTests
{
    [Theory]
    [InlineData(1234567, 3, 1, 86399, "1,234,567", "2/3", "Runs 0 days, for won battles")]
    [InlineData(0, 0, 0, 2 * 86400, "Free", "0/0", "Runs 2 days, for won battles")]
    public void A_row_shows_the_price_the_purchases_left_and_whole_days(
        int price,
        int stock,
        int bought,
        int duration,
        string priceText,
        string limit,
        string days
    )
    {
        using var world = new UIWorld("en");
        var offer = new NetBoosterShop
        {
            priceDiamond = price,
            stock = stock,
            buyCount = bought,
            duration = duration,
        };
        Assert.Equal(priceText, BoosterGoods.PriceOf(offer));
        Assert.Equal(limit, BoosterGoods.Limit(offer));
        Assert.Equal(days, BoosterGoods.DaysText(1, duration));
        Assert.StartsWith("Runs ", BoosterGoods.DaysText(2, duration), StringComparison.Ordinal);
        Assert.EndsWith("cube upgrades", BoosterGoods.DaysText(2, duration), StringComparison.Ordinal);
    }

    /// <summary>A running booster's icon counts a week down in days and hours, in either language, not in hours.</summary>
    [Theory]
    [InlineData("en", 7 * 86400 - 3, "6d 23h")]
    [InlineData("kr", 7 * 86400 - 3, "6일 23시간")]
    [InlineData("en", 86400, "1d")]
    [InlineData("en", 86399, "23:59:59")]
    [InlineData("en", 65, "1:05")]
    public void A_boosters_clock_reads_a_long_time_in_days(string language, int seconds, string text)
    {
        using var world = new UIWorld(language);
        Assert.Equal(text, UITimer.ClockText(seconds));
    }

    [Fact]
    public void A_booster_runs_while_the_servers_end_for_its_offer_is_still_to_come()
    {
        var now = new DateTime(2027, 1, 1, 4, 0, 0, DateTimeKind.Utc);
        var offer = new NetBoosterShop { boosterIdx = 1 };
        NetBooster Held(int idx, DateTime end) => new() { boosterIdx = idx, endDate = end };
        Assert.Null(BoosterGoods.RunningEnd(offer, [], now));
        Assert.Null(BoosterGoods.RunningEnd(offer, [Held(2, now.AddDays(3))], now));
        Assert.Null(BoosterGoods.RunningEnd(offer, [Held(1, now)], now));
        Assert.Equal(now.AddDays(7), BoosterGoods.RunningEnd(offer, [Held(2, now), Held(1, now.AddDays(7))], now));
    }

    [Theory]
    [InlineData("en", "5,500", "Runs until ")]
    [InlineData("de", "5.500", "Läuft bis ")]
    public void The_pass_price_is_written_as_the_shop_writes_money_and_a_running_booster_says_until_when(
        string language,
        string price,
        string until
    )
    {
        var before = GameLanguage.Current;
        using var world = new UIWorld(language);
        var number = language == "de" ? GameLanguage.DE : GameLanguage.EN;
        GameLanguage.Current = number;
        try
        {
            Assert.Equal(price, UIPopUp_VX2_DailyPass.PriceOf(5500));
            var end = new DateTime(2027, 1, 8, 12, 0, 0, DateTimeKind.Utc);
            var text = BoosterGoods.RunsUntil(end, number);
            Assert.StartsWith(until, text, StringComparison.Ordinal);
            Assert.Contains("2027", text, StringComparison.Ordinal);
            Assert.DoesNotContain("\n", text, StringComparison.Ordinal);
        }
        finally
        {
            GameLanguage.Current = before;
        }
    }

    [Fact]
    public void The_pass_is_the_first_pass_row_of_the_builds_store_named_exactly()
    {
        ShopPackageInfo Row(int idx, int type, string market) =>
            new()
            {
                idx = idx,
                type = type,
                market_type = market,
            };
        var rows = new[]
        {
            Row(1, 1, "GOOGLEPLAY"),
            Row(2, 2, "googleplay"),
            Row(3, 2, "ONESTORE"),
            Row(4, 2, "GOOGLEPLAY"),
            Row(5, 2, "GOOGLEPLAY"),
        };
        Assert.Equal(4, UIPopUp_VX2_DailyPass.PassRow(rows, "GOOGLEPLAY")?.idx);
        Assert.Equal(3, UIPopUp_VX2_DailyPass.PassRow(rows, "ONESTORE")?.idx);
        Assert.Null(UIPopUp_VX2_DailyPass.PassRow(rows, "APPLE"));
    }
}
