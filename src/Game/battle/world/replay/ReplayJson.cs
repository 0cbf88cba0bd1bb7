using System.Text.Json.Serialization;

namespace Velmorak.Battle;

/// <summary>The replay file's lines, read and written by code made when the program is built.</summary>
[JsonSerializable(typeof(ReplayInfo))]
[JsonSerializable(typeof(NetCommandInfo))]
internal sealed partial class ReplayJson : JsonSerializerContext;
