using System.Text.Json.Nodes;

namespace Vorlin.DotNetClient;

/// <summary>One decoded data message; <see cref="id"/> is 0 for notifies and pushes.</summary>
public sealed record Message(MessageType type, uint id, string route, JsonObject? data);
