using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Mail;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Mail;

/// <summary>
/// The coupons and the mailbox as a player meets them against the stand-in server: a code's rewards come by
/// mail, a row's own button and the receive-all each collect once, and the mailbox shows what the server holds.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class MailboxLobbyTests
{
    private const string Code = "SPRING-27";

    private static readonly MailSettings Coupons = new()
    {
        Coupons =
        [
            new CouponSetting
            {
                Code = Code,
                Rewards =
                [
                    new CouponRewardSetting(MailCategory.Cring, 0, 1000),
                    new CouponRewardSetting(MailCategory.Diamond, 0, 30),
                    new CouponRewardSetting(MailCategory.Cring, 0, 200),
                ],
            },
        ],
    };

    [Fact]
    public async Task A_coupon_fills_the_mailbox_and_each_mail_is_collected_once_into_the_balances()
    {
        await using var server = await TitleServer.StartAsync(mail: Coupons);
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var (cring, diamond) = (players.Cring, players.Diamond);

        // An empty field sends nothing; the code as the settings hold it mails three rewards.
        var coupon = UICoupon.OpenFromLobby(null)!;
        world.Run(0.5);
        // The empty field asks for the code once, in its own placeholder.
        var hint = GameStrings.Get(UICoupon.HintString);
        Assert.Single(coupon.SceneObject.GetBehavioursInChildren<UILabel>(false), l => l.Text == hint);
        coupon.OnClickBtnAcceptReward();
        world.Run(1);
        Assert.True(coupon.SceneObject.ActiveSelf);
        coupon.Code = Code;
        coupon.OnClickBtnAcceptReward();
        var popup = UIPopUp.Reward.UIRewardSimpleMessage.Instance!;
        Assert.True(
            TitleServer.RunUntil(world, () => popup.SceneObject.ActiveSelf && !coupon.SceneObject.ActiveSelf, 10)
        );
        Assert.Equal("Coupon reward", popup.TitleText);
        Assert.Equal(["x 1000", "x 30", "x 200"], popup.Items.Take(3).Select(i => i.CountText));
        Assert.Equal((cring, diamond), (players.Cring, players.Diamond));
        popup.OnBTNOk();

        // The mailbox lists them on the Present tab, the take-all button enabled.
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickMail();
        var mailbox = UIPopupWindow<UIMail>.Instance!;
        Assert.True(TitleServer.RunUntil(world, () => mailbox.Items.Count(i => i.SceneObject.ActiveSelf) == 3, 10));
        Assert.Equal(MailManager.MailTabType.Present, mailbox.CurrentTab);
        Assert.True(mailbox.IsAllReceiveEnabled);
        Assert.False(mailbox.IsEmptyShown);
        var rows = mailbox.Items.ToList();
        Assert.Equal(["Cring x1000", "Diamonds x30", "Cring x200"], rows.Select(r => r.MessageText));
        Assert.Equal(["1000", "30", "200"], rows.Select(r => r.CountText));
        Assert.All(rows, r => Assert.True(r.AcceptShown && !r.OkShown && !r.DeleteShown));
        // Take all is the Present tab's: greyed on the empty Cube and Coupon tabs, where it takes nothing.
        foreach (
            var (open, tab) in new (Action, MailManager.MailTabType)[]
            {
                (mailbox.OnBTNCubeTab, MailManager.MailTabType.Cube),
                (mailbox.OnBTNCouponTab, MailManager.MailTabType.Coupon),
            }
        )
        {
            open();
            Assert.True(mailbox.IsEmptyShown);
            Assert.False(mailbox.IsAllReceiveEnabled);
            mailbox.OnBTNAllReiceiveMails();
            world.Run(1);
            Assert.Equal(3, MailManager.Instance.GetMailCount());
            Assert.Equal(tab, mailbox.CurrentTab);
        }
        mailbox.OnBTNPresentTab();
        Assert.True(mailbox.IsAllReceiveEnabled);

        // The first row's own button: the server's balance, once, and the row leaves at the refresh.
        rows[0].OnReceiveMail();
        rows[0].OnReceiveMail();
        Assert.True(TitleServer.RunUntil(world, () => players.Cring == cring + 1000, 10));
        world.Run(1);
        Assert.Equal(cring + 1000, players.Cring);
        Assert.Equal(2, MailManager.Instance.GetMailCount());
        Assert.Equal(2, mailbox.Items.Count(i => i.SceneObject.ActiveSelf));

        // Take all: the summary sums the rest by currency, and the balances are the server's.
        mailbox.OnBTNAllReiceiveMails();
        Assert.True(TitleServer.RunUntil(world, () => players.Diamond == diamond + 30, 10));
        Assert.Equal(cring + 1200, players.Cring);
        var summary = mailbox.ReceiveAll.Shown;
        Assert.Equal(["Diamonds x30", "Cring x200"], summary.Select(s => s.MessageText));
        Assert.Equal([0f, 0.1f], summary.Select(s => s.Delay));
        // The panel is as tall as its rows: OK stands just under the last one, not far below in an empty box.
        world.Run(1);
        var ok = mailbox
            .ReceiveAll.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIWidget>()
            .First(w => w.SceneObject.Name == "SummaryOk");
        var lastRow = summary[^1]
            .SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIWidget>()
            .First(w => w.SceneObject.Name == "Slide");
        // y up: the gap from the row's lower edge down to the button's upper edge, at most a row's height.
        var gap = lastRow.WorldCorner(0).Y - ok.WorldCorner(1).Y;
        var rowHeight = lastRow.WorldCorner(1).Y - lastRow.WorldCorner(0).Y;
        Assert.InRange(gap, 0f, rowHeight);
        // Behind the summary the taken rows are gone at once, and the badge and the button follow.
        Assert.Equal(0, mailbox.Items.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(0, MailManager.Instance.PresentCount);
        Assert.True(mailbox.IsEmptyShown);
        Assert.False(mailbox.IsAllReceiveEnabled);
        var account = server.Host.Accounts.Find(players.NetPlayer!.uid)!;
        Assert.Equal((cring + 1200, diamond + 30), (account.Cring, account.Diamond));

        // Opened again, the mailbox is empty, and the code is spent.
        mailbox.Quit();
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickMail();
        Assert.True(TitleServer.RunUntil(world, () => mailbox.IsEmptyShown, 10));
        Assert.Equal(0, MailManager.Instance.GetMailCount());
        Assert.False(mailbox.IsAllReceiveEnabled);
        mailbox.Quit();
        coupon = UICoupon.OpenFromLobby(null)!;
        coupon.Code = Code;
        coupon.OnClickBtnAcceptReward();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast
                    && toast.Text == "This code has been used already or does not exist.",
                10
            )
        );
        Assert.True(coupon.SceneObject.ActiveSelf);
        Assert.Equal((cring + 1200, diamond + 30), (players.Cring, players.Diamond));
    }

    [Fact]
    public async Task Take_all_tells_the_cards_a_full_unit_turned_into_cring()
    {
        const int pip = 3;
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var cring = players.Cring;
        var uid = players.NetPlayer!.uid;
        // A package's mails, as the shop sends them: cring and more Pip cards than Pip can keep.
        server.Host.Accounts.Transact(ledger =>
        {
            foreach (
                var (category, idx, count) in new[] { (MailCategory.Cring, 0, 100), (MailCategory.Character, pip, 20) }
            )
                MailStore.Send(
                    ledger,
                    uid,
                    new MailGift(MailGift.RewardMail, MailGift.CouponContent, "Velmorak", category, idx, count, "", 30),
                    DateTime.UtcNow
                );
            return 0;
        });

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickMail();
        var mailbox = UIPopupWindow<UIMail>.Instance!;
        Assert.True(TitleServer.RunUntil(world, () => mailbox.Items.Count(i => i.SceneObject.ActiveSelf) == 2, 10));
        mailbox.OnBTNAllReiceiveMails();
        Assert.True(TitleServer.RunUntil(world, () => players.Cring > cring + 100, 10));

        // The cring beyond the mail's own is the server's exchange of the copies Pip could not keep, and the
        // summary says so in a row of its own.
        var account = server.Host.Accounts.Find(players.NetPlayer!.uid)!;
        var exchanged = account.Cring - cring - 100;
        Assert.True(exchanged > 0);
        Assert.Equal(account.Cring, players.Cring);
        var summary = mailbox.ReceiveAll.Shown.Select(s => s.MessageText).ToList();
        Assert.Equal(3, summary.Count);
        Assert.Equal(["Cring x100", "Pip"], summary.Take(2));
        var kept = account.Characters.Single(c => c.AttrIdx == pip).Amount;
        Assert.StartsWith("MAX: Pip", summary[2], StringComparison.Ordinal);
        Assert.Contains($"became {exchanged} cring", summary[2], StringComparison.Ordinal);
        Assert.True(kept < 20);
        mailbox.Quit();
    }

    [Fact]
    public async Task A_mailed_cube_holds_the_top_bars_cring_until_its_cards_are_turned()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var cring = players.Cring;
        var uid = players.NetPlayer!.uid;
        server.Host.Accounts.Transact(ledger =>
            MailStore.Send(
                ledger,
                uid,
                new MailGift(MailGift.RewardMail, MailGift.CouponContent, "Velmorak", MailCategory.Box, 1, 1, "", 30),
                DateTime.UtcNow
            )
        );

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickMail();
        var mailbox = UIPopupWindow<UIMail>.Instance!;
        Assert.True(TitleServer.RunUntil(world, () => MailManager.Instance.CubeCount == 1, 10));
        mailbox.OnBTNCubeTab();
        Assert.True(TitleServer.RunUntil(world, () => mailbox.Items.Any(i => i.SceneObject.ActiveSelf), 10));
        mailbox.Items.First(i => i.SceneObject.ActiveSelf).OnReceiveMail();
        Assert.True(
            TitleServer.RunUntil(world, () => UICubeOpenWindow.Instance is { } s && s.SceneObject.ActiveSelf, 10)
        );
        // The show names the mailed cube as it names a bought one.
        Assert.Equal("Iron Cube", UICubeOpenWindow.Instance!.CubeNameText);
        var gained = server.Host.Accounts.Find(uid)!.Cring;
        Assert.True(gained > cring);
        Assert.Equal(gained, players.Cring);
        // The cards are still face down: the top bar shows the balance before the cube.
        world.Run(1);
        Assert.Equal(cring, LobbyWorld.Root.UILobbyTopInfoBar!.ShownCring);
    }

    [Fact]
    public async Task A_mail_waiting_shows_on_the_envelope_of_a_fresh_start_before_the_mailbox_is_opened()
    {
        await using var server = await TitleServer.StartAsync();
        long uid;
        using (var first = LobbyWorld.EnterLobby(server))
        {
            uid = LobbyWorld.Players.NetPlayer!.uid;
            Assert.False(MailEnvelope().SceneObject.ActiveSelf);
        }
        server.Host.Accounts.Transact(ledger =>
        {
            foreach (var count in new[] { 100, 200 })
                MailStore.Send(
                    ledger,
                    uid,
                    new MailGift(MailGift.RewardMail, 0, "Velmorak", MailCategory.Cring, 0, count, "", 30),
                    DateTime.UtcNow
                );
            return 0;
        });

        // The game starts again: the lobby asks the server for its counts, the mailbox still unopened.
        using var world = LobbyWorld.EnterLobby(server);
        Assert.True(TitleServer.RunUntil(world, () => MailEnvelope().SceneObject.ActiveSelf, 10));
        Assert.Equal("2", MailEnvelope().CountText);
        Assert.False(UIPopupWindow<UIMail>.IsInstance() && UIPopupWindow<UIMail>.Instance!.SceneObject.ActiveSelf);
    }

    private static VX.Badge.BadgeItem MailEnvelope() =>
        LobbyWorld
            .Root.UILobbyBottomMenuBar!.SceneObject.GetBehavioursInChildren<VX.Badge.BadgeItem>(true)
            .Single(b => b.group == VX.Badge.BadgeConteroller.BadgeKey.Mail);
}
