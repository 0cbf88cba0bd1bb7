using Velmorak.LocalServer.Hosting;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>
/// The real servers on loopback with free ports, the test keys, fixture tables and a data folder of their own;
/// <see cref="RestartAsync"/> stops them and starts them again on the same data folder.
/// </summary>
public sealed class ServerUnderTest : IAsyncDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ServerSettings _settings;
    private readonly string _content;
    private readonly List<LocalServerHost> _abandoned = [];

    private readonly Func<LocalServerOptions, LocalServerOptions> _adjust;

    private ServerUnderTest(ServerSettings settings, Func<LocalServerOptions, LocalServerOptions>? adjust = null)
    {
        _settings = settings;
        _adjust = adjust ?? (o => o);
        _content = FixtureTables.Write(_folder.Sub("content"));
    }

    public LocalServerHost Host { get; private set; } = null!;

    public List<string> Log { get; } = [];

    public string DataFolder => _folder.Sub("data");

    /// <param name="adjust">Changes the servers' options, as a test of limits or deadlines needs them.</param>
    public static async Task<ServerUnderTest> StartAsync(
        int connectors = 1,
        int heartbeatSeconds = 0,
        Func<LocalServerOptions, LocalServerOptions>? adjust = null
    )
    {
        var server = new ServerUnderTest(
            new ServerSettings
            {
                GatePort = 0,
                ContentPort = 0,
                ConnectorPorts = Enumerable.Repeat(0, connectors).ToArray(),
                HeartbeatSeconds = heartbeatSeconds,
                ClientType = TestKeys.ClientType,
                Cipher = TestKeys.Cipher,
                // The servers run on the wall clock, where the evening boost of a win's cring would fall by the
                // hour the tests run at; the hot times' own tests give their calendar a clock.
                HotTimes = new Velmorak.LocalServer.HotTimes.HotTimeSettings { Daily = [] },
            },
            adjust
        );
        await server.StartHostAsync();
        return server;
    }

    /// <summary>
    /// Starts the servers again on the same data folder while the old ones are left as they stand, never shut
    /// down, as if their process had been killed: what the new ones find is only what was committed.
    /// </summary>
    public async Task StartAgainAsync()
    {
        _abandoned.Add(Host);
        await StartHostAsync();
    }

    public TestClient ConnectGate() => TestClient.Connect(_settings.PublicHost, Host.GatePort);

    public TestClient ConnectConnector(int index = 0) =>
        TestClient.Connect(_settings.PublicHost, Host.Connectors[index].Port);

    /// <summary>A connector client that has entered as a new player of the given name.</summary>
    public TestClient Entered(string name, int index = 0)
    {
        var client = ConnectConnector(index);
        var reply = client.Request(EntryMessage.Route, EntryMessage.Build(name));
        Assert.Equal(1, (int)reply["code"]!);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var host in _abandoned.Append(Host))
            await host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    private async Task StartHostAsync() =>
        Host = await LocalServerHost.StartAsync(
            _adjust(
                new LocalServerOptions
                {
                    DataFolder = DataFolder,
                    Settings = _settings,
                    ContentFolder = _content,
                    Log = line =>
                    {
                        lock (Log)
                            Log.Add(line);
                    },
                }
            )
        );
}
