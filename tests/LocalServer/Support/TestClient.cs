using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>
/// The library's own client over a real socket, with blocking requests and the pushes it was sent, so that a
/// test reads as the client's steps.
/// </summary>
public sealed class TestClient : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<string, BlockingCollection<JsonObject>> _pushes = new();

    private TestClient(VorlinClient client) => Client = client;

    public VorlinClient Client { get; }

    public ConcurrentQueue<NetWorkState> States { get; } = new();

    public static TestClient Connect(string host, int port, ClientSettings? settings = null)
    {
        var test = new TestClient(new VorlinClient(settings ?? TestKeys.Client));
        test.Client.NetWorkStateChangedEvent += test.States.Enqueue;
        using var shaken = new ManualResetEventSlim();
        test.Client.initClient(host, port, () => test.Client.connect(null, _ => shaken.Set()));
        if (!shaken.Wait(Patience))
            throw new TimeoutException($"No handshake with {host}:{port}.");
        return test;
    }

    /// <summary>Starts listening for pushes of a name; call before whatever causes them.</summary>
    public void Listen(string name)
    {
        var queue = _pushes.GetOrAdd(name, _ => []);
        Client.on(name, (JsonObject? body) => queue.Add(body ?? []));
    }

    public JsonObject NextPush(string name)
    {
        if (!_pushes[name].TryTake(out var push, Patience))
            throw new TimeoutException($"No push {name}.");
        return push;
    }

    /// <summary>Whether a push of a name listened for has come and not been taken.</summary>
    public bool HasPush(string name) => _pushes.TryGetValue(name, out var queue) && queue.Count > 0;

    public JsonObject Request(string route, JsonObject? body = null)
    {
        var reply = new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously);
        Client.request(route, body ?? [], (data, _) => reply.TrySetResult(data ?? []));
        if (!reply.Task.Wait(Patience))
            throw new TimeoutException($"No reply to {route}.");
        return reply.Task.Result;
    }

    public void Dispose() => Client.Dispose();
}
