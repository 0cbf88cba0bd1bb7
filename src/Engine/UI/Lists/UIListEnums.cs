namespace Velmorak.Engine.UI;

/// <summary>The way a grid fills its lines: along x first, or along y first.</summary>
public enum UIGridArrangement
{
    Horizontal,
    Vertical,
}

/// <summary>The order in which a grid or table lays out its children.</summary>
public enum UIListSorting
{
    /// <summary>By sibling order, as the children stand.</summary>
    None,

    /// <summary>By the children's names, ordinal: rows named "item_03" fall in place.</summary>
    Alphabetic,

    /// <summary>By their x before the layout, left first.</summary>
    Horizontal,

    /// <summary>By their y before the layout, top first.</summary>
    Vertical,

    /// <summary>By the list's own comparison.</summary>
    Custom,
}

/// <summary>The direction in which a table adds rows.</summary>
public enum UITableDirection
{
    Down,
    Up,
}

/// <summary>The axis along which a scroll view moves its content.</summary>
public enum UIScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}

/// <summary>What a scroll view does when the finger lets go.</summary>
public enum UIDragEffect
{
    /// <summary>The content stops where it is, springing back only if it was pulled past its end.</summary>
    None,

    /// <summary>The content glides on and slows down, and springs back at the ends.</summary>
    MomentumAndSpring,
}
