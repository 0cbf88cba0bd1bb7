namespace Velmorak.Engine.Templates;

/// <summary>
/// A field that templates set, private or inherited alike. A reference left unset by its template is a
/// content error unless the field is optional; lists and arrays that no template fills start empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class BoundAttribute : Attribute
{
    public bool Optional { get; set; }
}

/// <summary>
/// Lets templates write a behaviour as a short key on a node, such as <c>label: { style: body }</c>. The
/// key's sub-keys name the behaviour's fields (or their aliases); a plain value goes to
/// <see cref="ScalarField"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class TemplateShorthandAttribute(string key) : Attribute
{
    public string Key { get; } = key;

    public string? ScalarField { get; set; }
}

/// <summary>Another name by which a template's shorthand may set this field, such as "string" for a text id.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class TemplateAliasAttribute(string alias) : Attribute
{
    public string Alias { get; } = alias;
}

/// <summary>
/// A plain class of data (a state, a key, a row) that lives inside a behaviour: copying the behaviour
/// copies it too, where any other object that is not an engine object (an asset) is shared.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TemplateDataAttribute : Attribute;

/// <summary>
/// A public property that reads the live state of the object (whether it is shown, say) rather than a setting:
/// templates do not set it and copies do not carry it over.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotTemplatedAttribute : Attribute;
