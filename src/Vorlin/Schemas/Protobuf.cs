using System.Text.Json.Nodes;

namespace Vorlin.Protobuf;

/// <summary>
/// The schema codec of one connection: it writes with one description set and reads with the other. A client
/// writes with the "client" set and reads with the "server" set; a server passes them the other way round.
/// </summary>
public sealed class Protobuf(JsonObject? encodeProtos, JsonObject? decodeProtos)
{
    private readonly MsgEncoder encoder = new(encodeProtos);
    private readonly MsgDecoder decoder = new(decodeProtos);

    public bool canEncode(string route) => encoder.has(route);

    public bool canDecode(string route) => decoder.has(route);

    /// <inheritdoc cref="MsgEncoder.encode"/>
    public byte[]? encode(string route, JsonObject? msg) => encoder.encode(route, msg);

    /// <inheritdoc cref="MsgDecoder.decode(string, byte[], int)"/>
    public JsonObject? decode(string route, byte[] bytes, int offset = 0) => decoder.decode(route, bytes, offset);
}
