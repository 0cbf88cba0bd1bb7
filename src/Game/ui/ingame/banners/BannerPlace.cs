using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Keeps a banner over the field clear of the fixed HUD. A banner stands over the screen's middle; where a
/// window of the HUD reaches in under it (the survival rank board down the right, a list down the left), it
/// moves across to the middle of the part the HUD leaves free and, when it would still cover a window there,
/// down under that window, never onto the bottom panel. A banner that fits clear nowhere stays where its
/// template puts it. Its body is measured at its own size, not as its show tween scales it, and where its slide
/// brings it to rest, so that it does not move while it grows or slides in.
/// Banners that stand at once (the kill banner, the fallen player's panel, the cargo plane's warning, the centre
/// stamp, sudden death, the notice that the game is over) take turns in one lane: the one that came first keeps
/// its place, and one that comes while it stands goes down under it, as far as the free area reaches; when the
/// first goes, the next takes its place again. The turn's banner and the chat lines count as come first while
/// they show.
/// </summary>
public sealed class BannerPlace
{
    /// <summary>The gap kept between a moved banner and the HUD it keeps clear of, in screen pixels.</summary>
    public const float Gap = 8f;

    // Where the banner stands from its template's place, in screen pixels (y down), and on which screen size.
    private Vector2 _shift;
    private (int Width, int Height) _screen;

    // The same shift in the interface's world, as it was applied: a new screen may map a pixel to another
    // length, so the window is put back by what it was moved, not by the pixels measured again.
    private Vector3 _worldShift;

    /// <summary>
    /// Whether the banner, while it is the first of the lane, keeps clear of the player's own unit and its name
    /// plate and gauge as of the chat lines: it goes down under them where it would cover them, as far as the free
    /// area reaches, and stays clear of the lines alone where it cannot.
    /// </summary>
    public bool ClearOfOwnUnit { get; init; }

    /// <summary>How far the banner now stands from its template's place, in screen pixels, y down.</summary>
    public Vector2 Shift => _shift;

    // The frame the banner was last kept, and its body as placed then.
    private long _keptFrame = -2;
    private SKRect _placed = SKRect.Empty;

    // What came before the banner this frame, kept so that a frame's keeping allocates nothing.
    private readonly List<SKRect> _earlier = [];
    private readonly List<SKRect> _withOwn = [];
    private int _bannersBefore;

    // The banners that stand on a runtime's screen, in the order they came.
    private sealed class Lane
    {
        public readonly List<BannerPlace> Standing = [];
    }

    private static readonly ConditionalWeakTable<Runtime, Lane> Lanes = new();

    /// <summary>
    /// Places the banner whose window is <paramref name="window"/>: its shown top-level pieces are its body. Call
    /// it each frame while the banner shows.
    /// </summary>
    public void Keep(UIBaseWindow window)
    {
        if (UICamera.Main is not { } ui || !window.SceneObject.ActiveInHierarchy)
            return;
        var runtime = Runtime.Current;
        var screen = runtime.Host.Screen;
        var earlier = Join(runtime);
        if (_screen != (screen.Width, screen.Height))
        {
            // A new screen lays the window out afresh from its template's place.
            window.SceneObject.Transform.Position -= _worldShift;
            (_shift, _worldShift) = (Vector2.Zero, Vector3.Zero);
            _screen = (screen.Width, screen.Height);
        }
        if (!TryBody(window, ui, screen.Height, out var body))
        {
            _placed = SKRect.Empty;
            return;
        }
        body.Offset(-_shift.X, -_shift.Y);
        var free = HudFramingArea.Measure(withShotReadOut: false).Rect(screen.Width, screen.Height);
        var hud = HudFramingArea.ScreenRects(screen.Width, screen.Height);
        var wanted = Place(body, hud, HudFramingArea.ReadOutFrom, free, screen.Width);
        body.Offset(wanted.X, wanted.Y);
        var under = Vector2.Zero;
        if (ClearOfOwnUnit && _bannersBefore == 0)
        {
            // The own unit is kept clear of by the first banner of the lane, where there is room: the banners
            // that come while it stands need the room under it. Where there is none, the banner still keeps
            // clear of the lines before it.
            _withOwn.Clear();
            _withOwn.AddRange(earlier);
            OwnUnitRects(screen.Height, _withOwn);
            under = Below(body, _withOwn, hud, HudFramingArea.ReadOutFrom, free.Bottom);
        }
        if (under == Vector2.Zero)
            under = Below(body, earlier, hud, HudFramingArea.ReadOutFrom, free.Bottom);
        wanted += under;
        body.Offset(under.X, under.Y);
        _placed = body;
        MoveBy(window, ui, wanted - _shift);
    }

    /// <summary>
    /// Takes the banner's turn in its runtime's lane: one that was not kept the frame before comes in last, and
    /// those no longer kept leave it. Gives the bodies of the banners that came before it.
    /// </summary>
    private List<SKRect> Join(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        var lane = Lanes.GetValue(runtime, static _ => new Lane());
        for (var i = lane.Standing.Count - 1; i >= 0; i--)
            if (lane.Standing[i] != this && frame - lane.Standing[i]._keptFrame > 1)
                lane.Standing.RemoveAt(i);
        if (_keptFrame < frame - 1 || !lane.Standing.Contains(this))
        {
            lane.Standing.Remove(this);
            lane.Standing.Add(this);
        }
        _keptFrame = frame;
        var earlier = _earlier;
        earlier.Clear();
        // The turn's banner and the chat lines over the top of the field are read where they pass: a banner
        // goes under those that show.
        foreach (var key in HudAside.PassingLines)
            HudFramingArea.WindowRects(key, runtime.Host.Screen.Height, earlier);
        _bannersBefore = 0;
        foreach (var other in lane.Standing)
        {
            if (other == this)
                break;
            if (other._placed.IsEmpty)
                continue;
            earlier.Add(other._placed);
            _bannersBefore++;
        }
        return earlier;
    }

    /// <summary>
    /// Adds the screen rectangles (pixels, y down) of the player's own unit and of its name plate and gauge, as
    /// they stand on the field; none without a unit of the player's.
    /// </summary>
    public static void OwnUnitRects(int height, List<SKRect> into)
    {
        if (UICamera.Main is not { } ui || UIGameUtile.GetMyCharacter() is not { } mine)
            return;
        if (OwnUnitCover.TryGetBody(mine.GUID, out var body))
            into.Add(HudFramingArea.ScreenRect(ui, height, body));
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIHUD>()?.GetCharacterWindow(mine.GUID) is { } window
            && window.SceneObject.ActiveInHierarchy
            && window.ReadableRect(out var plate)
        )
            into.Add(HudFramingArea.ScreenRect(ui, height, plate));
    }

    /// <summary>Adds the screen rectangles (pixels, y down) of the banners that stand now on the screen.</summary>
    public static void StandingRects(List<SKRect> into)
    {
        var runtime = Runtime.Current;
        if (!Lanes.TryGetValue(runtime, out var lane))
            return;
        var frame = runtime.Time.FrameCount;
        foreach (var banner in lane.Standing)
            if (frame - banner._keptFrame <= 1 && !banner._placed.IsEmpty)
                into.Add(banner._placed);
    }

    /// <summary>
    /// The shift down (screen pixels, y down) that puts <paramref name="body"/> under every banner of
    /// <paramref name="earlier"/> it would cover, keeping <see cref="Gap"/>; once it moves, also under the first
    /// <paramref name="count"/> rectangles of the fixed <paramref name="hud"/> that it would meet there. None when
    /// it covers no earlier banner, or when going down would take it past <paramref name="bottom"/>.
    /// </summary>
    public static Vector2 Below(
        SKRect body,
        IReadOnlyList<SKRect> earlier,
        IReadOnlyList<SKRect> hud,
        int count,
        float bottom
    )
    {
        var moved = body;
        // Each step takes it under one more rectangle, so as many steps as there are rectangles reach the end.
        for (var step = 0; step <= earlier.Count + count; step++)
        {
            var lowest = float.MinValue;
            foreach (var other in earlier)
                if (other.IntersectsWith(moved))
                    lowest = Math.Max(lowest, other.Bottom);
            if (moved.Top != body.Top)
                for (var i = 0; i < count && i < hud.Count; i++)
                    if (hud[i].IntersectsWith(moved))
                        lowest = Math.Max(lowest, hud[i].Bottom);
            if (lowest == float.MinValue)
                return moved.Bottom <= bottom ? new Vector2(0f, moved.Top - body.Top) : Vector2.Zero;
            moved.Offset(0f, lowest + Gap - moved.Top);
        }
        return Vector2.Zero;
    }

    /// <summary>
    /// The shift (screen pixels, y down) that puts a banner's <paramref name="body"/>, at its template's place,
    /// clear of the first <paramref name="count"/> rectangles of the fixed HUD: none when it is clear already;
    /// across to the middle of the <paramref name="free"/> area; then also down under what it still covers,
    /// while it stays above the free area's bottom; none when neither clears it.
    /// </summary>
    public static Vector2 Place(SKRect body, IReadOnlyList<SKRect> hud, int count, SKRect free, float width)
    {
        if (!Covers(body, hud, count))
            return Vector2.Zero;
        var across = free.MidX - body.MidX;
        // The banner stays on the screen as it moves across.
        across = Math.Clamp(across, -body.Left, width - body.Right);
        var moved = body;
        moved.Offset(across, 0f);
        if (!Covers(moved, hud, count))
            return new Vector2(across, 0f);
        var lowest = float.MinValue;
        for (var i = 0; i < count && i < hud.Count; i++)
            if (hud[i].IntersectsWith(moved))
                lowest = Math.Max(lowest, hud[i].Bottom);
        var down = lowest + Gap - moved.Top;
        moved.Offset(0f, down);
        return moved.Bottom <= free.Bottom && !Covers(moved, hud, count) ? new Vector2(across, down) : Vector2.Zero;
    }

    private static bool Covers(SKRect body, IReadOnlyList<SKRect> hud, int count)
    {
        for (var i = 0; i < count && i < hud.Count; i++)
            if (hud[i].IntersectsWith(body))
                return true;
        return false;
    }

    private void MoveBy(UIBaseWindow window, UICamera ui, Vector2 pixels)
    {
        if (pixels == Vector2.Zero)
            return;
        // Screen pixels are y down here, the camera's y up.
        var from = ui.ScreenToWorld(Vector2.Zero);
        var to = ui.ScreenToWorld(new Vector2(pixels.X, -pixels.Y));
        window.SceneObject.Transform.Position += to - from;
        _worldShift += to - from;
        _shift += pixels;
    }

    /// <summary>
    /// The screen rectangle (pixels, y down) of the window's shown top-level pieces, each at its own size: a
    /// piece that its show tween scales is measured as it stands once grown, and one that slides in where it comes
    /// to rest.
    /// </summary>
    private static bool TryBody(UIBaseWindow window, UICamera ui, int height, out SKRect body)
    {
        body = SKRect.Empty;
        var any = false;
        foreach (var child in window.SceneObject.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetBehaviour<UIWidget>() is not { } piece)
                continue;
            var rect = HudFramingArea.ScreenRect(ui, height, piece.WorldCorner(0), piece.WorldCorner(2));
            var scale = child.LocalScale;
            if (Math.Abs(scale.X) > 1e-3f && Math.Abs(scale.Y) > 1e-3f)
            {
                var half = new Vector2(rect.Width * 0.5f / Math.Abs(scale.X), rect.Height * 0.5f / Math.Abs(scale.Y));
                rect = new SKRect(rect.MidX - half.X, rect.MidY - half.Y, rect.MidX + half.X, rect.MidY + half.Y);
            }
            if (rect.Width <= 0f || rect.Height <= 0f)
                continue;
            if (
                child.SceneObject.GetBehaviour<Velmorak.Engine.Tweens.TweenPosition>() is { Enabled: true } slide
                && !slide.WorldSpace
                && child.Parent is { } parent
            )
            {
                var rest = ui.WorldToScreen(parent.TransformPoint(slide.IsForward ? slide.To : slide.From));
                var now = ui.WorldToScreen(parent.TransformPoint(child.LocalPosition));
                rect.Offset(rest.X - now.X, now.Y - rest.Y);
            }
            body = any ? SKRect.Union(body, rect) : rect;
            any = true;
        }
        return any;
    }
}
