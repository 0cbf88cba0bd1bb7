/*
 * Sets its own size from the screen and the UI root at creation, and again in any frame where the
 * screen size differs from the one last recorded.
 */
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A widget one screen wide and as high as the UI root's reference height; it fits again on resize.</summary>
public sealed class UIScreenWidget : UIWidget
{
    private (int Width, int Height) _fittedScreen;

    protected override void OnCreate()
    {
        base.OnCreate();
        Fit();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var screen = Runtime.Current.Host.Screen;
        if (_fittedScreen != (screen.Width, screen.Height))
            Fit();
    }

    private void Fit()
    {
        // Leaves before the screen size is recorded, so OnFrame tries again until the manager
        // exists.
        if (UIManager.IsNull())
            return;
        var screen = Runtime.Current.Host.Screen;
        _fittedScreen = (screen.Width, screen.Height);
        var root = ScreenFit.RootOf(this);
        if (root == null)
            return;
        // A screen of 2400 x 1080 pixels with an active height of 1080 gives a width of 2400.
        var width = (int)
            MathF.Round(
                (float)screen.Width * root.ActiveHeight / Math.Max(1, screen.Height),
                MidpointRounding.AwayFromZero
            );
        SetDimensions(width, root.ManualHeight);
    }
}
