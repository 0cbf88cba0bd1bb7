using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using Velmorak.Engine.UI;

namespace Velmorak.Dev.Templates;

/// <summary>
/// Finds the pointer targets that no pointer can reach: a node that answers a click, press or drag and carries
/// a box collider that is given no size, while no widget of the node keeps the box fitted to its rectangle. Such
/// a box is zero by zero and every hit test misses it, so the button draws but never presses.
/// </summary>
public sealed class ColliderSizeCheck : IContentCheck
{
    private const string GameAssembly = "Velmorak.Game";
    private const string ColliderType = nameof(UICollider);
    private const string SizeField = nameof(UICollider.Size);
    private const string FittedField = nameof(UIWidget.AutoResizeBoxCollider);
    private const string EventKeyPrefix = "on";

    /// <summary>The pointer events that make a behaviour a target; hover and scroll alone do not.</summary>
    private static readonly Type[] PointerTargets =
    [
        typeof(IPointerPress),
        typeof(IPointerClick),
        typeof(IPointerDragStart),
        typeof(IPointerDrag),
        typeof(IPointerDragEnd),
    ];

    public string Name => "collider sizes";

    public void Check(PackContext context)
    {
        var targets = PointerTargetTypes();
        // Problems of reading are the template check's to tell; this one only reads what reads cleanly.
        var reader = new TemplateSourceReader(context.ContentRoot, static (_, _, _) => { });
        if (!Directory.Exists(reader.TemplatesRoot))
            return;
        var told = new HashSet<string>(StringComparer.Ordinal);
        foreach (
            var file in Directory
                .EnumerateFiles(reader.TemplatesRoot, "*" + TemplateSourceReader.Extension, SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
        )
        {
            if (reader.ReadTemplate(reader.KeyOf(file)) is not { } read)
                continue;
            foreach (var source in UnreachableColliders(read.Root, targets))
            {
                // A piece used by many templates is told once, where it is written.
                if (!told.Add(source))
                    continue;
                var (path, line) = Split(source);
                context.Problem(
                    Path.Combine(context.ContentRoot, path),
                    line,
                    "a clickable node's UICollider has no Size and no widget of the node fits it "
                        + "(give it a Size, or AutoResizeBoxCollider: true on its widget)"
                );
            }
        }
    }

    /// <summary>The source of every collider in the tree that a pointer target relies on and that has no size.</summary>
    internal static IEnumerable<string> UnreachableColliders(PackedNode node, IReadOnlySet<string> targets)
    {
        var collider = node.Behaviours.FirstOrDefault(b => b.Type == ColliderType);
        if (
            collider is not null
            && IsTarget(node, targets)
            && !collider.Fields.ContainsKey(SizeField)
            && !IsFitted(node)
        )
            yield return collider.Source;
        foreach (var child in node.Children)
        foreach (var source in UnreachableColliders(child, targets))
            yield return source;
    }

    private static bool IsTarget(PackedNode node, IReadOnlySet<string> targets) =>
        node.Behaviours.Any(b => targets.Contains(b.Type))
        || node.Keys.Keys.Any(k =>
            k.Length > EventKeyPrefix.Length
            && k.StartsWith(EventKeyPrefix, StringComparison.Ordinal)
            && char.IsUpper(k[EventKeyPrefix.Length])
        );

    /// <summary>A widget of the node, written out or as a shorthand key, that keeps the collider fitted.</summary>
    private static bool IsFitted(PackedNode node) =>
        node.Behaviours.Any(b => b.Fields.TryGetValue(FittedField, out var v) && IsTrue(v.Value))
        || node.Keys.Values.Any(k => k.Value is JsonObject shorthand && IsTrue(shorthand[FittedField]));

    private static bool IsTrue(JsonNode? value) => value is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    private static (string Path, int Line) Split(string source)
    {
        var colon = source.LastIndexOf(':');
        return
            colon > 0
            && int.TryParse(source[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var line)
            ? (source[..colon], line)
            : (source, 0);
    }

    /// <summary>The names of every behaviour type, the engine's and the game's, that takes a press, click or drag.</summary>
    private static HashSet<string> PointerTargetTypes()
    {
        try
        {
            Assembly.Load(GameAssembly);
        }
        catch (FileNotFoundException)
        {
            // A tool built without the game knows the engine's targets alone.
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
                if (!type.IsAbstract && PointerTargets.Any(t => t.IsAssignableFrom(type)))
                    names.Add(type.Name);
        }
        return names;
    }
}
