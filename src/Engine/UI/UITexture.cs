using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.UI;

/// <summary>A widget showing a whole texture: a loose picture, or a render target that a camera draws into.</summary>
public sealed class UITexture : UIWidget
{
    private readonly WidgetPaint _paint = new();
    private Texture? _texture;

    public Texture? MainTexture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value))
                return;
            _texture = value;
            MarkAsChanged();
        }
    }

    /// <summary>The part of the texture shown, in 0..1 of its width and height from the top left.</summary>
    public SKRect UVRect { get; set; } = new(0, 0, 1, 1);

    public UIFlip Flip { get; set; }

    public bool GreyScale { get; set; }

    /// <summary>
    /// Shows the picture inside the ellipse of the widget's rectangle (a circle for a square widget), with a
    /// smoothed edge and nothing outside it: a photo in a round frame shows no square corners.
    /// </summary>
    public bool Round
    {
        get => _round;
        set
        {
            if (_round == value)
                return;
            _round = value;
            MarkAsChanged();
        }
    }

    private bool _round;
    private SKRoundRect? _oval;

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (_texture is not null)
            SetDimensions(_texture.Width, _texture.Height);
    }

    protected override bool FoldLook(ref HashCode look)
    {
        base.FoldLook(ref look);
        FoldTexture(ref look, _texture);
        look.Add(UVRect);
        look.Add(Flip);
        look.Add(GreyScale);
        look.Add(_round);
        return true;
    }

    protected override void OnDraw(SKCanvas canvas, float alpha)
    {
        var image = _texture?.Image;
        if (image is null)
            return;
        var rect = DrawRect;
        var src = new SKRect(
            UVRect.Left * image.Width,
            UVRect.Top * image.Height,
            UVRect.Right * image.Width,
            UVRect.Bottom * image.Height
        );
        var paint = _paint.Prepare(Color, alpha, GreyScale);
        if (_round)
        {
            canvas.Save();
            _oval ??= new SKRoundRect();
            _oval.SetOval(rect);
            canvas.ClipRoundRect(_oval, SKClipOperation.Intersect, antialias: true);
        }
        if (Flip != UIFlip.Nothing)
        {
            canvas.Save();
            canvas.Scale(
                Flip is UIFlip.Horizontally or UIFlip.Both ? -1 : 1,
                Flip is UIFlip.Vertically or UIFlip.Both ? -1 : 1,
                rect.MidX,
                rect.MidY
            );
            canvas.DrawImage(image, src, rect, _paint.Sampling, paint);
            canvas.Restore();
        }
        else
            canvas.DrawImage(image, src, rect, _paint.Sampling, paint);
        if (_round)
            canvas.Restore();
    }

    protected override void OnDestroy()
    {
        _paint.Dispose();
        _oval?.Dispose();
    }
}
