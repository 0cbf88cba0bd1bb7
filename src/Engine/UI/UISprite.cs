using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.UI;

/// <summary>
/// A picture from an atlas, by sprite name. An empty or unknown name draws nothing. It may stretch, slice,
/// tile or fill part of itself (linear or radial), show in grey and flip. Stretched or tiled, a frame is drawn by
/// its visible part in its place, so a picture stored as that part alone shows where its art puts it; sliced
/// frames and filled bars are stored whole.
/// </summary>
[Templates.TemplateShorthand("sprite", ScalarField = nameof(SpriteName))]
public class UISprite : UIWidget, Animation.ISpriteNameTarget
{
    private const float FullTurnDegrees = 360f;

    private Atlas? _atlas;
    private string _spriteName = "";
    private SpriteFrame? _frame;
    private bool _frameResolved;
    private float _fillAmount = 1;
    private readonly WidgetPaint _paint = new();
    private SKPath? _fillPath;
    private SKPathBuilder? _fillPathBuilder;
    private float _fillPathAmount = float.NaN;
    private SKRect _fillPathRect;

    public Atlas? Atlas
    {
        get => _atlas;
        set
        {
            if (ReferenceEquals(_atlas, value))
                return;
            _atlas = value;
            _frameResolved = false;
            MarkAsChanged();
        }
    }

    /// <summary>Sets the atlas by its name in the atlas library.</summary>
    public string AtlasName
    {
        get => _atlas?.Name ?? "";
        set => Atlas = string.IsNullOrEmpty(value) ? null : AtlasLibrary.Of.Get(value);
    }

    public string SpriteName
    {
        get => _spriteName;
        set
        {
            value ??= "";
            if (_spriteName == value)
                return;
            _spriteName = value;
            _frameResolved = false;
            MarkAsChanged();
        }
    }

    /// <summary>The frame drawn, or null when the name is empty or the atlas lacks it.</summary>
    public SpriteFrame? Frame
    {
        get
        {
            if (!_frameResolved)
            {
                _frameResolved = true;
                _frame = _atlas is not null && _spriteName.Length > 0 ? _atlas.Find(_spriteName) : null;
            }
            return _frame;
        }
    }

    /// <summary>Shows a frame directly, without an atlas; used for pictures made at run time.</summary>
    public void SetFrame(SpriteFrame? frame)
    {
        _atlas = null;
        _spriteName = frame?.Name ?? "";
        _frame = frame;
        _frameResolved = true;
        MarkAsChanged();
    }

    public UISpriteType Type { get; set; }

    public UIFillDirection FillDirection { get; set; } = UIFillDirection.Radial360;

    /// <summary>The shown part of a filled sprite, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0, 1);
    }

    /// <summary>Fills from the other end, or counter-clockwise.</summary>
    public bool Invert { get; set; }

    public UIFlip Flip { get; set; }

    public bool GreyScale { get; set; }

    /// <summary>Draws through the atlas's blur material.</summary>
    public bool Blur { get; set; }

    /// <summary>Whether a sliced sprite draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    public SpriteBorder Border => Frame?.Border ?? default;

    /// <summary>Takes the frame's native size; a sliced or tiled sprite keeps its size.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (Type is UISpriteType.Sliced or UISpriteType.Tiled)
            return;
        MakeNativeSize();
    }

    public void MakeNativeSize()
    {
        if (Frame is { } f)
            SetDimensions(f.PixelWidth, f.PixelHeight);
    }

    protected override bool FoldLook(ref HashCode look)
    {
        base.FoldLook(ref look);
        look.Add(Frame is { } frame ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(frame) : 0);
        FoldTexture(ref look, Frame?.Texture);
        look.Add(Type);
        look.Add(FillDirection);
        look.Add(_fillAmount);
        look.Add(Invert);
        look.Add(Flip);
        look.Add(GreyScale);
        look.Add(FillCenter);
        // The blur material's settings may change under the same sprite: a blurred sprite is drawn each frame.
        return !Blur;
    }

    /// <summary>Its rectangle, whatever its type, fill or flip; a blur may spread past it.</summary>
    protected override bool TryDrawnBounds(out SKRect bounds)
    {
        bounds = DrawRect;
        return !Blur;
    }

    protected override void OnDraw(SKCanvas canvas, float alpha)
    {
        var frame = Frame;
        var image = frame?.Texture.Image;
        if (frame is null || image is null || Width <= 0 || Height <= 0)
            return;
        var texture = frame.Texture;
        if (Type == UISpriteType.Filled && _fillAmount <= 0)
            return;
        var paint = _paint.Prepare(Color, alpha, GreyScale);
        if (Blur && _atlas is { } atlas)
            atlas.BlurMaterial.Apply(paint, null);
        else
            paint.ImageFilter = null;
        var rect = DrawRect;
        var flipped = Flip != UIFlip.Nothing;
        if (flipped)
        {
            canvas.Save();
            var sx = Flip is UIFlip.Horizontally or UIFlip.Both ? -1 : 1;
            var sy = Flip is UIFlip.Vertically or UIFlip.Both ? -1 : 1;
            canvas.Scale(sx, sy, rect.MidX, rect.MidY);
        }
        var src = (SKRect)frame.Rect;
        switch (Type)
        {
            case UISpriteType.Sliced:
                DrawSliced(canvas, texture, frame, rect, paint);
                break;
            case UISpriteType.Tiled:
                DrawTiled(canvas, texture, frame, rect, paint);
                break;
            case UISpriteType.Filled:
                DrawFilled(canvas, texture, src, rect, paint);
                break;
            default:
                DrawVisible(canvas, texture, frame, rect, paint);
                break;
        }
        if (flipped)
            canvas.Restore();
    }

    private void DrawSliced(SKCanvas canvas, Texture texture, SpriteFrame frame, SKRect rect, SKPaint paint)
    {
        var b = frame.Border;
        if (b.IsEmpty)
        {
            DrawVisible(canvas, texture, frame, rect, paint);
            return;
        }
        var s = frame.Rect;
        // Borders larger than the rectangle shrink together, so a small box keeps its rounded corners.
        var shrinkX = Math.Min(1f, rect.Width / Math.Max(1, b.Left + b.Right));
        var shrinkY = Math.Min(1f, rect.Height / Math.Max(1, b.Top + b.Bottom));
        Span<float> srcX = [s.Left, s.Left + b.Left, s.Right - b.Right, s.Right];
        Span<float> srcY = [s.Top, s.Top + b.Top, s.Bottom - b.Bottom, s.Bottom];
        Span<float> dstX = [rect.Left, rect.Left + b.Left * shrinkX, rect.Right - b.Right * shrinkX, rect.Right];
        Span<float> dstY = [rect.Top, rect.Top + b.Top * shrinkY, rect.Bottom - b.Bottom * shrinkY, rect.Bottom];
        // Each slice edge on a whole pixel, so that neighbouring slices share it and no seam shows between them.
        var m = canvas.TotalMatrix;
        PixelSnap.SnapX(m, dstX);
        PixelSnap.SnapY(m, dstY);
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !FillCenter)
                continue;
            var src = new SKRect(srcX[col], srcY[row], srcX[col + 1], srcY[row + 1]);
            var dst = new SKRect(dstX[col], dstY[row], dstX[col + 1], dstY[row + 1]);
            if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0)
                continue;
            texture.DrawPart(canvas, src, dst, _paint.Sampling, paint);
        }
    }

    /// <summary>
    /// The whole frame into <paramref name="rect"/>, by its visible part in its place: on a page that stores each
    /// picture as its visible part alone, the rest of the frame's rectangle there holds its neighbours' pixels.
    /// </summary>
    private void DrawVisible(SKCanvas canvas, Texture texture, SpriteFrame frame, SKRect rect, SKPaint paint)
    {
        if (frame.Content == frame.Rect)
            texture.DrawPart(canvas, frame.Rect, rect, _paint.Sampling, paint);
        else
            texture.DrawPart(canvas, frame.Content, frame.ContentIn(rect), _paint.Sampling, paint);
    }

    private void DrawTiled(SKCanvas canvas, Texture texture, SpriteFrame frame, SKRect rect, SKPaint paint)
    {
        var src = (SKRect)frame.Rect;
        if (src.Width < 1 || src.Height < 1)
            return;
        canvas.Save();
        canvas.ClipRect(rect);
        // Tiles meet on whole pixels, as slices do.
        var m = canvas.TotalMatrix;
        Span<float> xs = stackalloc float[2];
        Span<float> ys = stackalloc float[2];
        for (var y = rect.Top; y < rect.Bottom; y += src.Height)
        for (var x = rect.Left; x < rect.Right; x += src.Width)
        {
            (xs[0], xs[1], ys[0], ys[1]) = (x, x + src.Width, y, y + src.Height);
            PixelSnap.SnapX(m, xs);
            PixelSnap.SnapY(m, ys);
            DrawVisible(canvas, texture, frame, new SKRect(xs[0], ys[0], xs[1], ys[1]), paint);
        }
        canvas.Restore();
    }

    private void DrawFilled(SKCanvas canvas, Texture texture, SKRect src, SKRect rect, SKPaint paint)
    {
        if (_fillAmount >= 1)
        {
            texture.DrawPart(canvas, src, rect, _paint.Sampling, paint);
            return;
        }
        switch (FillDirection)
        {
            case UIFillDirection.Horizontal:
            {
                // The source shrinks with the destination, so the picture is cut rather than squeezed.
                var dw = rect.Width * _fillAmount;
                var sw = src.Width * _fillAmount;
                var dst = Invert
                    ? new SKRect(rect.Right - dw, rect.Top, rect.Right, rect.Bottom)
                    : new SKRect(rect.Left, rect.Top, rect.Left + dw, rect.Bottom);
                var part = Invert
                    ? new SKRect(src.Right - sw, src.Top, src.Right, src.Bottom)
                    : new SKRect(src.Left, src.Top, src.Left + sw, src.Bottom);
                texture.DrawPart(canvas, part, dst, _paint.Sampling, paint);
                break;
            }
            case UIFillDirection.Vertical:
            {
                // Upwards from the bottom; inverted, down from the top.
                var dh = rect.Height * _fillAmount;
                var sh = src.Height * _fillAmount;
                var dst = Invert
                    ? new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + dh)
                    : new SKRect(rect.Left, rect.Bottom - dh, rect.Right, rect.Bottom);
                var part = Invert
                    ? new SKRect(src.Left, src.Top, src.Right, src.Top + sh)
                    : new SKRect(src.Left, src.Bottom - sh, src.Right, src.Bottom);
                texture.DrawPart(canvas, part, dst, _paint.Sampling, paint);
                break;
            }
            default:
                canvas.Save();
                canvas.ClipPath(RadialPath(rect), antialias: true);
                texture.DrawPart(canvas, src, rect, _paint.Sampling, paint);
                canvas.Restore();
                break;
        }
    }

    /// <summary>The pie that a radial fill shows, cached until the amount or the rectangle changes.</summary>
    private SKPath RadialPath(SKRect rect)
    {
        if (_fillPath is not null && _fillPathAmount == _fillAmount && _fillPathRect == rect)
            return _fillPath;
        _fillPathAmount = _fillAmount;
        _fillPathRect = rect;
        // Angles in the drawing space (y down): -90 points up, 0 right, 180 left; positive sweeps clockwise.
        var (centre, start, span) = FillDirection switch
        {
            UIFillDirection.Radial90 => (new SKPoint(rect.Left, rect.Bottom), -90f, 90f),
            UIFillDirection.Radial180 => (new SKPoint(rect.MidX, rect.Bottom), 180f, 180f),
            _ => (new SKPoint(rect.MidX, rect.MidY), -90f, FullTurnDegrees),
        };
        var sweep = span * _fillAmount;
        if (Invert)
        {
            start += span;
            sweep = -sweep;
        }
        var radius = 2 * MathF.Max(rect.Width, rect.Height);
        var oval = new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        // One builder, kept: a cool-down's pie changes every frame.
        var builder = _fillPathBuilder ??= new SKPathBuilder();
        builder.Reset();
        builder.MoveTo(centre);
        builder.ArcTo(oval, start, sweep, false);
        builder.Close();
        _fillPath?.Dispose();
        _fillPath = builder.Detach();
        return _fillPath;
    }

    protected override void OnDestroy()
    {
        _paint.Dispose();
        _fillPath?.Dispose();
        _fillPathBuilder?.Dispose();
    }
}
