/*
 * Turns a binary body back into a JsonObject by walking the route's description, since nothing on
 * the wire says which field comes next. decode finds the description and starts __decode_msg,
 * which takes the fields in the order Descriptions.fields yields them; readValue then calls the
 * reader registered for a simple type or goes back into __decode_msg for a nested message. One
 * offset is passed by reference through the whole walk, and take is what moves it. A null from a
 * reader means too few bytes were left, while a count or length that exceeds the remaining bytes
 * throws SchemaException.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Vorlin.Protobuf;

/// <summary>
/// Reads schema bodies back into JSON objects. A simple field with too few bytes left reads as absent, which lets
/// the sender leave trailing optional fields off. Counts and lengths are checked against the bytes that are
/// really there, so a short body can never make the reader loop or allocate beyond what it received.
/// </summary>
public sealed class MsgDecoder
{
    /// <summary>
    /// Holds route descriptions under the route's name and shared message types under "message "
    /// plus the type's name, where Descriptions.lookup falls back to.
    /// </summary>
    private readonly JsonObject mProtos;
    private readonly Dictionary<string, Reader> mCallbacks;

    public MsgDecoder(JsonObject? protos)
    {
        mProtos = protos ?? [];
        // The keys have to match the simple types in Util. Descriptions.minimumWidth takes its
        // widths from there, so a type added only here would be looked up as a message, count as 0
        // bytes and loosen the count check in readRepeated.
        mCallbacks = new Dictionary<string, Reader>
        {
            ["int8"] = __readINT8,
            ["uint8"] = __readUINT8,
            ["int16"] = __readINT16,
            ["uint16"] = __readUINT16,
            ["int32"] = __readINT32,
            ["uint32"] = __readUINT32,
            ["int64"] = __readINT64,
            ["uint64"] = __readUINT64,
            ["float"] = __readFLOAT,
            ["double"] = __readDOUBLE,
            ["bool"] = __readBOOL,
            [Util.StringType] = __readSTRING,
        };
    }

    /// <summary>
    /// A reader moves offset past the value it returns; null means too few bytes were left, and
    /// offset has not moved.
    /// </summary>
    private delegate JsonNode? Reader(byte[] buffer, ref int offset);

    /// <summary>True when the route's bodies are schema-encoded.</summary>
    public bool has(string route) => mProtos[route] is JsonObject;

    /// <summary>The object in <paramref name="bytes"/>, or none when the route has no description.</summary>
    /// <exception cref="SchemaException">The bytes cannot be a body of that description.</exception>
    public JsonObject? decode(string route, byte[] bytes) => decode(route, bytes, 0);

    /// <summary>The same, reading from <paramref name="offset"/> to the end.</summary>
    public JsonObject? decode(string route, byte[] bytes, int offset)
    {
        if (mProtos[route] is not JsonObject description)
            return null;
        // The offset is this method's own copy, so the end position is dropped and bytes after the
        // last described field are ignored.
        return __decode_msg(route, bytes, ref offset, description, depth: 0);
    }

    private JsonObject __decode_msg(string route, byte[] buffer, ref int offset, JsonObject description, int depth)
    {
        // The top message has depth 0, so 32 levels of nesting pass and the 33rd throws. A
        // self-naming description would otherwise recurse without end, because nested fields are
        // entered even when no bytes are left.
        if (depth > Descriptions.MaxDepth)
            throw new SchemaException($"Schema nesting is deeper than {Descriptions.MaxDepth} at {route}.");
        if (description[Descriptions.Tags] is not JsonObject tags)
            throw new SchemaException("Not found decode __tags at " + route);
        var msg = new JsonObject();
        foreach (var field in Descriptions.fields(tags, description))
        {
            switch (field.option)
            {
                case Descriptions.Required or Descriptions.Optional:
                    // An absent value leaves its key out of msg instead of storing null, and the
                    // loop goes on, so a later repeated field still gets its array.
                    if (readValue(route, buffer, ref offset, description, field.type, depth) is { } value)
                        msg[field.name] = value;
                    break;
                case Descriptions.Repeated:
                    msg[field.name] = readRepeated(route, buffer, ref offset, description, field, depth);
                    break;
            }
        }
        return msg;
    }

    private JsonArray readRepeated(
        string route,
        byte[] buffer,
        ref int offset,
        JsonObject owner,
        Descriptions.Field field,
        int depth
    )
    {
        // A missing count is taken as 0, which makes the field an empty array.
        var count = __readUINT32(buffer, ref offset) is { } counted ? counted.GetValue<uint>() : 0u;
        // Every element takes at least its fixed bytes; an element that may take none still counts as one byte,
        // so no count can promise more elements than there are bytes left.
        var smallest = Math.Max(1, Descriptions.minimumWidth(mProtos, owner, field.type));
        // With 12 bytes left and int32 elements, smallest is 4 and 12 / 4 = 3 elements fit, so a
        // count of 4 throws before any element is read.
        var left = buffer.Length - offset;
        if (count > (ulong)(left / smallest))
            throw new SchemaException(
                $"Repeated {field.name} at {route} counts {count} elements but only {left} bytes are left."
            );
        var items = new JsonArray();
        for (var i = 0u; i < count; i++)
            items.Add(readValue(route, buffer, ref offset, owner, field.type, depth));
        return items;
    }

    private JsonNode? readValue(string route, byte[] buffer, ref int offset, JsonObject owner, string type, int depth)
    {
        // Simple types are tried first, so a message type cannot take over a name such as "int32".
        if (mCallbacks.TryGetValue(type, out var reader))
            return reader(buffer, ref offset);
        var nested =
            Descriptions.lookup(mProtos, owner, type)
            ?? throw new SchemaException("Not Found decode Protobuf type : " + type);
        // The nested description becomes the owner for its own fields, so their types are looked
        // up among the types it nests, not those of the outer message.
        return __decode_msg(route, buffer, ref offset, nested, depth + 1);
    }

    /// <summary>
    /// Hands out the next count bytes and steps over them, or returns false and leaves offset where
    /// it was. Comparing with the bytes left avoids the sum offset + count, which a huge string
    /// length could overflow.
    /// </summary>
    private static bool take(byte[] buffer, ref int offset, int count, out ReadOnlySpan<byte> bytes)
    {
        if (buffer.Length - offset < count)
        {
            bytes = default;
            return false;
        }
        bytes = buffer.AsSpan(offset, count);
        offset += count;
        return true;
    }

    /// <summary>
    /// The sbyte cast restores the sign, so the byte 0xFF reads as -1 here and as 255 in
    /// __readUINT8; both become int nodes.
    /// </summary>
    private static JsonNode? __readINT8(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, 1, out var b) ? JsonValue.Create((int)(sbyte)b[0]) : null;

    private static JsonNode? __readUINT8(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, 1, out var b) ? JsonValue.Create((int)b[0]) : null;

    private static JsonNode? __readINT16(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, sizeof(short), out var b)
            ? JsonValue.Create((int)BinaryPrimitives.ReadInt16LittleEndian(b))
            : null;

    private static JsonNode? __readUINT16(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, sizeof(ushort), out var b)
            ? JsonValue.Create((int)BinaryPrimitives.ReadUInt16LittleEndian(b))
            : null;

    private static JsonNode? __readINT32(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, sizeof(int), out var b)
            ? JsonValue.Create(BinaryPrimitives.ReadInt32LittleEndian(b))
            : null;

    private static JsonNode? __readUINT32(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, sizeof(uint), out var b)
            ? JsonValue.Create(BinaryPrimitives.ReadUInt32LittleEndian(b))
            : null;

    private static JsonNode? __readINT64(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, sizeof(long), out var b)
            ? JsonValue.Create(BinaryPrimitives.ReadInt64LittleEndian(b))
            : null;

    private static JsonNode? __readUINT64(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, sizeof(ulong), out var b)
            ? JsonValue.Create(BinaryPrimitives.ReadUInt64LittleEndian(b))
            : null;

    private static JsonNode? __readFLOAT(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, sizeof(float), out var b)
            ? JsonValue.Create(BinaryPrimitives.ReadSingleLittleEndian(b))
            : null;

    private static JsonNode? __readDOUBLE(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, sizeof(double), out var b)
            ? JsonValue.Create(BinaryPrimitives.ReadDoubleLittleEndian(b))
            : null;

    /// <summary>
    /// A byte other than 0 reads as true, not just the 1 that the encoder writes.
    /// </summary>
    private static JsonNode? __readBOOL(byte[] buffer, ref int offset) =>
        take(buffer, ref offset, 1, out var b) ? JsonValue.Create(b[0] != 0) : null;

    private static JsonNode? __readSTRING(byte[] buffer, ref int offset)
    {
        if (!take(buffer, ref offset, Util.LengthPrefix, out var prefix))
            return null;
        var length = BinaryPrimitives.ReadInt32LittleEndian(prefix);
        // Zero and negative lengths give an empty text with only the prefix consumed. This also
        // keeps a negative count away from take, whose comparison would let it through.
        if (length < 1)
            return JsonValue.Create("");
        // Once the prefix has been read the text must follow in full, so a short one throws
        // instead of reading as absent.
        if (!take(buffer, ref offset, length, out var bytes))
            throw new SchemaException($"A string of {length} bytes runs past the end of the body.");
        return JsonValue.Create(Encoding.UTF8.GetString(bytes));
    }
}
