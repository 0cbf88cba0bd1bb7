using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// The members of a type that templates may set: fields marked <see cref="BoundAttribute"/>, private or
/// inherited from any base (generic ones too), public fields, and public properties with a public setter.
/// Found once per type.
/// </summary>
public static class TemplateFields
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, TemplateMember>> Cache = new();

    public static TemplateMember? Find(Type type, string name) => Of(type).GetValueOrDefault(name);

    public static IReadOnlyDictionary<string, TemplateMember> Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static bool IsBound(TemplateMember member) => member.IsBound;

    public static bool IsOptional(TemplateMember member) => member.IsOptional;

    /// <summary>True for members whose unset value is a content error: references to objects, assets, templates.</summary>
    public static bool IsReference(Type type) =>
        !type.IsValueType
        && type != typeof(string)
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type);

    public static bool IsList(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    private static IReadOnlyDictionary<string, TemplateMember> Collect(Type type)
    {
        var members = new Dictionary<string, TemplateMember>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                var bound = field.GetCustomAttribute<BoundAttribute>() is not null;
                if (field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    continue;
                if ((field.IsInitOnly && !bound) || (!field.IsPublic && !bound))
                    continue;
                // The most derived member of a name wins, as it would in code.
                members.TryAdd(field.Name, new TemplateMember(field));
            }
            foreach (var property in t.GetProperties(Declared))
            {
                if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true })
                    continue;
                if (
                    property.SetMethod is not { IsPublic: true }
                    && property.GetCustomAttribute<BoundAttribute>() is null
                )
                    continue;
                if (property.SetMethod is null || property.IsDefined(typeof(NotTemplatedAttribute)))
                    continue;
                members.TryAdd(property.Name, new TemplateMember(property));
            }
        }
        return members;
    }

    /// <summary>A method of the type or its bases, private ones too, of a name and argument count.</summary>
    public static MethodInfo? FindMethod(Type type, string name, int argumentCount)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (m.Name == name && m.GetParameters().Length == argumentCount && !m.ContainsGenericParameters)
                    return m;
        return null;
    }
}
