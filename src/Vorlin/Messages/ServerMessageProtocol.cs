using System.Text.Json.Nodes;
using SchemaCodec = Vorlin.Protobuf.Protobuf;

namespace Vorlin.DotNetClient;

/// <summary>
/// The server's side of data messages on one connection: it reads requests and notifies and writes responses and
/// pushes, with the same dictionary, descriptions and cipher that its handshake reply gave the client.
/// </summary>
public sealed class ServerMessageProtocol
{
    private readonly RouteDictionary dict;
    private readonly SchemaCodec protobuf;
    private readonly StreamCipher? _cipher;

    /// <param name="dict">Route → code, as sent in the handshake reply.</param>
    /// <param name="serverProtos">Descriptions of what the server sends.</param>
    /// <param name="clientProtos">Descriptions of what the client sends.</param>
    /// <param name="cipher">The body cipher; the process-wide one of <see cref="Crypt"/> when none.</param>
    public ServerMessageProtocol(
        JsonObject? dict,
        JsonObject? serverProtos,
        JsonObject? clientProtos,
        StreamCipher? cipher = null
    )
    {
        this.dict = new RouteDictionary(dict);
        protobuf = new SchemaCodec(serverProtos ?? [], clientProtos ?? []);
        _cipher = cipher;
    }

    private StreamCipher cipher => _cipher ?? Crypt.Current;

    /// <summary>Deciphers the body in place and reads a request or notify.</summary>
    /// <exception cref="VorlinProtocolException">A broken message, or a type a client never sends.</exception>
    /// <exception cref="Protobuf.SchemaException">A schema body that does not fit its description.</exception>
    public Message decode(byte[] bytes)
    {
        cipher.decryptInto(bytes, bytes);
        var head = MessageCodec.parseHead(bytes, dict);
        if (head.type is not (MessageType.MSG_REQUEST or MessageType.MSG_NOTIFY))
            throw new VorlinProtocolException($"A client does not send messages of type {head.type}.");
        if (head.type == MessageType.MSG_REQUEST && head.id == 0)
            throw new VorlinProtocolException("A request without an id.");
        var data = MessageCodec.decodeBody(protobuf, head.route!, bytes, head.bodyOffset);
        return new Message(head.type, head.id, head.route!, data);
    }

    /// <summary>The enciphered response to request <paramref name="id"/>; the route only picks the description.</summary>
    public byte[] encodeResponse(uint id, string route, JsonObject? msg) =>
        cipher.encrypt(
            MessageCodec.compose(
                MessageType.MSG_RESPONSE,
                id,
                route,
                dict,
                MessageCodec.encodeBody(protobuf, route, msg)
            )
        );

    /// <summary>The enciphered push; its route travels as a code when the dictionary has it.</summary>
    public byte[] encodePush(string route, JsonObject? msg) =>
        cipher.encrypt(
            MessageCodec.compose(MessageType.MSG_PUSH, 0, route, dict, MessageCodec.encodeBody(protobuf, route, msg))
        );
}
