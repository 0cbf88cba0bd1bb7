using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Tests.Support;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Connector;

/// <summary>
/// What a stranger's client cannot do to the connector: hold a connection without entering, send packages of
/// any size, or keep a second session of one account alive beside the newest.
/// </summary>
public sealed class FloodAndSessionTests
{
    private const string Ping = "connector.connectionHandler.ping";
    private const int SixteenMegabytes = PackageProtocol.MaxBodyLength;

    [Fact]
    public async Task The_newest_entry_of_an_account_kicks_the_older_session_and_acts_alone()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var port = server.Host.Connectors[0].Port;
        using var older = new RawPeer(port);
        var dict = JsonNode.Parse(older.Handshake().body)!["sys"]!["dict"]!.AsObject();
        var messages = new MessageProtocol(dict, null, null, TestKeys.Stream);
        older.Send(PackageType.PKG_DATA, messages.encode(EntryMessage.Route, 1, EntryMessage.Build("Twin")));
        Assert.Equal(PackageType.PKG_DATA, older.Read().type);

        using var newer = server.ConnectConnector();
        Assert.Equal(1, (int)newer.Request(EntryMessage.Route, EntryMessage.Build("Twin"))["code"]!);

        // The pushes that follow an entry (its mission lists) may come before the kick.
        var next = older.Read();
        while (next.type == PackageType.PKG_DATA)
            next = older.Read();
        Assert.Equal(PackageType.PKG_KICK, next.type);
        Assert.True(older.ClosedWithin(TestClient.Patience));
        Assert.Equal(1, (int)newer.Request(Ping)["resultCode"]!);
        var uid = server.Host.Connectors[0].Connections.Single(c => c.Caller.HasEntered).Caller.Uid;
        Assert.Single(server.Host.Connectors[0].Connections, c => c.Caller.Uid == uid);
    }

    [Fact]
    public async Task An_entry_finished_on_a_session_already_kicked_takes_nothing_from_the_newer()
    {
        await using var server = await ServerUnderTest.StartAsync();
        // A raw peer hears the kick and stays, so its connection is caught in the moment before it closes.
        using var older = new RawPeer(server.Host.Connectors[0].Port);
        var dict = JsonNode.Parse(older.Handshake().body)!["sys"]!["dict"]!.AsObject();
        var messages = new MessageProtocol(dict, null, null, TestKeys.Stream);
        older.Send(PackageType.PKG_DATA, messages.encode(EntryMessage.Route, 1, EntryMessage.Build("Late")));
        Assert.Equal(PackageType.PKG_DATA, older.Read().type);
        using var newer = server.Entered("Late");
        var connector = server.Host.Connectors[0];
        var kicked = connector.Connections.Single(c => c.Stage == ConnectionStage.Kicked);
        var standing = connector.Connections.Single(c => c.Stage == ConnectionStage.Working);
        var sessions = new AccountSessions(() => server.Host.Connectors, _ => { });

        // The older session's second entry, on its way as the newer one took the account, lands only now.
        sessions.Enter(kicked.Caller, standing.Caller.Uid);

        Assert.Equal(ConnectionStage.Working, standing.Stage);
        Assert.Equal(1, (int)newer.Request(Ping)["resultCode"]!);
    }

    [Fact]
    public async Task Entries_of_one_account_at_once_leave_exactly_one_session()
    {
        await using var server = await ServerUnderTest.StartAsync(connectors: 2);
        var clients = Enumerable.Range(0, 6).Select(i => server.ConnectConnector(i % 2)).ToList();
        try
        {
            // A session kicked while its own entry is answered hears the kick first and no reply: nobody waits.
            await Task.WhenAll(
                clients.Select(c =>
                    Task.Run(() => c.Client.request(EntryMessage.Route, EntryMessage.Build("Crowd"), (_, _) => { }))
                )
            );

            var deadline = Stopwatch.StartNew();
            List<GameConnection> open;
            do
            {
                open = [.. server.Host.Connectors.SelectMany(c => c.Connections)];
                if (open.Count == 1 && open[0].Caller.HasEntered)
                    break;
                Thread.Sleep(50);
            } while (deadline.Elapsed < TestClient.Patience);
            var standing = Assert.Single(open);
            Assert.Equal(ConnectionStage.Working, standing.Stage);
            var survivor = clients.Single(c => !c.States.Contains(NetWorkState.DISCONNECTED));
            Assert.Equal(1, (int)survivor.Request(Ping)["resultCode"]!);
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public async Task A_connection_that_does_not_enter_in_time_is_closed_and_one_that_entered_stays()
    {
        await using var server = await ServerUnderTest.StartAsync(adjust: o =>
            o with
            {
                EntryDeadline = TimeSpan.FromSeconds(1),
            }
        );
        using var entered = server.Entered("Settled");
        using var lingering = new RawPeer(server.Host.Connectors[0].Port);
        lingering.Handshake();
        lingering.Send(PackageType.PKG_HEARTBEAT, []);

        Assert.True(lingering.ClosedWithin(TimeSpan.FromSeconds(8)));
        Assert.Contains(server.Log, l => l.Contains("did not enter within 1 s", StringComparison.Ordinal));
        Assert.Equal(1, (int)entered.Request(Ping)["resultCode"]!);
    }

    [Fact]
    public async Task A_package_over_the_entry_limit_before_the_entry_closes_the_connection()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var port = server.Host.Connectors[0].Port;

        using var announced = new RawPeer(port);
        announced.SendRaw(Head(PackageType.PKG_HANDSHAKE, SixteenMegabytes));
        using var handshaken = new RawPeer(port);
        handshaken.Handshake();
        handshaken.SendRaw(Head(PackageType.PKG_DATA, ConnectionOptions.BodyLimitBeforeEntry + 1));
        // Nobody enters at the gate: it is held to the entry's limit for good.
        using var atGate = new RawPeer(server.Host.GatePort);
        atGate.Handshake();
        atGate.SendRaw(Head(PackageType.PKG_DATA, ConnectionOptions.BodyLimitBeforeEntry + 1));

        Assert.True(announced.ClosedWithin(TestClient.Patience));
        Assert.True(handshaken.ClosedWithin(TestClient.Patience));
        Assert.True(atGate.ClosedWithin(TestClient.Patience));
        using var gate = server.ConnectGate();
        Assert.Equal(1, (int)gate.Request("gate.gateHandler.getServerInfoD")["resultCode"]!);
    }

    [Fact]
    public async Task After_the_entry_a_large_request_is_answered_and_one_over_the_limit_closes()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var entered = server.Entered("Bulky");
        // Four times what the entry may send, and still far under what any request may.
        var padding = new string('x', 4 * ConnectionOptions.BodyLimitBeforeEntry);

        var reply = entered.Request(Ping, new JsonObject { ["padding"] = padding });
        Assert.Equal(1, (int)reply["resultCode"]!);

        var port = server.Host.Connectors[0].Port;
        using var peer = new RawPeer(port);
        var dict = JsonNode.Parse(peer.Handshake().body)!["sys"]!["dict"]!.AsObject();
        var messages = new MessageProtocol(dict, null, null, TestKeys.Stream);
        peer.Send(PackageType.PKG_DATA, messages.encode(EntryMessage.Route, 1, EntryMessage.Build("Heavy")));
        Assert.Equal(PackageType.PKG_DATA, peer.Read().type);
        peer.SendRaw(Head(PackageType.PKG_DATA, ConnectionOptions.BodyLimitAfterEntry + 1));
        Assert.True(peer.ClosedWithin(TestClient.Patience));
    }

    /// <summary>
    /// Forty peers each claim a sixteen megabyte package and send its first part, then hold on: a fresh client
    /// enters while every one of them is in the middle of its flood, so a connector that waited on any flood's
    /// body (or on all of them together) would never answer it. Then the floods go on, and each is refused.
    /// </summary>
    [Fact]
    public async Task Forty_sixteen_megabyte_packages_at_once_are_refused_and_a_fresh_client_enters_amid_them()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var port = server.Host.Connectors[0].Port;
        var chunk = new byte[64 * 1024];
        var peers = Enumerable.Range(0, 40).Select(_ => new RawPeer(port)).ToList();
        var begun = peers
            .Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously))
            .ToList();
        var goOn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            var floods = peers.Select(
                (peer, i) =>
                    Task.Run(async () =>
                    {
                        var sent = 0;
                        try
                        {
                            peer.SendRaw(Head(PackageType.PKG_HANDSHAKE, SixteenMegabytes));
                            peer.SendRaw(chunk);
                            sent = chunk.Length;
                        }
                        catch (System.Net.Sockets.SocketException)
                        {
                            // The server closed it: what it was meant to do.
                        }
                        finally
                        {
                            begun[i].SetResult();
                        }
                        await goOn.Task;
                        try
                        {
                            for (; sent < SixteenMegabytes; sent += chunk.Length)
                                peer.SendRaw(chunk);
                        }
                        catch (System.Net.Sockets.SocketException)
                        {
                            // As above.
                        }
                    })
            );
            var flooding = Task.WhenAll(floods);
            await Task.WhenAll(begun.Select(b => b.Task)).WaitAsync(TestClient.Patience);

            using (var fresh = server.ConnectConnector())
                Assert.Equal(1, (int)fresh.Request(EntryMessage.Route, EntryMessage.Build("Fresh"))["code"]!);
            // Answered while every flood was held in its middle; now they go on, and each is refused.
            goOn.SetResult();
            await flooding.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.All(peers, p => Assert.True(p.ClosedWithin(TestClient.Patience)));
        }
        finally
        {
            goOn.TrySetResult();
            peers.ForEach(p => p.Dispose());
        }
    }

    [Fact]
    public void A_head_claiming_more_than_the_limit_fails_before_a_byte_of_its_body_is_kept()
    {
        var taken = new List<byte[]>();
        var reader = new PackageReader(taken.Add) { maxBodyLength = 8 };

        reader.processBytes(PackageProtocol.encode(PackageType.PKG_DATA, new byte[8]), 0, 12);
        var over = Head(PackageType.PKG_DATA, 9);

        Assert.Single(taken);
        Assert.Throws<VorlinProtocolException>(() => reader.processBytes(over, 0, over.Length));
    }

    private static byte[] Head(PackageType type, int length) =>
        [(byte)type, (byte)(length >> 16), (byte)(length >> 8), (byte)length];
}
