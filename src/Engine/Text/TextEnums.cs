namespace Velmorak.Engine.Text;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>The font shrinks until the text fits.</summary>
    ShrinkContent,

    /// <summary>Lines that do not fit are cut off.</summary>
    ClampContent,

    /// <summary>The rectangle takes the size of the text, which does not wrap.</summary>
    ResizeFreely,

    /// <summary>The text wraps at the width and the height follows it.</summary>
    ResizeHeight,
}

public enum TextAlignment
{
    /// <summary>By the widget's pivot: left, centre or right.</summary>
    Automatic,
    Left,
    Center,
    Right,
}

/// <summary>An effect drawn beneath the text in the effect colour. The numbers are those of stored settings.</summary>
public enum TextEffect
{
    None = 0,
    Shadow = 1,
    Outline = 2,
    Outline8 = 3,
}

[Flags]
public enum TextFontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
