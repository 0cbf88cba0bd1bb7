using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak;

public static partial class Extension
{
    /// <summary>Registers a JSON push handler for the route and hands the client back for the next one.</summary>
    public static VorlinClient OnChain(this VorlinClient client, string eventName, Action<JsonObject?> handler)
    {
        client.on(eventName, handler);
        return client;
    }

    /// <summary>Registers a plain-message handler for the route and hands the client back for the next one.</summary>
    public static VorlinClient OnChain(this VorlinClient client, string eventName, Action<string, byte[]> handler)
    {
        client.on(eventName, handler);
        return client;
    }
}
