using System.Reflection;

namespace Velmorak.Engine.Templates;

/// <summary>
/// A field, or a public property with a public setter, that templates set and copies carry over. A
/// template goes through a property's setter, so that a widget can react; a copy of an auto-property
/// takes its stored value directly.
/// </summary>
public sealed class TemplateMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    private readonly FieldInfo? _backing;

    internal TemplateMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        FieldType = field.FieldType;
        Member = field;
    }

    internal TemplateMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        FieldType = property.PropertyType;
        Member = property;
        _backing = property.DeclaringType!.GetField(
            $"<{property.Name}>k__BackingField",
            BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
        );
    }

    public string Name { get; }

    /// <summary>The type of the value, for a property as for a field.</summary>
    public Type FieldType { get; }

    public MemberInfo Member { get; }

    public bool IsProperty => _property is not null;

    public bool IsBound => Member.GetCustomAttribute<BoundAttribute>() is not null;

    public bool IsOptional => Member.GetCustomAttribute<BoundAttribute>()?.Optional == true;

    public object? GetValue(object target) =>
        _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }

    /// <summary>The stored value, without a property's getter.</summary>
    internal object? GetStored(object target) => _backing is not null ? _backing.GetValue(target) : GetValue(target);

    /// <summary>Stores a value, without a property's setter when it is an auto-property.</summary>
    internal void SetStored(object target, object? value)
    {
        if (_backing is not null)
            _backing.SetValue(target, value);
        else
            SetValue(target, value);
    }

    public override string ToString() => Name;
}
