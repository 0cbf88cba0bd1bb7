using System.Numerics;
using System.Runtime.CompilerServices;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// Places the nodes of a new copy: a node with an anchor sits against that side of its parent's box, moved
/// inward by its margin; a row or column stacks its children along its axis with a gap, centred on itself.
/// Sizes come from a node's <c>size</c>, from a sized behaviour, or from a stack's children; a node without
/// one lends its children its parent's box. Boxes are placed by their pivots: a widget whose pivot is its
/// top left corner sits with that corner where the anchor puts it, and a parent's box lies around its own pivot.
/// </summary>
public static class TemplateLayout
{
    internal static void Apply(
        TemplateNode root,
        IReadOnlyDictionary<TemplateNode, SceneObject> objects,
        Transform? parent
    )
    {
        // The box a new copy sits in is that of the nearest sized object above it (a panel, the UI root).
        Box? parentBox = null;
        for (var t = parent; t is not null && parentBox is null; t = t.Parent)
            if (SizeOf(t.SceneObject) is { } size)
                parentBox = new Box(size, CentreOf(t.SceneObject, size));
        Place(root, objects, parentBox);
    }

    /// <summary>A box's size, and where its centre lies from the origin of the object that the children hang on.</summary>
    private readonly record struct Box(Vector2 Size, Vector2 Centre);

    /// <summary>How a node was anchored to its parent's box, kept so that a copy can be fitted to a new box.</summary>
    private sealed record Anchoring(string? Anchor, float[] Margin, Vector2? Size);

    private static readonly ConditionalWeakTable<SceneObject, Anchoring> Anchorings = new();

    /// <summary>
    /// Places an object's descendants again against its present size, as its template anchored them: a
    /// stretched part fills the new box less its margin, a part against a side stays against it. For a copy
    /// whose size code changes after it was made (a list row given the height of its text).
    /// </summary>
    public static void Refit(SceneObject obj)
    {
        if (SizeOf(obj) is { } size)
            RefitChildren(obj.Transform, new Box(size, CentreOf(obj, size)));
    }

    /// <summary>A copy of an object keeps how its template anchored it.</summary>
    internal static void CopyAnchoring(SceneObject from, SceneObject to)
    {
        if (Anchorings.TryGetValue(from, out var anchoring))
            Anchorings.AddOrUpdate(to, anchoring);
    }

    private static void RefitChildren(Transform parent, Box box)
    {
        foreach (var child in parent.Children)
        {
            var obj = child.SceneObject;
            var known = Anchorings.TryGetValue(obj, out var anchoring);
            var own = SizeOf(obj) ?? anchoring?.Size;
            var changed = own is null;
            if (known && anchoring!.Anchor is not null)
            {
                if (anchoring.Anchor == "stretch")
                {
                    own = Stretch(anchoring.Margin, obj, box);
                    changed = true;
                }
                else
                {
                    var extent = own ?? Vector2.Zero;
                    var at =
                        box.Centre
                        + Anchored(anchoring.Anchor, box.Size, extent, Margin(anchoring.Margin))
                        - CentreOf(obj, extent);
                    child.LocalPosition = new Vector3(at, child.LocalPosition.Z);
                }
            }
            if (changed)
                RefitChildren(child, own is { } ownSize ? new Box(ownSize, CentreOf(obj, ownSize)) : box);
        }
    }

    private static void Place(TemplateNode node, IReadOnlyDictionary<TemplateNode, SceneObject> objects, Box? parentBox)
    {
        var obj = objects[node];
        var own = node.Size;
        if (own is { } size)
            SetSize(obj, size);
        if ((node.Anchor is not null && parentBox is not null) || node.Size is not null)
            Anchorings.AddOrUpdate(obj, new Anchoring(parentBox is null ? null : node.Anchor, node.Margin, node.Size));
        if (node.Anchor == "stretch" && parentBox is { } stretchBox)
            own = Stretch(node.Margin, obj, stretchBox);
        own ??= Measure(node, objects);
        if (node.Anchor is { } anchor && anchor != "stretch" && parentBox is { } box)
        {
            var extent = own ?? Vector2.Zero;
            var at = box.Centre + Anchored(anchor, box.Size, extent, Margin(node.Margin)) - CentreOf(obj, extent);
            obj.Transform.LocalPosition = new Vector3(at, obj.Transform.LocalPosition.Z);
        }
        var childBox = own is { } ownSize ? new Box(ownSize, CentreOf(obj, ownSize)) : parentBox;
        foreach (var child in node.Children)
            Place(child, objects, childBox);
        if (node.Stack != TemplateNode.StackKind.None)
            StackChildren(node, objects);
    }

    private static Vector2 Margin(float[] margin) =>
        margin.Length switch
        {
            0 => Vector2.Zero,
            1 => new Vector2(margin[0]),
            _ => new Vector2(margin[0], margin[1]),
        };

    /// <summary>The centre of a box of the given size against one side or corner of the parent's box.</summary>
    private static Vector2 Anchored(string anchor, Vector2 box, Vector2 size, Vector2 margin)
    {
        var room = box / 2f - size / 2f;
        var x =
            anchor.EndsWith("left", StringComparison.Ordinal) ? -room.X + margin.X
            : anchor.EndsWith("right", StringComparison.Ordinal) ? room.X - margin.X
            : margin.X;
        var y =
            anchor.StartsWith("top", StringComparison.Ordinal) ? room.Y - margin.Y
            : anchor.StartsWith("bottom", StringComparison.Ordinal) ? -room.Y + margin.Y
            : margin.Y;
        return new Vector2(x, y);
    }

    /// <summary>Fills the parent's box less the margin ([all], [x, y] or [left, top, right, bottom]).</summary>
    private static Vector2 Stretch(float[] m, SceneObject obj, Box box)
    {
        var (left, top, right, bottom) = m.Length switch
        {
            0 => (0f, 0f, 0f, 0f),
            1 => (m[0], m[0], m[0], m[0]),
            2 => (m[0], m[1], m[0], m[1]),
            _ => (m[0], m[1], m[2], m[3]),
        };
        var size = new Vector2(Math.Max(0f, box.Size.X - left - right), Math.Max(0f, box.Size.Y - top - bottom));
        SetSize(obj, size);
        var at = box.Centre + new Vector2((left - right) / 2f, (bottom - top) / 2f) - CentreOf(obj, size);
        obj.Transform.LocalPosition = new Vector3(at, obj.Transform.LocalPosition.Z);
        return size;
    }

    /// <summary>The node's box: its own size, a sized behaviour's, or its stack's extent; null when it has none.</summary>
    private static Vector2? Measure(TemplateNode node, IReadOnlyDictionary<TemplateNode, SceneObject> objects)
    {
        if (node.Size is { } size)
            return size;
        if (SizeOf(objects[node]) is { } sized)
            return sized;
        if (node.Stack == TemplateNode.StackKind.None)
            return null;
        var extent = Vector2.Zero;
        var count = 0;
        foreach (var child in node.Children.Where(c => c.Active))
        {
            var s = Measure(child, objects) ?? Vector2.Zero;
            extent =
                node.Stack == TemplateNode.StackKind.Row
                    ? new Vector2(extent.X + s.X, Math.Max(extent.Y, s.Y))
                    : new Vector2(Math.Max(extent.X, s.X), extent.Y + s.Y);
            count++;
        }
        var gaps = Math.Max(0, count - 1) * node.Gap;
        return node.Stack == TemplateNode.StackKind.Row
            ? extent + new Vector2(gaps, 0f)
            : extent + new Vector2(0f, gaps);
    }

    private static void StackChildren(TemplateNode node, IReadOnlyDictionary<TemplateNode, SceneObject> objects)
    {
        var children = node.Children.Where(c => c.Active).ToList();
        var sizes = children.Select(c => Measure(c, objects) ?? Vector2.Zero).ToList();
        var row = node.Stack == TemplateNode.StackKind.Row;
        var total = sizes.Sum(s => row ? s.X : s.Y) + Math.Max(0, children.Count - 1) * node.Gap;
        // Rows run left to right, columns top to bottom, the whole run centred on the stack.
        var cursor = -total / 2f;
        for (var i = 0; i < children.Count; i++)
        {
            var length = row ? sizes[i].X : sizes[i].Y;
            var centre = cursor + length / 2f;
            var child = objects[children[i]];
            var t = child.Transform;
            var at = (row ? new Vector2(centre, 0f) : new Vector2(0f, -centre)) - CentreOf(child, sizes[i]);
            t.LocalPosition = new Vector3(at, t.LocalPosition.Z);
            cursor += length + node.Gap;
        }
    }

    private static Vector2? SizeOf(SceneObject obj)
    {
        foreach (var behaviour in obj.Behaviours)
            if (behaviour is ILayoutSized sized)
                return sized.LayoutSize;
        return null;
    }

    /// <summary>Where the centre of an object's box of this size lies from its position, by its pivot.</summary>
    private static Vector2 CentreOf(SceneObject obj, Vector2 size)
    {
        foreach (var behaviour in obj.Behaviours)
            if (behaviour is ILayoutSized sized)
                return (ILayoutSized.Centre - sized.LayoutPivot) * size;
        return Vector2.Zero;
    }

    private static void SetSize(SceneObject obj, Vector2 size)
    {
        foreach (var behaviour in obj.Behaviours)
            if (behaviour is ILayoutSized sized)
                sized.LayoutSize = size;
    }
}
