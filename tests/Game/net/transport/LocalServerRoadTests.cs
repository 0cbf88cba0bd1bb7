/*
 * Runs the client's NetProcessorManager against a LocalServerHost started for each test in its own
 * temporary data folder. The constructor brings the server up and reads its state file, which
 * names the gate and the connectors; a test then asks the gate, disconnects, picks a connector by
 * load and enters there. Replies are taken in while FramesUntil steps the engine, so each request
 * is followed by such a wait. Server-side accounts and connections are read directly to confirm
 * what the wire reported, and queued box rolls make the upgrades predictable.
 */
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
    /// <summary>
    /// Filled by the test and drained by the server's BoxRoll callback, one value for each draw; an
    /// empty queue yields 0.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<int> _boxRolls = new();

    // The engine's runtime belongs to the test's thread: everything here runs on it, with no awaits between.
    public LocalServerRoadTests()
    {
        // With the cipher off, an entry would prove nothing about the server deciphering the
        // token, so the setup stops here.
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
                    BoxRoll = _ => _boxRolls.TryDequeue(out var roll) ? roll : 0,
                }
            )
            .GetAwaiter()
            .GetResult();
        // The ports were given as 0, so the real ones are known only once the host runs; the state
        // file is where the client learns them.
        using var http = new HttpClient();
        _state = ServerState.TryRead(http.GetStringAsync(_host.StateFile(MinorVersion)).GetAwaiter().GetResult())!;
    }

    public void Dispose()
    {
        // The client lets go first, then the server stops. SQLite's pool can keep database files
        // open after their connections close, so it is emptied before the folder is deleted; an
        // open file would make the deletion fail on Windows.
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
        // The processor is used again for the connector, so the gate's connection is closed before
        // the next one is opened.
        _world.Processor.Disconnect();
        var chosen = ConnectorChoice.LeastLoaded(gateReply!, state.NetInfos);
        // The resident makes the load one on the first connector and none on the second, so the
        // second must head the list.
        Assert.Equal(state.NetInfos[1].Port, chosen[0].Port);

        // Set only now because Resident wrote its own name and token into the same ContextData;
        // set earlier, these would be overwritten and the entry would be made as the resident.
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

    [Fact]
    public void AWonBoxUpgradesOverTheWireThenAFailedUpgradeIsFollowedByItsOpening()
    {
        const int StoneBox = 101;
        var uid = Enter("Flint|Stone");
        // The starting box is 100, one below the StoneBox index that the won upgrade must report.
        var serial = _host.Accounts.AddBox(uid, 100)!.Value;

        // Under the odds: the next grade's box, and no opening.
        _boxRolls.Enqueue(0);
        var upgraded = UpgradeBox(serial);
        Assert.True(NetUtil.GetBoolValue(upgraded, "resultSuccess"));
        Assert.Equal(StoneBox, NetUtil.GetInt32Value(upgraded, "resultUpgradeBoxAttrIdx"));
        var stone = NetUtil.GetInt64Value(upgraded, "resultUpgradeBoxSerialCode");

        // At the odds it fails, and the box's opening is pushed to the scene that waits for it.
        _boxRolls.Enqueue(9999);
        _boxRolls.Enqueue(0);
        var failed = UpgradeBox(stone);
        Assert.False(NetUtil.GetBoolValue(failed, "resultSuccess"));
        // The opening is a push of its own, apart from the upgrade's reply, so it may need further
        // frames to reach the scene.
        _world.FramesUntil(() => _world.Scene.Events.Any(e => e.What == "push openBox"), "the box's opening");
        Assert.Single(_world.Scene.Events, e => e.What == "push openBox");
        var account = _host.Accounts.Find(uid)!;
        // The reply's diamond count has to match the stored account, and the failed box must be
        // gone from it.
        Assert.Equal(NetUtil.GetInt32Value(failed, "updatedDiamond"), account.Diamond);
        Assert.Null(_host.Accounts.BoxOf(uid, stone));
    }

    private JsonObject UpgradeBox(long serial)
    {
        // A resultCode of 1 means the request was carried out, which holds for a lost upgrade too;
        // whether the box went up is told by resultSuccess, left to the caller.
        JsonObject? reply = null;
        Network.Game.Send.UpgradeBox(serial, 1, r => reply = r);
        _world.FramesUntil(() => reply is not null, "the upgrade's reply");
        Assert.Equal(1, NetUtil.GetInt32Value(reply!, "resultCode"));
        return reply!;
    }

    /// <summary>Enters through the gate and the connector it names, as the title does; the account's uid.</summary>
    private long Enter(string name)
    {
        JsonObject? gateReply = null;
        _world.Processor.ConnectToGateServer(_state.GateInfos.Single(), reply => gateReply = reply, () => { }, null);
        _world.FramesUntil(() => gateReply is not null, "the gate's reply");
        _world.Processor.Disconnect();
        var chosen = ConnectorChoice.LeastLoaded(gateReply!, _state.NetInfos);
        _world.Processor.ContextData.MyName = name;
        _world.Processor.ContextData.PlatformType = 9;
        _world.Processor.ContextData.PlatformToken = "platform-" + name;
        JsonObject? entered = null;
        _world.Processor.ConnectToGateServer(chosen[0], reply => entered = reply, _ => { }, false);
        _world.FramesUntil(() => entered is not null, "the entry reply");
        return (long)entered!["player"]!["uid"]!;
    }

    // A player entered on that connector through a client of its own.
    private VorlinClient Resident(NetInfo connector)
    {
        // CreateEntryMsg builds the entry from the shared ContextData, so the name and token go in
        // first, and they stay there after this method returns.
        _world.Processor.ContextData.MyName = "Resident";
        _world.Processor.ContextData.PlatformToken = "platform-resident";
        _world.Processor.CreateEntryMsg(out var entry);
        var client = new VorlinClient(
            new ClientSettings { ClientType = _world.Processor.Settings.ClientType, Cipher = Crypt.Current }
        );
        // No frames run during this wait, so the reply must be signalled from another thread than
        // the test's. The client is handed back connected, and the caller keeps it open for as
        // long as the connector should count a player.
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
