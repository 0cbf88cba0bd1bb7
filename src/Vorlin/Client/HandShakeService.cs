using System.Text;
using System.Text.Json.Nodes;

namespace Vorlin.DotNetClient;

/// <summary>Sends the handshake request that opens a connection's exchange and answers the server's reply.</summary>
public sealed class HandShakeService
{
    public const string Version = "0.3.0";

    private readonly Protocol protocol;
    private Action<JsonObject>? callback;

    public HandShakeService(Protocol protocol, string type)
    {
        this.protocol = protocol;
        Type = type;
    }

    /// <summary>The client-type text the server is told; a setting.</summary>
    public string Type { get; }

    /// <summary>Stores the callback, then sends the request, so that a fast reply always finds it.</summary>
    public void request(JsonObject? user, Action<JsonObject> callback)
    {
        this.callback = callback;
        protocol.send(PackageType.PKG_HANDSHAKE, Encoding.UTF8.GetBytes(buildMsg(user).ToJsonString()));
    }

    /// <summary>The empty acknowledgement package.</summary>
    public void ack() => protocol.send(PackageType.PKG_HANDSHAKE_ACK);

    public void invokeCallback(JsonObject data) => callback?.Invoke(data);

    /// <summary>{"sys": {"version", "type"}, "user": the caller's object or an empty one}.</summary>
    public JsonObject buildMsg(JsonObject? user) =>
        new()
        {
            ["sys"] = new JsonObject { ["version"] = Version, ["type"] = Type },
            ["user"] = user?.DeepClone() ?? new JsonObject(),
        };
}
