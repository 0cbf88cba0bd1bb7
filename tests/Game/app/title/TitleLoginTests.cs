using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Title;

/// <summary>The title's road to a logged-in player, against the real local servers over real sockets.</summary>
[Collection(AppCollection.Name)]
public sealed class TitleLoginTests
{
    // The network error table's row for "enter" answered with ERR_NOT_EXIST.
    private const int NewPlayerGreeting = 160113;

    [Fact]
    public async Task AnEmptyProfileChoosesANicknameAndTheSecondStartSkipsIt()
    {
        await using var server = await TitleServer.StartAsync();
        using (var world = server.StartGame())
        {
            var title = TitleServer.Title(world);
            Assert.True(
                TitleServer.RunUntil(world, () => NickName() is { } w && w.IsOpen(false)),
                string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(15)) + "\n" + title.Message
            );
            // A token the server does not know is a new player, greeted, never told of a network error.
            var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
            Assert.Equal(world.Texts(NewPlayerGreeting, Velmorak.Data.Language.EN), toast?.Text);
            // The server has answered: the connecting line and its band are gone from under the window.
            Assert.False(title.IsMessageShown, "the connecting line under the nickname window");
            Assert.False(title.Transform.FindDeep(UITitle.MessageBandName)!.SceneObject.ActiveSelf);
            var window = NickName()!;
            window.NameInput.Value = "Pip";
            window.OnBTNOk();
            Assert.True(title.IsMessageShown, "the title's line is back for the login the name runs");
            // The new account's set-up comes first; the title goes on once the player leaves it.
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () => UIManager.Instance.FindWindowUI(UINewFirstLogin.Key) is UINewFirstLogin w && w.IsOpen(false)
                )
            );
            Assert.False(TitleLogin.IsLoggedIn);
            ((UINewFirstLogin)UIManager.Instance.FindWindowUI(UINewFirstLogin.Key)!).OnClickQuit();
            Assert.True(TitleServer.RunUntil(world, () => TitleLogin.IsLoggedIn));
            Assert.Equal("Pip", PlayerManager.Instance.PlayerInfo!.nickname);
            // The greeting stands at the top, clear of the buttons of the first-login windows below it.
            var greeting =
                UIManager.Instance.FindWindowUI(Velmorak.Lobby.MainSceneManager.GreetingWindow) as SimpleMessageWindow;
            Assert.Equal(
                "\"Pip\" " + world.Texts(Velmorak.Lobby.MainSceneManager.GreetingString, Velmorak.Data.Language.EN),
                greeting?.Text
            );
            var welcome = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
            Assert.False(welcome != null && welcome.IsOpen(false), "the welcome stays under the greeting");
            // The title entered as a player of the platform's sign-in, with the platform's token.
            var context = VX.Net.NetProcessorManager.Instance.ContextData;
            Assert.Equal(LoginPlatform.ZARNGAMES, SystemEnvironment.LOGIN_PLATFORM);
            Assert.Equal((uint)LoginPlatform.ZARNGAMES, context.PlatformType);
            Assert.Equal(64, context.PlatformToken.Length);
            // The server's clock, as the reply told it: the same minute as ours, to the second or so.
            Assert.InRange((TimeManager.Instance.UTCNow - DateTime.UtcNow).Duration().TotalSeconds, 0, 5);
            Assert.True(title.IsOpeningShown);
            Assert.Equal(world.Texts(UITitle.LoginDoneString, Velmorak.Data.Language.EN), title.Message);
            Assert.Empty(world.Errors);
        }
        using (var again = server.StartGame())
        {
            TitleServer.Title(again);
            Assert.True(TitleServer.RunUntil(again, () => TitleLogin.IsLoggedIn));
            Assert.Null(NickName());
            Assert.Equal("Pip", PlayerManager.Instance.PlayerInfo!.nickname);
            Assert.Empty(again.Errors);
        }
    }

    // A returning player's title goes on to the lobby as the login ends; one that a message window kept waiting
    // goes on at the first touch once the window is answered. Either way further touches load no second lobby.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheLoginGoesOnToTheLobbyOnceAndAWindowOverItWaitsForATouch(bool windowUp)
    {
        await using var server = await TitleServer.StartAsync();
        LobbyWorld.EnterLobby(server).Dispose();
        using var world = server.StartGame();
        var title = TitleServer.Title(world);
        var lobbyLoads = TitleServer.CountLobbyLoads(world);
        if (windowUp)
            UIPopupWindow<MessageWindow>.Instance!.SetMsg(
                "Notice",
                null,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
        Assert.True(TitleServer.RunUntil(world, () => TitleLogin.IsLoggedIn));
        if (windowUp)
        {
            world.Run(1);
            Assert.Equal(nameof(SceneController.SceneType.MainScene), world.SceneName);
            Assert.False(title.IsTouched);
            // A touch while the window is up is the window's.
            LobbyWorld.Touch(world);
            Assert.False(title.IsTouched);
            UIPopupWindow<MessageWindow>.Instance!.BtnOk();
            world.Run(0.5);
            Assert.Equal(nameof(SceneController.SceneType.MainScene), world.SceneName);
            LobbyWorld.Touch(world);
        }
        Assert.True(title.IsTouched);
        LobbyWorld.Touch(world);
        Assert.True(TitleServer.RunUntil(world, () => world.SceneName == nameof(SceneController.SceneType.WaitScene)));
        world.Run(1);
        Assert.Equal(1, lobbyLoads());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheTitleStartsThePacketLogThatTheCornerGestureReports()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        TitleServer.Title(world);
        Assert.False(VX.Net.PacketDebugManager.IsNull());
    }

    [Fact]
    public async Task AServerNotFoundSaysWhereItWasAskedAndTryAgainFindsItOnceItAnswers()
    {
        await using var server = await TitleServer.StartAsync();
        var fetch = UITitle.FetchText;
        var asked = new List<string>();
        UITitle.FetchText = url =>
        {
            asked.Add(url);
            return Task.FromException<string>(new HttpRequestException("404 (Not Found)"));
        };
        using var world = server.StartGame();
        TitleServer.Title(world);
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, 5));
        var notFound = world.OpenMessage!;
        Assert.Equal(world.Texts(UITitle.MessageServerNotFoundTitle, Velmorak.Data.Language.EN), notFound.Title);
        Assert.Contains(SystemEnvironment.Instance.CDNServerURL_Host, notFound.Message);
        Assert.NotEqual(world.Texts(BaseSceneManager.ReconnectString, Velmorak.Data.Language.EN), notFound.Message);

        // The server answers now: the player's try again goes on to the login (a new player's nickname), and
        // nothing quits.
        UITitle.FetchText = fetch;
        notFound.BtnYes();
        Assert.True(TitleServer.RunUntil(world, () => NickName() is { } w && w.IsOpen(false), 10));
        Assert.Single(asked);
        Assert.False(world.Runtime.QuitRequested);
    }

    [Fact]
    public async Task QuitOnAServerNotFoundQuits()
    {
        await using var server = await TitleServer.StartAsync();
        UITitle.FetchText = _ => Task.FromException<string>(new HttpRequestException("refused"));
        using var world = server.StartGame();
        TitleServer.Title(world);
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, 5));
        world.OpenMessage!.BtnNo();
        Assert.True(world.Runtime.QuitRequested);
        Assert.False(TitleLogin.IsLoggedIn);
    }

    [Fact]
    public async Task AnOldClientIsSentToTheStore()
    {
        await using var server = await TitleServer.StartAsync(minimumVersion: "0.999.0.0");
        using var world = server.StartGame();
        var title = TitleServer.Title(world);
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, 5));
        Assert.Equal(UITitle.OldVersionText, title.Message);
        Assert.Equal(world.Texts(UITitle.MessageOldVersion, Velmorak.Data.Language.EN), world.OpenMessage!.Message);
        Assert.Equal(UITitle.UpdateTitle, world.OpenMessage.Title);
    }

    [Fact]
    public async Task ADeadFirstConnectorFallsBackToTheNextOne()
    {
        await using var server = await TitleServer.StartAsync();
        var live = server.Host.Connectors[0];
        // A port that nothing listens on, listed first, and a gate that is not there either.
        var dead = FreePort();
        UITitle.FetchText = _ =>
            Task.FromResult(
                StateFile(
                    gates: [(live.PublicHost, FreePort())],
                    connectors: [(live.PublicHost, dead), (live.PublicHost, live.Port)]
                )
            );
        Velmorak.Lobby.MainSceneManager.RandomIndex = _ => 0;
        try
        {
            using var world = server.StartGame();
            TitleServer.Title(world);
            Assert.True(TitleServer.RunUntil(world, () => NickName() is { } w && w.IsOpen(false)));
            var manager = TitleServer.Manager;
            Assert.Equal(live.Port, manager.SelectedNetInfo!.Value.Port);
            Assert.Single(manager.NetInfos);
        }
        finally
        {
            Velmorak.Lobby.MainSceneManager.RandomIndex = Random.Shared.Next;
        }
    }

    /// <summary>
    /// A gate that takes the connection and never says a word: the title gives it its time before the handshake,
    /// or after a handshake the transport reported, and then enters every connector as if no gate were there.
    /// </summary>
    [Theory]
    [InlineData(false, UITitle.GateHandshakeSeconds)]
    [InlineData(true, UITitle.GateAnswerSeconds)]
    public async Task ASilentGateFallsBackToEveryConnectorOnceItsTimeIsUp(bool handshakeDone, float seconds)
    {
        await using var server = await TitleServer.StartAsync();
        var live = server.Host.Connectors[0];
        // A gate that takes the connection and never says a word.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var gatePort = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        UITitle.FetchText = _ =>
            Task.FromResult(
                StateFile(gates: [(live.PublicHost, gatePort)], connectors: [(live.PublicHost, live.Port)])
            );
        using var world = server.StartGame();
        var title = TitleServer.Title(world);
        var connecting = world.Texts(UITitle.MessageConnecting, Velmorak.Data.Language.EN);
        Assert.True(TitleServer.RunUntil(world, () => title.Message == connecting && silent.Pending(), 5));
        // The transport tells of a finished handshake this way; the answer's wait is counted from here.
        if (handshakeDone)
            title.CallbackGateServerConnect();
        // Quarter seconds: a frame counts at most a third of a second however long it took. A second short of the
        // time leaves room for the frames that ran before the gate was reached.
        for (var i = 0; i < (seconds - 1) * 4; i++)
            world.Step(0.25);
        Assert.Null(TitleServer.Manager.SelectedNetInfo);
        for (var i = 0; i < 6; i++)
            world.Step(0.25);
        Assert.Equal(live.Port, TitleServer.Manager.SelectedNetInfo!.Value.Port);
        Assert.True(TitleServer.RunUntil(world, () => NickName() is { } w && w.IsOpen(false)));
    }

    [Theory]
    [InlineData(126, UITitle.EnterErrorType.ERR_USER_BLOCKED)]
    [InlineData(127, UITitle.EnterErrorType.ERR_NOT_READY_SERVER)]
    [InlineData(129, UITitle.EnterErrorType.ERR_ALL_SERVERS_BUSY)]
    public async Task ARefusedEntryShowsItsReason(int code, UITitle.EnterErrorType shown)
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var title = TitleServer.Title(world);
        TitleServer.Manager.OnEnter(new JsonObject { ["code"] = code });
        world.Picture("title-error-" + code).Dispose();
        Assert.Equal(shown, title.ShownError);
        Assert.False(TitleLogin.IsLoggedIn);
    }

    [Fact]
    public async Task TheSeasonTitleLogsInAtOnceAndATouchGoesOnOnce()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        TitleServer.Title(world);
        var manager = TitleServer.Manager;
        manager.SetNetInfos([new VX.Net.NetInfo("127.0.0.1", 1, "", "", "")]);

        manager.CreateSeasonTitle();
        world.Run(0.2);

        var season = (UITitle_Season)UIManager.Instance.FindWindowUI(UITitle_Season.Key)!;
        Assert.Same(TitleUIRootController.Instance!.AnchorParent, season.CachedTransform.Parent);
        Assert.Equal(world.Texts(UITitle_Season.ConnectingString, Velmorak.Data.Language.EN), season.Message);
        // Starting, it chose a connector for its login.
        Assert.Equal(1, manager.SelectedNetInfo!.Value.Port);
        Assert.False(season.IsOpeningShown);
        season.ShowLogin();
        Assert.True(season.IsOpeningShown);
        Assert.Equal(world.Texts(UITitle.LoginDoneString, Velmorak.Data.Language.EN), season.Message);
        season.Touch();
        season.Touch();
        Assert.True(season.IsTouched);
    }

    [Fact]
    public async Task TheLoginQueueCountsDownAndEnters()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        TitleServer.Title(world);
        var manager = TitleServer.Manager;
        manager.OnTryEnter(new JsonObject { ["resultCode"] = 1, ["waitingNumber"] = 3 });
        var queue = TitleUIRootController.Instance!.LoginQueueWindow!;
        Assert.EndsWith("3", queue.QueueText);
        manager.OnLoginWaiting(new JsonObject { ["waitingNumber"] = 2 });
        Assert.EndsWith("2", queue.QueueText);
        manager.OnEnter(new JsonObject { ["code"] = 13 });
        Assert.Null(TitleUIRootController.Instance!.LoginQueueWindow);
        Assert.True(NickName()!.IsOpen(false));
    }

    private static UINickName? NickName() => UIManager.Instance.FindWindowUI(nameof(UINickName)) as UINickName;

    private static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static string StateFile((string Host, int Port)[] gates, (string Host, int Port)[] connectors)
    {
        var netInfos = new JsonArray();
        foreach (var (host, port) in connectors)
            netInfos.Add(
                new JsonObject
                {
                    ["Host"] = host,
                    ["Port"] = port,
                    ["Web"] = "",
                    ["CommunityWeb"] = "",
                    ["ClanImageWeb"] = "",
                }
            );
        var gateInfos = new JsonArray();
        foreach (var (host, port) in gates)
            gateInfos.Add(
                new JsonObject
                {
                    ["Region"] = "local",
                    ["Host"] = host,
                    ["Port"] = port,
                }
            );
        return new JsonObject
        {
            ["UseLoginQueue"] = false,
            ["Version"] = "0.0.0.0",
            ["IOSBundlePatch"] = false,
            ["NetInfos"] = netInfos,
            ["GateInfos"] = gateInfos,
        }.ToJsonString();
    }
}
