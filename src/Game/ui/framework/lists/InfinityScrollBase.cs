/*
 * Shows a long list through a small ring of row objects, where row i belongs in slot i %
 * _maxViewCount. Init finds the panel and scroll view and hooks the drag events, then
 * SetScrollData stores the counts. A subclass must set _maxViewCount and _startPoint before
 * placing rows, since a view count of zero makes the slot remainder throw. It also supplies
 * OnUpdate, which OnFrame calls while the view moves and the list is longer than the ring.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A long run of equally spaced rows shown with only as many row objects as fit the view plus three; rows
/// are moved from one end to the other as the view is dragged.
/// </summary>
public abstract class InfinityScrollBase : Behaviour
{
    public const string ErrorTitle = "Error";
    public const string MissingPartsText = "InfinityScroll needs a UIPanel and a UIScrollView on its object.";

    [Bound(Optional = true)]
    public SceneObject? ItemTemplate;

    [Bound(Optional = true)]
    public SceneObject? ItemParent;

    [Bound]
    public ScrollItemData SettingData = new();

    public InfinityScrollEvent? OnScrollEvent;

    protected List<ScrollItem> _infinityScrollItems = [];
    protected UIPanel? _panel;
    protected UIScrollView? _scrollview;
    protected int _nowIndex;
    protected int _startPoint;
    protected int _maxViewCount;
    protected int _maxItemCount;
    protected int _minItemCount;
    protected bool _isInit;
    protected ScrollPivot _scrollPivot;

    public bool IsUpdate { get; protected set; }

    public IReadOnlyList<ScrollItem> ScrollItems => _infinityScrollItems;

    public int NowIndex => _nowIndex;

    public int StartPoint => _startPoint;

    public int MaxViewCount => _maxViewCount;

    public int MaxCount => Math.Min(_maxViewCount, _maxItemCount);

    public bool IsOverPanel => _maxViewCount < _maxItemCount;

    protected bool HasParts => _panel != null && _scrollview != null;

    /// <summary>
    /// Call it once: each further call wraps the scroll view's handlers again. _isInit becomes true
    /// even when a part is missing, so HasParts tells whether both were found.
    /// </summary>
    public virtual void Init()
    {
        _isInit = true;
        _panel = GetBehaviour<UIPanel>();
        _scrollview = GetBehaviour<UIScrollView>();
        if (_panel == null || _scrollview == null)
        {
            UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                MissingPartsText,
                ErrorTitle,
                null,
                MessageWindowType.OneButton,
                string.Empty,
                string.Empty
            );
            return;
        }
        _infinityScrollItems = [];
        _nowIndex = 0;
        var started = _scrollview.OnDragStarted;
        _scrollview.OnDragStarted = () =>
        {
            started?.Invoke();
            IsUpdate = true;
        };
        var stopped = _scrollview.OnStoppedMoving;
        _scrollview.OnStoppedMoving = () =>
        {
            stopped?.Invoke();
            IsUpdate = false;
        };
    }

    public virtual void SetScrollData(int maxCount, int minCount, int initIndex, ScrollPivot pivot)
    {
        // Only rows placed again become visible, so a shorter list leaves no old rows showing.
        AllHide();
        _maxItemCount = maxCount;
        _minItemCount = minCount;
        _scrollPivot = pivot;
    }

    /// <summary>
    /// Changes the counts alone; rows on screen keep their data and visibility until they are
    /// placed again.
    /// </summary>
    public void SetMaxCount(int maxCount, int minCount)
    {
        _maxItemCount = maxCount;
        _minItemCount = minCount;
    }

    public abstract void OnUpdate();

    public virtual void OnRefresh() { }

    public void AllHide()
    {
        foreach (var item in _infinityScrollItems)
            item.ThisTransform.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Rows run downwards from _startPoint: with a start of 200, Range 100 and Margin 10, row 3
    /// sits at 200 - 3 * 110 = -130.
    /// </summary>
    public Vector3 GetPosition(int index) => new(0, _startPoint - index * (SettingData.Range + SettingData.Margin), 0);

    /// <summary>The rows of one window starting at the index, each in the slot that the recycling puts it in.</summary>
    public int[] GetCreates(int index)
    {
        // With a view of 5 and index 7 the result is [10, 11, 7, 8, 9]: row 7 goes to slot 2, and
        // row 10 wraps to slot 0.
        var rows = new int[_maxViewCount];
        for (var j = 0; j < _maxViewCount; j++)
            rows[(index + j) % _maxViewCount] = index + j;
        return rows;
    }

    /// <summary>The slot that the next upward step takes: the one before the current first row's slot.</summary>
    public int SetDownIndex()
    {
        // With a view of 5, first row 7 is in slot 2 and gives 1, where row 6 belongs; first row 5
        // is in slot 0, which is taken as 5 and gives 4.
        var slot = _nowIndex % _maxViewCount;
        if (slot < 1)
            slot = _maxViewCount;
        return slot - 1;
    }

    /// <summary>
    /// Reuses the slot's object once the pool is full or already reaches the index, and otherwise
    /// appends a copy. A copy lands in the next free slot whatever its index, so a filling pool
    /// needs its rows in slot order from 0 for the remainder to find them later.
    /// </summary>
    protected void PlaceRow(int index)
    {
        if (_infinityScrollItems.Count >= _maxViewCount || index < _infinityScrollItems.Count)
        {
            var item = _infinityScrollItems[index % _maxViewCount];
            Assign(item, index);
            item.ThisTransform.SceneObject.SetActive(true);
            return;
        }
        if (ItemTemplate == null)
            return;
        var copy = SceneObjects.Instantiate(ItemTemplate, (ItemParent ?? SceneObject).Transform);
        if (copy.GetBehaviour<IScrollItem>() is not { } row)
            return;
        var added = AddInfinityScroll(row, copy);
        added.ThisTransform.LocalScale = Vector3.One;
        Assign(added, index);
        copy.SetActive(true);
    }

    public ScrollItem AddInfinityScroll(IScrollItem item, SceneObject obj)
    {
        var added = new ScrollItem(item, obj);
        _infinityScrollItems.Add(added);
        return added;
    }

    /// <summary>
    /// The event comes last, so a listener sees a row that already has its place, name and data.
    /// </summary>
    protected void Assign(ScrollItem item, int index)
    {
        item.ThisTransform.LocalPosition = GetPosition(index);
        item.ThisTransform.SceneObject.Name = index.ToString(CultureInfo.InvariantCulture);
        item.ScrollInterface.SetData(index);
        OnScrollEvent?.Invoke(item.ScrollInterface, index);
    }

    protected override void OnStart()
    {
        // One drag step, so that the scroll view measures its content before the first touch.
        if (_scrollview != null)
            _scrollview.RestrictWithinBounds(instant: true);
    }

    protected override void OnFrame()
    {
        if (IsUpdate && _maxViewCount < _maxItemCount)
            OnUpdate();
    }
}
