using System.Reflection;

namespace Velmorak.Engine.Templates;

/// <summary>
/// The short node keys (such as <c>label</c> or <c>sprite</c>) that widget types declare with
/// <see cref="TemplateShorthandAttribute"/>, or that code registers. The loader itself knows no widget.
/// </summary>
public static class TemplateShorthands
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Shorthand> Registered = new(StringComparer.Ordinal);
    private static Dictionary<string, Shorthand>? _declared;
    private static int _declaredFromAssemblies;

    public sealed record Shorthand(
        string Key,
        Type Behaviour,
        string? ScalarField,
        IReadOnlyDictionary<string, string> Aliases
    )
    {
        /// <summary>The field a sub-key sets: an alias's field, or the sub-key itself.</summary>
        public string FieldFor(string subKey) => Aliases.TryGetValue(subKey, out var field) ? field : subKey;
    }

    public static void Register(
        string key,
        Type behaviour,
        string? scalarField = null,
        IReadOnlyDictionary<string, string>? aliases = null
    )
    {
        lock (Gate)
            Registered[key] = new Shorthand(key, behaviour, scalarField, aliases ?? AliasesOf(behaviour));
    }

    public static Shorthand? Find(string key)
    {
        lock (Gate)
        {
            if (Registered.TryGetValue(key, out var registered))
                return registered;
            // Declarations are read again once more assemblies are loaded (the game's, a test's).
            var loaded = AppDomain.CurrentDomain.GetAssemblies().Length;
            if (_declared is null || loaded != _declaredFromAssemblies)
            {
                _declared = Declared();
                _declaredFromAssemblies = loaded;
            }
            return _declared.GetValueOrDefault(key);
        }
    }

    private static Dictionary<string, Shorthand> Declared()
    {
        var map = new Dictionary<string, Shorthand>(StringComparer.Ordinal);
        foreach (var type in TemplateTypes.WithAttribute<TemplateShorthandAttribute>())
        foreach (var attribute in type.GetCustomAttributes<TemplateShorthandAttribute>(inherit: false))
            map[attribute.Key] = new Shorthand(attribute.Key, type, attribute.ScalarField, AliasesOf(type));
        return map;
    }

    private static Dictionary<string, string> AliasesOf(Type type)
    {
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in TemplateFields.Of(type).Values)
        foreach (var alias in field.Member.GetCustomAttributes<TemplateAliasAttribute>())
            aliases.TryAdd(alias.Alias, field.Name);
        return aliases;
    }
}
