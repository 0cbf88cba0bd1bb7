/*
 * Converts byte arrays for System.Text.Json, registered in the options NetJson.ToText writes with;
 * bytes 1 and 255 become [1,255].
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VX.Net;

/// <summary>Writes a byte array as an array of numbers 0 to 255, the form the replay files keep.</summary>
public sealed class ByteNumbersJsonConverter : JsonConverter<byte[]>
{
    public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Base-64 text is the serializer's own default form for byte arrays, so that form is read
        // too.
        if (reader.TokenType == JsonTokenType.String)
            return reader.GetBytesFromBase64();
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("bytes were expected");
        var bytes = new List<byte>();
        // Stops on the closing bracket, where a converter must leave the reader. GetByte throws on
        // a number outside 0 to 255, such as 256, and on an element that is not a number.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            bytes.Add(reader.GetByte());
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
