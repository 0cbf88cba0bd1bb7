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
    }

    protected override void OnDestroy() => _paint.Dispose();
}
