using System.Text.Json.Nodes;

namespace Vorlin.DotNetClient;

/// <summary>
/// A client's reply handlers by request id and its push and plain-message handlers by route. Handlers are added
/// on one thread and called on the receive thread, so every map access is locked; handlers run outside the lock.
/// </summary>
public sealed class EventManager : IDisposable
{
    private readonly Lock _lock = new();
    private readonly Dictionary<uint, Action<JsonObject?, uint>> callBackMap = [];
    private readonly Dictionary<string, List<Action<JsonObject?>>> jsonObjectEventMap = [];
    private readonly Dictionary<string, List<Action<string, byte[]>>> bytesEventMap = [];

    /// <summary>Registers the reply handler of a request; id 0 and a missing handler are ignored.</summary>
    /// <exception cref="ArgumentException">The id already has a handler.</exception>
    public void AddCallBack(uint id, Action<JsonObject?, uint>? callback)
    {
        if (id == 0 || callback is null)
            return;
        lock (_lock)
        {
            if (!callBackMap.TryAdd(id, callback))
                throw new ArgumentException($"Request id {id} already has a reply handler.", nameof(id));
        }
    }

    /// <summary>Runs and forgets the reply handler of <paramref name="id"/>, if it still has one.</summary>
    public void InvokeCallBack(uint id, JsonObject? data)
    {
        Action<JsonObject?, uint>? callback;
        lock (_lock)
        {
            if (!callBackMap.Remove(id, out callback))
                return;
        }
        callback(data, id);
    }

    public void AddOnEvent(string name, Action<JsonObject?> callback) => add(jsonObjectEventMap, name, callback);

    public void AddOnEvent(string name, Action<string, byte[]> callback) => add(bytesEventMap, name, callback);

    /// <summary>Calls every push handler of the route, in the order added.</summary>
    public void InvokeOnEvent(string route, JsonObject? json)
    {
        foreach (var handler in handlers(jsonObjectEventMap, route))
            handler(json);
    }

    /// <summary>Calls every plain-message handler of the route, in the order added.</summary>
    public void InvokeOnEvent(string route, byte[] bytes)
    {
        foreach (var handler in handlers(bytesEventMap, route))
            handler(route, bytes);
    }

    /// <summary>Drops every handler: replies still outstanding are never answered.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            callBackMap.Clear();
            jsonObjectEventMap.Clear();
            bytesEventMap.Clear();
        }
    }

    private void add<T>(Dictionary<string, List<T>> map, string name, T callback)
    {
        lock (_lock)
        {
            if (!map.TryGetValue(name, out var list))
                map[name] = list = [];
            list.Add(callback);
        }
    }

    // A copy taken under the lock: a handler may register another one while it runs.
    private T[] handlers<T>(Dictionary<string, List<T>> map, string route)
    {
        lock (_lock)
            return map.TryGetValue(route, out var list) ? [.. list] : [];
    }
}
