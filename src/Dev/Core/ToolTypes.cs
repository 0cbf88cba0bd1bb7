using System.Reflection;

namespace Velmorak.Dev.Core;

/// <summary>
/// Finds the packers, checks and bench cases of the tool by reflection: every concrete public or internal
/// type of the tool's assembly that implements the contract and can be made without arguments. Adding one
/// is writing the class; nothing else lists them.
/// </summary>
public static class ToolTypes
{
    public static IReadOnlyList<T> CreateAll<T>(Assembly? assembly = null)
        where T : class
    {
        assembly ??= typeof(ToolTypes).Assembly;
        var found = new List<T>();
        // Ordered by full name, so that every run packs, checks and measures in the same order.
        foreach (var type in LoadableTypes(assembly).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (
                type.IsAbstract
                || type.IsInterface
                || type.ContainsGenericParameters
                || !typeof(T).IsAssignableFrom(type)
            )
                continue;
            if (
                type.GetConstructor(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                    Type.EmptyTypes
                )
                is null
            )
                continue;
            found.Add((T)Activator.CreateInstance(type, nonPublic: true)!);
        }
        return found;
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
