using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Lays its children out in columns by their own sizes: each column is as wide as its widest child and each row
/// as tall as its tallest, with padding around every cell. The first cell's top left sits at the table's position.
/// </summary>
public class UITable : Behaviour
{
    private readonly List<Transform> _children = [];
    private readonly HashSet<Transform> _none = [];
    private bool _started;

    /// <summary>Cells in a row; 0 puts every child in one row.</summary>
    public int Columns { get; set; }

    public UITableDirection Direction { get; set; }

    /// <summary>Space on each side of a cell, in reference pixels.</summary>
    public Vector2 Padding { get; set; }

    public bool HideInactive { get; set; } = true;

    public UIListSorting Sorting { get; set; }

    public Comparison<Transform>? CustomSort { get; set; }

    /// <summary>Set to lay out at the next frame.</summary>
    public bool RepositionNow { get; set; }

    public Action? OnReposition { get; set; }

    public List<Transform> GetChildList()
    {
        UIListOrder.Collect(Transform, HideInactive, _none, Sorting, CustomSort, _children);
        return [.. _children];
    }

    public virtual void Reposition()
    {
        RepositionNow = false;
        UIListOrder.Collect(Transform, HideInactive, _none, Sorting, CustomSort, _children);
        var count = _children.Count;
        var columns = Columns > 0 ? Columns : Math.Max(1, count);
        var rows = (count + columns - 1) / columns;
        var bounds = new UIBounds[count];
        var widths = new float[columns];
        var heights = new float[rows];
        for (var i = 0; i < count; i++)
        {
            // Measured in the child's own units, so where it stands now does not matter.
            bounds[i] = UIBounds.OfWidgets(_children[i], _children[i]);
            var size = bounds[i].Size;
            widths[i % columns] = Math.Max(widths[i % columns], size.X);
            heights[i / columns] = Math.Max(heights[i / columns], size.Y);
        }
        var down = Direction == UITableDirection.Down ? -1 : 1;
        var y = 0f;
        for (var row = 0; row < rows; row++)
        {
            var x = 0f;
            for (var column = 0; column < columns; column++)
            {
                var i = row * columns + column;
                if (i >= count)
                    break;
                var b = bounds[i];
                var t = _children[i];
                var left = x + Padding.X;
                // Down: the cell's top meets the cursor; up: its bottom does.
                var edge = down < 0 ? y - Padding.Y : y + Padding.Y;
                var py = down < 0 ? edge - b.Max.Y : edge - b.Min.Y;
                t.LocalPosition = new Vector3(left - b.Min.X, py, t.LocalPosition.Z);
                x += widths[column] + Padding.X * 2;
            }
            y += down * (heights[row] + Padding.Y * 2);
        }
        OnReposition?.Invoke();
    }

    protected override void OnStart()
    {
        _started = true;
        Reposition();
    }

    protected override void OnFrame()
    {
        if (RepositionNow && _started)
            Reposition();
    }
}
