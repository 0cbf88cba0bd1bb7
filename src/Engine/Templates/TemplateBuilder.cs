/*
 * Turns a template's node tree into live scene objects in several passes over the same nodes. The
 * first pass creates every object and behaviour and records them in two maps keyed by node; the
 * later ones look their targets up there, so creation must finish before any value, id or event is
 * converted. Settings come first, then id bindings and events, then empty lists, parenting, layers
 * and layout, and activation last. The builder is also the context for value conversion, resolving
 * references against the nodes of its own template.
 */
using System.Collections;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// Makes one copy of a template. The whole tree is built under an inactive root, bound and laid out, and
/// only then does the root take its authored active state, so that every creation callback already sees
/// its fields set by the template (constructor default, then template, then creation callback).
/// </summary>
internal sealed class TemplateBuilder(Template template) : TemplateValues.IContext
{
    private readonly Dictionary<TemplateNode, SceneObject> _objects = [];
    /// <summary>
    /// Each array runs parallel to its node's behaviour list: settings, id bindings and events pick
    /// a behaviour by index, so length and order must match.
    /// </summary>
    private readonly Dictionary<TemplateNode, Behaviour[]> _behaviours = [];

    // The node whose values are being converted: references resolve from it outward.
    private TemplateNode? _scope;

    public bool Validating => false;

    public TemplateLibrary? Library => template.Library;

    /// <summary>
    /// The search runs over template nodes, and the node found is then mapped to the object built
    /// for it, so a reference cannot land in another copy of the same template. Null when no node
    /// matches.
    /// </summary>
    public SceneObject? Reference(string reference) =>
        TemplateCompiler.FindReference(template.Root, reference, _scope) is { } node ? _objects[node] : null;

    public bool ReferenceExists(string reference) => Reference(reference) is not null;

    public SceneObject Build(Transform? parent)
    {
        var root = new SceneObject(template.Root.Name);
        root.SetActive(false);
        CreateChildren(template.Root, root);
        foreach (var node in template.Root.SelfAndDescendants())
            ApplySettings(node);
        // Runs after all settings, so an id binding replaces a single value set on the same field,
        // while a list or array keeps its items and grows.
        foreach (var node in template.Root.SelfAndDescendants())
            BindIdsAndEvents(node);
        foreach (var behaviours in _behaviours.Values)
        foreach (var behaviour in behaviours)
            TemplateValues.FillEmptyLists(
                behaviour,
                TemplateFields.Of(behaviour.GetType()).Values.Where(TemplateFields.IsBound)
            );
        if (parent is not null)
            root.Transform.SetParent(parent, keepWorld: false);
        // A root that names no layer takes its parent's, or the default layer when it has no
        // parent.
        ApplyLayers(template.Root, parent?.SceneObject.Layer ?? Layers.Default);
        TemplateLayout.Apply(template.Root, _objects, parent);
        root.SetActive(template.Root.Active);
        return root;
    }

    private void CreateChildren(TemplateNode node, SceneObject obj)
    {
        _objects[node] = obj;
        var behaviours = new Behaviour[node.Behaviours.Count];
        for (var i = 0; i < behaviours.Length; i++)
        {
            behaviours[i] = obj.AddBehaviour(node.Behaviours[i].Type);
            if (node.Behaviours[i].Enabled is { } enabled)
                behaviours[i].Enabled = enabled;
        }
        _behaviours[node] = behaviours;
        var t = obj.Transform;
        if (node.Position is { } position)
            t.LocalPosition = position;
        if (node.Scale is { } scale)
            t.LocalScale = scale;
        if (node.Rotation is { } rotation)
            t.LocalEulerAngles = rotation;
        foreach (var childNode in node.Children)
        {
            var child = new SceneObject(childNode.Name, obj.Transform);
            if (childNode.Tag is { } tag)
                child.Tag = tag;
            // Switched off before its behaviours are added, so theirs wait until it is shown even
            // though the root becomes active.
            if (!childNode.Active)
                child.SetActive(false);
            CreateChildren(childNode, child);
        }
    }

    private void ApplySettings(TemplateNode node)
    {
        _scope = node;
        var behaviours = _behaviours[node];
        for (var i = 0; i < behaviours.Length; i++)
            foreach (var setting in node.Behaviours[i].Settings)
                setting.Field.SetValue(
                    behaviours[i],
                    TemplateValues.Convert(setting.Value, setting.Field.FieldType, this)
                );
    }

    private void BindIdsAndEvents(TemplateNode node)
    {
        _scope = node;
        var obj = _objects[node];
        foreach (var binding in node.IdBindings)
        {
            var owner = _behaviours[binding.Owner][binding.OwnerBehaviour];
            var fieldType = binding.Field.FieldType;
            if (TemplateFields.IsList(fieldType))
                Append(owner, binding.Field, obj);
            else
                binding.Field.SetValue(owner, TemplateValues.FromObject(obj, fieldType));
        }
        foreach (var e in node.Events)
        {
            var target = _behaviours[e.Owner][e.OwnerBehaviour];
            var parameters = e.Method.GetParameters();
            var arguments = new object?[e.Arguments.Count];
            // Arguments are matched to parameters by position and converted once here; each firing
            // of the event passes the same values. There must be no more arguments than
            // parameters, or the lookup goes out of range.
            for (var i = 0; i < arguments.Length; i++)
                arguments[i] = TemplateValues.Convert(e.Arguments[i], parameters[i].ParameterType, this);
            e.Attach(_behaviours[node][e.SinkBehaviour], new TemplateCall(target, e.Method, arguments));
        }
    }

    /// <summary>Nodes sharing one id fill a list or array field in the order they are written.</summary>
    private static void Append(Behaviour owner, TemplateMember field, SceneObject obj)
    {
        var type = field.FieldType;
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        var item = TemplateValues.FromObject(obj, element);
        if (type.IsArray)
        {
            // An array cannot grow in place, so each item makes a new one: with two items already
            // there, the new array has length three and the item goes to index 2.
            var old = (Array?)field.GetValue(owner) ?? Array.CreateInstance(element, 0);
            var grown = Array.CreateInstance(element, old.Length + 1);
            old.CopyTo(grown, 0);
            grown.SetValue(item, old.Length);
            field.SetValue(owner, grown);
            return;
        }
        // A list the behaviour already holds is extended in place, after its existing items; a
        // missing one is created and stored first.
        var list = (IList?)field.GetValue(owner);
        if (list is null)
            field.SetValue(owner, list = (IList)Activator.CreateInstance(type)!);
        list.Add(item);
    }

    /// <summary>
    /// A layer named on a node holds for its whole subtree until a descendant names another.
    /// </summary>
    private void ApplyLayers(TemplateNode node, int inherited)
    {
        var layer = node.Layer is { } name ? Layers.NameToLayer(name) : inherited;
        _objects[node].Layer = layer;
        foreach (var child in node.Children)
            ApplyLayers(child, layer);
    }
}
