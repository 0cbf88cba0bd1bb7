using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorlin.DotNetClient;

/// <summary>The server's side of the handshake: reading the client's request and writing the reply it expects.</summary>
public static class HandshakeReply
{
    public const int Accepted = 200;

    /// <summary>The "sys" and "user" objects of a handshake request body.</summary>
    /// <exception cref="VorlinProtocolException">A body that is not a request object.</exception>
    public static (JsonObject sys, JsonObject user) parseRequest(byte[] body)
    {
        try
        {
            if (
                JsonNode.Parse(body, documentOptions: MessageCodec.StrictJson) is JsonObject request
                && request["sys"] is JsonObject sys
            )
                return (sys, request["user"] as JsonObject ?? []);
        }
        catch (JsonException e)
        {
            throw new VorlinProtocolException("Handshake request is not JSON.", e);
        }
        throw new VorlinProtocolException("Handshake request has no \"sys\" object.");
    }

    /// <summary>
    /// The reply body: "code", then "sys" with the heartbeat in seconds (0 for none), the route dictionary and the
    /// two description sets when given, then "user".
    /// </summary>
    public static byte[] build(
        int code = Accepted,
        int heartbeatSeconds = 0,
        JsonObject? dict = null,
        JsonObject? serverProtos = null,
        JsonObject? clientProtos = null,
        JsonObject? user = null
    )
    {
        var sys = new JsonObject { ["heartbeat"] = heartbeatSeconds };
        if (dict is not null)
            sys["dict"] = dict.DeepClone();
        if (serverProtos is not null || clientProtos is not null)
            sys["protos"] = new JsonObject
            {
                ["server"] = serverProtos?.DeepClone() ?? new JsonObject(),
                ["client"] = clientProtos?.DeepClone() ?? new JsonObject(),
            };
        var reply = new JsonObject
        {
            ["code"] = code,
            ["sys"] = sys,
            ["user"] = user?.DeepClone() ?? new JsonObject(),
        };
        return Encoding.UTF8.GetBytes(reply.ToJsonString());
    }
}
