namespace Velmorak.Engine.Destructible;

/// <summary>
/// A box of sprite pixels, from (XMin, YMin) up to but not including (XMax, YMax), rows counted from the bottom.
/// </summary>
public readonly record struct PixelBox(int XMin, int XMax, int YMin, int YMax)
{
    public bool IsEmpty => XMin >= XMax || YMin >= YMax;

    public int Width => IsEmpty ? 0 : XMax - XMin;

    public int Height => IsEmpty ? 0 : YMax - YMin;

    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new(
            Math.Min(XMin, other.XMin),
            Math.Max(XMax, other.XMax),
            Math.Min(YMin, other.YMin),
            Math.Max(YMax, other.YMax)
        );

    public PixelBox ClampTo(int width, int height) =>
        new(
            Math.Clamp(XMin, 0, width),
            Math.Clamp(XMax, 0, width),
            Math.Clamp(YMin, 0, height),
            Math.Clamp(YMax, 0, height)
        );

    public PixelBox Grow(int margin) => new(XMin - margin, XMax + margin, YMin - margin, YMax + margin);
}
