using System.Text;
using System.Xml;
using Velmorak.Dev.Pack;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.Effects;

/// <summary>
/// Packs the two effect tables, which the game reads as named elements with attributes rather than as rows of
/// columns: content/tables/AREA/effect_define.yaml and unit_state_effect.yaml become tables/AREA/NAME.xml.
/// <code>
/// defaults:                  # attributes every entry and every part of one starts from
///   entry: { MaxCount: 5 }
///   part: { SubordinateType: "False" }
/// rows:                      # one mapping an entry: its Name, its own attributes and its parts
///   - Name: explosion_small
///     Duration: 2
///     items:
///       - { ID: 0, ResourceType: effect, FileName: fx_explosion_small }
/// </code>
/// The order of the rows is the order of the entries, and so their ids.
/// </summary>
public sealed class EffectDocumentPacker : IContentPacker
{
    public const string Folder = "tables";
    public const string SourceExtension = ".yaml";
    public const string OutputExtension = ".xml";
    public const string NameKey = "Name";

    /// <summary>A document: the file, its root element, its entries' element, the key of their parts and theirs.</summary>
    public sealed record DocumentShape(string Table, string Root, string Entry, string PartsKey, string Part);

    public static readonly IReadOnlyList<DocumentShape> Shapes =
    [
        new("effect_define", "Effects", "Effect", "items", "Item"),
        new("unit_state_effect", "UnitEffects", "UnitEffect", "states", "State"),
    ];

    public string SourceFolder => Folder;

    public void Pack(PackContext context)
    {
        foreach (var file in context.SourceFiles(Folder, SourceExtension))
        {
            var table = Path.GetFileNameWithoutExtension(file);
            if (Shapes.FirstOrDefault(s => s.Table == table) is not { } shape)
                continue;
            var output = context.OutputFor(file, OutputExtension);
            if (!context.IsStale(output, file))
                continue;
            if (Write(context, file, shape) is { } text)
                context.WriteOutput(output, text);
        }
    }

    /// <summary>The document of one source, or none after its problems have been told.</summary>
    public static string? Write(PackContext context, string file, DocumentShape shape)
    {
        YamlMappingNode root;
        try
        {
            var yaml = new YamlStream();
            using (var reader = new StreamReader(file))
                yaml.Load(reader);
            if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode map)
            {
                context.Problem(file, 1, "an effect table is a mapping with rows");
                return null;
            }
            root = map;
        }
        catch (YamlException e)
        {
            context.Problem(file, (int)e.Start.Line, e.Message);
            return null;
        }
        var problems = context.Problems.Count;
        var defaults = Child(root, "defaults") as YamlMappingNode;
        var entryDefaults = Attributes(context, file, defaults is null ? null : Child(defaults, "entry"));
        var partDefaults = Attributes(context, file, defaults is null ? null : Child(defaults, "part"));
        if (Child(root, "rows") is not YamlSequenceNode rows)
        {
            context.Problem(file, (int)root.Start.Line, "'rows' is a list of entries");
            return null;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var builder = new StringBuilder();
        // Written as text, so the declaration would name the wrong encoding; the reader needs none.
        var settings = new XmlWriterSettings { Indent = true, OmitXmlDeclaration = true };
        using (var writer = XmlWriter.Create(builder, settings))
        {
            writer.WriteStartElement(shape.Root);
            foreach (var row in rows.Children)
            {
                if (row is not YamlMappingNode entry)
                {
                    context.Problem(file, (int)row.Start.Line, "an entry is a mapping");
                    continue;
                }
                var attributes = Merge(entryDefaults, Attributes(context, file, entry, shape.PartsKey));
                if (!Find(attributes, NameKey, out var name) || name.Length == 0)
                    context.Problem(file, (int)entry.Start.Line, "an entry needs a Name");
                else if (!names.Add(name))
                    context.Problem(file, (int)entry.Start.Line, $"the Name '{name}' is given twice");
                writer.WriteStartElement(shape.Entry);
                WriteAttributes(writer, attributes);
                if (Child(entry, shape.PartsKey) is { } parts)
                {
                    if (parts is not YamlSequenceNode list)
                        context.Problem(file, (int)parts.Start.Line, $"'{shape.PartsKey}' is a list");
                    else
                        foreach (var part in list.Children)
                        {
                            writer.WriteStartElement(shape.Part);
                            WriteAttributes(writer, Merge(partDefaults, Attributes(context, file, part)));
                            writer.WriteEndElement();
                        }
                }
                writer.WriteEndElement();
            }
            writer.WriteEndElement();
        }
        return context.Problems.Count == problems ? builder.ToString() : null;
    }

    private static YamlNode? Child(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    /// <summary>The scalar attributes of a mapping, in their written order, leaving out the parts' key.</summary>
    private static List<KeyValuePair<string, string>> Attributes(
        PackContext context,
        string file,
        YamlNode? node,
        string? partsKey = null
    )
    {
        var attributes = new List<KeyValuePair<string, string>>();
        if (node is null)
            return attributes;
        if (node is not YamlMappingNode map)
        {
            context.Problem(file, (int)node.Start.Line, "attributes are a mapping");
            return attributes;
        }
        foreach (var (keyNode, value) in map.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? string.Empty;
            if (key == partsKey)
                continue;
            if (value is not YamlScalarNode scalar || !XmlName(key))
            {
                context.Problem(file, (int)keyNode.Start.Line, $"'{key}' is not a plain attribute");
                continue;
            }
            attributes.Add(new(key, scalar.Value ?? string.Empty));
        }
        return attributes;
    }

    // An entry's own attribute replaces the default of the same name.
    private static List<KeyValuePair<string, string>> Merge(
        List<KeyValuePair<string, string>> defaults,
        List<KeyValuePair<string, string>> own
    )
    {
        var merged = new List<KeyValuePair<string, string>>(own);
        foreach (var pair in defaults)
            if (!own.Exists(o => o.Key == pair.Key))
                merged.Add(pair);
        return merged;
    }

    private static void WriteAttributes(XmlWriter writer, List<KeyValuePair<string, string>> attributes)
    {
        foreach (var (key, value) in attributes)
            writer.WriteAttributeString(key, value);
    }

    private static bool XmlName(string key)
    {
        try
        {
            XmlConvert.VerifyName(key);
            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    private static bool Find(List<KeyValuePair<string, string>> pairs, string key, out string value)
    {
        foreach (var pair in pairs)
            if (pair.Key == key)
            {
                value = pair.Value;
                return true;
            }
        value = string.Empty;
        return false;
    }
}
