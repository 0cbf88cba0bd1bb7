using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A picture enlarged over the whole screen: its full-size form first, its plain address when that fails. It is
/// made once and then only shown and hidden; its close button and the back key hide it.
/// </summary>
public sealed class UIExpandPicture : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(UIExpandPicture);

    [Bound]
    private UITexture _txUserIcon = null!;

    [Bound]
    private SceneObject _loading = null!;

    private static UIExpandPicture? _instance;
    private string _url = string.Empty;

    public string URL => _url;

    public Texture? Shown => _txUserIcon.MainTexture;

    private static UIExpandPicture? Window
    {
        get
        {
            if (_instance != null)
                return _instance;
            var manager = UIManager.Instance;
            _instance = manager.CreateWindowUI(Key, manager.UIStaticRepository, false) as UIExpandPicture;
            if (_instance == null)
                Log4NetManager.LogError(manager, "UIExpandPicture is Null");
            return _instance;
        }
    }

    public static void SetEnable(bool enable)
    {
        var window = Window;
        if (window != null)
            window.SetDisplay(enable);
    }

    /// <summary>
    /// Shows the picture of a non-empty address enlarged, above <paramref name="above"/> when given (the window
    /// the picture was held in); an empty address does nothing.
    /// </summary>
    public static void SetURL(string? url, UIBaseWindow? above = null)
    {
        if (string.IsNullOrEmpty(url))
            return;
        var window = Window;
        if (window == null)
            return;
        window.SetUrl(url);
        window.LayerAbove(above);
    }

    public void SetUrl(string url)
    {
        _url = url;
        _txUserIcon.MainTexture = null;
        SetDisplay(true);
        PictureController.Instance.FindPicture(
            PictureController.ConvertOriginImageURL(url),
            false,
            OnLoadOriginalPicture,
            _loading,
            Sex.Blind,
            false,
            false
        );
    }

    /// <summary>The full-size picture; when it cannot be had, the picture of the address itself.</summary>
    public void OnLoadOriginalPicture(bool sucess, Texture? picture)
    {
        if (sucess && picture is not null)
        {
            _txUserIcon.MainTexture = picture;
            return;
        }
        if (_url.Length > 0)
            PictureController.Instance.FindPicture(_url, false, OnLoadHalfPicture, _loading, Sex.Blind, false, false);
    }

    /// <summary>Whatever the plain address gave: the picture, or on failure the placeholder without a gender.</summary>
    public void OnLoadHalfPicture(bool sucess, Texture? picture)
    {
        if (picture is not null)
            _txUserIcon.MainTexture = picture;
    }

    protected override void OnHide()
    {
        _url = string.Empty;
        _txUserIcon.MainTexture = null;
        base.OnHide();
    }

    public void FillSample()
    {
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(640, 640));
        surface.Canvas.Clear(new SkiaSharp.SKColor(0x3f, 0xa9, 0xff));
        using var sun = new SkiaSharp.SKPaint { Color = new SkiaSharp.SKColor(0xff, 0xc8, 0x3d) };
        surface.Canvas.DrawCircle(320, 280, 180, sun);
        _txUserIcon.MainTexture = new ImageTexture(surface.Snapshot());
    }
}
