/*
 * Drives a server over a blocking loopback socket, sending either encoded packages or raw bytes.
 * The constructor connects, and Handshake normally comes before other packages. Reads go through
 * Exactly, first for the fixed-size head and then for the body length it announces. The receive
 * timeout is socket state, so Exactly and ClosedWithin each set their own before receiving.
 */
using System.Net.Sockets;
using System.Text;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>A bare socket that speaks packages by hand, for clients the library would never be.</summary>
public sealed class RawPeer : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RawPeer(int port) => _socket.Connect(System.Net.IPAddress.Loopback, port);

    public void Send(PackageType type, byte[] body) => _socket.Send(PackageProtocol.encode(type, body));

    public void SendRaw(byte[] bytes) => _socket.Send(bytes);

    /// <summary>Handshakes as the given client kind and acknowledges, reading the reply package.</summary>
    public Package Handshake(string type = TestKeys.ClientType)
    {
        Send(
            PackageType.PKG_HANDSHAKE,
            Encoding.UTF8.GetBytes($$$"""{"sys":{"version":"0.3.0","type":"{{{type}}}"},"user":{}}""")
        );
        var reply = Read();
        Send(PackageType.PKG_HANDSHAKE_ACK, []);
        return reply;
    }

    /// <summary>The next package, skipping heartbeats.</summary>
    public Package Read()
    {
        while (true)
        {
            var head = Exactly(PackageProtocol.HeadLength);
            var body = Exactly(PackageProtocol.readLength(head));
            if ((PackageType)head[0] != PackageType.PKG_HEARTBEAT)
                return new Package((PackageType)head[0], body);
        }
    }

    /// <summary>True when the server closes the connection within the wait, whatever it sent before.</summary>
    public bool ClosedWithin(TimeSpan wait)
    {
        _socket.ReceiveTimeout = (int)wait.TotalMilliseconds;
        var buffer = new byte[256];
        try
        {
            // Whatever still arrives is thrown away; Receive returns 0 once the server has closed
            // its side in order.
            while (_socket.Receive(buffer) > 0) { }
            return true;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            return false;
        }
        catch (SocketException)
        {
            // Other socket errors, such as a reset, count as closed too; only a timeout means
            // still open.
            return true;
        }
    }

    public void Dispose() => _socket.Dispose();

    private byte[] Exactly(int count)
    {
        var bytes = new byte[count];
        _socket.ReceiveTimeout = (int)TestClient.Patience.TotalMilliseconds;
        // TCP may deliver a package in pieces: if 4 of 10 bytes come first, the next call asks for
        // 6 at offset 4. A count of 0 skips the loop and gives an empty body.
        for (var read = 0; read < count; )
        {
            var got = _socket.Receive(bytes, read, count - read, SocketFlags.None);
            // Without this throw a closed connection would keep returning 0 and the loop would
            // never end.
            if (got == 0)
                throw new IOException("The server closed the connection.");
            read += got;
        }
        return bytes;
    }
}
