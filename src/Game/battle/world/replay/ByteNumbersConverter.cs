/*
 * Turns the bytes 1 and 255 into [1,255] and back; malformed input raises JsonException, which
 * ReplayCommandManager's line parsing catches and turns into null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmorak.Battle;

/// <summary>Bytes as a JSON array of numbers, the form replay files keep, instead of the library's base64 text.</summary>
public sealed class ByteNumbersConverter : JsonConverter<byte[]>
{
    public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("expected an array of byte values");
        var bytes = new List<byte>();
        // Stops on the closing bracket without reading past it, where the serializer requires a
        // converter to leave the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The token test comes first because TryGetByte throws InvalidOperationException on a
            // non-number; for 256, -1 or 1.5 it returns false.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out var value))
                throw new JsonException("a byte value is a number from 0 to 255");
            bytes.Add(value);
        }
        return [.. bytes];
    }

    public override void Write(Utf8JsonWriter writer, byte[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var b in value)
            writer.WriteNumberValue(b);
        writer.WriteEndArray();
    }
}
