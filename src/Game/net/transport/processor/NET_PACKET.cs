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
}
