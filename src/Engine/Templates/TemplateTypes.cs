using System.Collections.Concurrent;
using System.Reflection;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// Finds behaviour types by the name a template writes: the type's name, or its name with the namespaces
/// that are its own (such as "Network.Friend.FriendWindow"). Every loaded assembly that builds on the
/// engine is searched, so the game's and the tests' behaviours are found without registering them.
/// </summary>
public static class TemplateTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = [];
    private static readonly ConcurrentDictionary<string, Type?> Resolved = new(StringComparer.Ordinal);
    private static int _scannedAssemblies = -1;

    /// <summary>The behaviour type of a name; throws with the cause when it is none or more than one.</summary>
    public static Type Find(string name)
    {
        if (Resolved.TryGetValue(name, out var known) && known is not null)
            return known;
        Rescan();
        var simple = name[(name.LastIndexOf('.') + 1)..];
        List<Type> candidates;
        lock (Gate)
            candidates = BySimpleName.TryGetValue(simple, out var list) ? [.. list] : [];
        if (name.Contains('.'))
            candidates.RemoveAll(t =>
                t.FullName is not { } full || (full != name && !full.EndsWith("." + name, StringComparison.Ordinal))
            );
        if (candidates.Count == 0)
            throw new ArgumentException($"unknown behaviour type '{name}'");
        if (candidates.Count > 1)
            throw new ArgumentException(
                $"behaviour type '{name}' is ambiguous: {string.Join(", ", candidates.Select(c => c.FullName))}"
            );
        Resolved[name] = candidates[0];
        return candidates[0];
    }

    /// <summary>Every concrete behaviour type of the loaded assemblies, for registries built from attributes.</summary>
    public static IEnumerable<Type> All()
    {
        Rescan();
        lock (Gate)
            return BySimpleName.Values.SelectMany(l => l).ToList();
    }

    /// <summary>
    /// Takes in the assemblies loaded since the last look. Only those are read: the runtime loads libraries
    /// lazily all through a game, and reading the game's thousands of types again for each would stall it.
    /// </summary>
    private static void Rescan()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        lock (Gate)
        {
            if (assemblies.Length == _scannedAssemblies)
                return;
            var engine = typeof(Behaviour).Assembly;
            var engineName = engine.GetName().Name;
            var added = false;
            foreach (var assembly in assemblies)
            {
                if (!Scanned.Add(assembly))
                    continue;
                if (assembly != engine && !assembly.GetReferencedAssemblies().Any(a => a.Name == engineName))
                    continue;
                foreach (var type in LoadableTypes(assembly))
                {
                    if (type.IsAbstract || !typeof(Behaviour).IsAssignableFrom(type) || type.ContainsGenericParameters)
                        continue;
                    if (!BySimpleName.TryGetValue(type.Name, out var list))
                        BySimpleName[type.Name] = list = [];
                    list.Add(type);
                    added = true;
                }
            }
            _scannedAssemblies = assemblies.Length;
            // A new type may make a name that was found before ambiguous.
            if (added)
                Resolved.Clear();
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
