using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.Skeletons;

/// <summary>
/// Turns an authored skeleton (YAML) into the packed JSON shape. Every mapping gets the "line" it started on
/// and the top the "source" file, so that the runtime's reader can name file and line for anything wrong.
/// Plain scalars that look like JSON numbers stay numbers with their authored digits; everything else is text.
/// </summary>
internal static partial class SkeletonYaml
{
    public const string LineKey = "line";
    public const string SourceKey = "source";

    [GeneratedRegex(@"^-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex JsonNumber();

    /// <summary>The JSON of one authored file; a YAML syntax error is thrown as a problem with its line.</summary>
    public static JsonObject Convert(string yaml, string source, string defaultName)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException e)
        {
            throw new Engine.Skeletons.SkeletonDataException(source, (int)e.Start.Line, e.Message);
        }
        catch (InvalidOperationException e)
        {
            // The scanner gives up on some broken flow mappings without saying where.
            throw new Engine.Skeletons.SkeletonDataException(source, 0, "not valid YAML: " + e.Message);
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new Engine.Skeletons.SkeletonDataException(
                source,
                1,
                "a skeleton file must be a mapping of bones, slots, skins and animations"
            );
        var json = (JsonObject)ToJson(root, source)!;
        json.Insert(0, SourceKey, source);
        if (!json.ContainsKey("name"))
            json.Insert(1, "name", defaultName);
        return json;
    }

    private static JsonNode? ToJson(YamlNode node, string source)
    {
        switch (node)
        {
            case YamlMappingNode map:
                var obj = new JsonObject();
                foreach (var (key, value) in map.Children)
                {
                    var name = (key as YamlScalarNode)?.Value ?? "";
                    if (obj.ContainsKey(name))
                        throw new Engine.Skeletons.SkeletonDataException(
                            source,
                            (int)key.Start.Line,
                            $"'{name}' is given twice"
                        );
                    obj[name] = ToJson(value, source);
                }
                if (!obj.ContainsKey(LineKey))
                    obj[LineKey] = (int)map.Start.Line;
                return obj;
            case YamlSequenceNode seq:
                var array = new JsonArray();
                foreach (var item in seq.Children)
                    array.Add(ToJson(item, source));
                return array;
            case YamlScalarNode scalar:
                return Scalar(scalar);
            default:
                return null;
        }
    }

    private static JsonNode? Scalar(YamlScalarNode scalar)
    {
        var text = scalar.Value ?? "";
        if (scalar.Style != ScalarStyle.Plain)
            return JsonValue.Create(text);
        if (text is "" or "~" or "null")
            return null;
        if (text is "true" or "false")
            return JsonValue.Create(text == "true");
        // A decimal keeps the digits as authored (0.250 stays 0.250), so the packed file says what was written.
        if (
            JsonNumber().IsMatch(text)
            && decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        )
            return JsonValue.Create(number);
        return JsonValue.Create(text);
    }
}
