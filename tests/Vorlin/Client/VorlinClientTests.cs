/*
 * Drives VorlinClient against a TinyServer over loopback sockets, from connecting and the
 * handshake to replies, pushes, heartbeats and closing. Most tests build a Pair, which connects
 * the client, uses up the two connection states and, unless told otherwise, completes the
 * handshake. Later states and handler results arrive in blocking collections, so tests wait with a
 * time limit instead of sleeping. Since state changes are queued in order, each test must take the
 * ones it expects before it checks that no more follow.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;
using Vorlin.Tests.Support;

namespace Vorlin.Tests.Client;

public sealed class VorlinClientTests
{
    /// <summary>
    /// A route listed here travels as its two-byte code; one that is missing travels as text.
    /// </summary>
    private static readonly JsonObject Dict = new() { ["area.handler.known"] = 0x0102, ["onMove"] = 9 };

    /// <summary>A client connected to a fresh server, its handshake answered, and its reported states.</summary>
    private sealed class Pair : IDisposable
    {
        public readonly TinyServer Server = new(Dict);
        public readonly VorlinClient Client = new(TestCipher.Settings);
        public readonly BlockingCollection<NetWorkState> States = [];
        public JsonObject? HandshakeUser;

        /// <summary>
        /// With handshake false the client stays connected but has sent nothing, and Request keeps
        /// its default value, whose two members are null.
        /// </summary>
        public Pair(int heartbeatSeconds = 0, bool handshake = true)
        {
            // The subscription must come before initClient, which starts connecting; a later one
            // could miss CONNECTING.
            Client.NetWorkStateChangedEvent += States.Add;
            Client.initClient("localhost", Server.Port, null);
            // Taking both states here leaves the queue empty, so the next state a test reads is
            // one that the test itself caused.
            Assert.Equal(NetWorkState.CONNECTING, NextState());
            Assert.Equal(NetWorkState.CONNECTED, NextState());
            if (!handshake)
                return;
            var done = new ManualResetEventSlim();
            Assert.True(
                Client.connect(
                    new JsonObject { ["device"] = "d1" },
                    user =>
                    {
                        HandshakeUser = user;
                        done.Set();
                    }
                )
            );
            // The server can only answer after connect has sent the request. The wait below then
            // makes sure that the client has handled the answer before a test goes on.
            Request = Server.AcceptHandshake(heartbeatSeconds, new JsonObject { ["uid"] = 77 });
            Assert.True(done.Wait(TinyServer.Patience));
        }

        public (JsonObject sys, JsonObject user) Request { get; }

        public NetWorkState NextState() =>
            States.TryTake(out var state, TinyServer.Patience) ? state : throw new TimeoutException("No state.");

        /// <summary>
        /// Only a state that arrives within 300 ms is caught, and expected states must be taken
        /// beforehand or they fail this check.
        /// </summary>
        public void NoMoreStates() => Assert.False(States.TryTake(out _, TimeSpan.FromMilliseconds(300)));

        public void Dispose()
        {
            Client.Dispose();
            Server.Dispose();
        }
    }

    [Fact]
    public void Handshake_request_reply_push_plain_and_kick_over_a_real_socket()
    {
        using var pair = new Pair();
        Assert.Equal(
            ("0.3.0", "test", "d1"),
            (
                pair.Request.sys["version"]!.GetValue<string>(),
                pair.Request.sys["type"]!.GetValue<string>(),
                pair.Request.user["device"]!.GetValue<string>()
            )
        );
        Assert.Equal(77, pair.HandshakeUser!["uid"]!.GetValue<int>());
        Assert.Equal(ProtocolState.working, pair.Client.currentProtocol!.state);

        var got = new BlockingCollection<string>();
        pair.Client.on("onMove", data => got.Add("push " + data!["x"]));
        pair.Client.on("plainVoice", (route, bytes) => got.Add($"plain {route} {bytes.Length}"));
        // This is the client's first request, so its id is 1, as the expected "reply 1 yes" shows.
        var id = pair.Client.request(
            "area.handler.known",
            new JsonObject { ["q"] = 1 },
            (data, replyId) => got.Add($"reply {replyId} {data!["a"]}")
        );
        pair.Client.notify("area.handler.note", new JsonObject { ["n"] = 2 });
        pair.Client.notify("plainCommand", [1, 2, 3]);

        var request = pair.Server.NextRequest();
        // The route is in the dictionary, so it came as a code and the server turned it back into
        // text. The notify after it is not listed and came as text.
        Assert.Equal((MessageType.MSG_REQUEST, id, "area.handler.known"), (request.type, request.id, request.route));
        Assert.Equal("area.handler.note", pair.Server.NextRequest().route);
        Assert.True(
            MessageProtocol.parsePlaintext(
                pair.Server.Next(PackageType.PKG_PLAINTEXT).body,
                out var route,
                out var payload
            )
        );
        Assert.Equal(("plainCommand", 3), (route, payload.Length));

        pair.Server.Reply(id, "area.handler.known", new JsonObject { ["a"] = "yes" });
        pair.Server.Push("onMove", new JsonObject { ["x"] = 5 });
        pair.Server.Send(PackageType.PKG_PLAINTEXT, MessageProtocol.compositePlaintext("plainVoice", [7, 7]));
        Assert.Equal("reply 1 yes", Take(got));
        Assert.Equal("push 5", Take(got));
        Assert.Equal("plain plainVoice 2", Take(got));

        // A message that cannot be encoded reaches the caller and still uses up its id.
        Assert.Throws<ArgumentException>(() => pair.Client.request(new string('r', 300), null, null));
        // Id 1 went to the first request and 2 to the one that failed. The notifies took none, so
        // this one gets 3.
        Assert.Equal(3u, pair.Client.request("area.handler.known", null, null));
        Assert.Equal(3u, pair.Server.NextRequest().id);

        // A kick counts as an ordinary end: one DISCONNECTED and no ERROR, after which the client
        // has disposed itself and the server sees the socket close.
        pair.Server.Send(PackageType.PKG_KICK, []);
        Assert.Equal(NetWorkState.DISCONNECTED, pair.NextState());
        pair.NoMoreStates();
        Assert.True(pair.Client.isDisposed);
        Assert.True(pair.Server.Lost.Wait(TinyServer.Patience));
    }

    [Fact]
    public void Replies_and_pushes_fed_byte_by_byte_arrive_whole_and_in_order()
    {
        using var pair = new Pair();
        var got = new BlockingCollection<string>();
        pair.Client.on("onMove", data => got.Add("push " + data!["x"]));
        pair.Client.on("other.push", data => got.Add("text push " + data!["x"]));
        // ToArray sends the three requests now and just once; a lazy query would send them again
        // on each enumeration.
        var ids = Enumerable
            .Range(0, 3)
            .Select(_ => pair.Client.request("area.handler.known", null, (data, id) => got.Add($"reply {id}")))
            .ToArray();
        for (var i = 0; i < ids.Length; i++)
            pair.Server.NextRequest();

        // The replies come in the order 2, 1, 3 with pushes between them, so they must be matched
        // by id and not by position. "other.push" is not in the dictionary and covers the text
        // form. The closing heartbeat must not reach any handler.
        var stream = new[]
        {
            pair.Server.Messages.encodeResponse(ids[1], "area.handler.known", []),
            pair.Server.Messages.encodePush("onMove", new JsonObject { ["x"] = 1 }),
            pair.Server.Messages.encodeResponse(ids[0], "area.handler.known", []),
            pair.Server.Messages.encodePush("other.push", new JsonObject { ["x"] = 2 }),
            pair.Server.Messages.encodeResponse(ids[2], "area.handler.known", []),
        }
            .SelectMany(body => PackageProtocol.encode(PackageType.PKG_DATA, body))
            .Concat(PackageProtocol.encode(PackageType.PKG_HEARTBEAT))
            .ToArray();
        // Pieces of one byte let a header or body be split between reads, so the client has to
        // gather a whole package before decoding it.
        pair.Server.WriteRaw(stream, piece: 1);

        Assert.Equal(
            ["reply 2", "push 1", "reply 1", "text push 2", "reply 3"],
            Enumerable.Range(0, 5).Select(_ => Take(got))
        );
        Assert.Equal(NetWorkState.CONNECTED, pair.Client.netWorkState);
    }

    [Fact]
    public void A_handler_error_is_logged_and_reception_goes_on()
    {
        using var pair = new Pair();
        var got = new BlockingCollection<string>();
        pair.Client.on(
            "onMove",
            data =>
            {
                if (data!["x"]!.GetValue<int>() == 1)
                    throw new InvalidOperationException("handler broke");
            }
        );
        pair.Client.on("onMove", data => got.Add("second " + data!["x"]));

        pair.Server.Push("onMove", new JsonObject { ["x"] = 1 });
        pair.Server.Push("onMove", new JsonObject { ["x"] = 2 });

        // This is the first entry, so "second 1" was not added: an exception skips the handlers
        // that remain for that push, but not the next push.
        Assert.Equal("second 2", Take(got));
        Assert.Equal(NetWorkState.CONNECTED, pair.Client.netWorkState);
    }

    [Theory]
    [InlineData("rejected handshake")]
    [InlineData("unknown route code")]
    [InlineData("body that is no JSON")]
    public void A_connection_that_breaks_the_protocol_is_closed_and_reported_once(string fault)
    {
        // Only the rejected handshake needs a client that has not finished one. The other two
        // faults need a working connection, because data packages are ignored before that.
        using var pair = new Pair(handshake: fault != "rejected handshake");
        switch (fault)
        {
            case "rejected handshake":
                pair.Client.connect(null, _ => throw new InvalidOperationException("never called"));
                pair.Server.Next(PackageType.PKG_HANDSHAKE);
                pair.Server.Send(PackageType.PKG_HANDSHAKE, HandshakeReply.build(code: 500, heartbeatSeconds: 0));
                break;
            case "unknown route code":
                // The flag 0x07 is a push with a route code, and 0x5555 is not in the dictionary.
                // The body is enciphered so that it fails at the route lookup and not at
                // deciphering.
                pair.Server.Send(PackageType.PKG_DATA, TestCipher.Shared.encrypt([0x07, 0x55, 0x55, .. "{}"u8]));
                break;
            default:
                // The flag 0x06 is a push with a text route, here one byte long; the text after it
                // starts like JSON but does not parse.
                pair.Server.Send(PackageType.PKG_DATA, TestCipher.Shared.encrypt([0x06, 1, (byte)'x', .. "{oops"u8]));
                break;
        }

        Assert.Equal(NetWorkState.ERROR, pair.NextState());
        Assert.True(pair.Server.Lost.Wait(TinyServer.Patience));
        // The connection is already closed with an error, so this call must not add a
        // DISCONNECTED.
        pair.Client.disconnect();
        pair.NoMoreStates();
    }

    [Fact]
    public void Packages_out_of_turn_are_ignored()
    {
        using var pair = new Pair(handshake: false);
        var got = new BlockingCollection<string>();
        pair.Client.on("onMove", data => got.Add("push " + data!["x"]));
        pair.Client.connect(null, _ => got.Add("handshake"));
        pair.Server.Next(PackageType.PKG_HANDSHAKE);

        // A push before the handshake reply, a second reply after it and a stray acknowledgement change nothing.
        pair.Server.Push("onMove", new JsonObject { ["x"] = 1 });
        pair.Server.Send(PackageType.PKG_HANDSHAKE, HandshakeReply.build(dict: Dict));
        // Code 500 closes a client that is still waiting for its handshake, so staying connected
        // shows that this second reply was not acted on.
        pair.Server.Send(PackageType.PKG_HANDSHAKE, HandshakeReply.build(code: 500));
        pair.Server.Send(PackageType.PKG_HANDSHAKE_ACK, []);
        pair.Server.Send((PackageType)9, [1, 2]);
        pair.Server.Push("onMove", new JsonObject { ["x"] = 2 });

        Assert.Equal("handshake", Take(got));
        Assert.Equal("push 2", Take(got));
        // Next without a type takes whatever came, so the acknowledgement is the first thing the
        // client sent after its handshake request.
        Assert.Equal(PackageType.PKG_HANDSHAKE_ACK, pair.Server.Next().type);
        Assert.Equal(NetWorkState.CONNECTED, pair.Client.netWorkState);
        Assert.Null(pair.Client.currentProtocol!.heartBeat!.running ? "beating" : null);
    }

    [Fact]
    public void Heartbeats_go_out_each_interval_and_silence_ends_the_connection()
    {
        using var pair = new Pair(heartbeatSeconds: 1);
        Assert.Equal(1000, pair.Client.currentProtocol!.heartBeat!.interval);

        // The server reads the beat but sends nothing back. That silence ends the connection as
        // DISCONNECTED, not as ERROR.
        pair.Server.Next(PackageType.PKG_HEARTBEAT);
        Assert.Equal(NetWorkState.DISCONNECTED, pair.NextState());
        pair.NoMoreStates();
    }

    [Fact]
    public void The_watch_allows_exactly_two_intervals_of_silence()
    {
        using var pair = new Pair(handshake: false);
        long now = 0;
        // The clock is a local variable in milliseconds and the ticks are called by hand, so the
        // limits can be checked exactly without waiting. The unfinished handshake keeps the
        // client's own timer out of the way.
        var heartbeat = new HeartBeatService(3, pair.Client.currentProtocol!, () => now);
        heartbeat.resetTimeout();

        // Two intervals of 3 seconds are exactly 6000 ms, which is still allowed, so this tick
        // sends a beat.
        now = 6000;
        heartbeat.sendHeartBeat();
        Assert.Equal(PackageType.PKG_HEARTBEAT, pair.Server.Next().type);
        Assert.Equal(NetWorkState.CONNECTED, pair.Client.netWorkState);

        heartbeat.resetTimeout();
        // The watch was reset at 6000, so the silence is 12001 - 6000 = 6001 ms, one more than
        // allowed.
        now = 12_001;
        heartbeat.sendHeartBeat();
        Assert.Equal(6001, heartbeat.timeout);
        Assert.Equal(NetWorkState.DISCONNECTED, pair.NextState());
        // A tick after giving up must not report the end a second time.
        heartbeat.sendHeartBeat();
        pair.NoMoreStates();
        Assert.False(new HeartBeatService(0, pair.Client.currentProtocol!).running);
    }

    [Fact]
    public void Request_ids_start_at_one_and_are_used_up_even_when_nothing_could_be_sent()
    {
        using var pair = new Pair(handshake: false);
        var ran = false;
        Assert.Equal(1u, pair.Client.request("area.handler.known", null, (_, _) => ran = true));
        Assert.Equal(2u, pair.Client.request("area.handler.known", null, null));
        // Without a handshake nothing may reach the server, though both calls returned an id. The
        // 200 ms limit bounds how long a stray package is waited for.
        Assert.False(pair.Server.TryNext(TimeSpan.FromMilliseconds(200), out _));
        Assert.False(ran);
    }

    [Fact]
    public void A_refused_connect_reports_an_error_and_a_never_connected_client_still_disconnects()
    {
        // Port 0 asks the system for a free port. Stopping the listener frees it again, so a
        // connection to that port is refused.
        var closedPort = new TcpListener(IPAddress.Loopback, 0);
        closedPort.Start();
        var port = ((IPEndPoint)closedPort.LocalEndpoint).Port;
        closedPort.Stop();
        using var refused = new VorlinClient(TestCipher.Settings);
        var states = new List<NetWorkState>();
        refused.NetWorkStateChangedEvent += states.Add;

        refused.initClient("127.0.0.1", port, null);
        Assert.False(refused.connect(null, _ => { }));

        // A plain list is read without waiting, so both states must have been raised by the time
        // connect returns false.
        Assert.Equal([NetWorkState.CONNECTING, NetWorkState.ERROR], states);
        using var idle = new VorlinClient();
        var idleStates = new List<NetWorkState>();
        idle.NetWorkStateChangedEvent += idleStates.Add;
        idle.disconnect();
        // Disposing after disconnect must not report DISCONNECTED again.
        idle.Dispose();
        Assert.Equal([NetWorkState.DISCONNECTED], idleStates);
    }

    private static string Take(BlockingCollection<string> got) =>
        got.TryTake(out var item, TinyServer.Patience) ? item : throw new TimeoutException("Nothing arrived.");
}
