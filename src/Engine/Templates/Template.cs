using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// A loaded, checked template: a tree of nodes that <see cref="Instantiate"/> turns into scene objects,
/// with behaviours bound, events wired and layout applied.
/// </summary>
public sealed class Template
{
    internal Template(string key, string source, string? windowType, TemplateNode root, TemplateLibrary? library)
    {
        Key = key;
        Source = source;
        WindowType = windowType;
        Root = root;
        Library = library;
    }

    public string Key { get; }

    /// <summary>The authored file it was packed from, under content/.</summary>
    public string Source { get; }

    /// <summary>The name of the root's own behaviour type, by which windows are also found.</summary>
    public string? WindowType { get; }

    public TemplateLibrary? Library { get; }

    /// <summary>Whether the root starts active: an inactive one has its creation and show wait until it is shown.</summary>
    public bool IsActive => Root.Active;

    internal TemplateNode Root { get; }

    /// <summary>
    /// Makes the template's objects under a parent (or as a root of the active scene). When the template is
    /// active, every behaviour inside has had its creation and show callbacks when this returns.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null) => new TemplateBuilder(this).Build(parent);

    /// <summary>Makes the template and returns the root's behaviour of type T, or null when it has none.</summary>
    public T? Instantiate<T>(Transform? parent = null)
        where T : class => Instantiate(parent).GetBehaviour<T>();

    public override string ToString() => $"Template({Key})";
}
