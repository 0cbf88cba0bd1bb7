using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Velmorak.Engine.Templates;

/// <summary>One node of a loaded template, checked and with its names resolved to types, fields and methods.</summary>
internal sealed class TemplateNode
{
    public required string Source { get; init; }
    public TemplateNode? Parent { get; init; }
    public string Name { get; set; } = "";
    public string? Id { get; set; }
    public string? IdSource { get; set; }
    public bool Active { get; set; } = true;
    public string? Layer { get; set; }
    public string? Tag { get; set; }
    public Vector2? Size { get; set; }
    public string? Anchor { get; set; }
    public float[] Margin { get; set; } = [];
    public Vector3? Position { get; set; }
    public Vector3? Scale { get; set; }
    public Vector3? Rotation { get; set; }
    public StackKind Stack { get; set; }
    public float Gap { get; set; }
    public List<BehaviourSpec> Behaviours { get; } = [];
    public List<EventSpec> Events { get; } = [];
    public List<IdBinding> IdBindings { get; } = [];
    public List<TemplateNode> Children { get; } = [];

    public enum StackKind
    {
        None,
        Row,
        Column,
    }

    public sealed class BehaviourSpec(Type type, string source)
    {
        public Type Type { get; } = type;
        public string Source { get; } = source;
        public bool? Enabled { get; set; }
        public List<Setting> Settings { get; } = [];
    }

    public sealed record Setting(TemplateMember Field, JsonNode? Value, string Source);

    /// <summary>An event key: the method on an enclosing behaviour, and how it reaches this node's behaviour.</summary>
    public sealed record EventSpec(
        string Key,
        string Source,
        TemplateNode Owner,
        int OwnerBehaviour,
        MethodInfo Method,
        JsonArray Arguments,
        int SinkBehaviour,
        Action<Objects.Behaviour, TemplateCall> Attach
    );

    /// <summary>This node's id names a field of an enclosing node's behaviour.</summary>
    public sealed record IdBinding(TemplateNode Owner, int OwnerBehaviour, TemplateMember Field, string Source);

    public IEnumerable<TemplateNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Children)
        foreach (var node in child.SelfAndDescendants())
            yield return node;
    }
}
