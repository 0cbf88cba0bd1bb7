using System.Reflection;

namespace Velmorak.Battle;

/// <summary>
/// Finds the battle's classes by name. The world's fixed lists (the systems it makes, the managers it calls,
/// the members of a component family) name classes that other areas of the battle own; a list entry whose class
/// is not part of this build is skipped, and the order of the others stays as listed.
/// </summary>
public static class BattleTypes
{
    private static readonly string[] Namespaces = ["Velmorak.Battle.", "Velmorak.UI.", "Velmorak."];

    private static readonly Dictionary<string, Type?> _found = new(StringComparer.Ordinal);

    public static Type? Find(string name)
    {
        if (_found.TryGetValue(name, out var type))
            return type;
        foreach (var space in Namespaces)
        {
            type = typeof(BattleTypes).Assembly.GetType(space + name, throwOnError: false);
            if (type is not null)
                break;
        }
        _found[name] = type;
        return type;
    }

    /// <summary>The listed classes that exist and derive from <typeparamref name="TBase"/>, in list order.</summary>
    public static Type[] FindAll<TBase>(params string[] names)
    {
        var types = new List<Type>(names.Length);
        foreach (var name in names)
            if (Find(name) is { } type && typeof(TBase).IsAssignableFrom(type))
                types.Add(type);
        return [.. types];
    }

    /// <summary>The live manager of a battle manager class, made on first use as its own Instance would.</summary>
    public static object? Instance(Type managerType) =>
        managerType
            .GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            ?.GetValue(null);

    /// <summary>True when the manager class has a live instance; asking creates none.</summary>
    public static bool HasInstance(Type managerType) =>
        managerType
            .GetMethod(
                "IsNull",
                BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy,
                Type.EmptyTypes
            )
            ?.Invoke(null, null)
            is false;
}
