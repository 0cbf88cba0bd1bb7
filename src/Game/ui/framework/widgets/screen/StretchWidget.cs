using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Sizes a widget to the whole screen in units of the 1920 x 1080 reference: a background that must cover
/// any shape of window. It fits again whenever the window changes shape.
/// </summary>
public sealed class StretchWidget : Behaviour
{
    public enum StretchType
    {
        ScreenRatio = 0,
        ScreenFixed = 1,
    }

    [Bound]
    public StretchType _stretchType;

    [Bound(Optional = true)]
    public UIWidget? _widget;

    private (int Width, int Height) _fittedScreen;

    protected override void OnShow()
    {
        if (_widget == null)
            _widget = GetBehaviour<UIWidget>();
        if (_widget != null)
            OnStretch();
    }

    protected override void OnFrame()
    {
        var screen = Runtime.Current.Host.Screen;
        if (_widget != null && _fittedScreen != (screen.Width, screen.Height))
            OnStretch();
    }

    public void OnStretch()
    {
        if (_widget == null)
            return;
        var screen = Runtime.Current.Host.Screen;
        _fittedScreen = (screen.Width, screen.Height);
        var (width, height) = ScreenFit.FullScreen(screen.Width, screen.Height);
        if (Stretch(_stretchType, width, height) is { } size)
            _widget.SetDimensions(size.Width, size.Height);
    }

    /// <summary>The size for a full screen of W x H reference units; none for an unknown kind.</summary>
    public static (int Width, int Height)? Stretch(StretchType type, float w, float h)
    {
        const float refWidth = UIRoot.ReferenceWidth;
        const float refHeight = UIRoot.ReferenceHeight;
        (float W, float H)? size = type switch
        {
            StretchType.ScreenFixed => h > refHeight ? (refWidth, h)
            : w > refWidth ? (w, refHeight)
            : (w, h),
            StretchType.ScreenRatio => h > refHeight ? (h / refHeight * refWidth, h)
            : w > refWidth ? (w, w / refWidth * refHeight)
            : (w, h),
            _ => null,
        };
        return size is { } s ? ((int)s.W, (int)s.H) : null;
    }
}
