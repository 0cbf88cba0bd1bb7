using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using SchemaCodec = Vorlin.Protobuf.Protobuf;

namespace Vorlin.DotNetClient;

/// <summary>
/// The client's side of data messages on one connection: it enciphers requests and notifies, remembers the route
/// of every request until its response comes, and reads responses and pushes. Made from the handshake reply.
/// </summary>
public sealed class MessageProtocol
{
    public const int MSG_Route_Limit = MessageCodec.MSG_Route_Limit;
    public const int MSG_Route_Mask = MessageCodec.MSG_Route_Mask;
    public const int MSG_Type_Mask = MessageCodec.MSG_Type_Mask;

    private readonly RouteDictionary dict;
    private readonly Dictionary<uint, string> reqMap = [];
    private readonly Lock _reqLock = new();
    private readonly SchemaCodec protobuf;
    private readonly StreamCipher? _cipher;

    /// <param name="dict">Route → code, from the handshake; none for an empty dictionary.</param>
    /// <param name="serverProtos">Descriptions of what the server sends.</param>
    /// <param name="clientProtos">Descriptions of what this client sends.</param>
    /// <param name="cipher">The body cipher; the process-wide one of <see cref="Crypt"/> when none.</param>
    public MessageProtocol(
        JsonObject? dict,
        JsonObject? serverProtos,
        JsonObject? clientProtos,
        StreamCipher? cipher = null
    )
    {
        this.dict = new RouteDictionary(dict);
        encodeProtos = clientProtos ?? [];
        decodeProtos = serverProtos ?? [];
        protobuf = new SchemaCodec(encodeProtos, decodeProtos);
        _cipher = cipher;
    }

    public JsonObject encodeProtos { get; }
    public JsonObject decodeProtos { get; }

    /// <summary>Requests sent and not yet answered.</summary>
    public int pendingRequests
    {
        get
        {
            lock (_reqLock)
                return reqMap.Count;
        }
    }

    private StreamCipher cipher => _cipher ?? Crypt.Current;

    /// <summary>The enciphered body of a request (id above 0) or a notify (id 0).</summary>
    /// <exception cref="ArgumentException">"Route is too long!", or an id already waiting for its response.</exception>
    /// <exception cref="Protobuf.SchemaException">The object does not fit the route's description.</exception>
    public byte[] encode(string route, uint id, JsonObject? msg)
    {
        var type = id != 0 ? MessageType.MSG_REQUEST : MessageType.MSG_NOTIFY;
        var bytes = MessageCodec.compose(type, id, route, dict, MessageCodec.encodeBody(protobuf, route, msg));
        if (id != 0)
        {
            lock (_reqLock)
            {
                if (!reqMap.TryAdd(id, route))
                    throw new ArgumentException($"Request id {id} is already waiting for its response.", nameof(id));
            }
        }
        return cipher.encrypt(bytes);
    }

    /// <summary>
    /// Deciphers the body in place and reads it. None for a response nobody waits for and for message types a
    /// client does not receive.
    /// </summary>
    /// <exception cref="VorlinProtocolException">A broken head, an unknown route code or a body that is no object.</exception>
    /// <exception cref="Protobuf.SchemaException">A schema body that does not fit its description.</exception>
    public Message? decode(byte[] bytes)
    {
        cipher.decryptInto(bytes, bytes);
        var head = MessageCodec.parseHead(bytes, dict);
        string route;
        switch (head.type)
        {
            case MessageType.MSG_RESPONSE:
                if (head.id == 0)
                    return null;
                lock (_reqLock)
                {
                    if (!reqMap.Remove(head.id, out var sent))
                        return null;
                    route = sent;
                }
                break;
            case MessageType.MSG_PUSH:
                route = head.route!;
                break;
            default:
                return null;
        }
        var data = MessageCodec.decodeBody(protobuf, route, bytes, head.bodyOffset);
        return new Message(head.type, head.type == MessageType.MSG_PUSH ? 0 : head.id, route, data);
    }

    /// <summary>The body of a plain package: route length byte, route, payload. Not enciphered.</summary>
    /// <exception cref="ArgumentException">"Route is too long!"</exception>
    public static byte[] compositePlaintext(string route, byte[] body)
    {
        MessageCodec.checkRoute(route);
        var length = byteLength(route);
        var bytes = new byte[1 + length + body.Length];
        bytes[0] = (byte)length;
        Encoding.UTF8.GetBytes(route, bytes.AsSpan(1));
        writeBytes(body, 1 + length, bytes);
        return bytes;
    }

    /// <summary>Splits a plain package body; false when its route runs past its end.</summary>
    public static bool parsePlaintext(byte[] bytes, out string route, out byte[] payload)
    {
        route = "";
        payload = [];
        if (bytes.Length < 1 || bytes.Length < 1 + bytes[0])
            return false;
        int length = bytes[0];
        route = length == 0 ? "" : Encoding.UTF8.GetString(bytes, 1, length);
        payload = bytes[(1 + length)..];
        return true;
    }

    public static int byteLength(string text) => Encoding.UTF8.GetByteCount(text);

    public static void writeShort(int offset, ushort value, byte[] bytes) =>
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(offset), value);

    public static ushort readShort(int offset, byte[] bytes) =>
        BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(offset));

    public static void writeBytes(byte[] source, int offset, byte[] target) => source.CopyTo(target, offset);
}
