using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// The top of a UI: scales a 1920 x 1080 reference screen to the window so that it fits both ways. Widgets are
/// laid out in reference pixels; the root's scale turns them into the UI camera's units (2 units = the active
/// height). A window narrower than 16:9 gets a taller active height, so that the full reference width still shows.
/// </summary>
public sealed class UIRoot : Behaviour
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, List<UIRoot>> PerRuntime =
        new();

    private int _fittedWidth = -1;
    private int _fittedHeight = -1;

    public int ManualWidth { get; set; } = ReferenceWidth;

    public int ManualHeight { get; set; } = ReferenceHeight;

    public bool FitWidth { get; set; } = true;

    public bool FitHeight { get; set; } = true;

    /// <summary>The height of the screen in reference pixels, after fitting.</summary>
    public int ActiveHeight { get; private set; } = ReferenceHeight;

    /// <summary>The width of the screen in reference pixels, after fitting.</summary>
    public float ActiveWidth { get; private set; } = ReferenceWidth;

    /// <summary>Reference pixels per screen pixel.</summary>
    public float PixelSizeAdjustment { get; private set; } = 1;

    public static IReadOnlyList<UIRoot> All => PerRuntime.GetValue(Runtime.Current, static _ => []);

    /// <summary>
    /// Builds a UI: a root on the layer "UI" with a UI camera and a panel, the usual start of a screen.
    /// </summary>
    public static UIRoot Create(string name = "UI Root", float cameraDepth = 10)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        var root = obj.AddBehaviour<UIRoot>();
        obj.AddBehaviour<UIPanel>();
        var cameraObj = new SceneObject("Camera", obj.Transform) { Layer = Layers.UI };
        var ui = cameraObj.AddBehaviour<UICamera>();
        ui.Camera.Depth = cameraDepth;
        return root;
    }

    /// <summary>Fits to the screen now; otherwise it happens when shown and whenever the window size changes.</summary>
    public void Fit()
    {
        var screen = Runtime.Current.Host.Screen;
        var width = Math.Max(1, screen.Width);
        var height = Math.Max(1, screen.Height);
        _fittedWidth = width;
        _fittedHeight = height;
        ActiveHeight = ComputeActiveHeight(width, height, ManualWidth, ManualHeight, FitWidth, FitHeight);
        ActiveWidth = (float)width * ActiveHeight / height;
        PixelSizeAdjustment = (float)ActiveHeight / height;
        var scale = 2f / ActiveHeight;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>
    /// Screen pixels for each reference pixel on a screen of this size, as a root of the usual fitting draws
    /// its widgets there, never above 1: the largest a UI picture is drawn at its own size.
    /// </summary>
    public static float DrawnScale(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        var active = ComputeActiveHeight(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight, true, true);
        return Math.Min(1f, (float)screenHeight / active);
    }

    /// <summary>The active height for a screen size: the reference fits inside the screen in both directions.</summary>
    public static int ComputeActiveHeight(
        int screenWidth,
        int screenHeight,
        int manualWidth,
        int manualHeight,
        bool fitWidth,
        bool fitHeight
    )
    {
        var screenAspect = (float)screenWidth / screenHeight;
        var referenceAspect = (float)manualWidth / manualHeight;
        if (fitWidth && fitHeight)
            return screenAspect < referenceAspect ? (int)MathF.Round(manualWidth / screenAspect) : manualHeight;
        if (fitWidth)
            return (int)MathF.Round(manualWidth / screenAspect);
        return manualHeight;
    }

    protected override void OnShow()
    {
        PerRuntime.GetValue(Runtime.Current, static _ => []).Add(this);
        Fit();
        // Fitted before any picking of the frame in which the window changes size.
        Runtime.Current.Loop.BeforeFrame += RefitIfResized;
    }

    protected override void OnHide()
    {
        PerRuntime.GetValue(Runtime.Current, static _ => []).Remove(this);
        Runtime.Current.Loop.BeforeFrame -= RefitIfResized;
    }

    private void RefitIfResized()
    {
        var screen = Runtime.Current.Host.Screen;
        if (screen.Width != _fittedWidth || screen.Height != _fittedHeight)
            Fit();
    }
}
