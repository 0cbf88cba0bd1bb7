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
    private readonly SKPaint _paint = new();

    // The list a run of parts is gathered into, drawn and emptied within one call: every mesh drawn on a thread
    // shares it and its vertex arrays, so that an effect shown for a moment makes none of its own.
    [ThreadStatic]
    private static QuadBatch? _sharedBatch;

    // One shader for each texture page the parts draw from, made again only when that page's picture changes:
    // a skeleton spread over two pages draws a run from each every frame.
    private readonly Dictionary<Texture, (SKImage Source, SKShader? Shader)> _shaders = new(
        ReferenceEqualityComparer.Instance
    );

    private readonly record struct Part(SpriteFrame Frame, SKMatrix Matrix, SKRect Quad, SkeletonColor Color);

    public int Count => _parts.Count;

    /// <summary>How many page shaders this mesh has made since it was created.</summary>
    internal int ShadersMade { get; private set; }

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

    /// <summary>
    /// Draws onto a canvas already in the skeleton's space, y up, with an extra alpha. The parts on one page, in
    /// draw order, go to the drawing library as one triangle list whose vertices carry each part's tint and
    /// alpha (the picture times the colour, as a tint filter would give): one draw and one program for the
    /// whole run, where a draw for each part, and a program of its own for each tinted one, would break it
    /// into as many state changes as it has parts.
    /// </summary>
    public void Draw(SKCanvas canvas, float alpha = 1)
    {
        var start = 0;
        while (start < _parts.Count)
        {
            var texture = _parts[start].Frame.Texture;
            var end = start + 1;
            while (end < _parts.Count && ReferenceEquals(_parts[end].Frame.Texture, texture))
                end++;
            if (texture.Image is { } image)
                DrawRun(canvas, texture, image, start, end, alpha);
            start = end;
        }
    }

    private void DrawRun(SKCanvas canvas, Texture texture, SKImage image, int start, int end, float alpha)
    {
        var batch = _sharedBatch ??= new QuadBatch();
        _paint.Shader = ShaderFor(texture, image);
        batch.Clear();
        for (var i = start; i < end; i++)
        {
            var part = _parts[i];
            var a = Math.Clamp(part.Color.A * alpha, 0, 1);
            if (a <= 0)
                continue;
            var color = new SKColor(ToByte(part.Color.R), ToByte(part.Color.G), ToByte(part.Color.B), ToByte(a));
            // Pictures are y down; the skeleton's space is y up.
            var m = part.Matrix.PreConcat(SKMatrix.CreateScale(1, -1));
            if (AddFrame(batch, m, part.Frame, part.Quad, color))
                continue;
            // A list full to its 16-bit indices is drawn, and the run goes on in a new one.
            batch.Draw(canvas, _paint);
            batch.Clear();
            AddFrame(batch, m, part.Frame, part.Quad, color);
        }
        batch.Draw(canvas, _paint);
        batch.Clear();
        _paint.Shader = null;
    }

    private SKShader? ShaderFor(Texture texture, SKImage image)
    {
        if (_shaders.TryGetValue(texture, out var kept) && ReferenceEquals(kept.Source, image))
            return kept.Shader;
        kept.Shader?.Dispose();
        var shader = texture.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Sampling.Linear);
        _shaders[texture] = (image, shader);
        ShadersMade++;
        return shader;
    }

    /// <summary>
    /// A frame's quad into a batch: only its visible pieces when it has them and a transparent margin all round (a
    /// weather tile is a few drops over a large empty picture), hard-edged since their edges are clear and two
    /// pieces that meet then share no pixel, otherwise the whole frame; false, with nothing added, when the batch
    /// has no room for them.
    /// </summary>
    internal static bool AddFrame(QuadBatch batch, SKMatrix m, SpriteFrame frame, SKRect quad, SKColor color)
    {
        var r = frame.Rect;
        var c = frame.Content;
        var pieces = frame.Parts;
        var inside = c.Left > r.Left && c.Top > r.Top && c.Right < r.Right && c.Bottom < r.Bottom;
        if (pieces.Count == 0 || !inside)
            return batch.Add(m, r, quad, color);
        if (batch.Room < pieces.Count)
            return false;
        var sx = quad.Width / r.Width;
        var sy = quad.Height / r.Height;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var dst = new SKRect(
                quad.Left + (piece.Left - r.Left) * sx,
                quad.Top + (piece.Top - r.Top) * sy,
                quad.Left + (piece.Right - r.Left) * sx,
                quad.Top + (piece.Bottom - r.Top) * sy
            );
            batch.Add(m, piece, dst, color, smooth: false);
        }
        return true;
    }

    public void Dispose()
    {
        _paint.Dispose();
        foreach (var (_, shader) in _shaders.Values)
            shader?.Dispose();
        _shaders.Clear();
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}
