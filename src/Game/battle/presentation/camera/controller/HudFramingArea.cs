using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Measures, from the battle's UI root as it is drawn, the screen area that the fixed HUD leaves clear for
/// framed units: the mode's control panel, the top strip with the minimap, the right-hand buttons, the chat
/// buttons, the shot read-out, the side lists and the survival rank board. Windows that follow units (names,
/// gauges) and passing banners are not fixed HUD and do not count. The shot read-out stands in a top corner only while a shot is
/// aimed and flies; the area without it is measured too, for framing several units, which may pass under it. The
/// control panel steps aside while a shot is aimed and flies, and comes back as soon as it lands: the place it
/// last took on a screen of that size stays kept for it meanwhile, so that what is framed then is not covered
/// when it returns. Without a UI root or UI camera the whole screen is free.
/// </summary>
public static class HudFramingArea
{
    /// <summary>The windows of the fixed HUD, besides the mode's control panel.</summary>
    public static readonly string[] FixedWindows =
    [
        "UIGameTopIndicator",
        "UIGameBottomIndicator",
        "UIGameCommunity",
        "UIGameUnitList",
        "UIClassicTurn",
        "UIGameSurvivalTopInfo",
        "UISurvivalRankBoard",
    ];

    private static readonly List<UIWidget> Widgets = [];
    private static readonly List<SKRect> Rects = [];
    private static readonly List<SKRect> WithoutReadOut = [];

    /// <summary>The least share of what the panel draws that is on the screen while it stands at rest.</summary>
    public const float PanelAtRestShare = 0.9f;

    // The control panel's rectangles as it last stood at rest, with the root (held weakly, so that a battle's
    // root does not outlive it here) and the screen size they were taken on.
    private static readonly List<SKRect> PanelRects = [];
    private static readonly WeakReference<GameUIRootController?> PanelRoot = new(null);
    private static (int Width, int Height) _panelScreen;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Measured> PerRuntime = new();

    /// <summary>
    /// Frames for which one measure stands. The camera asks every frame, and several times in one (framing,
    /// then holding the view to the stage), and glides towards what it is given; a panel that comes or goes is
    /// taken into account a few frames later, which no one sees.
    /// </summary>
    public const int RemeasureFrames = 4;

    /// <summary>The shot read-out, which may give way to units that cannot be framed beside it.</summary>
    public const string ShotReadOut = "UIGameBattleIndicator";

    /// <summary>
    /// The area the fixed HUD leaves clear, with or without the shot read-out, measured at most once in
    /// <see cref="RemeasureFrames"/> frames of a screen size.
    /// </summary>
    public static FramingArea Measure(bool withShotReadOut = true)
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
            return withShotReadOut ? measured.Area : measured.AreaWithoutReadOut;
        var rects = ScreenRects(screen.Width, screen.Height);
        WithoutReadOut.Clear();
        for (var i = 0; i < _readOutFrom && i < rects.Count; i++)
            WithoutReadOut.Add(rects[i]);
        measured.AreaWithoutReadOut = FramingArea.FromHud(WithoutReadOut, screen.Width, screen.Height);
        measured.Area = FramingArea.FromHud(rects, screen.Width, screen.Height);
        (measured.Frame, measured.Width, measured.Height) = (frame, screen.Width, screen.Height);
        return withShotReadOut ? measured.Area : measured.AreaWithoutReadOut;
    }

    /// <summary>The next measure is taken afresh, not the one of the last frames: the HUD has just been shown.</summary>
    public static void Remeasure()
    {
        if (PerRuntime.TryGetValue(Runtime.Current, out var measured))
            measured.Frame = -1;
    }

    private sealed class Measured
    {
        public long Frame = -1;
        public int Width;
        public int Height;
        public FramingArea Area;
        public FramingArea AreaWithoutReadOut;
    }

    // Where the shot read-out's rectangles begin in the last list: they are collected last.
    private static int _readOutFrom;

    /// <summary>Where, in the last list of <see cref="ScreenRects"/>, the shot read-out's rectangles begin.</summary>
    public static int ReadOutFrom => _readOutFrom;

    /// <summary>The screen rectangles (pixels, y down) of every drawn widget of the fixed HUD.</summary>
    public static IReadOnlyList<SKRect> ScreenRects(int width, int height)
    {
        Rects.Clear();
        _readOutFrom = 0;
        if (!GameUIRootController.IsInstance() || UICamera.Main is not { } ui)
            return Rects;
        var root = GameUIRootController.Instance!;
        CollectPanel(root, ui, width, height);
        foreach (var key in FixedWindows)
            Collect(root.GetGameUI(key), ui, height);
        // A watcher's row of buttons at the screen's foot stands where a player's control panel would: the units
        // are framed above it. Its team cards down the sides stand until the watcher folds them away (they are
        // shown as the battle starts, where they covered a unit at the field's side and its plate): while they
        // stand, the units are framed beside them; folded away, they take no band.
        if (root.GetGameUI<UIGameObserver>() is { } observer && observer.SceneObject.ActiveInHierarchy)
        {
            Collect(observer.BottomButtons, ui, height);
            if (observer.IsCharacterOn)
                Collect(observer.SideLists, ui, height);
        }
        _readOutFrom = Rects.Count;
        Collect(root.GetGameUI(ShotReadOut), ui, height);
        return Rects;
    }

    /// <summary>
    /// The mode's control panel where it stands at rest, all but whole on the screen, as it shows now or as it last
    /// stood on this root and screen size: a panel that slides away while a shot is aimed and flies, or is
    /// hidden, keeps its place. The classic modes' panel belongs to the turn and is taken as it shows.
    /// </summary>
    private static void CollectPanel(GameUIRootController root, UICamera ui, int width, int height)
    {
        var before = Rects.Count;
        Collect(root.GetGameController(), ui, height);
        if (UIGameUtile.GameArenaMode is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode)
            return;
        if (!PanelRoot.TryGetTarget(out var measuredOn) || measuredOn != root || _panelScreen != (width, height))
        {
            PanelRects.Clear();
            PanelRoot.SetTarget(root);
            _panelScreen = (width, height);
        }
        // At rest when nearly all of what it draws is on the screen: a panel sliding away is partly off it.
        var screen = new SKRect(0, 0, width, height);
        float drawn = 0f,
            onScreen = 0f;
        for (var i = before; i < Rects.Count; i++)
        {
            var r = Rects[i];
            var on = SKRect.Intersect(r, screen);
            drawn += r.Width * r.Height;
            if (on.Width > 0 && on.Height > 0)
                onScreen += on.Width * on.Height;
        }
        if (drawn > 0f && onScreen >= PanelAtRestShare * drawn)
        {
            PanelRects.Clear();
            for (var i = before; i < Rects.Count; i++)
                PanelRects.Add(Rects[i]);
            return;
        }
        if (PanelRects.Count == 0)
            return;
        Rects.RemoveRange(before, Rects.Count - before);
        Rects.AddRange(PanelRects);
    }

    private static void Collect(UIBaseWindow? window, UICamera ui, int height)
    {
        if (window != null)
            Collect(window.SceneObject, ui, height);
    }

    private static void Collect(SceneObject part, UICamera ui, int height)
    {
        if (!part.ActiveInHierarchy)
            return;
        part.GetBehavioursInChildren(into: Widgets);
        for (var i = 0; i < Widgets.Count; i++)
        {
            var widget = Widgets[i];
            if (!Draws(widget))
                continue;
            Rects.Add(ScreenRect(ui, height, widget.WorldCorner(0), widget.WorldCorner(2)));
        }
        Widgets.Clear();
    }

    /// <summary>Adds the screen rectangles of every drawn widget of one window of the battle's UI, when it shows.</summary>
    public static void WindowRects(string key, int height, List<SKRect> into)
    {
        if (!GameUIRootController.IsInstance() || UICamera.Main is not { } ui)
            return;
        var window = GameUIRootController.Instance!.GetGameUI(key);
        if (window == null || !window.SceneObject.ActiveInHierarchy)
            return;
        window.SceneObject.GetBehavioursInChildren(into: Widgets);
        foreach (var widget in Widgets)
            if (Draws(widget))
                into.Add(ScreenRect(ui, height, widget.WorldCorner(0), widget.WorldCorner(2)));
        Widgets.Clear();
    }

    /// <summary>The screen rectangle (pixels, y down) of a rectangle in the UI's world.</summary>
    public static SKRect ScreenRect(UICamera ui, int height, SKRect world) =>
        ScreenRect(
            ui,
            height,
            new System.Numerics.Vector3(world.Left, world.Top, 0f),
            new System.Numerics.Vector3(world.Right, world.Bottom, 0f)
        );

    /// <summary>The screen rectangle (pixels, y down) between two opposite corners in the UI's world.</summary>
    public static SKRect ScreenRect(
        UICamera ui,
        int height,
        System.Numerics.Vector3 cornerA,
        System.Numerics.Vector3 cornerB
    )
    {
        var a = ui.WorldToScreen(cornerA);
        var b = ui.WorldToScreen(cornerB);
        return new SKRect(
            Math.Min(a.X, b.X),
            height - Math.Max(a.Y, b.Y),
            Math.Max(a.X, b.X),
            height - Math.Min(a.Y, b.Y)
        );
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
