namespace Velmorak.Engine.UI;

/// <summary>How a sprite fills its rectangle.</summary>
public enum UISpriteType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the corners keep their size, the edges and centre stretch.</summary>
    Sliced,

    /// <summary>The picture repeated at its native size.</summary>
    Tiled,

    /// <summary>Only a part shows, by <see cref="UISprite.FillAmount"/> along <see cref="UISprite.FillDirection"/>.</summary>
    Filled,
}

public enum UIFillDirection
{
    Horizontal,
    Vertical,

    /// <summary>A quarter sweep around the bottom left corner.</summary>
    Radial90,

    /// <summary>A half sweep around the middle of the bottom edge.</summary>
    Radial180,

    /// <summary>A full sweep around the centre, starting at the top.</summary>
    Radial360,
}

public enum UIFlip
{
    Nothing,
    Horizontally,
    Vertically,
    Both,
}
