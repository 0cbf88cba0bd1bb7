using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>Where a drop-down opens relative to its field.</summary>
public enum UIPopupPosition
{
    /// <summary>Below, unless it would leave the screen there.</summary>
    Auto,
    Above,
    Below,
}

/// <summary>
/// A drop-down: a click on the field opens a list of its items under it, a click on an item selects it and
/// closes the list, and a press anywhere else, or the back key, closes it too. The field's label shows the
/// selection, and the change list fires, with <see cref="Current"/> set, whenever the selection changes.
/// </summary>
public class UIPopupList : Behaviour, IPointerClick, IPointerSelect
{
    public const int DefaultFontSize = 28;

    private SceneObject? _dropDown;
    private UIWidget? _highlight;
    private readonly List<UIPopupListItem> _itemObjects = [];
    private string _value = "";
    private UILabel? _textLabel;
    private int _selectedIndex = -1;
    private Vector2 _listTopLeft;
    private int _itemHeight;

    [ThreadStatic]
    private static UIPopupList? _current;

    /// <summary>The list whose change list is firing.</summary>
    public static UIPopupList? Current
    {
        get => _current;
        private set => _current = value;
    }

    public List<string> Items { get; set; } = [];

    /// <summary>Data that goes with each item, by index; may be shorter than <see cref="Items"/>.</summary>
    public List<object?> ItemData { get; set; } = [];

    public List<EventDelegate> OnChange { get; set; } = [];

    /// <summary>Shows the selected item; may be unset. A label given after the value shows it at once.</summary>
    public UILabel? TextLabel
    {
        get => _textLabel;
        set
        {
            _textLabel = value;
            if (_selectedIndex >= 0 || _value.Length > 0)
                ShowValue();
        }
    }

    /// <summary>Draws the list's backing and highlight from this atlas; without one, plain colours.</summary>
    public Atlas? Atlas { get; set; }

    public string BackgroundSprite { get; set; } = "";

    public string HighlightSprite { get; set; } = "";

    public SKColor BackgroundColor { get; set; } = new(0x1d, 0x2b, 0x53);

    public SKColor HighlightColor { get; set; } = new(0x3f, 0xa9, 0xff);

    public SKColor TextColor { get; set; } = new(0xff, 0xf6, 0xe0);

    public int FontSize { get; set; } = DefaultFontSize;

    /// <summary>Space around each item's text, in reference pixels.</summary>
    public Vector2 Padding { get; set; } = new(16, 8);

    public UIPopupPosition Position { get; set; }

    public bool IsOpen => _dropDown != null;

    /// <summary>The entries of the open list, in item order; empty while closed.</summary>
    public IReadOnlyList<UIPopupListItem> ItemObjects => _itemObjects;

    public int SelectedIndex => _selectedIndex;

    /// <summary>The selected item, or "" when none; setting it selects the first item of that text.</summary>
    public string Value
    {
        get => _value;
        set => Select(Items.IndexOf(value ?? ""), value ?? "");
    }

    /// <summary>The data of the selected item.</summary>
    public object? Data => _selectedIndex >= 0 && _selectedIndex < ItemData.Count ? ItemData[_selectedIndex] : null;

    public void AddItem(string text, object? data = null)
    {
        // Data stays lined up with its item even when earlier items came without any.
        while (ItemData.Count < Items.Count)
            ItemData.Add(null);
        Items.Add(text);
        ItemData.Add(data);
    }

    public void RemoveItem(string text)
    {
        var i = Items.IndexOf(text);
        if (i < 0)
            return;
        Items.RemoveAt(i);
        if (i < ItemData.Count)
            ItemData.RemoveAt(i);
    }

    /// <summary>Takes every item away; the selection stays until another is made.</summary>
    public void Clear()
    {
        Items.Clear();
        ItemData.Clear();
    }

    /// <summary>Selects without firing the change list, as a screen does when it fills itself.</summary>
    public void SetValueQuietly(string value)
    {
        _selectedIndex = Items.IndexOf(value ?? "");
        _value = value ?? "";
        ShowValue();
    }

    private void Select(int index, string value)
    {
        if (_value == value && _selectedIndex == index)
            return;
        _selectedIndex = index;
        _value = value;
        ShowValue();
        var previous = Current;
        Current = this;
        try
        {
            EventDelegate.Execute(OnChange);
        }
        finally
        {
            Current = previous;
        }
    }

    private void ShowValue()
    {
        if (TextLabel != null)
            TextLabel.Text = _value;
    }

    public void OnClick()
    {
        if (IsOpen)
            Close();
        else
            Show();
    }

    public void OnSelect(bool selected)
    {
        // The press that selected an entry of the list must not close it before the entry hears its click.
        if (!selected && IsOpen && !IsInsideDropDown(UIEventSystem.Of.SelectedObject))
            Close();
    }

    // The deepest panel of the outermost ancestor drawn in the same sorting layer and order as the field's.
    private static int TopDepth(UIPanel fieldPanel)
    {
        var window = fieldPanel;
        for (var t = fieldPanel.Transform.Parent; t != null; t = t.Parent)
            if (
                t.SceneObject.GetBehaviour<UIPanel>() is { } outer
                && outer.SortingLayerName == fieldPanel.SortingLayerName
                && outer.SortingOrder == fieldPanel.SortingOrder
            )
                window = outer;
        var top = fieldPanel.Depth;
        foreach (var panel in window.SceneObject.GetBehavioursInChildren<UIPanel>())
            if (panel.SortingLayerName == fieldPanel.SortingLayerName && panel.SortingOrder == fieldPanel.SortingOrder)
                top = Math.Max(top, panel.Depth);
        return top;
    }

    /// <summary>Opens the list under (or over) the field.</summary>
    public void Show()
    {
        if (IsOpen || Items.Count == 0 || !IsActiveAndEnabled)
            return;
        var field = GetBehaviour<UIWidget>();
        var itemHeight = FontSize + (int)(Padding.Y * 2);
        var dropDown = new SceneObject("Drop-down List", Transform) { Layer = SceneObject.Layer };
        _dropDown = dropDown;
        var panel = dropDown.AddBehaviour<UIPanel>();
        var parentPanel = field != null ? field.Panel : UIPanel.Find(Transform);
        if (parentPanel != null)
        {
            panel.SortingLayerName = parentPanel.SortingLayerName;
            panel.SortingOrder = parentPanel.SortingOrder;
            // Above the field's own panel and anything it draws, and above every other panel of the window
            // drawn in the same order (a clipped list beside the field would otherwise cover the entries).
            panel.Depth = TopDepth(parentPanel) + 1;
        }

        var labels = new List<UILabel>();
        var width = field != null ? field.Width : 0;
        for (var i = 0; i < Items.Count; i++)
        {
            var label = AddPart<UILabel>(dropDown, "Item " + i, 2);
            label.Overflow = Text.TextOverflow.ResizeFreely;
            label.FontSize = FontSize;
            label.Color = TextColor;
            label.Pivot = UIPivot.Left;
            label.Text = Items[i];
            width = Math.Max(width, (int)label.PrintedSize.X + (int)(Padding.X * 2));
            labels.Add(label);
        }
        var height = itemHeight * Items.Count;
        var below = OpensBelow(field, height);
        var fieldEdge =
            field == null ? 0
            : below ? field.DrawingDimensions.Y
            : field.DrawingDimensions.W;
        var left = field != null ? field.DrawingDimensions.X : 0;
        var top = below ? fieldEdge : fieldEdge + height;

        var background = AddBacking(dropDown, "Background", BackgroundSprite, BackgroundColor, 0);
        background.Pivot = UIPivot.TopLeft;
        background.SetDimensions(width, height);
        background.Transform.LocalPosition = new Vector3(left, top, 0);

        _listTopLeft = new Vector2(left, top);
        _itemHeight = itemHeight;
        _highlight = AddBacking(dropDown, "Highlight", HighlightSprite, HighlightColor, 1);
        _highlight.Pivot = UIPivot.TopLeft;
        _highlight.SetDimensions(width, itemHeight);

        _itemObjects.Clear();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var rowTop = top - i * itemHeight;
            label.Transform.LocalPosition = new Vector3(left + Padding.X, rowTop - itemHeight / 2f, 0);
            var hit = new SceneObject("Hit " + i, dropDown.Transform) { Layer = dropDown.Layer };
            hit.Transform.LocalPosition = new Vector3(left + width / 2f, rowTop - itemHeight / 2f, 0);
            var collider = hit.AddBehaviour<UICollider>();
            collider.Size = new Vector2(width, itemHeight);
            var item = hit.AddBehaviour<UIPopupListItem>();
            item.Owner = this;
            item.Index = i;
            _itemObjects.Add(item);
        }
        Highlight(_selectedIndex >= 0 ? _selectedIndex : 0);
    }

    /// <summary>Closes the list without changing the selection.</summary>
    public void Close()
    {
        if (_dropDown == null)
            return;
        var dropDown = _dropDown;
        _dropDown = null;
        _highlight = null;
        _itemObjects.Clear();
        dropDown.SetActive(false);
        EngineObject.Destroy(dropDown);
    }

    internal void Choose(int index)
    {
        if (index < 0 || index >= Items.Count)
            return;
        Select(index, Items[index]);
        Close();
    }

    internal void Highlight(int index)
    {
        if (_highlight == null || index < 0 || index >= _itemObjects.Count)
            return;
        _highlight.Transform.LocalPosition = new Vector3(_listTopLeft.X, _listTopLeft.Y - index * _itemHeight, 0);
    }

    private bool OpensBelow(UIWidget? field, int height)
    {
        if (Position != UIPopupPosition.Auto)
            return Position == UIPopupPosition.Below;
        if (field == null)
            return true;
        var camera = UICamera.Main;
        if (camera == null)
            return true;
        // Below unless the bottom of the list would fall off the screen.
        var bottom = Transform.TransformPoint(new Vector3(0, field.DrawingDimensions.Y - height, 0));
        return camera.WorldToScreen(bottom).Y >= 0;
    }

    private UIWidget AddBacking(SceneObject parent, string name, string sprite, SKColor color, int depth)
    {
        UIWidget widget;
        if (Atlas is not null && sprite.Length > 0)
        {
            var s = AddPart<UISprite>(parent, name, depth);
            s.Atlas = Atlas;
            s.SpriteName = sprite;
            s.Type = UISpriteType.Sliced;
            widget = s;
        }
        else
            widget = AddPart<UIFill>(parent, name, depth);
        widget.Color = color;
        return widget;
    }

    private static T AddPart<T>(SceneObject parent, string name, int depth)
        where T : UIWidget, new()
    {
        var obj = new SceneObject(name, parent.Transform) { Layer = parent.Layer };
        var w = obj.AddBehaviour<T>();
        w.Depth = depth;
        return w;
    }

    private bool IsInsideDropDown(SceneObject? obj)
    {
        if (obj == null || _dropDown == null)
            return false;
        return obj.Transform.IsChildOf(_dropDown.Transform) || obj == SceneObject;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Current.Input;
        if (IsOpen && input.BackPressed)
        {
            // The back key closes the list, not the window beneath it.
            input.Consume(Input.Key.Escape);
            Close();
        }
    }

    protected override void OnHide() => Close();
}
