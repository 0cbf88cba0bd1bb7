using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Skeletons;

/// <summary>
/// What a skeleton draws, taken from its pose: for each slot in draw order with a region attachment, the
/// sprite frame, its matrix in the skeleton's space (y up) and its colour. World and UI drawers share it.
/// </summary>
public sealed class SkeletonMesh : IDisposable
{
    private readonly List<Part> _parts = [];
    private readonly Dictionary<uint, SKColorFilter> _tints = [];
    private readonly SKPaint _paint = new() { IsAntialias = true };

    private readonly record struct Part(SpriteFrame Frame, SKMatrix Matrix, SKRect Quad, SkeletonColor Color);

    public int Count => _parts.Count;

    /// <summary>The box the parts cover in the skeleton's space; empty when nothing draws.</summary>
    public SKRect Bounds { get; private set; } = SKRect.Empty;

    public void Clear()
    {
        _parts.Clear();
        Bounds = SKRect.Empty;
    }

    public void Build(Skeleton skeleton)
    {
        Clear();
        var library = AtlasLibrary.Of;
        var bounds = SKRect.Empty;
        var drawOrder = skeleton.DrawOrder;
        for (var i = 0; i < drawOrder.Count; i++)
        {
            var slot = drawOrder[i];
            if (slot.Attachment is not { } region)
                continue;
            var color = skeleton.Color * slot.Color;
            if (color.A <= 0)
                continue;
            var frame = library.GetSprite(skeleton.Data.Atlas, region.Sprite);
            if (frame is null)
                continue;
            var bone = slot.Bone;
            var matrix = PartMatrix(
                region,
                new SKMatrix(bone.A, bone.B, bone.WorldX, bone.C, bone.D, bone.WorldY, 0, 0, 1)
            );
            var halfWidth = region.Width / 2;
            var halfHeight = region.Height / 2;
            var quad = new SKRect(-halfWidth, -halfHeight, halfWidth, halfHeight);
            _parts.Add(new Part(frame, matrix, quad, color));
            var mapped = MapCentred(matrix, halfWidth, halfHeight);
            bounds = bounds.IsEmpty ? mapped : SKRect.Union(bounds, mapped);
        }
        Bounds = bounds;
    }

    /// <summary>
    /// The region's quad into the skeleton's space: scaled, turned, moved, then placed by its bone. Worked out
    /// here rather than by the graphics library's matrix calls, which each cross into native code and made the
    /// mesh build the costliest step of an animated frame.
    /// </summary>
    public static SKMatrix PartMatrix(RegionAttachment region, SKMatrix bone)
    {
        var (sin, cos) = MathF.SinCos(region.Rotation * (MathF.PI / 180f));
        var lScaleX = cos * region.ScaleX;
        var lSkewX = -sin * region.ScaleY;
        var lSkewY = sin * region.ScaleX;
        var lScaleY = cos * region.ScaleY;
        return new SKMatrix(
            bone.ScaleX * lScaleX + bone.SkewX * lSkewY,
            bone.ScaleX * lSkewX + bone.SkewX * lScaleY,
            bone.ScaleX * region.X + bone.SkewX * region.Y + bone.TransX,
            bone.SkewY * lScaleX + bone.ScaleY * lSkewY,
            bone.SkewY * lSkewX + bone.ScaleY * lScaleY,
            bone.SkewY * region.X + bone.ScaleY * region.Y + bone.TransY,
            0,
            0,
            1
        );
    }

    /// <summary>The box that an affine matrix maps a quad centred on the origin into.</summary>
    public static SKRect MapCentred(SKMatrix m, float halfWidth, float halfHeight)
    {
        var extentX = MathF.Abs(m.ScaleX) * halfWidth + MathF.Abs(m.SkewX) * halfHeight;
        var extentY = MathF.Abs(m.SkewY) * halfWidth + MathF.Abs(m.ScaleY) * halfHeight;
        return new SKRect(m.TransX - extentX, m.TransY - extentY, m.TransX + extentX, m.TransY + extentY);
    }

    /// <summary>Draws onto a canvas already in the skeleton's space, y up, with an extra alpha.</summary>
    public void Draw(SKCanvas canvas, float alpha = 1)
    {
        foreach (var part in _parts)
        {
            var image = part.Frame.Texture.Image;
            var a = Math.Clamp(part.Color.A * alpha, 0, 1);
            if (image is null || a <= 0)
                continue;
            canvas.Save();
            var m = part.Matrix;
            canvas.Concat(in m);
            // Pictures are y down; the skeleton's space is y up.
            canvas.Scale(1, -1);
            // A tinted part carries its alpha in the tint (the same product), so that it fades through the
            // program of an opaque tinted part and not through one of its own.
            var tint = TintOf(part.Color, ToByte(a));
            _paint.Color = new SKColor(255, 255, 255, tint is null ? ToByte(a) : (byte)255);
            _paint.ColorFilter = tint;
            DrawFrame(canvas, part.Frame, part.Quad, _paint);
            canvas.Restore();
        }
    }

    /// <summary>
    /// A frame into its quad: only its visible pieces when it has them and a transparent margin all round (a
    /// weather tile is a few drops over a large empty picture), drawn hard-edged since their edges are clear
    /// and two pieces that meet then share no pixel; otherwise the whole frame.
    /// </summary>
    internal static void DrawFrame(SKCanvas canvas, SpriteFrame frame, SKRect quad, SKPaint paint)
    {
        var r = frame.Rect;
        var c = frame.Content;
        var pieces = frame.Parts;
        var inside = c.Left > r.Left && c.Top > r.Top && c.Right < r.Right && c.Bottom < r.Bottom;
        if (pieces.Count == 0 || !inside)
        {
            frame.Texture.DrawPart(canvas, r, quad, Sampling.Linear, paint);
            return;
        }
        var sx = quad.Width / r.Width;
        var sy = quad.Height / r.Height;
        var smooth = paint.IsAntialias;
        paint.IsAntialias = false;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var dst = new SKRect(
                quad.Left + (piece.Left - r.Left) * sx,
                quad.Top + (piece.Top - r.Top) * sy,
                quad.Left + (piece.Right - r.Left) * sx,
                quad.Top + (piece.Bottom - r.Top) * sy
            );
            frame.Texture.DrawPart(canvas, piece, dst, Sampling.Linear, paint);
        }
        paint.IsAntialias = smooth;
    }

    public void Dispose()
    {
        foreach (var filter in _tints.Values)
            filter.Dispose();
        _tints.Clear();
        _paint.Dispose();
    }

    private const int MaxTints = 64;

    /// <summary>One cached colour filter per tint and alpha, so a steady frame makes none; none for white.</summary>
    private SKColorFilter? TintOf(SkeletonColor color, byte alpha)
    {
        var rgb = new SKColor(ToByte(color.R), ToByte(color.G), ToByte(color.B));
        if (rgb == SKColors.White)
            return null;
        rgb = rgb.WithAlpha(alpha);
        var key = (uint)rgb;
        if (_tints.TryGetValue(key, out var filter))
            return filter;
        // A tint that fades makes a new colour every frame: the cache is emptied rather than left to grow.
        if (_tints.Count >= MaxTints)
        {
            foreach (var old in _tints.Values)
                old.Dispose();
            _tints.Clear();
        }
        _tints[key] = filter = SKColorFilter.CreateBlendMode(rgb, SKBlendMode.Modulate);
        return filter;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
