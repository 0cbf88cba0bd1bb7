using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Keeps a banner over the field clear of the fixed HUD. A banner stands over the screen's middle; where a
/// window of the HUD reaches in under it (the survival rank board down the right, a list down the left), it
/// moves across to the middle of the part the HUD leaves free and, when it would still cover a window there,
/// down under that window, never onto the bottom panel. A banner that fits clear nowhere stays where its
/// template puts it. Its body is measured at its own size, not as its show tween scales it, so that it does not
/// move while it grows.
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

    /// <summary>How far the banner now stands from its template's place, in screen pixels, y down.</summary>
    public Vector2 Shift => _shift;

    /// <summary>
    /// Places the banner whose window is <paramref name="window"/>: its shown top-level pieces are its body. Call
    /// it each frame while the banner shows.
    /// </summary>
    public void Keep(UIBaseWindow window)
    {
        if (UICamera.Main is not { } ui || !window.SceneObject.ActiveInHierarchy)
            return;
        var screen = Runtime.Current.Host.Screen;
        if (_screen != (screen.Width, screen.Height))
        {
            // A new screen lays the window out afresh from its template's place.
            window.SceneObject.Transform.Position -= _worldShift;
            (_shift, _worldShift) = (Vector2.Zero, Vector3.Zero);
            _screen = (screen.Width, screen.Height);
        }
        if (!TryBody(window, ui, screen.Height, out var body))
            return;
        body.Offset(-_shift.X, -_shift.Y);
        var wanted = Place(
            body,
            HudFramingArea.ScreenRects(screen.Width, screen.Height),
            HudFramingArea.ReadOutFrom,
            HudFramingArea.Measure(withShotReadOut: false).Rect(screen.Width, screen.Height),
            screen.Width
        );
        MoveBy(window, ui, wanted - _shift);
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
    /// piece that its show tween scales is measured as it stands once grown.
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
            body = any ? SKRect.Union(body, rect) : rect;
            any = true;
        }
        return any;
    }
}
