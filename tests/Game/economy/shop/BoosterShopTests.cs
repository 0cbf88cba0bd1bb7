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
        Rows()[0].OnClickSelect();
        Assert.Equal("Buy this booster? It starts at once.", world.OpenMessage!.Message);
        world.OpenMessage!.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => Rows().FirstOrDefault()?.CountText == "Left: 2/3", 10));
        Assert.Equal(diamond - 80, players.Diamond);
        Assert.Equal(diamond - 80, server.Host.Accounts.Find(players.NetPlayer!.uid)!.Diamond);
        world.OpenMessage?.BtnYes();
        world.Run(1);

        // The gift booster costs more than is left: the check says so, and nothing reaches the server.
        Rows()[1].OnClickSelect();
        Assert.Contains("Not enough", world.OpenMessage!.Message, StringComparison.Ordinal);
        world.OpenMessage!.BtnNo();
        world.Run(1);
        Assert.Equal("Left: 1/1", Rows()[1].CountText);

        // The daily pass: offered while none runs, bought through the store, then shown as running.
        var pass = UIPopupWindow<UIPopUp_VX2_DailyPass>.Instance!;
        pass.Open();
        Assert.True(pass.BuyShown);
        Assert.False(pass.TimerShown);
        Assert.Equal("5", pass.PriceText);
        pass.OnClickBtnDailyPass();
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
        Assert.Equal(0, DesktopStore().HeldCount);
    }

    private static List<BoosterGoods> Rows() =>
        UIShop.Instance is { } shop
            ?
            [
                .. shop
                    .SceneObject.GetBehavioursInChildren<BoosterGoods>(includeInactive: false)
                    .Where(g => g.Info is not null),
            ]
            : [];

    private static PretendStore DesktopStore() =>
        NativeManager.Instance.Plugin switch
        {
            DesktopPlatformPlugin desktop => desktop.Store,
            Velmorak.Game.Tests.Platform.RecordingPlugin recording => recording.Inner.Store,
            var other => throw new InvalidOperationException(other.GetType().Name),
        };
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
        Assert.EndsWith("reward boxes", BoosterGoods.DaysText(2, duration), StringComparison.Ordinal);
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
