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

    public static FramingArea Measure()
    {
        var screen = Runtime.Current.Host.Screen;
        return FramingArea.FromHud(ScreenRects(screen.Width, screen.Height), screen.Width, screen.Height);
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
