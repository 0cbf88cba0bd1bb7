using System.Reflection;

namespace Velmorak.Engine.UI;

/// <summary>
/// One argument of an <see cref="EventDelegate"/>: a constant, a holder whose <see cref="Value"/> code sets
/// before firing, or a field or property of an object read at the moment of firing.
/// </summary>
public sealed class EventDelegateParameter
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private MemberInfo? _member;
    private Type? _memberOwner;

    public EventDelegateParameter() { }

    public EventDelegateParameter(object? value) => Value = value;

    public EventDelegateParameter(object source, string memberName)
    {
        Source = source;
        MemberName = memberName;
    }

    /// <summary>The constant or the holder's current value; used when no source member is named.</summary>
    public object? Value { get; set; }

    /// <summary>The object whose member is read when the delegate fires.</summary>
    public object? Source { get; set; }

    public string? MemberName { get; set; }

    public object? Read()
    {
        if (Source is null || string.IsNullOrEmpty(MemberName))
            return Value;
        if (Source is Objects.EngineObject { IsDestroyed: true })
            return null;
        var type = Source.GetType();
        if (_member is null || _memberOwner != type)
        {
            _memberOwner = type;
            _member = FindMember(type, MemberName);
        }
        return _member switch
        {
            PropertyInfo p => p.GetValue(Source),
            FieldInfo f => f.GetValue(Source),
            _ => Value,
        };
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var p = t.GetProperty(name, AnyInstance | BindingFlags.DeclaredOnly);
            if (p is not null)
                return p;
            var f = t.GetField(name, AnyInstance | BindingFlags.DeclaredOnly);
            if (f is not null)
                return f;
        }
        return null;
    }
}
