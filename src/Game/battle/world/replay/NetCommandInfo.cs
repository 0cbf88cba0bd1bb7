using System.Text.Json.Serialization;

namespace Velmorak.Battle;

/// <summary>One command record's bytes, as a replay line holds them: an array of numbers 0 to 255.</summary>
public sealed class NetCommandInfo
{
    [JsonConverter(typeof(ByteNumbersConverter))]
    public byte[] data { get; set; } = [];
}
