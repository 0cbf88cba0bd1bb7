using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Engine;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Plugin;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The options window's second page: the switches it keeps on this machine, the night pushes the platform
/// keeps, the restore of purchases the store still holds, and the help rows.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class LobbyOptionsMoreTests
{
    [Fact]
    public async Task TheSecondPageKeepsItsSwitchesAcrossARestartAndEachDoesWhatItSays()
    {
        // Each server's players keep their own stored options, so nothing here outlives the test.
        await using var server = await TitleServer.StartAsync();
        {
            using (var world = LobbyWorld.EnterLobby(server))
            {
                var options = LobbyWorld.Root.LobbyOptionSetting!;
                Assert.Equal(0, options.PageShown);
                // The tab of the second page turns to it; opening the window again starts on the first.
                options.Transform.FindDeep("TabMore")!.SceneObject.GetBehaviour<UIToggle>()!.OnClick();
                Assert.Equal(1, options.PageShown);
                // A desktop window keeps its own size, has nothing to vibrate, and the lobby hands held
                // purchases over by itself: those rows are a phone's.
                Assert.False(options.PhoneRowsShown);

                // Every second button is Off; the invitations switch keeps 1 for its Off.
                options.OnClickKillIndicator(1);
                options.OnClickShowPortrait(1);
                options.OnClickChattingFilter(1);
                options.OnClickVibration(1);
                options.OnClickResolution(1);
                options.OnClickResolution(7);
                options.OnClickGameInvite(1);
                Assert.Equal(1, GameOptions.GameInvite);
                Assert.False(GameOptions.AcceptsGameInvitations);
                Assert.Equal(1, GameOptions.ScreenResolution);

                // What each changes: pictures give way to placeholders, the battle panel does not vibrate,
                // and the kill banner stays away (its own test shows the battle without it).
                Assert.Equal(1, Runtime.Current.Host.Preferences.GetInt(PictureController.ShowPortraitKey, 0));
                Assert.False(UIGameControlManager.SetVibrate());
                Assert.NotEqual(UIGameKillIndicator.ShownChoice, GameOptions.Kill_Indicator);

                options.SetDisplay(false);
                options.SetDisplay(true);
                Assert.Equal(0, options.PageShown);
                Assert.Equal(1, options.GameInviteShown);
                // Held for the run only: a new run starts with invitations on, as they arrive.
                GameOptions.GameInvite = 0;
                Assert.Empty(world.Errors);
            }
            using (var again = LobbyWorld.EnterLobby(server))
            {
                var options = LobbyWorld.Root.LobbyOptionSetting!;
                // Kept on this machine across the restart, and shown as kept.
                Assert.Equal(
                    [1, 1, 1, 1, 1],
                    new[]
                    {
                        options.KillIndicatorShown,
                        options.ShowPortraitShown,
                        options.ChattingFilterShown,
                        options.VibrationShown,
                        options.ResolutionShown,
                    }
                );
                Assert.Equal(1, GameOptions.ScreenResolution);
                Assert.Equal(0, options.GameInviteShown);
                Assert.Empty(again.Errors);
            }
        }
    }

    [Fact]
    public async Task NightPushesShowWhatThePlatformKeepsAlsoAfterARestart()
    {
        await using var server = await TitleServer.StartAsync();
        {
            using (var world = LobbyWorld.EnterLobby(server))
            {
                var options = LobbyWorld.Root.LobbyOptionSetting!;
                options.ChangeNightPush(true);
                Assert.True(TitleServer.RunUntil(world, () => options.NightPushShownOn, 2));
                options.ShowPage(1);
                options.Transform.FindDeep("TurnOff")!.SceneObject.GetBehaviour<UIButton>()!.OnClick();
                Assert.True(TitleServer.RunUntil(world, () => !options.NightPushShownOn, 2));
                Assert.Empty(world.Errors);
            }
            using (var again = LobbyWorld.EnterLobby(server))
            {
                var options = LobbyWorld.Root.LobbyOptionSetting!;
                options.SetDisplay(true);
                Assert.True(TitleServer.RunUntil(again, () => !options.NightPushShownOn, 2));
                options.OnClickNightPush_OffToOn();
                Assert.True(TitleServer.RunUntil(again, () => options.NightPushShownOn, 2));
                Assert.Empty(again.Errors);
            }
        }
    }

    [Fact]
    public async Task TheNightPushRowFadesAndSaysWhyWhilePushAlarmsAreOffAndStillChangesThePlatform()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        GameOptions.PushAlarm = 0;
        options.SetDisplay(true);
        options.ShowPage(1);
        var row = options.Transform.FindDeep("_night_push_row")!.SceneObject.GetBehaviour<UIWidget>()!;
        // Push alarms start off: night pushes may read on, but the row is faded and its note says why.
        Assert.True(TitleServer.RunUntil(world, () => options.NightPushShownOn, 2));
        Assert.True(options.NightPushDimmed);
        Assert.Equal(UILobbyOptionSetting.NightPushDimmedAlpha, row.Alpha);
        // The faded row still hands a touch to the platform.
        options.Transform.FindDeep("TurnOff")!.SceneObject.GetBehaviour<UIButton>()!.OnClick();
        Assert.True(TitleServer.RunUntil(world, () => !options.NightPushShownOn, 2));
        Assert.True(options.NightPushDimmed);
        // Push alarms on: the row is whole again, and off once more fades it.
        options.OnClickPushAlarm(0);
        Assert.False(options.NightPushDimmed);
        Assert.Equal(1f, row.Alpha);
        options.OnClickPushAlarm(1);
        Assert.True(options.NightPushDimmed);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task RestoreHandsEveryHeldPurchaseOverOnceAndSaysHowMany()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        var players = LobbyWorld.Players;
        var account = () => server.Host.Accounts.Find(players.NetPlayer!.uid)!.Diamond;
        var store = Velmorak.Game.Tests.Economy.ShopLobbyTests.DesktopStore();
        var diamond = account();

        // Nothing held: said so.
        options.OnClickPurchaseRestore();
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, 5));
        Assert.Equal(GameStrings.Get(UILobbyOptionSetting.RestoreNoneString), world.OpenMessage!.Message);
        Assert.Equal(GameStrings.Get(UILobbyOptionSetting.RestoreNoneTitleString), world.OpenMessage!.Title);
        world.OpenMessage!.BtnOk();

        // Three paid in the store that the server never heard of: restored one after another, counted.
        var receipts = Enumerable.Range(0, 3).Select(_ => store.Purchase("velmorak.dia.80")).ToList();
        options.OnClickPurchaseRestore();
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, 10));
        Assert.Equal(3, options.RestoredCount);
        Assert.Contains("3", world.OpenMessage!.Message, StringComparison.Ordinal);
        Assert.Equal(GameStrings.Get(UILobbyOptionSetting.RestoredTitleString), world.OpenMessage!.Title);
        Assert.Equal(0, store.HeldCount);
        Assert.Equal(diamond + 240, account());
        world.OpenMessage!.BtnOk();

        // The same receipts again, raced together as a store that failed to let go would send them: the
        // server grants nothing more.
        var answers = 0;
        foreach (var receipt in receipts.Concat(receipts))
            PurchaseManager.UnpaidProcess(receipt, _ => answers++);
        Assert.True(TitleServer.RunUntil(world, () => answers == 6, 10));
        Assert.Equal(diamond + 240, account());
        Assert.True(TitleServer.RunUntil(world, () => players.Diamond == diamond + 240, 5));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheSupportPanelShowsOnlyButtonsThatLeadSomewhere()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        var environment = SystemEnvironment.Instance;
        var kept = environment.SupportPageURL;
        try
        {
            // No support page set: customer service has nowhere to go, and the guide and help have no pages.
            environment.SupportPageURL = "";
            options.Initialize();
            Assert.False(options.IsCustomerServiceShown);
            Assert.False(options.IsGuideShown);
            Assert.False(options.IsHelpShown);

            // A support page set: the button shows and opens it in the system's browser.
            const string page = "https://support.example.com/velmorak";
            environment.SupportPageURL = page;
            options.Initialize();
            Assert.True(options.IsCustomerServiceShown);
            Assert.False(options.IsGuideShown || options.IsHelpShown);
            options.OnClickCS();
            world.Run(0.2);
            Assert.Contains(page, world.Host.Native.OpenedUrls);
        }
        finally
        {
            environment.SupportPageURL = kept;
        }

        // The credits slide over the pages and go again.
        options.OnClickShowCredits();
        Assert.True(options.CreditsShown);
        options.OnClickHideCredits();
        Assert.False(options.CreditsShown);
        // The testers' command window opens over the options.
        options.OnBTNRoomOption();
        world.Run(0.3);
        Assert.True(UIManager.Instance.FindWindowUI(UILobbyOptionSetting.CheatWindowKey)?.IsOpen(false));
        Assert.Empty(world.Errors);
    }
}
