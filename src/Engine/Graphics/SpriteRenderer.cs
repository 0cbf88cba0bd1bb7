using System.Numerics;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>How a sprite fills its size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The frame stretched over the size.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    Sliced,

    /// <summary>The frame repeated at its native size, the last row and column cut.</summary>
    Tiled,
}

/// <summary>
/// Draws one sprite frame around the object's position, at the frame's native size or at <see cref="Size"/>.
/// Tint, alpha, flips, grey scale and effects are applied with one cached paint per renderer.
/// </summary>
public sealed class SpriteRenderer : Renderer, IStillRenderer
{
    private static readonly float[] GreyMatrix =
    [
        0.299f,
        0.587f,
        0.114f,
        0,
        0,
        0.299f,
        0.587f,
        0.114f,
        0,
        0,
        0.299f,
        0.587f,
        0.114f,
        0,
        0,
        0,
        0,
        0,
        1,
        0,
    ];

    private readonly SKPaint _paint = new() { IsAntialias = true };
    private SKColorFilter? _filter;
    private SKColor _filterColor = SKColors.White;
    private bool _filterDirty;
    private SKShader? _imageShader;
    private SKImage? _imageShaderSource;
    private SKColor _color = SKColors.White;
    private bool _greyScale;
    private SKImage? _blurred;
    private SKImage? _blurredSource;
    private SKRect _blurredRect;
    private SKSize _blurredSigma;
    private SKSize _blurredSpill;
    private float _blurredScreenScale;
    private List<BlurredCopy>? _spareBlurred;

    private const string BlurSize = "_Size";

    // A gaussian's tail past three sigmas is below what eight bits show.
    private const float BlurSpillSigmas = 3f;
    private const float BlurPixelsPerSigma = 2f;
    private const float MinBlurredScale = 1f / 8f;

    // The blurred copy's scale follows the screen in steps of an eighth, so that a zoom does not remake it often.
    private const float ScreenScaleSteps = 8f;

    // Blurred copies kept besides the one shown, for a blur that steps back and forth with the zoom (the far sky):
    // heavily blurred, they are small, and making one again would cost a frame more than a millisecond.
    private const int SpareBlurredCopies = 6;

    /// <summary>The picture; null draws nothing.</summary>
    public SpriteFrame? Frame { get; set; }

    /// <summary>Tint; its alpha multiplies <see cref="Alpha"/>.</summary>
    public SKColor Color
    {
        get => _color;
        set
        {
            _color = value;
            _filterDirty = true;
        }
    }

    /// <summary>Opacity, 0..1.</summary>
    public float Alpha { get; set; } = 1f;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in world units; zero on an axis uses the frame's native size there.</summary>
    public Vector2 Size { get; set; }

    public bool GreyScale
    {
        get => _greyScale;
        set
        {
            _greyScale = value;
            _filterDirty = true;
        }
    }

    /// <summary>The size actually drawn, in local units.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            var native = Frame?.Size ?? Vector2.Zero;
            return new Vector2(Size.X > 0 ? Size.X : native.X, Size.Y > 0 ? Size.Y : native.Y);
        }
    }

    /// <summary>Everything besides its place that decides what the sprite draws.</summary>
    internal SpriteLook Look =>
        new(
            Frame,
            _color,
            Alpha,
            FlipX,
            FlipY,
            _greyScale,
            DrawMode,
            Size,
            Effect,
            Effect is { Kind: ShaderEffectKind.Blur } blur ? blur.GetFloat(BlurSize) : 0f
        );

    internal readonly record struct SpriteLook(
        SpriteFrame? Frame,
        SKColor Color,
        float Alpha,
        bool FlipX,
        bool FlipY,
        bool GreyScale,
        SpriteDrawMode DrawMode,
        Vector2 Size,
        ShaderEffect? Effect,
        float EffectSize
    );

    /// <summary>Shows the named sprite of the named atlas; an empty name shows nothing, a missing one is logged once.</summary>
    public void SetSprite(string atlas, string sprite) => Frame = AtlasLibrary.Of.GetSprite(atlas, sprite);

    public override SKRect WorldBounds =>
        Frame is { } frame ? AffineMath.MapRect(LocalToWorld2D, frame.LocalBounds(DrawnSize)) : SKRect.Empty;

    /// <summary>
    /// Folds the look and the place; a sprite drawn through a program folds the program's version too, as its
    /// uniforms may change under the same effect (a ground decal's cut, remade where a crater lands).
    /// </summary>
    public bool TryFoldLook(RenderContext context, ref HashCode look)
    {
        var effect = Effect;
        if (effect is { Kind: not ShaderEffectKind.Blur })
            look.Add(effect.Version);
        look.Add(Look);
        look.Add(Frame?.Texture.Image is null);
        StillPicture.FoldMatrix(ref look, LocalToWorld2D);
        return true;
    }

    public override void Draw(RenderContext context)
    {
        var frame = Frame;
        var image = frame?.Texture.Image;
        if (frame is null || image is null)
            return;
        var alpha = Math.Clamp(Alpha * (_color.Alpha / 255f), 0f, 1f);
        if (alpha <= 0)
            return;
        var canvas = context.Canvas;
        var local = LocalToWorld2D;
        var size = DrawnSize;
        var bounds = frame.LocalBounds(size);
        var effect = Effect;
        PreparePaint(alpha, fadeInTint: effect is null);

        if (effect is not null && effect.Kind == ShaderEffectKind.Shader && !effect.ReadsImage)
        {
            // A generated fill, such as the dark cover: painted over the sprite's box in world units, so that a
            // hole given as a world point stays there however the sprite is scaled.
            var box = local.MapRect(bounds);
            effect.SetVector("_Frame", box.Left, box.Top, box.Width, box.Height);
            effect.Apply(_paint, null);
            // Clipped to the turned box in local units, then painted in world units under that clip.
            var world = canvas.TotalMatrix;
            canvas.Concat(in local);
            canvas.ClipRect(bounds, antialias: true);
            canvas.SetMatrix(in world);
            canvas.DrawRect(box, _paint);
            _paint.Shader = null;
            return;
        }
        canvas.Concat(in local);

        canvas.Scale(FlipX ? -1 : 1, FlipY ? 1 : -1);
        // y now points down, as in the picture: the top of the sprite is at -bounds.Bottom.
        var dst = new SKRect(bounds.Left, -bounds.Bottom, bounds.Right, -bounds.Top);

        if (effect is not null && effect.Kind == ShaderEffectKind.Shader)
        {
            DrawThroughShader(canvas, effect, frame, image, dst);
            return;
        }
        effect?.Apply(_paint, null);
        if (
            effect is { Kind: ShaderEffectKind.Blur }
            && _paint.ImageFilter is not null
            && DrawMode == SpriteDrawMode.Simple
        )
        {
            DrawBlurred(canvas, image, frame, dst, effect.GetFloat(BlurSize));
            return;
        }
        switch (DrawMode)
        {
            case SpriteDrawMode.Sliced when !frame.Border.IsEmpty:
                DrawSliced(canvas, image, frame, dst);
                break;
            case SpriteDrawMode.Tiled:
                DrawTiled(canvas, image, frame, dst);
                break;
            default:
                DrawVisible(canvas, image, frame, dst);
                break;
        }
    }

    /// <summary>
    /// The whole sprite into <paramref name="dst"/>, leaving out its transparent margin: the same picture, with
    /// fewer pixels to fill (a far hill layer is mostly empty sky).
    /// </summary>
    private void DrawVisible(SKCanvas canvas, SKImage image, SpriteFrame frame, SKRect dst)
    {
        var r = frame.Rect;
        var c = frame.Content;
        if (c == r)
        {
            frame.Texture.DrawPart(canvas, r, dst, Sampling.Linear, _paint);
            return;
        }
        var sx = dst.Width / r.Width;
        var sy = dst.Height / r.Height;
        if (frame.Parts.Count > 0 && IsAxisAligned(canvas.TotalMatrix) && EdgesHidden(canvas, frame, dst, sx, sy))
        {
            DrawParts(canvas, image, frame, dst, sx, sy);
            return;
        }
        frame.Texture.DrawPart(canvas, c, Place(c, r, dst, sx, sy), Sampling.Linear, _paint);
    }

    /// <summary>Where a part of the frame's rectangle lands inside <paramref name="dst"/>.</summary>
    private static SKRect Place(SKRectI part, SKRectI r, SKRect dst, float sx, float sy) =>
        new(
            dst.Left + (part.Left - r.Left) * sx,
            dst.Top + (part.Top - r.Top) * sy,
            dst.Left + (part.Right - r.Left) * sx,
            dst.Top + (part.Bottom - r.Top) * sy
        );

    private static bool IsAxisAligned(SKMatrix m) => m.SkewX == 0 && m.SkewY == 0 && m.Persp0 == 0 && m.Persp1 == 0;

    /// <summary>
    /// Whether each of the content's edges that may hold visible pixels (those on the picture's own edge; the
    /// others are a transparent margin) lies beyond what the canvas shows, so that drawing it hard looks the same.
    /// </summary>
    private static bool EdgesHidden(SKCanvas canvas, SpriteFrame frame, SKRect dst, float sx, float sy)
    {
        SKRectI r = frame.Rect,
            c = frame.Content;
        if (c.Left != r.Left && c.Top != r.Top && c.Right != r.Right && c.Bottom != r.Bottom)
            return true;
        var m = canvas.TotalMatrix;
        var place = Place(c, r, dst, sx, sy);
        var shown = canvas.DeviceClipBounds;
        bool OutsideX(float x) => !(x > shown.Left && x < shown.Right);
        bool OutsideY(float y) => !(y > shown.Top && y < shown.Bottom);
        return (c.Left != r.Left || OutsideX(m.ScaleX * place.Left + m.TransX))
            && (c.Right != r.Right || OutsideX(m.ScaleX * place.Right + m.TransX))
            && (c.Top != r.Top || OutsideY(m.ScaleY * place.Top + m.TransY))
            && (c.Bottom != r.Bottom || OutsideY(m.ScaleY * place.Bottom + m.TransY));
    }

    /// <summary>
    /// The frame's visible strips, each in its place. Neighbouring strips meet on the same edge, so they are
    /// drawn without edge smoothing: each pixel then belongs to exactly one of them, and no seam shows where
    /// two half-covered edges would blend twice. The content's outer edge is a transparent margin or lies
    /// beyond the view (see <see cref="EdgesHidden"/>); otherwise, and on a turned sprite, it is drawn whole.
    /// </summary>
    private void DrawParts(SKCanvas canvas, SKImage image, SpriteFrame frame, SKRect dst, float sx, float sy)
    {
        _paint.IsAntialias = false;
        var parts = frame.Parts;
        for (var i = 0; i < parts.Count; i++)
            frame.Texture.DrawPart(canvas, parts[i], Place(parts[i], frame.Rect, dst, sx, sy), Sampling.Linear, _paint);
        _paint.IsAntialias = true;
    }

    /// <summary>
    /// A blurred sprite from a blurred copy of its picture, made on its first draw and again only when the
    /// picture or the blur changes. As a filter on every draw the blur would take the whole picture through
    /// off-screen passes each frame, the dearest thing a frame draws in a software renderer (the far sky).
    /// Like a plain draw it covers only the picture's visible part, and the blur's spill around it.
    /// </summary>
    private void DrawBlurred(SKCanvas canvas, SKImage image, SpriteFrame frame, SKRect dst, float sigma)
    {
        var r = frame.Rect;
        var c = frame.Content;
        // Sprite units a page pixel; the filter's size is in sprite units, the copy's blur in page pixels.
        var unitsX = dst.Width / r.Width;
        var unitsY = dst.Height / r.Height;
        var blur = new SKSize(sigma / unitsX, sigma / unitsY);
        // Screen pixels a page pixel: a copy finer than the screen shows would only be thrown away when drawn.
        var m = canvas.TotalMatrix;
        var shown = Math.Max(
            unitsX * MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY),
            unitsY * MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY)
        );
        var screenScale = Math.Min(1f, MathF.Ceiling(shown * ScreenScaleSteps) / ScreenScaleSteps);
        if (
            !ReferenceEquals(_blurredSource, image)
            || _blurredRect != c
            || _blurredSigma != blur
            || _blurredScreenScale < screenScale
        )
        {
            if (!TakeSpareBlurred(image, c, blur, screenScale))
                MakeBlurred(frame.Texture, image, c, blur, screenScale);
        }
        _paint.ImageFilter = null;
        var part = new SKRect(
            dst.Left + (c.Left - r.Left) * unitsX - _blurredSpill.Width * unitsX,
            dst.Top + (c.Top - r.Top) * unitsY - _blurredSpill.Height * unitsY,
            dst.Left + (c.Right - r.Left) * unitsX + _blurredSpill.Width * unitsX,
            dst.Top + (c.Bottom - r.Top) * unitsY + _blurredSpill.Height * unitsY
        );
        canvas.DrawImage(_blurred!, part, Sampling.Linear, _paint);
    }

    /// <summary>
    /// Shows a kept copy of the same picture and blur, as fine as the screen needs, in place of the one shown,
    /// which is kept in its stead; false when none is kept.
    /// </summary>
    private bool TakeSpareBlurred(SKImage image, SKRect source, SKSize blur, float screenScale)
    {
        if (_spareBlurred is not { } spares)
            return false;
        for (var i = 0; i < spares.Count; i++)
        {
            var spare = spares[i];
            if (
                !ReferenceEquals(spare.Source, image)
                || spare.Rect != source
                || spare.Sigma != blur
                || spare.ScreenScale < screenScale
            )
                continue;
            spares.RemoveAt(i);
            KeepShownBlurred();
            _blurred = spare.Image;
            _blurredSource = spare.Source;
            _blurredRect = spare.Rect;
            _blurredSigma = spare.Sigma;
            _blurredSpill = spare.Spill;
            _blurredScreenScale = spare.ScreenScale;
            return true;
        }
        return false;
    }

    /// <summary>Moves the copy shown to the front of the kept ones, letting go of the oldest beyond their number.</summary>
    private void KeepShownBlurred()
    {
        if (_blurred is null || _blurredSource is null)
            return;
        var spares = _spareBlurred ??= new List<BlurredCopy>(SpareBlurredCopies);
        if (spares.Count == SpareBlurredCopies)
        {
            spares[^1].Image.Dispose();
            spares.RemoveAt(spares.Count - 1);
        }
        spares.Insert(
            0,
            new BlurredCopy(_blurred, _blurredSource, _blurredRect, _blurredSigma, _blurredSpill, _blurredScreenScale)
        );
        _blurred = null;
    }

    private sealed record BlurredCopy(
        SKImage Image,
        SKImage Source,
        SKRect Rect,
        SKSize Sigma,
        SKSize Spill,
        float ScreenScale
    );

    private void MakeBlurred(Texture texture, SKImage image, SKRect source, SKSize blur, float screenScale)
    {
        KeepShownBlurred();
        _blurredSource = image;
        _blurredRect = source;
        _blurredSigma = blur;
        _blurredScreenScale = screenScale;
        _blurredSpill = new SKSize(
            MathF.Ceiling(BlurSpillSigmas * blur.Width),
            MathF.Ceiling(BlurSpillSigmas * blur.Height)
        );
        var covered = new SKSize(source.Width + 2 * _blurredSpill.Width, source.Height + 2 * _blurredSpill.Height);
        // A blurred picture has no fine detail left: the copy keeps about two pixels for each sigma, never more
        // than the page had nor than the screen shows.
        var sharpest = Math.Max(Math.Min(blur.Width, blur.Height), float.Epsilon);
        var scale = Math.Clamp(Math.Min(BlurPixelsPerSigma / sharpest, screenScale), MinBlurredScale, 1f);
        var width = Math.Max(1, (int)MathF.Ceiling(covered.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(covered.Height * scale));
        _blurred = Blurred(texture, source, blur, _blurredSpill, covered, width, height);
    }

    /// <summary>
    /// The blurred copy: the picture's part scaled into the copy's pixels where it is (on the GPU when there is
    /// one), then blurred by the processor, and handed to the GPU as a texture once. A blur on the GPU compiles
    /// a handful of programs of its own, each kept by a software renderer for the life of the process (megabytes
    /// each) for a copy made a few times a battle; every other draw uses the programs of plain pictures.
    /// </summary>
    private static SKImage Blurred(
        Texture page,
        SKRect source,
        SKSize blur,
        SKSize spill,
        SKSize covered,
        int width,
        int height
    )
    {
        var info = new SKImageInfo(width, height, RenderTexture.PictureColorType, SKAlphaType.Premul);
        var gpu = RenderTexture.GpuContext;
        var scaleX = width / covered.Width;
        var scaleY = height / covered.Height;
        using var sharp = new SKBitmap(info);
        using (var surface = (gpu is not null ? SKSurface.Create(gpu, false, info) : null) ?? SKSurface.Create(info))
        {
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scaleX, scaleY);
            var at = SKRect.Create(spill.Width, spill.Height, source.Width, source.Height);
            page.DrawPart(canvas, source, at, Sampling.Linear, null);
            if (!surface.ReadPixels(info, sharp.GetPixels(), sharp.RowBytes, 0, 0))
                sharp.Erase(SKColors.Transparent);
        }
        using var blurred = SKSurface.Create(info);
        blurred.Canvas.Clear(SKColors.Transparent);
        using (var filter = SKImageFilter.CreateBlur(blur.Width * scaleX, blur.Height * scaleY))
        using (var paint = new SKPaint { ImageFilter = filter })
        using (var pixels = SKImage.FromBitmap(sharp))
            blurred.Canvas.DrawImage(pixels, 0, 0, Sampling.Nearest, paint);
        var copy = blurred.Snapshot();
        if (gpu is null || copy.ToTextureImage(gpu) is not { } texture)
            return copy;
        copy.Dispose();
        return texture;
    }

    /// <summary>
    /// The tint and the alpha on the paint. With <paramref name="fadeInTint"/> (no effect puts a filter of its own
    /// on the paint) a plain tint carries the alpha in its colour, the same product, so that a fading tinted
    /// sprite is drawn through the program of an opaque one and not through one of its own.
    /// </summary>
    private void PreparePaint(float alpha, bool fadeInTint)
    {
        _paint.Shader = null;
        _paint.ImageFilter = null;
        var opacity = (byte)MathF.Round(alpha * 255);
        var tintAlpha = fadeInTint && !_greyScale && !IsWhite(_color) ? opacity : (byte)255;
        if (
            _filterDirty
            || _filterColor.Red != _color.Red
            || _filterColor.Green != _color.Green
            || _filterColor.Blue != _color.Blue
            || _filterColor.Alpha != tintAlpha
        )
            RebuildFilter(tintAlpha);
        _paint.ColorFilter = _filter;
        _paint.Color = new SKColor(255, 255, 255, tintAlpha == 255 ? opacity : (byte)255);
    }

    /// <summary>Tint and grey scale as one colour filter, rebuilt only when one of them changes.</summary>
    private void RebuildFilter(byte tintAlpha)
    {
        _filterDirty = false;
        _filterColor = new SKColor(_color.Red, _color.Green, _color.Blue, tintAlpha);
        _filter?.Dispose();
        _filter = null;
        var tint = IsWhite(_filterColor) ? null : SKColorFilter.CreateBlendMode(_filterColor, SKBlendMode.Modulate);
        if (!_greyScale)
        {
            _filter = tint;
            return;
        }
        var grey = SKColorFilter.CreateColorMatrix(GreyMatrix);
        if (tint is null)
        {
            _filter = grey;
            return;
        }
        // Grey first, then the tint; the composed filter holds its own references to both.
        _filter = SKColorFilter.CreateCompose(tint, grey);
        tint.Dispose();
        grey.Dispose();
    }

    private static bool IsWhite(SKColor c) => c.Red == 255 && c.Green == 255 && c.Blue == 255;

    private void DrawThroughShader(SKCanvas canvas, ShaderEffect effect, SpriteFrame frame, SKImage image, SKRect dst)
    {
        if (!ReferenceEquals(image, _imageShaderSource))
        {
            _imageShader?.Dispose();
            _imageShader = frame.Texture.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Sampling.Linear);
            _imageShaderSource = image;
        }
        var r = frame.Rect;
        effect.SetVector("_Rect", r.Left, r.Top, r.Width, r.Height);
        effect.Apply(_paint, _imageShader);
        // The effect works in page pixels; map the frame's pixels onto the drawn box.
        var map = SKMatrix.CreateScaleTranslation(
            dst.Width / r.Width,
            dst.Height / r.Height,
            dst.Left - r.Left * dst.Width / r.Width,
            dst.Top - r.Top * dst.Height / r.Height
        );
        canvas.Concat(in map);
        canvas.DrawRect(r, _paint);
        _paint.Shader = null;
    }

    private void DrawSliced(SKCanvas canvas, SKImage image, SpriteFrame frame, SKRect dst)
    {
        var ppu = frame.PixelsPerUnit;
        var b = frame.Border;
        var r = frame.Rect;
        float l = b.Left / ppu,
            rt = b.Right / ppu,
            t = b.Top / ppu,
            bt = b.Bottom / ppu;
        // Borders that do not fit shrink together, as a button narrower than its corners would otherwise overlap.
        if (l + rt > dst.Width && l + rt > 0)
        {
            var k = dst.Width / (l + rt);
            l *= k;
            rt *= k;
        }
        if (t + bt > dst.Height && t + bt > 0)
        {
            var k = dst.Height / (t + bt);
            t *= k;
            bt *= k;
        }
        Span<float> sx = [r.Left, r.Left + b.Left, r.Right - b.Right, r.Right];
        Span<float> sy = [r.Top, r.Top + b.Top, r.Bottom - b.Bottom, r.Bottom];
        Span<float> dx = [dst.Left, dst.Left + l, dst.Right - rt, dst.Right];
        Span<float> dy = [dst.Top, dst.Top + t, dst.Bottom - bt, dst.Bottom];
        // Pieces that meet inside a pixel would let the background through as a thin line.
        var m = canvas.TotalMatrix;
        PixelSnap.SnapX(m, dx);
        PixelSnap.SnapY(m, dy);
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (sx[col + 1] <= sx[col] || sy[row + 1] <= sy[row] || dx[col + 1] <= dx[col] || dy[row + 1] <= dy[row])
                continue;
            frame.Texture.DrawPart(
                canvas,
                new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]),
                new SKRect(dx[col], dy[row], dx[col + 1], dy[row + 1]),
                Sampling.Linear,
                _paint
            );
        }
    }

    private void DrawTiled(SKCanvas canvas, SKImage image, SpriteFrame frame, SKRect dst)
    {
        var tile = frame.Size;
        if (tile.X <= 0 || tile.Y <= 0)
            return;
        var r = frame.Rect;
        var ppu = frame.PixelsPerUnit;
        // Tiles start at the bottom left; the top row and right column show the part that fits.
        for (var y = dst.Bottom; y > dst.Top + 1e-5f; y -= tile.Y)
        {
            var h = MathF.Min(tile.Y, y - dst.Top);
            for (var x = dst.Left; x < dst.Right - 1e-5f; x += tile.X)
            {
                var w = MathF.Min(tile.X, dst.Right - x);
                var src = new SKRect(r.Left, r.Bottom - h * ppu, r.Left + w * ppu, r.Bottom);
                frame.Texture.DrawPart(canvas, src, new SKRect(x, y - h, x + w, y), Sampling.Linear, _paint);
            }
        }
    }

    protected override void OnDestroy()
    {
        _paint.Dispose();
        _filter?.Dispose();
        _imageShader?.Dispose();
        _blurred?.Dispose();
        _blurred = null;
        if (_spareBlurred is { } spares)
        {
            foreach (var spare in spares)
                spare.Image.Dispose();
            spares.Clear();
        }
    }
}
