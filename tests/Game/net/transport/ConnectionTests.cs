/*
 * Drives the network processor through whole conversations with a small scripted server: choosing
 * a connector, entering, exchanging messages, losing the line and entering again. Each test gives
 * the server an OnMessage script, starts a connection with ConnectToGateServer, and then steps
 * frames until the awaited effect shows, because replies and pushes reach the game only while
 * frames run. Scene events, window counts and the server's received messages are the evidence.
 * Waiting has to come before asserting, since the sockets work on their own time between the
 * frames. The constructor sets the player's name and platform data that the entry message is built
 * from.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Transport;

/// <summary>The processor against a small server over real loopback sockets, cipher on.</summary>
[Collection(NetCollection.Name)]
public sealed class ConnectionTests : IDisposable
{
    private readonly NetWorld _world = new();
    private readonly TinyGameServer _server = new(new JsonObject { ["connector.entryHandler.enter"] = 7 });

    public ConnectionTests()
    {
        // A precondition for the tests below: with the cipher off they would exercise a different
        // path.
        Assert.False(Crypt.Current.IsOff);
        // The name holds the same bar that separates the parts of the entry token, so the token
        // check shows what happens to it.
        _world.Processor.ContextData.MyName = "Pip|Squeak";
        _world.Processor.ContextData.PlatformType = 5;
        // TheSavedLogHoldsNoSecrets searches the log for this exact text, and the entry test
        // expects it on the server.
        _world.Processor.ContextData.PlatformToken = "platform-secret-777";
    }

    public void Dispose()
    {
        _server.Dispose();
        _world.Dispose();
    }

    private NetInfo Connector => new("127.0.0.1", _server.Port, "http://web", "http://community", "http://clan");

    [Fact]
    public void TheGateNamesTheLeastLoadedOfOurConnectors()
    {
        // The script is set before connecting, so that the first request already finds it.
        _server.OnMessage = (connection, message) =>
        {
            Assert.Equal("gate.gateHandler.getServerInfoD", message.route);
            // The loads are 9, 2, 2 and 2. The last server shares the lowest load, but its address
            // is not in our own list, so it must drop out.
            connection.Respond(
                message,
                Replies.Ok(
                    "getServerInfoD",
                    new JsonObject
                    {
                        ["serverInfo"] = new JsonArray(
                            Server(9, "127.0.0.1:1001"),
                            Server(2, "127.0.0.1:1003"),
                            Server(2, "127.0.0.1:1002"),
                            Server(2, "10.0.0.9:1004")
                        ),
                    }
                )
            );
        };
        JsonObject? reply = null;
        var connected = 0;
        var replyThread = 0;
        _world.Processor.ConnectToGateServer(
            new GateInfo("la", "127.0.0.1", _server.Port),
            r =>
            {
                reply = r;
                // The thread is noted inside the callback and compared later, because the reply
                // must arrive on the thread that runs the frames and not on a socket thread.
                replyThread = Environment.CurrentManagedThreadId;
            },
            () => Assert.Fail("the gate did not fail"),
            () => connected++
        );
        _world.FramesUntil(() => reply is not null, "the gate's reply");

        Assert.Equal(1, connected);
        Assert.Equal(_world.MainThread, replyThread);
        Assert.Equal(NetConnectionStep.ConnectedToConnector, _world.Processor.ConnectionState);
        var ours = new[] { 1001, 1002, 1003 }.Select(p => new NetInfo("127.0.0.1", p, "", "", "")).ToList();
        // Ports 1003 and 1002 tie at load 2 and keep the order of the reply, not of our list or of
        // the port numbers; 1001 with load 9 is left out.
        Assert.Equal([1003, 1002], ConnectorChoice.LeastLoaded(reply!, ours).Select(n => n.Port));

        // A second connect while a client exists does nothing at all, not even its failure callback.
        var failed = false;
        // Nothing disconnected the first client, so this call has to return without touching it.
        _world.Processor.ConnectToGateServer(new GateInfo("la", "127.0.0.1", 1), null, () => failed = true, null);
        Assert.False(failed);
        Assert.Equal(1, _server.ConnectionCount);

        // Only the load and the address differ between the entries; the other keys complete the
        // shape of a server entry.
        static JsonObject Server(long all, string con) =>
            new()
            {
                ["all"] = all,
                ["login"] = 0,
                ["pend"] = 0,
                ["ready"] = 1,
                ["con"] = con,
                ["id"] = "c",
            };
    }

    [Fact]
    public void RepliesReachTheirCallbacksOnTheMainThreadInOrderWithPushesBetween()
    {
        _server.ByteByByte = true;
        _server.OnMessage = (connection, message) =>
        {
            switch (message.route)
            {
                // One request sets off five pushes and a reply in a fixed order, so the order in
                // which the game sees them can be compared with the order of sending.
                case "connector.entryHandler.enter":
                    connection.Push("gameInitInfo", Replies.Ok("gameInitInfo"));
                    connection.PushPlain("plainVoice", [9]);
                    connection.Respond(message, Replies.Ok("enter", new JsonObject { ["uid"] = 42 }));
                    connection.PushPlain("plainCommand", [1, 2, 3]);
                    connection.Push("chat", Replies.Ok("chat"));
                    connection.Push("noSuchPushRoute", Replies.Ok("noSuchPushRoute"));
                    break;
                case "main.friendHandler.search":
                    connection.Respond(message, Replies.Ok("search"));
                    break;
            }
        };
        // The callbacks add to the same list in which the scene records pushes, so a single list
        // shows how the two kinds interleave.
        var events = _world.Scene.Events;
        _world.Processor.ConnectToGateServer(
            Connector,
            reply =>
            {
                events.Add(("enter " + reply["uid"], Environment.CurrentManagedThreadId));
                // The search goes out from inside the entry callback. The server has sent its
                // pushes by then, so the search reply belongs at the end.
                _world.Processor.Send(
                    new NET_PACKET("search") { Message = { ["name"] = "bo" } },
                    _ => events.Add(("search", Environment.CurrentManagedThreadId))
                );
            },
            _ => Assert.Fail("no retry"),
            false
        );
        _world.FramesUntil(() => events.Any(e => e.What == "search"), "the search reply");
        _world.Frames(5);

        var entry = _server.Received.First();
        Assert.Equal("connector.entryHandler.enter", entry.route);
        // The token joins platform type, UNKNOWN, name and an underscore with bars. The bar inside
        // the name is not escaped, so splitting on bars would give five parts instead of four.
        Assert.Equal("5|UNKNOWN|Pip|Squeak|_", Crypt.DecryptAES(entry.data!["token"]!.GetValue<string>()));
        Assert.Equal("platform-secret-777", entry.data["platform_token"]!.GetValue<string>());

        var what = events.Select(e => e.What).ToList();
        // The voice push is taken out first because its place among the others may vary; it is
        // checked separately below.
        Assert.Equal(
            ["push gameInitInfo", "enter 42", "push plainCommand", "push chat", "search"],
            what.Where(w => w != "push plainVoice")
        );
        // Voice keeps to its own queue: it comes after the messages of its frame, never before what preceded it.
        Assert.True(what.IndexOf("push plainVoice") > what.IndexOf("push gameInitInfo"));
        // Exactly one, so the separate queue neither loses the voice push nor delivers it twice.
        Assert.Single(what, w => w == "push plainVoice");
        Assert.All(events, e => Assert.Equal(_world.MainThread, e.Thread));
        // A push whose route is unknown leaves no event and does not hold up the messages after
        // it.
        Assert.DoesNotContain("push noSuchPushRoute", what);
    }

    [Fact]
    public void RepliesAndPushesKeepTheirArrivalOrderWithinOneFrame()
    {
        _server.OnMessage = (connection, message) =>
        {
            // The entry is answered alone; the next request brings the three messages whose order
            // is tested.
            if (message.route == "connector.entryHandler.enter")
            {
                connection.Respond(message, Replies.Ok("enter"));
                return;
            }
            connection.Push("chat", Replies.Ok("chat"));
            connection.Respond(message, Replies.Ok("getFriends"));
            connection.Push("search", Replies.Ok("search"));
        };
        var entered = false;
        _world.Processor.ConnectToGateServer(Connector, _ => entered = true, null, false);
        _world.FramesUntil(() => entered, "the entry reply");
        var events = _world.Scene.Events;
        _world.Processor.Send("getFriends", new JsonObject(), _ => events.Add(("reply getFriends", 0)));
        var wait = System.Diagnostics.Stopwatch.StartNew();
        // No frame runs in this loop, so the messages pile up in the queue until all three are
        // there. Stepping here would spread them over several frames. After ten seconds the loop
        // gives up and the comparison at the end fails.
        while (_world.Processor.GetReceiveOrderQueueCount() < 3 && wait.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(2);
        // Drops whatever the entry left behind; the three queued messages have not been delivered
        // yet and are not lost.
        events.Clear();
        // A single frame has to deliver all three.
        _world.Step();

        Assert.Equal(["push chat", "reply getFriends", "push search"], events.Select(e => e.What));
    }

    [Fact]
    public void AFailingCodeShowsItsTextAndStillCallsBack()
    {
        // The table holds one row, which leads to string 3100. Code 52 finds it, while code 17 has
        // no row and falls back to the generic sentence.
        _world.Dispatcher.SetNetworkErrorMessageTable(
            new TextAsset(
                "network_error",
                System.Text.Encoding.UTF8.GetBytes(
                    "<rows><row><error_code>ERR_NO_CRING</error_code><packet_name>none</packet_name>"
                        + "<message_type>0</message_type><string_table_id>3100</string_table_id></row></rows>"
                )
            )
        );
        _server.OnMessage = (connection, message) =>
        {
            // Routes carry a server and handler before the request name, so only the ending is
            // compared.
            if (message.route.EndsWith("useCoupon", StringComparison.Ordinal))
                connection.Respond(message, Replies.Coded("useCoupon", 17));
            else if (message.route.EndsWith("buyBox", StringComparison.Ordinal))
                connection.Respond(message, Replies.Coded("buyBox", 52));
        };
        var answered = new List<int>();
        _world.Processor.ConnectToGateServer(Connector, null, null, false);
        // The entry gets no answer in this script. The test waits for the request to arrive and
        // for the connected state instead, so that the two sends below are not dropped.
        _world.FramesUntil(() => _server.Received.Count == 1, "the entry");
        _world.FramesUntil(() => _world.Processor.CurrentNetworkState == NetWorkState.CONNECTED, "connected");
        // The callback reads the code from the reply itself, which shows that a failing reply is
        // handed on whole.
        _world.Processor.Send("useCoupon", new JsonObject(), r => answered.Add(r["resultCode"]!.GetValue<int>()));
        _world.Processor.Send("buyBox", new JsonObject(), r => answered.Add(r["resultCode"]!.GetValue<int>()));
        _world.FramesUntil(() => answered.Count == 2, "both replies");

        Assert.Equal([17, 52], answered);
        // A code without a row shows the table's generic sentence, never the message's developer name.
        Assert.Equal(["<" + NetworkErrorLogController.GenericString + ">", "<3100>"], _world.Shown.Toasts);
        // Code 52 came last, so it is the one remembered.
        Assert.Equal(52, _world.Dispatcher.ErrorLogController.LastErrorCode);
    }

    [Fact]
    public void ADroppedConnectionPromptsOnceAndReconnectEntersAgain()
    {
        // Only the re-entry can raise this to 1: the first connection asks through tryEnter, which
        // the script leaves unanswered.
        var entries = 0;
        // The re-entry's reply may come back before the reconnect call returns, which ends the reconnect at
        // once; it is held back until the reconnect has been seen under way.
        using var reentryHeld = new ManualResetEventSlim(true);
        _server.OnMessage = (connection, message) =>
        {
            if (message.route != "connector.entryHandler.enter")
                return;
            // This blocks the server's answer while the event is reset. The time limit keeps a
            // failed test from hanging.
            reentryHeld.Wait(TimeSpan.FromSeconds(10));
            connection.Respond(message, Replies.Ok("enter"));
        };
        _world.Processor.ConnectToGateServer(Connector, _ => entries++, null, isUseLoginQueue: true);
        _world.FramesUntil(() => _server.Received.Count == 1, "the first entry");
        Assert.Equal("connector.entryHandler.tryEnter", _server.Received.First().route);

        _server.Last.Close();
        _world.FramesUntil(() => _world.Scene.DisconnectWindows == 1, "the disconnect prompt");
        // The extra frames give a second prompt time to appear before the count is checked.
        _world.Frames(20);
        Assert.Equal(1, _world.Scene.DisconnectWindows);
        Assert.Equal(0, _world.Scene.ErrorWindows);
        Assert.All(_world.Scene.Events, e => Assert.Equal(_world.MainThread, e.Thread));

        // The order matters: close the gate, reconnect, look at IsReconnect, then open the gate.
        // Reset after the reconnect call, it could come too late to hold the reply.
        reentryHeld.Reset();
        _world.Processor.Reconnect(0, _ => entries++);
        Assert.True(_world.Processor.IsReconnect);
        reentryHeld.Set();
        _world.FramesUntil(() => entries == 1, "the re-entry reply");
        // The first connection went through the login queue with tryEnter, but the re-entry uses
        // the direct route.
        Assert.Equal("connector.entryHandler.enter", _server.Received.Last().route);
        Assert.False(_world.Processor.IsReconnect);
        Assert.Equal(1, _world.Scene.DisconnectWindows);
    }

    [Fact]
    public void AReconnectThatCannotConnectIsReportedInsteadOfWaitingForever()
    {
        _world.Processor.ConnectToGateServer(Connector, null, null, false);
        _world.FramesUntil(() => _server.Received.Count == 1, "the entry");
        // Disposing the server both drops the line and leaves nothing to answer the reconnect.
        _server.Dispose();
        _world.FramesUntil(() => _world.Scene.DisconnectWindows == 1, "the disconnect prompt");

        _world.Processor.Reconnect(0, _ => Assert.Fail("nothing answers"));
        // The count is 2 because the earlier disconnect prompt still counts. The sum accepts
        // either kind of window, and the check below settles that the new one is an error.
        _world.FramesUntil(() => _world.Scene.ErrorWindows + _world.Scene.DisconnectWindows == 2, "the failure");

        // The pending state has to end with the failure, or the game would go on waiting for an
        // entry.
        Assert.False(_world.Processor.IsReconnect);
        Assert.Equal(1, _world.Scene.ErrorWindows);
    }

    [Fact]
    public void TheSavedLogHoldsNoSecrets()
    {
        // Answers each request under the last part of its route, so "a.b.enterLounge" is answered
        // as "enterLounge". The reply carries one secret at the top level and one inside a nested
        // object, so hiding only top-level keys would not be enough.
        _server.OnMessage = (connection, message) =>
            connection.Respond(
                message,
                Replies.Ok(
                    message.route[(message.route.LastIndexOf('.') + 1)..],
                    new JsonObject
                    {
                        ["platformToken"] = "reply-platform-secret",
                        ["room"] = new JsonObject { ["password"] = "nested-secret" },
                    }
                )
            );
        var replies = 0;
        _world.Processor.ConnectToGateServer(Connector, _ => replies++, null, false);
        _world.FramesUntil(() => replies == 1, "the entry reply");
        // Builds an entry message here so that its token is known to the test and can be searched
        // for in the log afterwards.
        _world.Processor.CreateEntryMsg(out var entry);
        _world.Processor.Send(new NET_PACKET("enter") { Message = entry }, _ => replies++);
        // The message mixes a secret with a harmless room number; the number must survive in the
        // log while the password must not.
        _world.Processor.Send(
            new NET_PACKET("enterLounge") { Message = { ["password"] = "lounge-secret", ["roomId"] = 5 } },
            _ => replies++
        );
        _world.FramesUntil(() => replies == 3, "the later replies");

        // All three replies have arrived by now, so both directions are in the log before it is
        // written.
        PacketDebugManager.SaveLog();
        var saved = File.ReadAllText(Path.Combine(_world.Host.Folders.Profile, PacketDebugManager.LogFileName));

        // These checks come before the search for secrets, because an empty log would pass that
        // search without proving anything.
        Assert.Contains("[Send]enterLounge -> ", saved, StringComparison.Ordinal);
        Assert.Contains("[Recv]enterLounge(callback) -> ", saved, StringComparison.Ordinal);
        Assert.Contains("\"roomId\":5", saved, StringComparison.Ordinal);
        // The encrypted token counts as a secret as well, not only the plain texts.
        foreach (
            var secret in new[]
            {
                "platform-secret-777",
                "lounge-secret",
                "reply-platform-secret",
                "nested-secret",
                entry["token"]!.GetValue<string>(),
            }
        )
        {
            // Both places are searched: the saved packet file and the text written to the general
            // log.
            Assert.DoesNotContain(secret, saved, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, _world.LoggedText, StringComparison.Ordinal);
        }
        Assert.Contains("packet.Name :: enterLounge packet.Message :: ", _world.LoggedText, StringComparison.Ordinal);
        // Saving also empties the packet lines held in memory.
        Assert.Equal(0, PacketDebugController.Count);
    }

    [Fact]
    public void OnePingLoopAsksEveryFiveSecondsAfterTenAndAQuickRestartLeavesOne()
    {
        _server.OnMessage = (connection, message) =>
            connection.Respond(message, Replies.Ok(message.route[(message.route.LastIndexOf('.') + 1)..]));
        var entered = false;
        _world.Processor.ConnectToGateServer(Connector, _ => entered = true, null, false);
        _world.FramesUntil(() => entered, "the entry reply");
        var pongs = new List<int>();
        // Each measured round trip is added to the list, so its length counts the pongs.
        App.WifiChecker.Instance.SetPingDisplay(pongs.Add);

        // The second call must not start a second loop, or two pings would show up where one is
        // expected below.
        _world.Dispatcher.InitPing();
        _world.Dispatcher.InitPing();
        Advance(9.5);
        // At 9.5 seconds nothing has been sent; the next second crosses the ten-second mark and
        // brings the first ping.
        Assert.Equal(0, Pings());
        Advance(1);
        _world.FramesUntil(() => pongs.Count == 1, "the first pong");
        Assert.Equal(1, Pings());

        // The old loop would ping again five seconds on; a fresh one waits its ten seconds first.
        _world.Dispatcher.ClearPing();
        _world.Dispatcher.InitPing();
        // The old loop's next ping would fall about five seconds after its first, well inside
        // these 9.5 seconds, so a count still at 1 shows that it has ended.
        Advance(9.5);
        Assert.Equal(1, Pings());
        Advance(1);
        _world.FramesUntil(() => pongs.Count == 2, "the fresh loop's pong");
        Advance(4.5);
        // After the first ping the pause is five seconds: 4.5 seconds bring nothing new and one
        // more second brings the third ping.
        Assert.Equal(2, Pings());
        Advance(1);
        _world.FramesUntil(() => pongs.Count == 3, "the next pong");
        // Each pong times its own ping: one timed from a stale send would show five seconds or more. The bound
        // leaves room for a loaded machine's slow loopback.
        Assert.All(pongs, ms => Assert.InRange(ms, 0, 3000));

        // Counts what reached the server, so a ping that was only planned does not count.
        int Pings() => _server.Received.Count(m => m.route == "connector.connectionHandler.ping");
        // Moves the game's clock in steps of a twentieth of a second, so 9.5 seconds take about
        // 190 frames and far less real time.
        void Advance(double seconds)
        {
            for (var t = 0.0; t < seconds; t += 0.05)
                _world.Step(0.05);
        }
    }

    [Fact]
    public void TheSendGateDropsUnroutedNamesAndEverythingOnceDisconnected()
    {
        // Only the entry is answered, which leaves the search pending for the second half of the
        // test.
        _server.OnMessage = (connection, message) =>
        {
            if (message.route == "connector.entryHandler.enter")
                connection.Respond(message, Replies.Ok("enter"));
        };
        var entered = false;
        _world.Processor.ConnectToGateServer(Connector, _ => entered = true, null, false);
        _world.FramesUntil(() => entered, "the entry reply");

        // The three requests below share this flag, so one check at the end covers their
        // callbacks.
        var called = false;
        _world.Processor.Send(new NET_PACKET("noSuchRequest"), _ => called = true);
        _world.Processor.Send("search", new JsonObject(), _ => called = true);
        // The two messages are the entry and the search. The unrouted request was sent before the
        // search, so it would have been counted and seen by now.
        _world.FramesUntil(() => _server.Received.Count == 2, "the routed request");
        Assert.Equal("main.friendHandler.search", _server.Received.Last().route);
        // The dropped request still leaves its line in the packet log, so the line is written
        // whether or not a route is found.
        Assert.Contains(
            PacketDebugController.Lines(),
            l => l.StartsWith("[Send]noSuchRequest -> ", StringComparison.Ordinal)
        );

        // The search is never answered; after the disconnect nothing goes out and nothing calls back.
        _world.Processor.Disconnect();
        Assert.Equal(NetConnectionStep.Disconnected, _world.Processor.ConnectionState);
        _world.Processor.Send("getFriends", new JsonObject(), _ => called = true);
        // Disconnecting a second time must neither throw nor set off the pending callback.
        _world.Processor.Disconnect();
        _world.Frames(10);
        // Still the entry and the search: getFriends has a route, so it was the closed connection
        // that stopped it.
        Assert.Equal(2, _server.Received.Count);
        Assert.False(called);
    }
}
