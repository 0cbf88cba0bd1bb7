using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>A box in some transform's local units, y up.</summary>
public readonly record struct UIBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;

    public Vector3 Size => Max - Min;

    public bool IsEmpty => Max.X < Min.X || Max.Y < Min.Y;

    public static readonly UIBounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public UIBounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    /// <summary>
    /// The box around every widget on or beneath <paramref name="content"/>, in the local units of
    /// <paramref name="relativeTo"/>: what a scroll view measures to keep its content in view. Widgets destroyed
    /// this frame are gone already for it.
    /// </summary>
    public static UIBounds OfWidgets(Transform relativeTo, Transform content, bool includeInactive = false)
    {
        var widgets = content.SceneObject.GetBehavioursInChildren<UIWidget>(includeInactive);
        var toLocal = relativeTo.WorldToLocal;
        var bounds = Empty;
        foreach (var w in widgets)
        {
            if ((!includeInactive && !w.IsActiveAndEnabled) || IsGoing(w.Transform, content))
                continue;
            var toRelative = w.Transform.LocalToWorld * toLocal;
            foreach (var corner in w.LocalCorners)
                bounds = bounds.Encapsulate(Vector3.Transform(corner, toRelative));
        }
        if (bounds.IsEmpty)
        {
            var p = relativeTo.InverseTransformPoint(content.Position);
            return new UIBounds(p, p);
        }
        return bounds;
    }

    /// <summary>Whether the widget's object, or one above it within the content, is destroyed this frame.</summary>
    private static bool IsGoing(Transform widget, Transform content)
    {
        for (var t = widget; t is not null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroying)
                return true;
            if (ReferenceEquals(t, content))
                return false;
        }
        return false;
    }
}
