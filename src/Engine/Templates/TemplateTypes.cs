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
    private static readonly ConcurrentDictionary<string, Type?> Resolved = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Assembly, bool> BuildsOnEngine = new();
    private static int _seenAssemblies = -1;

    /// <summary>The behaviour type of a name; throws with the cause when it is none or more than one.</summary>
    public static Type Find(string name)
    {
        if (Resolved.TryGetValue(name, out var known) && known is not null)
            return known;
        var assemblies = EngineAssemblies();
        var simple = name[(name.LastIndexOf('.') + 1)..];
        // Only the types of that name are loaded: reading the game's thousands of types for a few widgets
        // would keep them all in the runtime.
        var candidates = assemblies.SelectMany(a => TypeDirectory.Of(a).Named(simple)).Where(IsBehaviour).ToList();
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

    /// <summary>Every concrete behaviour type of the loaded assemblies.</summary>
    public static IEnumerable<Type> All() => [.. EngineAssemblies().SelectMany(LoadableTypes).Where(IsBehaviour)];

    /// <summary>
    /// The concrete behaviour types of the loaded assemblies that carry <typeparamref name="TAttribute"/>, for
    /// registries built from attributes; only those types are loaded.
    /// </summary>
    public static IEnumerable<Type> WithAttribute<TAttribute>()
        where TAttribute : Attribute =>
        [
            .. EngineAssemblies()
                .SelectMany(a => TypeDirectory.Of(a).WithAttribute(typeof(TAttribute).FullName!))
                .Where(IsBehaviour),
        ];

    private static bool IsBehaviour(Type type) =>
        !type.IsAbstract && typeof(Behaviour).IsAssignableFrom(type) && !type.ContainsGenericParameters;

    /// <summary>
    /// The loaded assemblies that build on the engine, the engine's own among them. The runtime loads
    /// libraries lazily all through a game: once more are loaded, a name found before may have become
    /// ambiguous, so what was resolved is asked again.
    /// </summary>
    private static List<Assembly> EngineAssemblies()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (Interlocked.Exchange(ref _seenAssemblies, assemblies.Length) != assemblies.Length)
            Resolved.Clear();
        var engine = typeof(Behaviour).Assembly;
        var engineName = engine.GetName().Name;
        return
        [
            .. assemblies.Where(assembly =>
                BuildsOnEngine.GetOrAdd(
                    assembly,
                    a => a == engine || a.GetReferencedAssemblies().Any(r => r.Name == engineName)
                )
            ),
        ];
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
