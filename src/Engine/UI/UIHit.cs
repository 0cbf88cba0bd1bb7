using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>One collider under the pointer, with the keys that decide which one is on top.</summary>
public readonly record struct UIHit(
    UICollider Collider,
    Vector3 WorldPoint,
    int LayerIndex,
    int Order,
    int PanelDepth,
    int WidgetDepth,
    long Stamp
)
{
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Top-most first: sorting layer, order, panel depth, widget depth, then the latest shown.</summary>
    internal static readonly Comparison<UIHit> TopFirst = static (a, b) =>
    {
        var c = b.LayerIndex.CompareTo(a.LayerIndex);
        if (c != 0)
            return c;
        c = b.Order.CompareTo(a.Order);
        if (c != 0)
            return c;
        c = b.PanelDepth.CompareTo(a.PanelDepth);
        if (c != 0)
            return c;
        c = b.WidgetDepth.CompareTo(a.WidgetDepth);
        return c != 0 ? c : b.Stamp.CompareTo(a.Stamp);
    };
}
