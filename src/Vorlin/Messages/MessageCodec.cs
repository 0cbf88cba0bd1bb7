using System.Buffers.Binary;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorlin.Protobuf;
using Decoder = Vorlin.Protobuf.Decoder;
using Encoder = Vorlin.Protobuf.Encoder;
using SchemaCodec = Vorlin.Protobuf.Protobuf;

namespace Vorlin.DotNetClient;

/// <summary>
/// The message body layout shared by both ends: flag byte, the request id of requests and responses, the route of
/// all but responses (a 2-byte code or a length byte and text), then the JSON or schema body.
/// </summary>
internal static class MessageCodec
{
    public const int MSG_Route_Limit = 255;
    public const int MSG_Route_Mask = 1;
    public const int MSG_Type_Mask = 7;
    private const int RouteCodeLength = 2;

    private static readonly JsonSerializerOptions Compact = new()
    {
        // Chat and names are mostly not ASCII: keep them as UTF-8 rather than six-byte escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Peer JSON is parsed whole and strictly: a repeated key is refused here, as a protocol error, rather than
    /// surfacing later inside whichever handler first touches that object.
    /// </summary>
    public static readonly JsonDocumentOptions StrictJson = new() { AllowDuplicateProperties = false };

    public static bool hasId(MessageType type) => type is MessageType.MSG_REQUEST or MessageType.MSG_RESPONSE;

    public static bool hasRoute(MessageType type) => type is not MessageType.MSG_RESPONSE;

    /// <exception cref="ArgumentException">"Route is too long!"</exception>
    public static void checkRoute(string route)
    {
        if (Encoding.UTF8.GetByteCount(route) > MSG_Route_Limit)
            throw new ArgumentException("Route is too long!", nameof(route));
    }

    /// <summary>The plain (not yet enciphered) message body.</summary>
    public static byte[] compose(MessageType type, uint id, string route, RouteDictionary dict, byte[] body)
    {
        checkRoute(route);
        var idBytes = hasId(type) ? Encoder.encodeUInt32(id) : [];
        var compressed = false;
        var routeBytes = Array.Empty<byte>();
        if (hasRoute(type))
        {
            if (dict.tryGetCode(route, out var code))
            {
                compressed = true;
                routeBytes = new byte[RouteCodeLength];
                BinaryPrimitives.WriteUInt16BigEndian(routeBytes, code);
            }
            else
            {
                var text = Encoding.UTF8.GetBytes(route);
                routeBytes = new byte[1 + text.Length];
                routeBytes[0] = (byte)text.Length;
                text.CopyTo(routeBytes, 1);
            }
        }
        var bytes = new byte[1 + idBytes.Length + routeBytes.Length + body.Length];
        bytes[0] = (byte)(((int)type << 1) | (compressed ? MSG_Route_Mask : 0));
        idBytes.CopyTo(bytes, 1);
        routeBytes.CopyTo(bytes, 1 + idBytes.Length);
        body.CopyTo(bytes, 1 + idBytes.Length + routeBytes.Length);
        return bytes;
    }

    /// <summary>Reads flag, id and route of a plain body. A code route is resolved through the dictionary.</summary>
    /// <exception cref="VorlinProtocolException">The head runs past the end, or a route code is unknown.</exception>
    public static Head parseHead(byte[] bytes, RouteDictionary dict)
    {
        if (bytes.Length < 1)
            throw new VorlinProtocolException("Message is empty.");
        var flag = bytes[0];
        var type = (MessageType)((flag >> 1) & MSG_Type_Mask);
        var offset = 1;
        uint id = 0;
        if (hasId(type))
        {
            id = Decoder.decodeUInt32(offset, bytes, out var length);
            offset += length;
        }
        string? route = null;
        if (hasRoute(type) && type <= MessageType.MSG_PUSH)
        {
            if ((flag & MSG_Route_Mask) != 0)
            {
                if (bytes.Length - offset < RouteCodeLength)
                    throw new VorlinProtocolException("Message ends inside its route code.");
                var code = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(offset));
                if (!dict.tryGetRoute(code, out var known))
                    throw new VorlinProtocolException($"Unknown route code {code}.");
                route = known;
                offset += RouteCodeLength;
            }
            else
            {
                if (bytes.Length - offset < 1 || bytes.Length - offset - 1 < bytes[offset])
                    throw new VorlinProtocolException("Message ends inside its route.");
                int length = bytes[offset];
                route = Encoding.UTF8.GetString(bytes, offset + 1, length);
                offset += 1 + length;
            }
        }
        return new Head(type, id, route, offset);
    }

    public static byte[] encodeBody(SchemaCodec protobuf, string route, JsonObject? msg)
    {
        if (protobuf.canEncode(route))
            return protobuf.encode(route, msg)!;
        return msg is null ? "{}"u8.ToArray() : Encoding.UTF8.GetBytes(msg.ToJsonString(Compact));
    }

    /// <exception cref="VorlinProtocolException">A JSON body that is not a JSON object.</exception>
    /// <exception cref="SchemaException">A schema body that does not fit its description.</exception>
    public static JsonObject? decodeBody(SchemaCodec protobuf, string route, byte[] bytes, int offset)
    {
        if (protobuf.canDecode(route))
            return protobuf.decode(route, bytes, offset);
        if (offset >= bytes.Length)
            return null;
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(bytes.AsSpan(offset), documentOptions: StrictJson);
        }
        catch (JsonException e)
        {
            throw new VorlinProtocolException($"Body of {route} is not JSON: {e.Message}", e);
        }
        return node switch
        {
            null => null,
            JsonObject json => json,
            _ => throw new VorlinProtocolException($"Body of {route} is not a JSON object."),
        };
    }

    public readonly record struct Head(MessageType type, uint id, string? route, int bodyOffset);
}
