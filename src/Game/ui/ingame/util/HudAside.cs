using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine;

namespace Velmorak.UI;

/// <summary>
/// The one rule by which what follows a unit over the field (the turn's seconds, a unit's name and gauge) stays
/// readable where the fixed HUD stands: it steps sideways to the nearest place clear of the HUD, within reach of
/// its unit, and keeps its place where no such step exists.
/// </summary>
public static class HudAside
{
    /// <summary>Screen pixels kept between what stepped aside and the HUD it stepped away from.</summary>
    public const float Gap = 8f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Measured> PerRuntime = new();

    private sealed class Measured
    {
        public readonly List<SKRect> Rects = [];
        public long Frame = -1;
        public (int Width, int Height) Screen;
        public readonly List<SKRect> WithLines = [];
        public long LinesFrame = -1;
        public readonly List<SKRect> WithReadOut = [];
        public long ReadOutFrame = -1;
    }

    /// <summary>
    /// The fixed HUD's screen rectangles this frame with the shot read-out, for what shows only for a moment
    /// (a damage number) and steps off all of it: measured once a frame.
    /// </summary>
    public static IReadOnlyList<SKRect> HudWithReadOutRects()
    {
        var runtime = Runtime.Current;
        var screen = runtime.Host.Screen;
        var measured = PerRuntime.GetValue(runtime, static _ => new Measured());
        if (measured.ReadOutFrame != runtime.Time.FrameCount)
        {
            measured.WithReadOut.Clear();
            measured.WithReadOut.AddRange(HudFramingArea.ScreenRects(screen.Width, screen.Height));
            AddMinimap(measured.WithReadOut, screen.Width, screen.Height);
            measured.ReadOutFrame = runtime.Time.FrameCount;
        }
        return measured.WithReadOut;
    }

    /// <summary>
    /// How far, in screen pixels, a block steps to stand clear of the fixed HUD: sideways within
    /// <paramref name="reachAside"/> or down within <paramref name="reachDown"/>, whichever is the shorter step;
    /// (0, 0) where it meets none, or where neither step exists.
    /// </summary>
    public static (float X, float Y) StepAsideOrDown(
        SKRect block,
        IReadOnlyList<SKRect> hud,
        float screenWidth,
        float screenHeight,
        float reachAside,
        float reachDown
    )
    {
        var aside = Step(block, hud, screenWidth, reachAside);
        var down = StepDown(block, hud, screenHeight, reachDown);
        if (aside == 0f && down == 0f)
            return DownThenAside(block, hud, screenWidth, screenHeight, reachAside, reachDown);
        if (aside == 0f)
            return (0f, down);
        if (down == 0f || Math.Abs(aside) <= down)
            return (aside, 0f);
        return (0f, down);
    }

    /// <summary>
    /// For a block in a corner where neither a step aside nor one down clears it (under the minimap a board
    /// stands, beside it the top strip): the shortest step that goes down under one of the HUD rectangles over it
    /// and then aside of what it meets there, within the same reaches; (0, 0) where it meets none, or where no such
    /// step exists.
    /// </summary>
    public static (float X, float Y) DownThenAside(
        SKRect block,
        IReadOnlyList<SKRect> hud,
        float screenWidth,
        float screenHeight,
        float reachAside,
        float reachDown
    )
    {
        if (ClearOfHud(block, 0f, hud, screenWidth))
            return (0f, 0f);
        var best = (X: 0f, Y: 0f);
        var bestLength = float.MaxValue;
        for (var i = 0; i < hud.Count; i++)
        {
            var rect = hud[i];
            if (rect.Right <= block.Left || rect.Left >= block.Right || rect.Bottom <= block.Top)
                continue;
            var down = rect.Bottom + Gap - block.Top;
            if (down > reachDown || block.Bottom + down > screenHeight)
                continue;
            var moved = block;
            moved.Offset(0f, down);
            var aside = ClearOfHud(moved, 0f, hud, screenWidth) ? 0f : Step(moved, hud, screenWidth, reachAside);
            if (aside == 0f && !ClearOfHud(moved, 0f, hud, screenWidth))
                continue;
            var length = Math.Abs(aside) + down;
            if (length < bestLength)
                (best, bestLength) = ((aside, down), length);
        }
        return best;
    }

    /// <summary>
    /// What passes over the top of the field for a while and is read there: the turn's banner ("Your turn!")
    /// and the battle's chat lines under it.
    /// </summary>
    public static readonly string[] PassingLines = ["UIGameProcessInfoEvent", "UIIngameChatting"];

    /// <summary>
    /// The fixed HUD's rectangles with those of the passing lines and the banners that show, for the turn's
    /// seconds, which stand high over their unit where those pass: measured once a frame.
    /// </summary>
    public static IReadOnlyList<SKRect> HudAndLineRects()
    {
        var hud = HudRects();
        var runtime = Runtime.Current;
        var measured = PerRuntime.GetValue(runtime, static _ => new Measured());
        if (measured.LinesFrame != runtime.Time.FrameCount)
        {
            measured.WithLines.Clear();
            measured.WithLines.AddRange(hud);
            foreach (var key in PassingLines)
                HudFramingArea.WindowRects(key, runtime.Host.Screen.Height, measured.WithLines);
            BannerPlace.StandingRects(measured.WithLines);
            measured.LinesFrame = runtime.Time.FrameCount;
        }
        return measured.WithLines;
    }

    /// <summary>
    /// The fixed HUD's screen rectangles this frame, the shot read-out left out: measured once a frame, for every
    /// unit's windows that ask.
    /// </summary>
    public static IReadOnlyList<SKRect> HudRects()
    {
        var runtime = Runtime.Current;
        var screen = runtime.Host.Screen;
        var frame = runtime.Time.FrameCount;
        var measured = PerRuntime.GetValue(runtime, static _ => new Measured());
        if (frame != measured.Frame || measured.Screen != (screen.Width, screen.Height))
        {
            measured.Rects.Clear();
            // The shot read-out comes and goes with each shot: what follows a unit stays with it and is not
            // pushed off it for the few seconds a number shows.
            var rects = HudFramingArea.ScreenRects(screen.Width, screen.Height);
            for (var i = 0; i < HudFramingArea.ReadOutFrom && i < rects.Count; i++)
                measured.Rects.Add(rects[i]);
            AddMinimap(measured.Rects, screen.Width, screen.Height);
            (measured.Frame, measured.Screen) = (frame, (screen.Width, screen.Height));
        }
        return measured.Rects;
    }

    /// <summary>
    /// The minimap's corner of the screen while it shows, in pixels (y down): it is drawn by a camera of its own,
    /// not by a window, yet it covers the field as the buttons under it do.
    /// </summary>
    public static void AddMinimap(List<SKRect> into, int screenWidth, int screenHeight)
    {
        if (MinimapManager.IsNull() || MinimapManager.Instance.GetMinimapCamera() is not { } camera)
            return;
        if (!camera.Enabled || !camera.SceneObject.ActiveInHierarchy)
            return;
        into.Add(MinimapScreenRect(camera.Viewport, screenWidth, screenHeight));
    }

    /// <summary>A camera's viewport (fractions of the screen, y up) as screen pixels (y down).</summary>
    public static SKRect MinimapScreenRect(SKRect viewport, int screenWidth, int screenHeight) =>
        new(
            viewport.Left * screenWidth,
            (1f - viewport.Bottom) * screenHeight,
            viewport.Right * screenWidth,
            (1f - viewport.Top) * screenHeight
        );

    /// <summary>
    /// How far, in the interface's world, a block between the corners <paramref name="low"/> and
    /// <paramref name="high"/> steps to stand clear of <paramref name="hud"/> (<see cref="StepAsideOrDown"/>),
    /// within so many of its own widths aside and heights down; zero where it meets none or finds no room.
    /// </summary>
    public static System.Numerics.Vector3 WorldStepClear(
        System.Numerics.Vector3 low,
        System.Numerics.Vector3 high,
        IReadOnlyList<SKRect> hud,
        float asideWidths,
        float belowHeights
    )
    {
        if (Velmorak.Engine.UI.UICamera.Main is not { } ui)
            return System.Numerics.Vector3.Zero;
        var screen = Runtime.Current.Host.Screen;
        var (min, max) = (System.Numerics.Vector3.Min(low, high), System.Numerics.Vector3.Max(low, high));
        var block = HudFramingArea.ScreenRect(ui, screen.Height, min, max);
        if (block.Width <= 0f || block.Height <= 0f)
            return System.Numerics.Vector3.Zero;
        var (x, y) = StepAsideOrDown(
            block,
            hud,
            screen.Width,
            screen.Height,
            block.Width * asideWidths,
            block.Height * belowHeights
        );
        if (x == 0f && y == 0f)
            return System.Numerics.Vector3.Zero;
        // Screen pixels (y down) back to the interface's world, by the block's own scale.
        return new System.Numerics.Vector3(x * (max.X - min.X) / block.Width, -y * (max.Y - min.Y) / block.Height, 0f);
    }

    /// <summary>
    /// How far, in screen pixels, the block at <paramref name="block"/> steps sideways to stand clear of every
    /// fixed HUD rectangle: 0 where it meets none; else the shortest step beside one of those it meets that keeps
    /// it on the screen and off all of them, at most <paramref name="reach"/> pixels; 0 where no such step exists,
    /// and the block keeps its place.
    /// </summary>
    public static float Step(SKRect block, IReadOnlyList<SKRect> hud, float screenWidth, float reach)
    {
        if (ClearOfHud(block, 0f, hud, screenWidth))
            return 0f;
        var best = 0f;
        var found = false;
        // Indexed, not enumerated: an enumerator taken through the list's interface is allocated, and this runs
        // for every plate every frame.
        for (var i = 0; i < hud.Count; i++)
        {
            var rect = hud[i];
            if (rect.Bottom <= block.Top || rect.Top >= block.Bottom)
                continue;
            Consider(rect.Right + Gap - block.Left);
            Consider(rect.Left - Gap - block.Right);
        }
        return found ? best : 0f;

        void Consider(float shift)
        {
            if (Math.Abs(shift) > reach || (found && Math.Abs(shift) >= Math.Abs(best)))
                return;
            if (!ClearOfHud(block, shift, hud, screenWidth))
                return;
            best = shift;
            found = true;
        }
    }

    /// <summary>
    /// How far, in screen pixels (down), the block steps below the fixed HUD it meets, for what stands high over
    /// a unit and finds no room beside a strip along the top: 0 where it meets none, or where it would have to
    /// go further than <paramref name="reach"/> or below the screen.
    /// </summary>
    public static float StepDown(SKRect block, IReadOnlyList<SKRect> hud, float screenHeight, float reach)
    {
        var down = 0f;
        // Each step clears the rectangles met so far; one met only after a step is cleared by the next.
        for (var pass = 0; pass <= hud.Count; pass++)
        {
            var moved = block;
            moved.Offset(0f, down);
            var further = down;
            for (var i = 0; i < hud.Count; i++)
                if (hud[i].IntersectsWith(moved))
                    further = Math.Max(further, hud[i].Bottom + Gap - block.Top);
            if (further == down)
                return down;
            if (further > reach || block.Bottom + further > screenHeight)
                return 0f;
            down = further;
        }
        return 0f;
    }

    private static bool ClearOfHud(SKRect block, float shift, IReadOnlyList<SKRect> hud, float screenWidth)
    {
        var moved = block;
        moved.Offset(shift, 0f);
        // Only a step is held to the screen: a block whose unit went off the side stays with its unit.
        if (shift != 0f && (moved.Left < 0f || moved.Right > screenWidth))
            return false;
        for (var i = 0; i < hud.Count; i++)
            if (hud[i].IntersectsWith(moved))
                return false;
        return true;
    }
}
