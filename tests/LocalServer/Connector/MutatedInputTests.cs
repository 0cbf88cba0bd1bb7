using System.Text.Json.Nodes;
using CsCheck;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Tests.Support;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Connector;

/// <summary>Whatever bytes a client sends, the server answers them, or drops that client, and goes on serving.</summary>
public sealed class MutatedInputTests
{
    private const uint PingId = 7;

    [Fact]
    public async Task Random_message_bodies_get_an_answer_or_a_closed_connection_and_never_stop_the_server()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var port = server.Host.Connectors[0].Port;

        Gen.Byte.Array[0, 48]
            .Sample(
                body =>
                {
                    using var peer = new RawPeer(port);
                    var client = new MessageProtocol(ServerRoutes.Dictionary(), null, null, TestKeys.Stream);
                    peer.Handshake();
                    peer.Send(PackageType.PKG_DATA, body);
                    // A well-formed request after the noise: either it is answered, or the noise closed the line.
                    peer.Send(PackageType.PKG_DATA, client.encode("connector.connectionHandler.ping", PingId, []));
                    return AnsweredOrClosed(peer);
                },
                iter: 60
            );

        using var good = server.Entered("Survivor");
        Assert.Equal(1, (int)good.Request("connector.connectionHandler.ping")["resultCode"]!);
    }

    [Fact]
    public async Task A_package_cut_short_by_a_closed_socket_leaves_the_server_serving()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var port = server.Host.Connectors[0].Port;
        using (var peer = new RawPeer(port))
        {
            peer.Handshake();
            // A head that promises a large body, a few bytes of it, then the socket goes.
            peer.SendRaw([(byte)PackageType.PKG_DATA, 0x7F, 0xFF, 0xFF, 1, 2, 3]);
        }

        using var good = server.Entered("After");
        Assert.Equal(1, (int)good.Request("connector.connectionHandler.ping")["resultCode"]!);
    }

    private static bool AnsweredOrClosed(RawPeer peer)
    {
        try
        {
            while (true)
            {
                var package = peer.Read();
                // A push answering the noise may come first; the ping's reply ends the wait. The flag byte is
                // enciphered with the rest of the body, so it is read only once deciphered.
                if (
                    package.type == PackageType.PKG_DATA
                    && package.body.Length > 0
                    && (TestKeys.Stream.decrypt(package.body)[0] >> 1 & 7) == (int)MessageType.MSG_RESPONSE
                )
                    return true;
            }
        }
        catch (IOException)
        {
            return true;
        }
        catch (System.Net.Sockets.SocketException e)
        {
            // A wait that ran out is a hang, the one outcome that is wrong.
            return e.SocketErrorCode != System.Net.Sockets.SocketError.TimedOut;
        }
    }
}
