using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Lays its children out in cells of one size, a fixed number to a line. The first cell sits at the grid's own
/// position and later ones go right and down; the pivot shifts the whole block, so a centred grid of stars stays
/// centred when some are hidden. It lays out when it starts, when asked, and at the next frame when marked.
/// </summary>
public class UIGrid : Behaviour
{
    private readonly List<Transform> _children = [];
    private readonly HashSet<Transform> _removed = [];
    private bool _started;

    public UIGridArrangement Arrangement { get; set; }

    public float CellWidth { get; set; } = 200;

    public float CellHeight { get; set; } = 200;

    /// <summary>Cells on a line before the next line starts; 0 puts every child on one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>Hidden children take no cell.</summary>
    public bool HideInactive { get; set; } = true;

    public UIListSorting Sorting { get; set; }

    /// <summary>The comparison for <see cref="UIListSorting.Custom"/>.</summary>
    public Comparison<Transform>? CustomSort { get; set; }

    /// <summary>Which point of the laid-out block sits at the grid's position.</summary>
    public UIPivot Pivot { get; set; } = UIPivot.TopLeft;

    /// <summary>Set to lay out at the next frame, once the children of this frame have all been added.</summary>
    public bool RepositionNow { get; set; }

    /// <summary>Called after every layout.</summary>
    public Action? OnReposition { get; set; }

    /// <summary>The children in layout order: sorted, without the hidden ones when they take no cell.</summary>
    public List<Transform> GetChildList()
    {
        PruneRemoved();
        UIListOrder.Collect(Transform, HideInactive, _removed, Sorting, CustomSort, _children);
        return [.. _children];
    }

    public Transform? GetChild(int index)
    {
        var list = GetChildList();
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public int GetIndex(Transform child) => GetChildList().IndexOf(child);

    /// <summary>Puts an object under the grid and lays out at the next frame.</summary>
    public void AddChild(Transform child)
    {
        _removed.Remove(child);
        child.SetParent(Transform, keepWorld: false);
        RepositionNow = true;
    }

    /// <summary>
    /// Takes a child out of the layout, as a pool does before it takes the object back; the object itself is left
    /// where it is. False when it was not a child.
    /// </summary>
    public bool RemoveChild(Transform child)
    {
        if (!ReferenceEquals(child.Parent, Transform) || !_removed.Add(child))
            return false;
        RepositionNow = true;
        return true;
    }

    /// <summary>Lays the children out now.</summary>
    public virtual void Reposition()
    {
        RepositionNow = false;
        PruneRemoved();
        UIListOrder.Collect(Transform, HideInactive, _removed, Sorting, CustomSort, _children);
        var count = _children.Count;
        if (count == 0)
        {
            OnReposition?.Invoke();
            return;
        }
        var perLine = MaxPerLine > 0 ? MaxPerLine : count;
        var lines = (count + perLine - 1) / perLine;
        var across = Math.Min(count, perLine);
        var (columns, rows) = Arrangement == UIGridArrangement.Horizontal ? (across, lines) : (lines, across);
        var shift = BlockShift(columns, rows);
        for (var i = 0; i < count; i++)
        {
            var along = i % perLine;
            var line = i / perLine;
            var (x, y) = Arrangement == UIGridArrangement.Horizontal ? (along, line) : (line, along);
            var t = _children[i];
            var z = t.LocalPosition.Z;
            t.LocalPosition = new Vector3(x * CellWidth + shift.X, -y * CellHeight + shift.Y, z);
        }
        OnReposition?.Invoke();
    }

    /// <summary>How far the block moves so that its pivot point, not its first cell, sits at the origin.</summary>
    private Vector2 BlockShift(int columns, int rows)
    {
        var p = Pivot.Offset();
        // Cells are placed by their centres: the block spans (columns - 1) cells between the outer centres.
        var spanX = (columns - 1) * CellWidth;
        var spanY = (rows - 1) * CellHeight;
        return new Vector2(-p.X * spanX, (1 - p.Y) * spanY);
    }

    private void PruneRemoved()
    {
        if (_removed.Count > 0)
            _removed.RemoveWhere(t => !ReferenceEquals(t.Parent, Transform));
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
