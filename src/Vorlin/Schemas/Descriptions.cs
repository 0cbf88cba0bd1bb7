using System.Globalization;
using System.Text.Json.Nodes;

namespace Vorlin.Protobuf;

/// <summary>Walks message descriptions the same way for writing and reading.</summary>
internal static class Descriptions
{
    public const string Tags = "__tags";
    public const string Messages = "__messages";
    public const string MessagePrefix = "message ";
    public const string Required = "required";
    public const string Optional = "optional";
    public const string Repeated = "repeated";

    /// <summary>Nested messages deeper than this are refused: a description may name itself.</summary>
    public const int MaxDepth = 32;

    /// <summary>The fields in wire order; a tag whose name has no field object is skipped.</summary>
    public static IEnumerable<Field> fields(JsonObject tags, JsonObject description)
    {
        for (var i = 0; tags.TryGetPropertyValue(i.ToString(CultureInfo.InvariantCulture), out var nameNode); i++)
        {
            if (nameNode is not JsonValue nameValue || !nameValue.TryGetValue<string>(out var name))
                continue;
            if (description[name] is not JsonObject field)
                continue;
            var option = text(field["option"]);
            var type = text(field["type"]);
            if (option is null || type is null)
                continue;
            yield return new Field(name, option, type);
        }
    }

    /// <summary>
    /// A message type, looked up first among the types nested in <paramref name="description"/>, then at the top of
    /// the set; a description that nests no types can use none.
    /// </summary>
    public static JsonObject? lookup(JsonObject set, JsonObject description, string type)
    {
        if (description[Messages] is not JsonObject nested)
            return null;
        return nested[type] as JsonObject ?? set[MessagePrefix + type] as JsonObject;
    }

    /// <summary>
    /// The fewest bytes one value of <paramref name="type"/> takes when written whole, as nested messages are.
    /// A type met again inside itself counts nothing more, which keeps the answer a lower bound.
    /// </summary>
    public static int minimumWidth(JsonObject set, JsonObject description, string type) =>
        minimumWidth(set, description, type, new Dictionary<JsonObject, int>(ReferenceEqualityComparer.Instance));

    private static int minimumWidth(JsonObject set, JsonObject owner, string type, Dictionary<JsonObject, int> known)
    {
        if (Util.isSimpleType(type))
            return Util.width(type);
        if (lookup(set, owner, type) is not { } description || description[Tags] is not JsonObject tags)
            return 0;
        if (known.TryGetValue(description, out var width))
            return width;
        known[description] = 0;
        var sum = 0L;
        foreach (var field in fields(tags, description))
        {
            sum += field.option switch
            {
                Required or Optional => minimumWidth(set, description, field.type, known),
                Repeated => Util.LengthPrefix,
                _ => 0,
            };
        }
        width = (int)Math.Min(sum, int.MaxValue);
        known[description] = width;
        return width;
    }

    private static string? text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var s) ? s : null;

    public readonly record struct Field(string name, string option, string type);
}
