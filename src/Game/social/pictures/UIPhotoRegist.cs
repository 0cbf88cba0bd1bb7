using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The last step of choosing a photo: the cut picture with a question; only the confirmation runs the
/// caller's action (the upload). Leaving any other way does nothing.
/// </summary>
public sealed class UIPhotoRegist : UIPopupWindow<UIPhotoRegist>, IGallerySample
{
    [Bound]
    private UITexture _tex_photo = null!;

    private Action? _confirmCB;

    public Texture? Shown => _tex_photo.MainTexture;

    public void Open(Texture texture, Action? confirmCB)
    {
        _confirmCB = confirmCB;
        Open();
        SetTexture(texture);
    }

    public void SetTexture(Texture texture) => _tex_photo.MainTexture = texture;

    public void OnClickBtnConfirm()
    {
        var confirm = _confirmCB;
        _confirmCB = null;
        Quit();
        confirm?.Invoke();
    }

    protected override void OnHide()
    {
        _confirmCB = null;
        base.OnHide();
    }

    public void FillSample()
    {
        using var surface = SKSurface.Create(new SKImageInfo(512, 512));
        surface.Canvas.Clear(new SKColor(0x3f, 0xa9, 0xff));
        using var sun = new SKPaint { Color = new SKColor(0xff, 0xc8, 0x3d) };
        surface.Canvas.DrawCircle(256, 220, 150, sun);
        Open(new ImageTexture(surface.Snapshot()), null);
    }
}
