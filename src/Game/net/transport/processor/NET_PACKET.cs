using System.Text.Json.Nodes;

namespace VX.Net;

/// <summary>One message by its short name: a JSON body, or the raw bytes of a plain push.</summary>
public sealed class NET_PACKET
{
    public NET_PACKET() { }

    public NET_PACKET(string name) => Name = name;

    public string Name { get; set; } = "";

    public JsonObject Message { get; set; } = [];

    public byte[]? Plaintext { get; set; }

    /// <summary>Adds a field to the body, after those before it; the packet, for the next.</summary>
    public NET_PACKET With(string key, JsonNode? value)
    {
        Message[key] = value;
        return this;
    }
}
