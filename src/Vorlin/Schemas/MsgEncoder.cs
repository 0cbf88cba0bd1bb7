/*
 * Turns a JsonObject into a binary body by walking the route's description in the order that
 * MsgDecoder reads it. encode takes the lock and starts __encode_msg at offset 0 of the shared
 * buffer; for each value writeValue calls the writer registered for a simple type or goes back
 * into __encode_msg for a nested message. Each step returns the offset after what it wrote, and
 * the next step has to start from it. Writers get their space through reserve, which throws when
 * the buffer is full, and convert their values through SchemaValues, which throws when a value
 * does not fit its type.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Vorlin.Protobuf;

/// <summary>
/// Writes JSON objects as schema bodies: fields one after another in description order, fixed-width little-endian
/// numbers, no tags and no lengths except a string's and a repeated field's count.
/// </summary>
public sealed class MsgEncoder
{
    /// <summary>
    /// The largest body that can be written, 1,048,576 bytes; reserve throws beyond it, as the
    /// buffer does not grow.
    /// </summary>
    public const int BufferSize = 1 << 20;

    private readonly JsonObject mProtos;
    /// <summary>
    /// Bytes of earlier encodes stay in here, so only the part up to the returned end offset
    /// belongs to the current body. A failed encode needs no cleanup, because the next one starts
    /// again at 0.
    /// </summary>
    private readonly byte[] mBuffer = new byte[BufferSize];
    private readonly Dictionary<string, Writer> mCallbacks;

    // The scratch buffer serves every encode of a connection, and sends come from more than one thread.
    private readonly Lock _lock = new();

    public MsgEncoder(JsonObject? protos)
    {
        mProtos = protos ?? [];
        // A type added here also needs its entry in Util, which supplies the default for a missing
        // field and the width the decoder checks counts with, and a reader in MsgDecoder.
        mCallbacks = new Dictionary<string, Writer>
        {
            ["int8"] = __writeINT8,
            ["uint8"] = __writeUINT8,
            ["int16"] = __writeINT16,
            ["uint16"] = __writeUINT16,
            ["int32"] = __writeINT32,
            ["uint32"] = __writeUINT32,
            ["int64"] = __writeINT64,
            ["uint64"] = __writeUINT64,
            ["float"] = __writeFLOAT,
            ["double"] = __writeDOUBLE,
            ["bool"] = __writeBOOL,
            [Util.StringType] = __writeSTRING,
        };
    }

    /// <summary>
    /// Writes value at offset and returns the offset after it.
    /// </summary>
    private delegate int Writer(byte[] buffer, int offset, JsonNode value);

    /// <summary>True when the route's bodies are schema-encoded.</summary>
    public bool has(string route) => mProtos[route] is JsonObject;

    /// <summary>The body of <paramref name="msg"/>, or none when the route has no description.</summary>
    /// <exception cref="SchemaException">The object does not fit the description.</exception>
    public byte[]? encode(string route, JsonObject? msg)
    {
        if (mProtos[route] is not JsonObject description)
            return null;
        lock (_lock)
        {
            // A null msg is encoded as an empty object, so required simple fields go out as their
            // defaults.
            var end = __encode_msg(route, mBuffer, 0, description, msg ?? [], topLevel: true, depth: 0);
            // The range makes a new array. It has to be taken inside the lock, before another
            // encode can overwrite the buffer.
            return mBuffer[..end];
        }
    }

    private int __encode_msg(
        string route,
        byte[] buffer,
        int offset,
        JsonObject description,
        JsonObject msg,
        bool topLevel,
        int depth
    )
    {
        if (depth > Descriptions.MaxDepth)
            throw new SchemaException($"Schema nesting is deeper than {Descriptions.MaxDepth} at {route}.");
        if (description[Descriptions.Tags] is not JsonObject tags)
            throw new SchemaException("Not found encode __tags at " + route);
        foreach (var field in Descriptions.fields(tags, description))
        {
            // Null stands both for a missing key and for an explicit JSON null, so the two are
            // written alike.
            var value = msg[field.name];
            switch (field.option)
            {
                case Descriptions.Required or Descriptions.Optional:
                    // Trailing optional fields of the top message are simply left off the wire.
                    if (value is null && topLevel && field.option == Descriptions.Optional)
                        return offset;
                    // The wire has no mark for a gap, so a missing required field, or any missing
                    // single field of a nested message, is filled with its default: an int32
                    // becomes four zero bytes, a string just a zero length. Message types have no
                    // default, so a missing one throws.
                    value ??=
                        Util.getInitTypeValue(field.type)
                        ?? throw new SchemaException("Not found Protobuf type : " + field.type);
                    offset = writeValue(route, buffer, offset, description, field.type, value, depth);
                    break;
                case Descriptions.Repeated:
                    var items = value as JsonArray;
                    // The count is written even when there is no array, as the decoder expects it
                    // in this place; a missing repeated field therefore takes four zero bytes and
                    // does not end the message.
                    offset = __writeUINT32(buffer, offset, JsonValue.Create(items?.Count ?? 0));
                    if (items is null)
                        break;
                    // A null element cannot be skipped, because the count already written includes
                    // it.
                    foreach (var item in items)
                        offset = writeValue(
                            route,
                            buffer,
                            offset,
                            description,
                            field.type,
                            item ?? throw new SchemaException($"A null element in {field.name} at {route}."),
                            depth
                        );
                    break;
            }
        }
        return offset;
    }

    private int writeValue(
        string route,
        byte[] buffer,
        int offset,
        JsonObject owner,
        string type,
        JsonNode value,
        int depth
    )
    {
        if (mCallbacks.TryGetValue(type, out var writer))
            return writer(buffer, offset, value);
        var nested =
            Descriptions.lookup(mProtos, owner, type)
            ?? throw new SchemaException("Not Found encode Protobuf type : " + type);
        if (value is not JsonObject inner)
            throw new SchemaException($"Field of type {type} at {route} is not an object.");
        // With topLevel false the nested message is written whole. If it stopped early, the
        // decoder would read the bytes of the next outer field as its missing ones.
        return __encode_msg(route, buffer, offset, nested, inner, topLevel: false, depth + 1);
    }

    /// <summary>
    /// Returns exactly count bytes of the buffer to write into, without moving any offset; the
    /// caller adds the count itself. At offset 1,048,574 two bytes are left, so an int32 throws.
    /// </summary>
    private static Span<byte> reserve(byte[] buffer, int offset, int count)
    {
        if (count > buffer.Length - offset)
            throw new SchemaException("A PACKET IS TOO LONG.");
        return buffer.AsSpan(offset, count);
    }

    /// <summary>
    /// The range is checked before the cast, so the cast cannot wrap. The type cast to also sets
    /// how many bytes fixedWidth writes.
    /// </summary>
    private static int __writeINT8(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, (sbyte)SchemaValues.integer(value, sbyte.MinValue, sbyte.MaxValue, "int8"));

    private static int __writeUINT8(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, (byte)SchemaValues.integer(value, byte.MinValue, byte.MaxValue, "uint8"));

    private static int __writeINT16(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, (short)SchemaValues.integer(value, short.MinValue, short.MaxValue, "int16"));

    private static int __writeUINT16(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, (ushort)SchemaValues.integer(value, ushort.MinValue, ushort.MaxValue, "uint16"));

    private static int __writeINT32(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, (int)SchemaValues.integer(value, int.MinValue, int.MaxValue, "int32"));

    private static int __writeUINT32(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, (uint)SchemaValues.integer(value, uint.MinValue, uint.MaxValue, "uint32"));

    private static int __writeINT64(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, (long)SchemaValues.integer(value, long.MinValue, long.MaxValue, "int64"));

    /// <summary>
    /// The bounds pass through decimal, which holds the 64-bit limits exactly, so
    /// 18446744073709551615 is written without rounding.
    /// </summary>
    private static int __writeUINT64(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, (ulong)SchemaValues.integer(value, ulong.MinValue, ulong.MaxValue, "uint64"));

    // Floats go out as the little-endian bytes of their bit patterns.
    private static int __writeFLOAT(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(
            buffer,
            offset,
            BitConverter.SingleToInt32Bits((float)SchemaValues.real(value, float.MaxValue, "float"))
        );

    private static int __writeDOUBLE(byte[] buffer, int offset, JsonNode value) =>
        fixedWidth(buffer, offset, BitConverter.DoubleToInt64Bits(SchemaValues.real(value, double.MaxValue, "double")));

    /// <summary>Writes a number in its own width, little-endian, and returns the offset after it.</summary>
    private static int fixedWidth<T>(byte[] buffer, int offset, T number)
        where T : IBinaryInteger<T>
    {
        // This is the size of the type, not of the value: an int holding 1 still takes four bytes.
        var width = number.GetByteCount();
        number.WriteLittleEndian(reserve(buffer, offset, width));
        return offset + width;
    }

    private static int __writeBOOL(byte[] buffer, int offset, JsonNode value)
    {
        reserve(buffer, offset, 1)[0] = SchemaValues.boolean(value) ? (byte)1 : (byte)0;
        return offset + 1;
    }

    private static int __writeSTRING(byte[] buffer, int offset, JsonNode value)
    {
        var text = SchemaValues.text(value);
        // The prefix counts UTF-8 bytes, not characters: "é" is one character but gives a length
        // of 2, and the field takes 4 + 2 = 6 bytes.
        var length = Encoding.UTF8.GetByteCount(text);
        BinaryPrimitives.WriteInt32LittleEndian(reserve(buffer, offset, Util.LengthPrefix), length);
        offset += Util.LengthPrefix;
        Encoding.UTF8.GetBytes(text, reserve(buffer, offset, length));
        return offset + length;
    }
}
