using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Measures, from the battle's UI root as it is drawn, the screen area that the fixed HUD leaves clear for
/// framed units: the mode's control panel, the top strip with the minimap, the right-hand buttons, the chat
/// buttons, the shot read-out and the side lists. Windows that follow units (names, gauges) and passing
/// banners are not fixed HUD and do not count. Without a UI root or UI camera the whole screen is free.
/// </summary>
public static class HudFramingArea
{
    /// <summary>The windows of the fixed HUD, besides the mode's control panel.</summary>
    public static readonly string[] FixedWindows =
    [
        "UIGameTopIndicator",
        "UIGameBottomIndicator",
        "UIGameBattleIndicator",
        "UIGameCommunity",
        "UIGameUnitList",
        "UIClassicTurn",
        "UIGameSurvivalTopInfo",
    ];

    private static readonly List<UIWidget> Widgets = [];
    private static readonly List<SKRect> Rects = [];

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Measured> PerRuntime = new();

    /// <summary>
    /// Frames for which one measure stands. The camera asks every frame, and several times in one (framing,
    /// then holding the view to the stage), and glides towards what it is given; a panel that comes or goes is
    /// taken into account a few frames later, which no one sees.
    /// </summary>
    public const int RemeasureFrames = 4;

    /// <summary>The area the fixed HUD leaves clear, measured at most once in <see cref="RemeasureFrames"/> frames of a screen size.</summary>
    public static FramingArea Measure()
    {
        var runtime = Runtime.Current;
        var screen = runtime.Host.Screen;
        var frame = runtime.Time.FrameCount;
        var measured = PerRuntime.GetValue(runtime, static _ => new Measured());
        if (
            measured.Frame >= 0
            && frame >= measured.Frame
            && frame - measured.Frame < RemeasureFrames
            && measured.Width == screen.Width
            && measured.Height == screen.Height
        )
            return measured.Area;
        var area = FramingArea.FromHud(ScreenRects(screen.Width, screen.Height), screen.Width, screen.Height);
        (measured.Frame, measured.Width, measured.Height, measured.Area) = (frame, screen.Width, screen.Height, area);
        return area;
    }

    private sealed class Measured
    {
        public long Frame = -1;
        public int Width;
        public int Height;
        public FramingArea Area;
    }

    /// <summary>The screen rectangles (pixels, y down) of every drawn widget of the fixed HUD.</summary>
    public static IReadOnlyList<SKRect> ScreenRects(int width, int height)
    {
        Rects.Clear();
        if (!GameUIRootController.IsInstance() || UICamera.Main is not { } ui)
            return Rects;
        var root = GameUIRootController.Instance!;
        Collect(root.GetGameController(), ui, height);
        foreach (var key in FixedWindows)
            Collect(root.GetGameUI(key), ui, height);
        return Rects;
    }

    private static void Collect(UIBaseWindow? window, UICamera ui, int height)
    {
        if (window == null || !window.SceneObject.ActiveInHierarchy)
            return;
        window.SceneObject.GetBehavioursInChildren(into: Widgets);
        for (var i = 0; i < Widgets.Count; i++)
        {
            var widget = Widgets[i];
            if (!Draws(widget))
                continue;
            var a = ui.WorldToScreen(widget.WorldCorner(0));
            var b = ui.WorldToScreen(widget.WorldCorner(2));
            Rects.Add(
                new SKRect(
                    Math.Min(a.X, b.X),
                    height - Math.Max(a.Y, b.Y),
                    Math.Max(a.X, b.X),
                    height - Math.Min(a.Y, b.Y)
                )
            );
        }
        Widgets.Clear();
    }

    /// <summary>Whether a widget puts something on the screen: a shown sprite, texture or label with text.</summary>
    private static bool Draws(UIWidget widget) =>
        widget.IsVisible
        && widget switch
        {
            UILabel label => !string.IsNullOrWhiteSpace(label.Text),
            UISprite sprite => !string.IsNullOrEmpty(sprite.SpriteName),
            UITexture => true,
            _ => false,
        };
}
