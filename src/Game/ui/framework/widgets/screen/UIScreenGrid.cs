/*
 * Sets the cell size from the screen at creation, then compares the screen size each frame and
 * lays the grid out again when it differs.
 */
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A grid whose cells are one screen wide, for pages that swipe sideways; it fits again on resize.</summary>
public sealed class UIScreenGrid : UIGrid
{
    private (int Width, int Height) _fittedScreen;

    protected override void OnCreate()
    {
        base.OnCreate();
        Fit();
    }

    protected override void OnFrame()
    {
        var screen = Runtime.Current.Host.Screen;
        if (_fittedScreen != (screen.Width, screen.Height))
        {
            // Fit comes first, so that Reposition works with the new cell size.
            Fit();
            Reposition();
        }
        base.OnFrame();
    }

    private void Fit()
    {
        var screen = Runtime.Current.Host.Screen;
        _fittedScreen = (screen.Width, screen.Height);
        var root = ScreenFit.RootOf(this);
        var activeHeight = root != null ? root.ActiveHeight : UIRoot.ReferenceHeight;
        // Converts the screen's width to root units: 2560 x 1440 pixels with an active height of
        // 1080 gives 1920. The lower bound of 1 avoids dividing by a zero height.
        CellWidth = MathF.Round(
            (float)screen.Width * activeHeight / Math.Max(1, screen.Height),
            MidpointRounding.AwayFromZero
        );
        CellHeight = screen.Height;
    }
}
