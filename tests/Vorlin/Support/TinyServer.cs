using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Vorlin.Tests.Support;

/// <summary>
/// A one-connection game server on loopback, written with the library's own server side, so that a test can
/// drive a real client over a real socket and see every package it sends.
/// </summary>
public sealed class TinyServer : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly BlockingCollection<Package> _received = [];
    private readonly TaskCompletionSource<Socket> _accepted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Transporter? _transporter;

    public TinyServer(JsonObject? dict = null, JsonObject? serverProtos = null, JsonObject? clientProtos = null)
    {
        Dict = dict;
        ServerProtos = serverProtos;
        ClientProtos = clientProtos;
        Messages = new ServerMessageProtocol(dict, serverProtos, clientProtos, TestCipher.Shared);
        _listener.Start();
        _ = acceptAsync();
    }

    public JsonObject? Dict { get; }
    public JsonObject? ServerProtos { get; }
    public JsonObject? ClientProtos { get; }
    public ServerMessageProtocol Messages { get; }
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Set when the client's side closed or broke the connection.</summary>
    public ManualResetEventSlim Lost { get; } = new(false);

    public Socket Connection => _accepted.Task.Wait(Patience) ? _accepted.Task.Result : throw new TimeoutException();

    /// <summary>The next package the client sent, within the test's patience.</summary>
    public Package Next()
    {
        if (!_received.TryTake(out var package, Patience))
            throw new TimeoutException("The client sent nothing.");
        return package;
    }

    /// <summary>The next package of the given type, skipping heartbeats and others.</summary>
    public Package Next(PackageType type)
    {
        while (true)
        {
            var package = Next();
            if (package.type == type)
                return package;
        }
    }

    public bool TryNext(TimeSpan wait, out Package? package) => _received.TryTake(out package, wait);

    /// <summary>Reads the handshake request and answers it.</summary>
    public (JsonObject sys, JsonObject user) AcceptHandshake(int heartbeatSeconds = 0, JsonObject? user = null)
    {
        var request = HandshakeReply.parseRequest(Next(PackageType.PKG_HANDSHAKE).body);
        Send(
            PackageType.PKG_HANDSHAKE,
            HandshakeReply.build(HandshakeReply.Accepted, heartbeatSeconds, Dict, ServerProtos, ClientProtos, user)
        );
        Next(PackageType.PKG_HANDSHAKE_ACK);
        return request;
    }

    public Message NextRequest() => Messages.decode(Next(PackageType.PKG_DATA).body);

    public void Send(PackageType type, byte[] body) => _transporter!.send(PackageProtocol.encode(type, body));

    public void Reply(uint id, string route, JsonObject? msg) =>
        Send(PackageType.PKG_DATA, Messages.encodeResponse(id, route, msg));

    public void Push(string route, JsonObject? msg) => Send(PackageType.PKG_DATA, Messages.encodePush(route, msg));

    /// <summary>Writes raw bytes straight to the socket, in pieces of the given size, to test the client's decoder.</summary>
    public void WriteRaw(byte[] bytes, int piece)
    {
        var socket = Connection;
        for (var i = 0; i < bytes.Length; i += piece)
            socket.Send(bytes.AsSpan(i, Math.Min(piece, bytes.Length - i)));
    }

    public void Dispose()
    {
        _transporter?.close();
        if (_accepted.Task.IsCompletedSuccessfully)
            _accepted.Task.Result.Dispose();
        _listener.Stop();
        _listener.Dispose();
        Lost.Dispose();
    }

    private async Task acceptAsync()
    {
        try
        {
            var socket = await _listener.AcceptSocketAsync().ConfigureAwait(false);
            socket.NoDelay = true;
            var transporter = new Transporter(socket, bytes => _received.Add(PackageProtocol.decode(bytes)))
            {
                onDisconnect = () => Lost.Set(),
            };
            _transporter = transporter;
            transporter.start();
            _accepted.SetResult(socket);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            _accepted.TrySetException(e);
        }
    }
}
