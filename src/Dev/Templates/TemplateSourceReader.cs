/*
 * Turns a template key into a finished PackedNode tree. ReadTemplate asks Read for the parsed
 * tree, which is cached by key, and fills a clone of it with the template's own defaults. Read
 * parses the YAML and hands it to ReadNode, which calls itself for children and goes back to Read
 * for each "use", then fills the piece's parameters and lays the using node over it. The shared
 * fields carry the cache, the chain of open reads and the count of problems across this recursion,
 * so a fault deep in a piece also marks the templates that use it as broken.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.Templates;

/// <summary>
/// Reads authored template YAML into nodes, bringing in each <c>use</c>d piece (refusing cycles) and
/// filling its <c>$name</c> parameters from the keys given where it is used (or its <c>params</c> defaults).
/// Problems are told with file and line and the faulty part is left out.
/// </summary>
internal sealed class TemplateSourceReader(string contentRoot, Action<string, int, string> problem)
{
    public const string FolderName = "templates";
    public const string Extension = ".yaml";
    private const char ParameterMark = '$';

    private static readonly HashSet<string> StructureKeys = ["use", "behaviour", "behaviours", "children", "params"];

    /// <summary>
    /// A null entry means the file was read and found unusable, so it is neither parsed nor
    /// reported again. Missing files and cycles are not stored, so each place that names them gets
    /// its own problem. Trees in here still hold their unfilled "$name" values and must be cloned
    /// before any change.
    /// </summary>
    private readonly Dictionary<string, (PackedNode Node, Dictionary<string, PackedNode.Located> Defaults)?> _done =
        new(StringComparer.Ordinal);
    /// <summary>
    /// The chain of keys being read, outermost first; it both detects a cycle and spells it out in
    /// the message.
    /// </summary>
    private readonly List<string> _reading = [];

    // Counts problems and uses of broken pieces: a read during which it grows is broken, and is not packed.
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private int _taint;

    public string TemplatesRoot => Path.Combine(contentRoot, FolderName);

    /// <summary>The key of a file: its path under templates/ without the extension.</summary>
    public string KeyOf(string file) =>
        Path.ChangeExtension(Path.GetRelativePath(TemplatesRoot, file), null).Replace('\\', '/');

    public string SourceOf(string key) => $"{FolderName}/{key}{Extension}";

    /// <summary>The whole template of a key with every use resolved and defaults filled; null when unreadable.</summary>
    public (PackedNode Root, string? Window)? ReadTemplate(string key)
    {
        var read = Read(key, SourceOf(key), 0);
        // A tree can be cached and still be broken, for instance when one child was left out with
        // a problem, so both tests are needed.
        if (read is null || _broken.Contains(key))
            return null;
        var root = read.Value.Node.Clone();
        // No arguments exist at the top, so only defaults apply. A parameter without a default is
        // not a fault here, since the template may be a piece meant for use by others; its "$name"
        // text stays as it is.
        FillParameters(root, [], read.Value.Defaults, reportMissing: false, SourceOf(key), 0);
        return (root, WindowOf(key));
    }

    /// <summary>
    /// Filled by Read, so a key has a window only after it has been read. The name comes from the
    /// file's own single "behaviour" key, not from a "behaviours" list or a used piece.
    /// </summary>
    private readonly Dictionary<string, string?> _windows = new(StringComparer.Ordinal);

    private string? WindowOf(string key) => _windows.GetValueOrDefault(key);

    private (PackedNode Node, Dictionary<string, PackedNode.Located> Defaults)? Read(
        string key,
        string usedFrom,
        int usedLine
    )
    {
        if (_done.TryGetValue(key, out var done))
            return done;
        var file = Path.Combine(TemplatesRoot, key + Extension);
        var source = SourceOf(key);
        // A key enters the cache only when its read ends, so one that is still open gets past the
        // lookup above and is caught here. If a uses b and b uses a, the message shows "a -> b ->
        // a".
        if (_reading.Contains(key))
        {
            Problem(usedFrom, usedLine, $"'use: {key}' makes a cycle: {string.Join(" -> ", _reading.Append(key))}");
            return null;
        }
        if (!File.Exists(file))
        {
            Problem(usedFrom, usedLine, $"missing template '{key}'");
            return null;
        }
        // Must come before ReadNode, which may come back to Read for the same key through a "use".
        _reading.Add(key);
        var taintBefore = _taint;
        try
        {
            var yaml = new YamlStream();
            using (var reader = new StreamReader(file))
                yaml.Load(reader);
            if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode rootMap)
            {
                Problem(source, 1, "a template is a mapping of node keys");
                _done[key] = null;
                return null;
            }
            var defaults = new Dictionary<string, PackedNode.Located>(StringComparer.Ordinal);
            if (Child(rootMap, "params") is YamlMappingNode paramMap)
                foreach (var (k, v) in paramMap.Children)
                    defaults[((YamlScalarNode)k).Value!] = new PackedNode.Located(At(source, v), ToJson(v));
            // Pieces are read inside this call, so the problems they raise fall between
            // taintBefore and the comparison in the finally block.
            var node = ReadNode(rootMap, source);
            // A window is the template whose own root names a behaviour; it is also found by that type's name.
            _windows[key] =
                Child(rootMap, "behaviour") is YamlMappingNode own && Child(own, "type") is YamlScalarNode t
                    ? t.Value
                    : null;
            var result = (node, defaults);
            _done[key] = result;
            return result;
        }
        catch (YamlException e)
        {
            Problem(source, (int)e.Start.Line, $"not valid YAML: {e.InnerException?.Message ?? e.Message}");
            _done[key] = null;
            return null;
        }
        finally
        {
            // Runs after success as well as failure: a result may already be cached while the
            // count has grown, and then the key is marked broken.
            _reading.Remove(key);
            if (_taint > taintBefore)
                _broken.Add(key);
        }
    }

    /// <summary>
    /// Sorts the mapping's keys into behaviours, children and arguments, then resolves "use" last,
    /// so the order in which the keys are written does not matter.
    /// </summary>
    private PackedNode ReadNode(YamlMappingNode map, string source)
    {
        var at = At(source, map);
        PackedNode node;
        var own = new PackedNode { Source = at };
        var arguments = new Dictionary<string, PackedNode.Located>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var key = ((YamlScalarNode)keyNode).Value!;
            var line = (int)keyNode.Start.Line;
            switch (key)
            {
                case "use" or "params":
                    continue;
                case "behaviour":
                    ReadBehaviours(own, valueNode, source);
                    continue;
                case "behaviours":
                    if (valueNode is YamlSequenceNode list)
                        foreach (var item in list)
                            ReadBehaviours(own, item, source);
                    else
                        Problem(source, line, "'behaviours' is a list");
                    continue;
                case "children":
                    if (valueNode is YamlSequenceNode children)
                        foreach (var child in children)
                        {
                            if (child is YamlMappingNode childMap)
                                own.Children.Add(ReadNode(childMap, source));
                            else
                                Problem(source, (int)child.Start.Line, "a child is a mapping of node keys");
                        }
                    else
                        Problem(source, line, "'children' is a list");
                    continue;
            }
            // Held back from the node for now, because a key may be either a plain node key or an
            // argument to the used piece, and that is known only once the piece is filled.
            arguments[key] = new PackedNode.Located($"{source}:{line}", ToJson(valueNode));
        }
        if (Child(map, "use") is YamlScalarNode use && use.Value is { Length: > 0 } usedKey)
        {
            var used = Read(usedKey, source, (int)use.Start.Line);
            // A cached failure comes back without a new problem, so the count is raised here to
            // make the using template broken too.
            if (used is null || _broken.Contains(usedKey))
                _taint++;
            if (used is null)
                node = own;
            else
            {
                // The cached tree is shared by all uses of the piece, so only a copy may be filled
                // and overlaid.
                node = used.Value.Node.Clone();
                node.Source = at;
                // Filling comes before Overlay, so behaviours and children written in this file
                // keep their "$name" values for whoever uses this file in turn.
                var taken = FillParameters(
                    node,
                    arguments,
                    used.Value.Defaults,
                    reportMissing: true,
                    source,
                    (int)use.Start.Line
                );
                // An argument that filled a parameter is used up; the rest become node keys. With
                // "text: $label" in the piece, "label: OK" and "width: 40" at the use give the
                // keys text = OK and width = 40.
                foreach (var name in taken)
                    arguments.Remove(name);
                Overlay(node, own);
            }
        }
        else
            node = own;
        // Written last, so a key given here wins over the piece's key of the same name. When the
        // piece could not be read, the keys land on the node's own tree.
        foreach (var (key, value) in arguments)
            node.Keys[key] = value;
        return node;
    }

    /// <summary>
    /// Adds one behaviour to the node, or reports a problem and adds nothing when the value is not
    /// a mapping or its type is missing or empty.
    /// </summary>
    private void ReadBehaviours(PackedNode node, YamlNode value, string source)
    {
        if (value is not YamlMappingNode map)
        {
            Problem(source, (int)value.Start.Line, "a behaviour is a mapping with a 'type'");
            return;
        }
        if (Child(map, "type") is not YamlScalarNode { Value: { Length: > 0 } type })
        {
            Problem(source, (int)map.Start.Line, "a behaviour needs a 'type'");
            return;
        }
        var behaviour = new PackedNode.PackedBehaviour(type, At(source, map));
        foreach (var (k, v) in map.Children)
        {
            var name = ((YamlScalarNode)k).Value!;
            if (name != "type")
                behaviour.Fields[name] = new PackedNode.Located($"{source}:{k.Start.Line}", ToJson(v));
        }
        node.Behaviours.Add(behaviour);
    }

    /// <summary>
    /// The used piece first, then what the using node adds or changes. A behaviour that names the piece's one it
    /// "replaces" takes that one's place, keeping the fields it does not set, so that a piece can be used as a
    /// kind of itself.
    /// </summary>
    private static void Overlay(PackedNode node, PackedNode own)
    {
        foreach (var (k, v) in own.Keys)
            node.Keys[k] = v;
        foreach (var b in own.Behaviours)
        {
            // Finds the first behaviour of that type, which may be one added by an earlier turn of
            // this loop.
            var same = node.Behaviours.FirstOrDefault(x => x.Type == b.Type);
            // Remove also takes the marker out of the fields, so that it is not packed as one. If
            // the named behaviour is not found, the index is -1 and the behaviour is merged or
            // added by its type.
            var replaced = b.Fields.Remove(ReplacesKey, out var named)
                ? node.Behaviours.FindIndex(x => IsNamed(x, named))
                : -1;
            if (replaced >= 0)
            {
                // Takes over the same position in the list. If the piece has Button with a = 1 and
                // b = 2, then Toggle with "replaces: Button" and b = 3 becomes Toggle with a = 1
                // and b = 3.
                var kind = new PackedNode.PackedBehaviour(b.Type, b.Source);
                foreach (var (k, v) in node.Behaviours[replaced].Fields)
                    kind.Fields[k] = v;
                foreach (var (k, v) in b.Fields)
                    kind.Fields[k] = v;
                node.Behaviours[replaced] = kind;
            }
            else if (same is null)
                node.Behaviours.Add(b);
            else
                foreach (var (k, v) in b.Fields)
                    same.Fields[k] = v;
        }
        node.Children.AddRange(own.Children);
    }

    /// <summary>The field of a using node's behaviour that names the piece's behaviour it takes the place of.</summary>
    public const string ReplacesKey = "replaces";

    private static bool IsNamed(PackedNode.PackedBehaviour behaviour, PackedNode.Located? name) =>
        name?.Value is JsonValue value && value.TryGetValue<string>(out var type) && behaviour.Type == type;

    /// <summary>Fills "$name" values of a used tree; returns the argument names that were parameters.</summary>
    private HashSet<string> FillParameters(
        PackedNode tree,
        Dictionary<string, PackedNode.Located> arguments,
        Dictionary<string, PackedNode.Located> defaults,
        bool reportMissing,
        string source,
        int line
    )
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        // The list is taken before anything is filled, so a filled-in value is not itself searched
        // for parameters in this pass. An argument such as "$title" therefore survives until the
        // next outer use fills it.
        foreach (var (get, set, current) in tree.Values().ToList())
        {
            var filled = Fill(current.Value, current.Source, arguments, defaults, taken, reportMissing, source, line);
            if (filled is not null)
                set(filled);
        }
        return taken;
    }

    /// <summary>
    /// Returns the replacement when the value as a whole is a parameter, and null when there is
    /// nothing to set. Objects and arrays are searched and changed in place, so they also return
    /// null. Since the result is a Located, a parameter given as null still counts as filled.
    /// </summary>
    private PackedNode.Located? Fill(
        JsonNode? value,
        string at,
        Dictionary<string, PackedNode.Located> arguments,
        Dictionary<string, PackedNode.Located> defaults,
        HashSet<string> taken,
        bool reportMissing,
        string source,
        int line
    )
    {
        if (ParameterName(value) is { } name)
        {
            if (arguments.TryGetValue(name, out var given))
            {
                taken.Add(name);
                // Keeps the argument's own source, so a later fault points to where the value was
                // given. The clone lets one argument fill several places.
                return given with { Value = given.Value?.DeepClone() };
            }
            if (defaults.TryGetValue(name, out var fallback))
                return fallback with { Value = fallback.Value?.DeepClone() };
            // The problem raises the count, so the template with the incomplete use is not packed.
            if (reportMissing)
                Problem(source, line, $"parameter '{name}' of the used template is not given");
            return null;
        }
        switch (value)
        {
            case JsonObject obj:
                // The entries are copied because the object is written to inside the loop. Only
                // the value is taken over here; a nested value has no source of its own.
                foreach (var (k, v) in obj.ToList())
                    if (Fill(v, at, arguments, defaults, taken, reportMissing, source, line) is { } f)
                        obj[k] = f.Value;
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                    if (Fill(array[i], at, arguments, defaults, taken, reportMissing, source, line) is { } f)
                        array[i] = f.Value;
                break;
        }
        return null;
    }

    /// <summary>
    /// The whole text must be the parameter: "$label" gives "label", while "$" alone or "Hi $label"
    /// is ordinary text.
    /// </summary>
    private static string? ParameterName(JsonNode? value) =>
        value is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 1 && s[0] == ParameterMark
            ? s[1..]
            : null;

    private static YamlNode? Child(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    /// <summary>
    /// Gives "templates/key.yaml:12"; ColliderSizeCheck.Split takes this apart again at the last
    /// colon.
    /// </summary>
    private static string At(string source, YamlNode node) => $"{source}:{node.Start.Line}";

    /// <summary>Plain scalars become numbers, booleans and null as YAML reads them; quoted ones stay text.</summary>
    public static JsonNode? ToJson(YamlNode node)
    {
        switch (node)
        {
            case YamlMappingNode map:
                var obj = new JsonObject();
                foreach (var (k, v) in map.Children)
                    obj[((YamlScalarNode)k).Value!] = ToJson(v);
                return obj;
            case YamlSequenceNode seq:
                return new JsonArray([.. seq.Children.Select(ToJson)]);
            case YamlScalarNode scalar:
                var text = scalar.Value ?? "";
                if (
                    scalar.Style
                    is ScalarStyle.SingleQuoted
                        or ScalarStyle.DoubleQuoted
                        or ScalarStyle.Literal
                        or ScalarStyle.Folded
                )
                    return JsonValue.Create(text);
                // Reached only by plain scalars, so a quoted empty text stays text while an empty
                // value becomes null. The words are matched exactly: "True" stays text.
                if (text is "" or "~" or "null")
                    return null;
                if (text is "true" or "false")
                    return JsonValue.Create(text == "true");
                // Whole numbers are tried before reals, so 3 stays whole while 3.5 and 1e3 become
                // reals. A plain 007 becomes 7; quotes keep the zeros.
                if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
                    return JsonValue.Create(whole);
                if (
                    double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
                    && !text.StartsWith('#')
                )
                    return JsonValue.Create(real);
                return JsonValue.Create(text);
        }
        return null;
    }

    private void Problem(string source, int line, string cause)
    {
        // Raising the count along with the report is what keeps a template with a problem from
        // being returned by ReadTemplate.
        _taint++;
        problem(Path.Combine(contentRoot, source), line, cause);
    }
}
