using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Transport;

/// <summary>How a connection ends, over real loopback sockets with the cipher on, and what the player is told.</summary>
[Collection(NetCollection.Name)]
public sealed class ConnectionEndTests : IDisposable
{
    private readonly NetWorld _world = new();
    private readonly TinyGameServer _server = new(
        new JsonObject { ["connector.entryHandler.enter"] = 7, ["chat"] = 9 }
    );

    public ConnectionEndTests()
    {
        Assert.False(Crypt.Current.IsOff);
        _world.Processor.ContextData.MyName = "Pip";
        _server.OnMessage = (connection, message) =>
        {
            if (message.route == "connector.entryHandler.enter")
                connection.Respond(message, Replies.Ok("enter"));
        };
    }

    public void Dispose()
    {
        _server.Dispose();
        _world.Dispose();
    }

    private NetInfo Connector => new("127.0.0.1", _server.Port, "", "", "");

    private int Entries => _server.Received.Count(m => m.route == "connector.entryHandler.enter");

    private void Enter()
    {
        var before = Entries;
        var entered = false;
        _world.Processor.ConnectToGateServer(Connector, _ => entered = true, null, false);
        _world.FramesUntil(() => entered, "the entry reply");
        Assert.Equal(before + 1, Entries);
    }

    [Theory]
    [InlineData("kick")]
    [InlineData("silence")]
    [InlineData("close")]
    public void EachWayOfLosingTheServerPromptsOnceAndTheReconnectEntersAgain(string loss)
    {
        _server.HeartbeatSeconds = loss == "silence" ? 1 : 0;
        Enter();

        switch (loss)
        {
            case "kick":
                _server.Last.Kick();
                break;
            case "close":
                _server.Last.Close();
                break;
            // Silence: the handshake promised heartbeats that never come.
        }
        _world.FramesUntil(() => _world.Scene.DisconnectWindows == 1, "the disconnect prompt");
        _world.Frames(60);
        Assert.Equal(1, _world.Scene.DisconnectWindows);
        Assert.Equal(0, _world.Scene.ErrorWindows);
        Assert.All(_world.Scene.Events, e => Assert.Equal(_world.MainThread, e.Thread));

        _server.HeartbeatSeconds = 0;
        var reentered = false;
        _world.Processor.Reconnect(0, _ => reentered = true);
        _world.FramesUntil(() => reentered, "the re-entry");
        Assert.Equal(2, Entries);
        Assert.Equal("connector.entryHandler.enter", _server.Received.Last().route);
        Assert.False(_world.Processor.IsReconnect);
        Assert.Equal(1, _world.Scene.DisconnectWindows);
    }

    [Fact]
    public void ARefusedHandshakeIsReportedOnceAtTheGateTheConnectorAndOnReconnect()
    {
        Enter();
        _server.HandshakeCode = 500;
        _server.Last.Close();
        _world.FramesUntil(() => _world.Scene.DisconnectWindows == 1, "the disconnect prompt");

        // The reconnect reaches the server, which refuses the handshake: an error, and no reconnect left pending.
        _world.Processor.Reconnect(0, _ => Assert.Fail("a refused handshake enters nothing"));
        _world.FramesUntil(() => _world.Scene.ErrorWindows == 1, "the refused reconnect");
        _world.Frames(30);
        Assert.False(_world.Processor.IsReconnect);
        Assert.Equal((1, 1), (_world.Scene.ErrorWindows, _world.Scene.DisconnectWindows));

        // A first connection to a refusing connector.
        _world.Processor.Disconnect();
        _world.Processor.ConnectToGateServer(Connector, _ => Assert.Fail("no entry"), null, false);
        _world.FramesUntil(() => _world.Scene.ErrorWindows == 2, "the refused connector");
        Assert.Equal(NetWorkState.ERROR, _world.Processor.CurrentNetworkState);

        // The gate reports through its failure callback, once.
        _world.Processor.Disconnect();
        var failures = 0;
        _world.Processor.ConnectToGateServer(
            new GateInfo("la", "127.0.0.1", _server.Port),
            _ => Assert.Fail("no gate reply"),
            () => Interlocked.Increment(ref failures),
            null
        );
        _world.FramesUntil(() => Volatile.Read(ref failures) == 1, "the gate's failure");
        _world.Frames(30);
        Assert.Equal(1, Volatile.Read(ref failures));
        Assert.Equal(1, Entries);
    }

    /// <summary>
    /// A server that sends damaged packages: a push that still decodes is delivered, anything else ends that
    /// connection with one report. The game goes on, its frames keep running, and the next connection works.
    /// </summary>
    [Fact]
    public void DamagedPackagesFromTheServerEndOnlyThatConnectionWithOneReport()
    {
        var random = new Random(1611);
        const int Cases = 40;
        var delivered = 0;
        var reported = 0;
        for (var i = 0; i < Cases; i++)
        {
            Enter();
            var windows = Windows();
            var pushesBefore = ChatPushes();
            var good = _server.Last.FramedPush("chat", Replies.Ok("chat", new JsonObject { ["text"] = "hello" }));
            var bad = Damage(good, random);
            var allocated = GC.GetTotalAllocatedBytes(precise: true);
            _server.Last.WriteRaw(bad);
            // A head that claims more than comes can only end with the connection: the server goes.
            if (bad.Length == PackageProtocol.HeadLength + 3)
                _server.Last.Close();
            else
                _server.Last.WriteRaw(good);
            _world.FramesUntil(
                () => ChatPushes() > pushesBefore || Windows() > windows,
                "the good push or a report, case " + i
            );
            _world.Frames(10);
            // A head may claim up to 16 MiB; nothing near that is set aside for bytes that never came.
            Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - allocated, 0, 4L << 20);
            Assert.InRange(Windows() - windows, 0, 1);
            if (Windows() > windows)
                reported++;
            else
                delivered++;
            _world.Processor.Disconnect();
        }

        Assert.Equal(Cases, delivered + reported);
        Assert.True(reported > 0 && delivered > 0, $"{reported} reported, {delivered} delivered");
        Enter();
        Assert.Equal(NetWorkState.CONNECTED, _world.Processor.CurrentNetworkState);

        int Windows() => _world.Scene.ErrorWindows + _world.Scene.DisconnectWindows;
        int ChatPushes() => _world.Scene.Events.Count(e => e.What == "push chat");
    }

    // One of: a flipped byte, a cut, a head claiming far more than follows, an unknown package type.
    private static byte[] Damage(byte[] good, Random random)
    {
        var bytes = good.ToArray();
        switch (random.Next(4))
        {
            case 0:
                var at = random.Next(PackageProtocol.HeadLength, bytes.Length);
                bytes[at] ^= (byte)random.Next(1, 256);
                return bytes;
            case 1:
                // A cut package whose head says how much is left, followed by the good one, reads as garbage.
                var length = random.Next(1, bytes.Length - PackageProtocol.HeadLength - 1);
                var cut = bytes[..(PackageProtocol.HeadLength + length)];
                cut[1] = (byte)(length >> 16);
                cut[2] = (byte)(length >> 8);
                cut[3] = (byte)length;
                cut[^1] ^= 0x5A;
                return cut;
            case 2:
                var claim = new byte[PackageProtocol.HeadLength + 3];
                claim[0] = (byte)PackageType.PKG_DATA;
                BinaryPrimitives.WriteUInt16BigEndian(claim.AsSpan(2), 0xFFFF);
                claim[1] = 0xFF;
                return claim;
            default:
                bytes[0] = (byte)random.Next(7, 256);
                return bytes;
        }
    }
}
