using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>An item object of the infinite list: a copy of its kind's template, recycled rather than destroyed.</summary>
public abstract class UIInfiniteScrollItemBase : Behaviour
{
    /// <summary>The template's height, the length the list advances by for the item.</summary>
    [Bound]
    protected int _itemSize;

    [Bound]
    protected int _type;

    /// <summary>The owning list, set on the template so that copies keep it.</summary>
    [Bound(Optional = true)]
    protected UIInfiniteScroll? _scroll;

    /// <summary>The item's place in the last refresh's run.</summary>
    public int ViewIndex { get; set; }

    /// <summary>The entry position the item shows.</summary>
    public float Position { get; set; }

    public int Size => _itemSize;

    public int Type => _type;

    public UIInfiniteScroll? InfiniteScroll => _scroll;

    public bool IsActive => SceneObject.ActiveInHierarchy;

    /// <summary>The kind value of the item class.</summary>
    public abstract int EnumType { get; }
}
