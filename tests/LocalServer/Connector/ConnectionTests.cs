/*
 * Each test starts a server of its own and speaks to it through a RawPeer, which sends just the
 * packages the test tells it to. The evidence is either the handshake's reply or the server
 * closing that peer's socket within a time limit. Where a client that has entered stands beside
 * the raw ones, its ping at the end shows that dropping them left it served. The using
 * declarations dispose in reverse order, so the clients go before their server.
 */
using System.Text;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Tests.Support;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Connector;

/// <summary>The wire itself: the handshake's contents, heartbeats both ways, and clients that break the rules.</summary>
public sealed class ConnectionTests
{
    private const int HeartbeatSeconds = 1;

    [Fact]
    public async Task The_handshake_announces_the_heartbeat_and_the_whole_route_dictionary()
    {
        // A long beat: a silent peer is dropped after two, and a loaded machine may take that long to read.
        const int heartbeat = 30;
        await using var server = await ServerUnderTest.StartAsync(heartbeatSeconds: heartbeat);
        using var peer = new RawPeer(server.Host.Connectors[0].Port);

        var reply = JsonNode.Parse(peer.Handshake().body)!;

        Assert.Equal(200, (int)reply["code"]!);
        Assert.Equal(heartbeat, (int)reply["sys"]!["heartbeat"]!);
        var dict = reply["sys"]!["dict"]!.AsObject();
        Assert.Equal(ServerRoutes.All.Count, dict.Count);
        // The line above compares the reply with the server's own table and would still pass if a
        // route vanished from both. The fixed number catches that, so it has to change whenever a
        // route is added or removed.
        Assert.Equal(329, dict.Count);
        Assert.Contains("main.friendHandler.approveFriend", dict.Select(p => p.Key));
        Assert.Contains("room.loungeHandler.getLoungeStates", dict.Select(p => p.Key));
        Assert.Contains("gate.gateHandler.getServerInfoD", dict.Select(p => p.Key));
        Assert.Contains("room.roomHandler.plainCommand", dict.Select(p => p.Key));
        Assert.Contains("main.cardHandler.useWildCard", dict.Select(p => p.Key));
        Assert.Contains("main.accountHandler.getAccountRecords", dict.Select(p => p.Key));
    }

    [Fact]
    public async Task A_quiet_client_stays_because_the_server_beats_and_a_silent_one_is_dropped()
    {
        await using var server = await ServerUnderTest.StartAsync(heartbeatSeconds: HeartbeatSeconds);
        using var client = server.Entered("Quiet");
        using var silent = new RawPeer(server.Host.Connectors[0].Port);
        // With the handshake done, the missing heartbeats are the one thing left to drop this peer
        // for.
        silent.Handshake();

        // More than two intervals with nothing from the client's side but its own heartbeats.
        Assert.True(silent.ClosedWithin(TimeSpan.FromSeconds(6)));

        Assert.DoesNotContain(NetWorkState.DISCONNECTED, client.States);
        Assert.Equal(1, (int)client.Request("connector.connectionHandler.ping")["resultCode"]!);
    }

    [Fact]
    public async Task A_client_that_breaks_the_wire_is_dropped_without_disturbing_another()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var good = server.Entered("Steady");
        var port = server.Host.Connectors[0].Port;

        using var noJson = new RawPeer(port);
        noJson.Send(PackageType.PKG_HANDSHAKE, Encoding.UTF8.GetBytes("{not json"));
        // Data sent before any handshake, so the order is what is broken here, whatever the four
        // bytes hold.
        using var early = new RawPeer(port);
        early.Send(PackageType.PKG_DATA, [0, 1, 2, 3]);
        using var unknown = new RawPeer(port);
        // A proper handshake first leaves the package type as the only broken rule.
        unknown.Handshake();
        unknown.Send((PackageType)9, [1]);

        Assert.True(noJson.ClosedWithin(TestClient.Patience));
        Assert.True(early.ClosedWithin(TestClient.Patience));
        Assert.True(unknown.ClosedWithin(TestClient.Patience));
        Assert.Equal(1, (int)good.Request("connector.connectionHandler.ping")["resultCode"]!);
    }

    [Fact]
    public async Task A_client_kind_the_server_does_not_take_is_refused_in_the_handshake()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var peer = new RawPeer(server.Host.Connectors[0].Port);

        var reply = JsonNode.Parse(peer.Handshake(type: "other").body)!;

        // The refusal arrives as a readable reply with its own code, and only then does the
        // connection close.
        Assert.Equal(GameConnection.RefusedHandshake, (int)reply["code"]!);
        Assert.True(peer.ClosedWithin(TestClient.Patience));
    }
}
