using System.Numerics;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>Nine-slice borders in texture pixels, measured inwards from each edge of the sprite.</summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// One picture inside a texture: its pixel rectangle (y down, as in the image), its nine-slice borders,
/// its pivot (0..1 from the bottom left) and how many of its pixels make one world unit.
/// </summary>
public sealed class SpriteFrame
{
    public const float DefaultPixelsPerUnit = 100f;

    public SpriteFrame(
        string name,
        Texture texture,
        SKRectI rect,
        SpriteBorder border = default,
        Vector2? pivot = null,
        float pixelsPerUnit = DefaultPixelsPerUnit,
        SKRectI? content = null,
        IReadOnlyList<SKRectI>? parts = null
    )
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Content = content is { } c && rect.Contains(c) ? c : rect;
        Parts = parts is { Count: > 0 } && parts.All(Content.Contains) ? parts : [];
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : DefaultPixelsPerUnit;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>
    /// The frame's pixels inside <see cref="Texture"/>, y down. A picture stored as its visible part alone (a
    /// trimmed page's) has only <see cref="Content"/> on the page: the rest of its rectangle reaches over its
    /// neighbours or past the page's edge and stands for a transparent margin, so such a frame is drawn by its
    /// content in its place (<see cref="ContentIn"/>), never by this rectangle.
    /// </summary>
    public SKRectI Rect { get; }

    /// <summary>
    /// The part of <see cref="Rect"/> that holds any visible pixel; the rest is transparent and need not be drawn.
    /// </summary>
    public SKRectI Content { get; }

    /// <summary>Where <see cref="Content"/> lands when the whole frame is drawn into <paramref name="dst"/> (y down).</summary>
    public SKRect ContentIn(SKRect dst)
    {
        var sx = dst.Width / Rect.Width;
        var sy = dst.Height / Rect.Height;
        return new SKRect(
            dst.Left + (Content.Left - Rect.Left) * sx,
            dst.Top + (Content.Top - Rect.Top) * sy,
            dst.Left + (Content.Right - Rect.Left) * sx,
            dst.Top + (Content.Bottom - Rect.Top) * sy
        );
    }

    /// <summary>
    /// Strips of <see cref="Content"/> side by side that hold all its visible pixels, for a large sprite that is
    /// mostly transparent; empty when the content is drawn whole.
    /// </summary>
    public IReadOnlyList<SKRectI> Parts { get; }

    public SpriteBorder Border { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Native size in pixels.</summary>
    public int PixelWidth => Rect.Width;

    public int PixelHeight => Rect.Height;

    /// <summary>Native size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A frame covering the whole texture, pivot in the centre.</summary>
    public static SpriteFrame Whole(Texture texture, string name = "", float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(name, texture, new SKRectI(0, 0, texture.Width, texture.Height), default, null, pixelsPerUnit);

    /// <summary>The box covered at the given size in local units, y up, around the pivot.</summary>
    public SKRect LocalBounds(Vector2 size) =>
        new(-Pivot.X * size.X, -Pivot.Y * size.Y, (1 - Pivot.X) * size.X, (1 - Pivot.Y) * size.Y);
}
