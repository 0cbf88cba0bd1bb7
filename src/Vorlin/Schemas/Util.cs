using System.Text.Json.Nodes;

namespace Vorlin.Protobuf;

/// <summary>The simple field types of schema bodies: their numbers, widths and defaults.</summary>
public static class Util
{
    public const string Message = "message";
    public const string StringType = "string";

    /// <summary>Bytes of a string's length prefix.</summary>
    public const int LengthPrefix = 4;

    private static readonly Dictionary<string, SimpleType> Types = new()
    {
        ["int8"] = new(0, 1),
        ["uint8"] = new(1, 1),
        ["int16"] = new(2, 2),
        ["uint16"] = new(3, 2),
        ["int32"] = new(4, 4),
        ["uint32"] = new(5, 4),
        ["int64"] = new(6, 8),
        ["uint64"] = new(7, 8),
        ["float"] = new(8, 4),
        ["double"] = new(9, 8),
        ["bool"] = new(10, 1),
        [StringType] = new(11, LengthPrefix),
    };

    /// <summary>The number of a type name: 0 to 11 for simple types, 12 for every message type.</summary>
    public static int typeNumber(string type) => Types.TryGetValue(type, out var simple) ? simple.Number : 12;

    public static bool isSimpleType(string type) => Types.ContainsKey(type);

    /// <summary>The fewest bytes a value of a simple type takes on the wire (a string: its length prefix).</summary>
    public static int width(string type) => Types[type].Width;

    /// <summary>The value written for a missing field of a simple type; none for message types.</summary>
    public static JsonNode? getInitTypeValue(string type) =>
        type switch
        {
            "float" => JsonValue.Create(0f),
            "double" => JsonValue.Create(0d),
            "bool" => JsonValue.Create(false),
            StringType => JsonValue.Create(""),
            _ when isSimpleType(type) => JsonValue.Create(0),
            _ => null,
        };

    private readonly record struct SimpleType(int Number, int Width);
}
