using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Shows a long list through a few row objects: its children are rows one item size apart inside a scroll view,
/// and a row that scrolls out past one end is moved to the other end and filled again through
/// <see cref="OnInitializeItem"/>. A row's real index is its position divided by the item size: 0 for the first
/// row, negative going down in a vertical list, positive going right in a horizontal one.
/// </summary>
public class UIWrapContent : Behaviour
{
    public delegate void InitializeItem(SceneObject row, int wrapIndex, int realIndex);

    private readonly List<Transform> _rows = [];
    private readonly HashSet<Transform> _none = [];
    private UIScrollView? _scrollView;
    private UIPanel? _panel;
    private bool _horizontal;
    private bool _started;
    private SceneObject? _heldRow;

    /// <summary>The distance between two rows, in reference pixels.</summary>
    public int ItemSize { get; set; } = 100;

    /// <summary>Rows outside the clipped region are hidden.</summary>
    public bool CullContent { get; set; } = true;

    /// <summary>The lowest real index; with <see cref="MaxIndex"/> equal to it the list has no ends.</summary>
    public int MinIndex { get; set; }

    public int MaxIndex { get; set; }

    /// <summary>Hidden rows are left out of the wrapping.</summary>
    public bool HideInactive { get; set; }

    /// <summary>Fills a row for its real index; the wrap index is the row's place among the rows.</summary>
    public InitializeItem? OnInitializeItem { get; set; }

    public UIScrollView? ScrollView => _scrollView;

    public UIPanel? Panel => _panel;

    public bool IsHorizontal => _horizontal;

    /// <summary>The rows in wrap order.</summary>
    public IReadOnlyList<Transform> Rows => _rows;

    /// <summary>The real index that a row shows.</summary>
    public int RealIndexOf(Transform row) =>
        (int)MathF.Round((_horizontal ? row.LocalPosition.X : row.LocalPosition.Y) / ItemSize);

    private bool HasRange => MinIndex != MaxIndex;

    private bool InRange(int realIndex) => !HasRange || (realIndex >= MinIndex && realIndex <= MaxIndex);

    /// <summary>Finds the scroll view and its panel above; false without them.</summary>
    protected bool CacheScrollView()
    {
        _scrollView = null;
        for (var t = Transform.Parent; t is not null && _scrollView == null; t = t.Parent)
            _scrollView = t.SceneObject.GetBehaviour<UIScrollView>();
        if (_scrollView == null)
            return false;
        _panel = _scrollView.Panel;
        _horizontal = _scrollView.Movement == UIScrollMovement.Horizontal;
        _panel.OnClipMove = OnMove;
        _scrollView.ContentBounds = RangeBounds;
        return true;
    }

    /// <summary>
    /// The content as the scroll view must see it: the rows measured across, and along the axis the whole range
    /// from the first index to the last, rows centred on their positions. Measuring the rows alone would make a
    /// list pulled past its end, with most rows culled, look shorter than the region.
    /// </summary>
    private UIBounds RangeBounds()
    {
        var view = _scrollView!.Transform;
        var rows = UIBounds.OfWidgets(view, Transform);
        if (!HasRange)
            return rows;
        var half = ItemSize * 0.5f;
        var (a, b) = _horizontal
            ? (new Vector3(MinIndex * ItemSize - half, 0, 0), new Vector3(MaxIndex * ItemSize + half, 0, 0))
            : (new Vector3(0, MinIndex * ItemSize - half, 0), new Vector3(0, MaxIndex * ItemSize + half, 0));
        var start = view.InverseTransformPoint(Transform.TransformPoint(a));
        var end = view.InverseTransformPoint(Transform.TransformPoint(b));
        var min = Vector3.Min(start, end);
        var max = Vector3.Max(start, end);
        return _horizontal
            ? new UIBounds(new Vector3(min.X, rows.Min.Y, 0), new Vector3(max.X, rows.Max.Y, 0))
            : new UIBounds(new Vector3(rows.Min.X, min.Y, 0), new Vector3(rows.Max.X, max.Y, 0));
    }

    /// <summary>Puts the rows back in order from the first real index and fills every one.</summary>
    public virtual void SortBasedOnScrollMovement()
    {
        if (!CacheScrollView())
            return;
        CollectRows(sortByPosition: true);
        PlaceRows();
        UpdateAllItems();
    }

    /// <summary>The same, taking the rows in the order of their names.</summary>
    public virtual void SortAlphabetically()
    {
        if (!CacheScrollView())
            return;
        UIListOrder.Collect(Transform, HideInactive, _none, UIListSorting.Alphabetic, null, _rows);
        PlaceRows();
        UpdateAllItems();
    }

    /// <summary>Fills every row again where it stands, as after the data behind the list changed.</summary>
    public void UpdateAllItems()
    {
        for (var i = 0; i < _rows.Count; i++)
            UpdateItem(_rows[i], i);
        WrapContent();
    }

    private void CollectRows(bool sortByPosition)
    {
        var sorting =
            !sortByPosition ? UIListSorting.None
            : _horizontal ? UIListSorting.Horizontal
            : UIListSorting.Vertical;
        UIListOrder.Collect(Transform, HideInactive, _none, sorting, null, _rows);
    }

    /// <summary>Puts the rows one item size apart from the first index, without filling them.</summary>
    private void PlaceRows()
    {
        // The first row shows the index nearest 0 that lies in range, so a list from -44 to 0 starts at 0.
        var first =
            !HasRange ? 0
            : _horizontal ? MinIndex
            : MaxIndex;
        if (HasRange && MinIndex <= 0 && MaxIndex >= 0)
            first = 0;
        for (var i = 0; i < _rows.Count; i++)
        {
            var index = _horizontal ? first + i : first - i;
            var t = _rows[i];
            var z = t.LocalPosition.Z;
            t.LocalPosition = _horizontal ? new Vector3(index * ItemSize, 0, z) : new Vector3(0, index * ItemSize, z);
        }
    }

    /// <summary>Moves rows that left the region past one end to the other end, and hides those out of sight.</summary>
    public virtual void WrapContent()
    {
        if (_panel == null || _rows.Count == 0)
            return;
        var extents = ItemSize * _rows.Count * 0.5f;
        var span = extents * 2;
        var centre = RegionCentre(out var halfView);
        var allWithinRange = true;
        for (var i = 0; i < _rows.Count; i++)
        {
            var t = _rows[i];
            var p = t.LocalPosition;
            var along = _horizontal ? p.X : p.Y;
            var distance = along - (_horizontal ? centre.X : centre.Y);
            if (distance < -extents || distance > extents)
            {
                var moved = along + (distance < -extents ? span : -span);
                var realIndex = (int)MathF.Round(moved / ItemSize);
                if (InRange(realIndex))
                {
                    t.LocalPosition = _horizontal ? new Vector3(moved, p.Y, p.Z) : new Vector3(p.X, moved, p.Z);
                    along = moved;
                    UpdateItem(t, i);
                }
                else
                    allWithinRange = false;
            }
            if (CullContent)
                Cull(t, along - (_horizontal ? centre.X : centre.Y), halfView);
        }
        // Near an end the rows stop wrapping and the scroll view must stop at the last one; in between, the box
        // around the few rows would only hold it back.
        if (_scrollView != null)
            _scrollView.RestrictWithinPanel = !allWithinRange;
    }

    private void Cull(Transform row, float distance, float halfView)
    {
        var obj = row.SceneObject;
        var realIndex = RealIndexOf(row);
        // Never the row under the finger: hiding it would drop the drag that moves the list.
        if (UIEventSystem.Of.PressedObject == obj)
        {
            _heldRow = obj;
            return;
        }
        var visible = InRange(realIndex) && MathF.Abs(distance) < halfView + ItemSize * 0.5f;
        if (obj.ActiveSelf != visible)
            obj.SetActive(visible);
    }

    /// <summary>The centre of the clipped region in this object's units, and half its length along the axis.</summary>
    private Vector3 RegionCentre(out float halfView)
    {
        var corners = _panel!.WorldCorners;
        var a = Transform.InverseTransformPoint(corners[0]);
        var b = Transform.InverseTransformPoint(corners[2]);
        halfView = _horizontal ? MathF.Abs(b.X - a.X) / 2 : MathF.Abs(b.Y - a.Y) / 2;
        return (a + b) / 2;
    }

    protected virtual void UpdateItem(Transform row, int wrapIndex)
    {
        var realIndex = RealIndexOf(row);
        if (!InRange(realIndex))
        {
            row.SceneObject.SetActive(false);
            return;
        }
        OnInitializeItem?.Invoke(row.SceneObject, wrapIndex, realIndex);
    }

    protected virtual void OnMove(UIPanel panel) => WrapContent();

    protected override void OnStart()
    {
        _started = true;
        if (!CacheScrollView())
            return;
        CollectRows(sortByPosition: true);
        PlaceRows();
        // The first row goes to the start of the region before any row wraps: wrapping goes by where the region
        // lies among the rows. A list with no rows yet has nothing to measure: its place alone would rest against
        // the start and leave the rows that come later shifted by that much.
        if (_rows.Count > 0)
            _scrollView!.RestrictWithinBounds(instant: true);
        UpdateAllItems();
    }

    protected override void OnLateFrame()
    {
        // The row that was under the finger was left shown; once let go it is culled like the others.
        if (_heldRow != null && UIEventSystem.Of.PressedObject != _heldRow)
        {
            _heldRow = null;
            WrapContent();
        }
    }

    protected override void OnDestroy()
    {
        if (_scrollView != null && _scrollView.ContentBounds == RangeBounds)
            _scrollView.ContentBounds = null;
    }

    protected override void OnShow()
    {
        if (_started && _panel != null)
            _panel.OnClipMove = OnMove;
    }
}
