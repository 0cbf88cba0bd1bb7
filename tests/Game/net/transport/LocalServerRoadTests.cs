using System.Text.Json.Nodes;
using Velmorak.Engine.Hosting;
using Velmorak.LocalServer.Hosting;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Transport;

/// <summary>The processor against the real local servers on loopback, with this run's keys on both sides.</summary>
[Collection(NetCollection.Name)]
public sealed class LocalServerRoadTests : IDisposable
{
    private const int MinorVersion = 7;

    private readonly NetWorld _world = new();
    private readonly string _data = Path.Combine(
        Path.GetTempPath(),
        "velmorak-net-road-" + Guid.NewGuid().ToString("N")
    );
    private readonly LocalServerHost _host;
    private readonly ServerState _state;

    // The engine's runtime belongs to the test's thread: everything here runs on it, with no awaits between.
    public LocalServerRoadTests()
    {
        Assert.False(Crypt.Current.IsOff);
        _host = LocalServerHost
            .StartAsync(
                new LocalServerOptions
                {
                    DataFolder = _data,
                    Settings = new ServerSettings
                    {
                        GatePort = 0,
                        ContentPort = 0,
                        ConnectorPorts = [0, 0],
                        Cipher = _world.Processor.Settings.Cipher,
                        ClientType = _world.Processor.Settings.ClientType,
                    },
                    ContentFolder = ContentLocator.Find(),
                }
            )
            .GetAwaiter()
            .GetResult();
        using var http = new HttpClient();
        _state = ServerState.TryRead(http.GetStringAsync(_host.StateFile(MinorVersion)).GetAwaiter().GetResult())!;
    }

    public void Dispose()
    {
        _world.Dispose();
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void StateFileGateLeastLoadedConnectorAndEnterWithATokenTheServerDeciphers()
    {
        var state = _state;
        Assert.Equal(2, state.NetInfos.Count);
        // Someone already plays on the first connector.
        using var resident = Resident(state.NetInfos[0]);

        JsonObject? gateReply = null;
        _world.Processor.ConnectToGateServer(
            state.GateInfos.Single(),
            reply => gateReply = reply,
            () => Assert.Fail("the gate answers"),
            null
        );
        _world.FramesUntil(() => gateReply is not null, "the gate's reply");
        _world.Processor.Disconnect();
        var chosen = ConnectorChoice.LeastLoaded(gateReply!, state.NetInfos);
        Assert.Equal(state.NetInfos[1].Port, chosen[0].Port);

        _world.Processor.ContextData.MyName = "Pebble|Stone";
        _world.Processor.ContextData.PlatformType = 9;
        _world.Processor.ContextData.PlatformToken = "platform-pebble";
        JsonObject? entered = null;
        _world.Processor.ConnectToGateServer(chosen[0], reply => entered = reply, _ => Assert.Fail("no retry"), false);
        _world.FramesUntil(() => entered is not null, "the entry reply");

        Assert.Equal(1, NetUtil.GetInt32Value(entered!, "code"));
        var uid = (long)entered!["player"]!["uid"]!;
        // The name reached the server only inside the enciphered token.
        Assert.Equal("Pebble|Stone", _host.Accounts.Find(uid)!.Name);
        Assert.Single(_host.Connectors[1].Connections);
        Assert.Equal(NetWorkState.CONNECTED, _world.Processor.CurrentNetworkState);
    }

    // A player entered on that connector through a client of its own.
    private VorlinClient Resident(NetInfo connector)
    {
        _world.Processor.ContextData.MyName = "Resident";
        _world.Processor.ContextData.PlatformToken = "platform-resident";
        _world.Processor.CreateEntryMsg(out var entry);
        var client = new VorlinClient(
            new ClientSettings { ClientType = _world.Processor.Settings.ClientType, Cipher = Crypt.Current }
        );
        using var done = new ManualResetEventSlim();
        client.initClient(
            connector.Host,
            connector.Port,
            () =>
                client.connect(
                    null,
                    _ => client.request("connector.entryHandler.enter", entry, (reply, _) => done.Set())
                )
        );
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the resident's entry");
        return client;
    }
}
