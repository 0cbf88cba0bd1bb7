/*
 * Checks the effect tables in two passes that must keep their order: the first gathers the effect
 * names from effect_define, the second looks up in that set what unit_state_effect refers to. An
 * effect_define source is first tried in its packed form, so packing has to come before this
 * check; only then is its YAML walked for names and parts. Both passes read the YAML through one
 * iterator, which gives each row with its parts and the defaults they share. Findings go to the
 * context as problems with a source line, and checking goes on after each.
 */
using Velmorak.Battle;
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.Effects;

/// <summary>
/// The effect tables read as the game reads them, every picture an item names is an effect template, every
/// sound a sound recipe, and every effect a unit state names an effect of the effect table.
/// </summary>
public sealed class EffectDocumentCheck : IContentCheck
{
    public const string TemplateFolder = "templates/effects";
    public const string SoundFolder = "sounds";

    public string Name => "effect tables";

    public void Check(PackContext context)
    {
        var effects = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Sources(context, "effect_define"))
        {
            // A table skipped here adds no names, so unit states that use its effects are reported
            // in the second pass too.
            if (!ReadsInGame(context, file))
                continue;
            foreach (var (entry, parts, defaults) in Entries(file, "items"))
            {
                if (Scalar(entry, EffectDocumentPacker.NameKey) is { } name)
                    effects.Add(name);
                foreach (var part in parts)
                    CheckPart(context, file, part, defaults);
            }
        }
        foreach (var file in Sources(context, "unit_state_effect"))
        foreach (var (_, parts, _) in Entries(file, "states"))
        foreach (var part in parts)
            if (Scalar(part, "Effect") is { } effect && effect != GlobalDefine.NoneText && !effects.Contains(effect))
                context.Problem(file, (int)part.Start.Line, $"the effect '{effect}' is not in effect_define");
    }

    /// <summary>
    /// Matches the file name alone, so tables of the same name in different area folders are all
    /// taken and their effects share one set.
    /// </summary>
    private static IEnumerable<string> Sources(PackContext context, string table) =>
        context
            .SourceFiles(EffectDocumentPacker.Folder, EffectDocumentPacker.SourceExtension)
            .Where(f => Path.GetFileNameWithoutExtension(f) == table);

    // The packed document through the game's own reader: a value it cannot take fails the table at load.
    private static bool ReadsInGame(PackContext context, string file)
    {
        // Without packed output there is nothing to read, and the table is passed over with no
        // problem told here.
        var packed = context.OutputFor(file, EffectDocumentPacker.OutputExtension);
        if (!File.Exists(packed))
            return false;
        try
        {
            new EffectTableData().ParseData(new TextAsset("effect_define", File.ReadAllBytes(packed)));
            return true;
        }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException)
        {
            context.Problem(file, 1, e.Message);
            return false;
        }
    }

    private static void CheckPart(PackContext context, string file, YamlMappingNode part, YamlMappingNode? defaults)
    {
        // The part's own type wins over the default, as in the packer's merge.
        var type = Scalar(part, "ResourceType") ?? (defaults is null ? null : Scalar(defaults, "ResourceType"));
        if (Scalar(part, "FileName") is not { } name || type == nameof(EffectItemType.line))
            return;
        var localized = string.Equals(Scalar(part, "LocalizingChange"), "true", StringComparison.OrdinalIgnoreCase);
        // A localized name may lie at any depth: fx_a is found as templates/effects/en/fx_a.yaml,
        // while without LocalizingChange only templates/effects/fx_a.yaml counts. The folder is
        // tested first because enumerating a missing one throws.
        var found =
            type == nameof(EffectItemType.audio)
                ? File.Exists(Path.Combine(context.ContentRoot, SoundFolder, name + ".yaml"))
            : localized
                ? Directory.Exists(Path.Combine(context.ContentRoot, TemplateFolder))
                    && Directory
                        .EnumerateFiles(
                            Path.Combine(context.ContentRoot, TemplateFolder),
                            name + ".yaml",
                            SearchOption.AllDirectories
                        )
                        .Any()
            : File.Exists(Path.Combine(context.ContentRoot, TemplateFolder, name + ".yaml"));
        if (!found)
            context.Problem(
                file,
                (int)part.Start.Line,
                type == nameof(EffectItemType.audio) ? $"no sound '{name}'" : $"no effect template '{name}'"
            );
    }

    private static IEnumerable<(
        YamlMappingNode Entry,
        List<YamlMappingNode> Parts,
        YamlMappingNode? PartDefaults
    )> Entries(string file, string partsKey)
    {
        var yaml = new YamlStream();
        using (var reader = new StreamReader(file))
            yaml.Load(reader);
        if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode root)
            yield break;
        var defaults = Child(root, "defaults") is YamlMappingNode d ? Child(d, "part") as YamlMappingNode : null;
        if (Child(root, "rows") is not YamlSequenceNode rows)
            yield break;
        // A row without a parts list still comes out, with an empty list, so its name is gathered
        // all the same.
        foreach (var row in rows.Children.OfType<YamlMappingNode>())
            yield return (
                row,
                Child(row, partsKey) is YamlSequenceNode parts ? [.. parts.Children.OfType<YamlMappingNode>()] : [],
                defaults
            );
    }

    /// <summary>
    /// YAML scalar nodes compare by value, so a newly made node finds the key.
    /// </summary>
    private static YamlNode? Child(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    /// <summary>
    /// Gives null both for a missing key and for a value that is a list or mapping.
    /// </summary>
    private static string? Scalar(YamlMappingNode map, string key) => (Child(map, key) as YamlScalarNode)?.Value;
}
