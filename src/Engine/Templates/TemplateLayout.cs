using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// Places the nodes of a new copy: a node with an anchor sits against that side of its parent's box, moved
/// inward by its margin; a row or column stacks its children along its axis with a gap, centred on itself.
/// Sizes come from a node's <c>size</c>, from a sized behaviour, or from a stack's children; a node without
/// one lends its children its parent's box. Boxes are placed by their pivots: a widget whose pivot is its
/// top left corner sits with that corner where the anchor puts it, and a parent's box lies around its own pivot.
/// </summary>
internal static class TemplateLayout
{
    public static void Apply(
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

    private static void Place(TemplateNode node, IReadOnlyDictionary<TemplateNode, SceneObject> objects, Box? parentBox)
    {
        var obj = objects[node];
        var own = node.Size;
        if (own is { } size)
            SetSize(obj, size);
        if (node.Anchor == "stretch" && parentBox is { } stretchBox)
            own = Stretch(node, obj, stretchBox);
        own ??= Measure(node, objects);
        if (node.Anchor is { } anchor && anchor != "stretch" && parentBox is { } box)
        {
            var extent = own ?? Vector2.Zero;
            var at = box.Centre + Anchored(anchor, box.Size, extent, Margin(node)) - CentreOf(obj, extent);
            obj.Transform.LocalPosition = new Vector3(at, obj.Transform.LocalPosition.Z);
        }
        var childBox = own is { } ownSize ? new Box(ownSize, CentreOf(obj, ownSize)) : parentBox;
        foreach (var child in node.Children)
            Place(child, objects, childBox);
        if (node.Stack != TemplateNode.StackKind.None)
            StackChildren(node, objects);
    }

    private static Vector2 Margin(TemplateNode node) =>
        node.Margin.Length switch
        {
            0 => Vector2.Zero,
            1 => new Vector2(node.Margin[0]),
            _ => new Vector2(node.Margin[0], node.Margin[1]),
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
    private static Vector2 Stretch(TemplateNode node, SceneObject obj, Box box)
    {
        var m = node.Margin;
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
