using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>The children that a grid or table lays out, and the order it lays them out in.</summary>
internal static class UIListOrder
{
    private static readonly Comparison<Transform> ByName = static (a, b) =>
        string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name);

    private static readonly Comparison<Transform> ByX = static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X);

    // Top first: y grows upwards, so the larger y comes first.
    private static readonly Comparison<Transform> ByY = static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y);

    /// <summary>Fills <paramref name="into"/> with the children of <paramref name="parent"/> in layout order.</summary>
    public static void Collect(
        Transform parent,
        bool hideInactive,
        ICollection<Transform> excluded,
        UIListSorting sorting,
        Comparison<Transform>? custom,
        List<Transform> into
    )
    {
        into.Clear();
        foreach (var child in parent.Children)
        {
            // A row destroyed this frame still hangs under the list until the frame ends: it takes no cell, or
            // the rows made in its place would lay out after it and stay there once it is gone.
            if (excluded.Contains(child) || child.SceneObject.IsDestroying)
                continue;
            if (hideInactive && !child.SceneObject.ActiveSelf)
                continue;
            into.Add(child);
        }
        var comparison = sorting switch
        {
            UIListSorting.Alphabetic => ByName,
            UIListSorting.Horizontal => ByX,
            UIListSorting.Vertical => ByY,
            UIListSorting.Custom => custom,
            _ => null,
        };
        if (comparison is not null)
            StableSort(into, comparison);
    }

    /// <summary>Insertion sort: stable, so equal keys keep their sibling order, and free of allocation.</summary>
    private static void StableSort(List<Transform> list, Comparison<Transform> comparison)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
