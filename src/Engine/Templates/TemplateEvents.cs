using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// How an event key of a node (such as <c>onClick</c>) reaches a behaviour's event list. A behaviour type
/// may register how; otherwise a field or property named for the key (onClick, OnClick or _onClick) is
/// used when it is an <see cref="ITemplateEventSink"/>, a list of entries made from an Action, has an
/// <c>Add(Action)</c>, or is an Action; so is a list named for the event (ClickList for onClick).
/// </summary>
public static class TemplateEvents
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(Type, string), Action<Behaviour, TemplateCall>> Registered = [];

    public static void Register<T>(string key, Action<T, TemplateCall> attach)
        where T : Behaviour
    {
        lock (Gate)
            Registered[(typeof(T), key)] = (b, call) => attach((T)b, call);
    }

    /// <summary>The way to attach a call for this key to a behaviour of the type, or null when it has none.</summary>
    public static Action<Behaviour, TemplateCall>? Find(Type behaviourType, string key)
    {
        lock (Gate)
            for (var t = behaviourType; t is not null && t != typeof(Behaviour); t = t.BaseType)
                if (Registered.TryGetValue((t, key), out var attach))
                    return attach;
        return Conventional(behaviourType, key);
    }

    /// <summary>True for node keys that name events: "on" and a capital letter.</summary>
    public static bool IsEventKey(string key) =>
        key.Length > 2 && key.StartsWith("on", StringComparison.Ordinal) && char.IsUpper(key[2]);

    private static Action<Behaviour, TemplateCall>? Conventional(Type type, string key)
    {
        var capital = char.ToUpperInvariant(key[0]) + key[1..];
        string[] names = [key, capital, "_" + key, capital[2..] + "List"];
        const System.Reflection.BindingFlags flags =
            System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var name in names)
            {
                var field = t.GetField(name, flags | System.Reflection.BindingFlags.DeclaredOnly);
                if (
                    field is not null
                    && AttachTo(field.FieldType, b => field.GetValue(b), (b, v) => field.SetValue(b, v)) is { } viaField
                )
                    return viaField;
                var property = t.GetProperty(name, flags | System.Reflection.BindingFlags.DeclaredOnly);
                if (
                    property is { CanRead: true }
                    && AttachTo(
                        property.PropertyType,
                        b => property.GetValue(b),
                        property.CanWrite ? (b, v) => property.SetValue(b, v) : null
                    )
                        is { } viaProperty
                )
                    return viaProperty;
            }
        }
        return null;
    }

    private static Action<Behaviour, TemplateCall>? AttachTo(
        Type memberType,
        Func<object, object?> get,
        Action<object, object?>? set
    )
    {
        if (typeof(ITemplateEventSink).IsAssignableFrom(memberType))
            return (b, call) => ((ITemplateEventSink?)get(b))?.Add(call);
        if (memberType == typeof(Action) && set is not null)
            return (b, call) => set(b, (Action?)get(b) + call.ToAction());
        if (
            memberType.IsGenericType
            && memberType.GetGenericTypeDefinition() == typeof(List<>)
            && memberType.GetGenericArguments()[0].GetConstructor([typeof(Action)]) is { } wrap
        )
            return (b, call) =>
            {
                if (get(b) is System.Collections.IList items)
                    items.Add(wrap.Invoke([call.ToAction()]));
            };
        var add = memberType.GetMethod("Add", [typeof(Action)]);
        if (add is not null)
            return (b, call) =>
            {
                var list = get(b);
                if (list is null && set is not null && memberType.GetConstructor(Type.EmptyTypes) is not null)
                    set(b, list = Activator.CreateInstance(memberType));
                if (list is not null)
                    add.Invoke(list, [call.ToAction()]);
            };
        return null;
    }
}
