using Velmorak.App;
using Velmorak.Engine.Hosting;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Lobby;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Matching;
using VX.Net;

namespace Velmorak.Game.Tests.Title;

/// <summary>
/// The local servers on loopback with free ports and keys drawn for the test, handed to the game as the
/// window hands them over, and a profile folder that outlives one start of the game.
/// </summary>
public sealed class TitleServer : IAsyncDisposable
{
    private TitleServer(LocalServerHost host, string data)
    {
        Host = host;
        _data = data;
    }

    private readonly string _data;

    public LocalServerHost Host { get; }

    public string Profile { get; } = AppWorld.NewProfile();

    /// <summary>
    /// Starts the servers; a test may give them a clock of its own and the quick match's way of filling rooms.
    /// </summary>
    public static async Task<TitleServer> StartAsync(
        string minimumVersion = "0.0.0.0",
        int connectors = 1,
        Func<DateTime>? utcNow = null,
        QuickMatchOptions? quickMatch = null,
        Velmorak.LocalServer.Mail.MailSettings? mail = null
    )
    {
        var data = Path.Combine(Path.GetTempPath(), "velmorak-title-server-" + Guid.NewGuid().ToString("N"));
        var cipher = NetSettings.Default.Cipher;
        var settings = new ServerSettings
        {
            GatePort = 0,
            ContentPort = 0,
            ConnectorPorts = Enumerable.Repeat(0, connectors).ToArray(),
            HeartbeatSeconds = 0,
            MinimumClientVersion = minimumVersion,
            Cipher = cipher,
            Mail = mail ?? new(),
            // On the wall clock the evening boost of a win's cring would fall by the hour the tests run at; a test
            // that gives the servers a clock of its own keeps the boosts and knows when they come.
            HotTimes = utcNow is null
                ? new Velmorak.LocalServer.HotTimes.HotTimeSettings { Daily = [] }
                : new Velmorak.LocalServer.HotTimes.HotTimeSettings(),
            // The tests' players go to the lobby without watching the tutorial videos, as the tool's do.
            Tutorials = new Velmorak.LocalServer.Tutorials.TutorialSettings { VideosSeen = true, StepsDone = true },
        };
        var host = await LocalServerHost.StartAsync(
            new LocalServerOptions
            {
                DataFolder = data,
                Settings = settings,
                ContentFolder = Path.Combine(AppWorld.RepositoryRoot, ContentLocator.PackedFolderName),
                UtcNow = utcNow ?? (static () => DateTime.UtcNow),
                QuickMatch = quickMatch ?? new QuickMatchOptions(),
            }
        );
        NetSettings.Given = new NetSettings
        {
            Cipher = cipher,
            ClientType = settings.ClientType,
            Store = new NetStoreSettings { ReceiptKey = host.Settings.Store.ReceiptKey },
        };
        TitleLogin.ContentHost = host.ContentRoot.ToString();
        TitleLogin.Enabled = true;
        return new TitleServer(host, data);
    }

    /// <summary>Starts the game over this profile; it plays through the logo to the title.</summary>
    public AppWorld StartGame()
    {
        var world = new AppWorld(Profile);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene), 6));
        return world;
    }

    /// <summary>Frames, with real time for the sockets between them, until the condition holds.</summary>
    public static bool RunUntil(AppWorld world, Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (done())
                return true;
            world.Step();
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>Counts the lobby scene's loads from now on.</summary>
    public static Func<int> CountLobbyLoads(AppWorld world)
    {
        var count = 0;
        world.Runtime.Scenes.Loaded += scene =>
        {
            if (scene.Name == nameof(SceneController.SceneType.WaitScene))
                count++;
        };
        return () => count;
    }

    public static UITitle Title(AppWorld world)
    {
        Assert.True(RunUntil(world, () => TitleUIRootController.IsInstance() && TitleRoot.Title is not null, 5));
        return TitleRoot.Title!;
    }

    private static TitleUIRootController TitleRoot => TitleUIRootController.Instance!;

    public static MainSceneManager Manager => MainSceneManager.Instance!;

    public async ValueTask DisposeAsync()
    {
        TitleLogin.Enabled = false;
        TitleLogin.ContentHost = "";
        NetSettings.Given = null;
        UITitle.FetchText = UITitle.DefaultFetchText;
        await Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        AppWorld.DeleteProfile(Profile);
        AppWorld.DeleteProfile(_data);
    }
}
