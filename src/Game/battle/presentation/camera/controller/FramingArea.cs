using System.Numerics;
using SkiaSharp;

namespace Velmorak.Battle;

/// <summary>
/// The part of the screen that framed units may use: the screen less a band along each edge, in screen pixels
/// (y down). A band is as deep as the fixed HUD that stands against that edge.
/// </summary>
public readonly record struct FramingArea(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The least share of each screen side that stays free, however much HUD there is.</summary>
    public const float LeastFreeShare = 0.4f;

    public static readonly FramingArea WholeScreen = default;

    /// <summary>
    /// Whether this area's bands reach further in than <paramref name="before"/>'s along some edge, by more than
    /// a pixel: HUD has come where the other area was free.
    /// </summary>
    public bool Covers(FramingArea before) =>
        Left > before.Left + 1f || Top > before.Top + 1f || Right > before.Right + 1f || Bottom > before.Bottom + 1f;

    /// <summary>
    /// How far a plate drawn on a unit or a building (a name, a health bar and its side's badge) reaches to each
    /// side of what carries it, in pixels of a 1080-pixel-high screen. Plates keep their size on the screen
    /// whatever the zoom, so this reach is kept in pixels, not in world units.
    /// </summary>
    public const float PlateSideReachPixels = 120f;

    public const float PlateDesignHeight = 1080f;

    /// <summary>
    /// The area into which framed units are fitted so that their plates show whole: this one narrowed at each
    /// side by the plates' reach at that screen height.
    /// </summary>
    public FramingArea WithPlateReach(int height)
    {
        var reach = PlateSideReachPixels * Math.Max(1, height) / PlateDesignHeight;
        return this with { Left = Left + reach, Right = Right + reach };
    }

    /// <summary>The free rectangle on a screen of that size, in pixels, y down.</summary>
    public SKRect Rect(int width, int height) => new(Left, Top, width - Right, height - Bottom);

    /// <summary>
    /// The area left by HUD rectangles (screen pixels, y down). Taken from the largest down, each rectangle is
    /// kept clear by the band along the edge that must grow by the least share of the screen to hold it: a bar
    /// along the top by a top band, a column of buttons at the right by a right band, a panel in a corner by the
    /// thinner of its two, and a label standing on the bottom panel by the panel's band. A rectangle over the
    /// screen's centre is no edge HUD (a banner or a full-screen layer) and is skipped. When the bands would
    /// leave less than <see cref="LeastFreeShare"/> of a side, the two bands of that side shrink in proportion.
    /// </summary>
    public static FramingArea FromHud(IReadOnlyList<SKRect> hud, int width, int height)
    {
        float w = Math.Max(1, width);
        float h = Math.Max(1, height);
        float left = 0f,
            top = 0f,
            right = 0f,
            bottom = 0f;
        var screen = new SKRect(0, 0, w, h);
        // Measured every frame: the shown rectangles go into one kept list, largest first, equal ones in the
        // order given (an insertion sort, stable and without allocation for the few rectangles of a HUD).
        var shown = Shown;
        shown.Clear();
        for (var i = 0; i < hud.Count; i++)
        {
            var r = SKRect.Intersect(hud[i], screen);
            if (r.Width <= 0 || r.Height <= 0 || r.Contains(w * 0.5f, h * 0.5f))
                continue;
            var at = shown.Count;
            while (at > 0 && Area(shown[at - 1]) < Area(r))
                at--;
            shown.Insert(at, r);
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var r = shown[i];
            // What each band would have to grow by to hold the rectangle, as a share of the screen.
            var byLeft = Math.Max(0f, r.Right - left) / w;
            var byRight = Math.Max(0f, w - r.Left - right) / w;
            var byTop = Math.Max(0f, r.Bottom - top) / h;
            var byBottom = Math.Max(0f, h - r.Top - bottom) / h;
            var least = Math.Min(Math.Min(byLeft, byRight), Math.Min(byTop, byBottom));
            if (least == byTop)
                top = Math.Max(top, r.Bottom);
            else if (least == byBottom)
                bottom = Math.Max(bottom, h - r.Top);
            else if (least == byLeft)
                left = Math.Max(left, r.Right);
            else
                right = Math.Max(right, w - r.Left);
        }
        (left, right) = KeepFree(left, right, w);
        (top, bottom) = KeepFree(top, bottom, h);
        return new FramingArea(left, top, right, bottom);
    }

    [ThreadStatic]
    private static List<SKRect>? _shown;

    private static List<SKRect> Shown => _shown ??= [];

    private static float Area(SKRect r) => r.Width * r.Height;

    private static (float, float) KeepFree(float a, float b, float side)
    {
        var most = side * (1f - LeastFreeShare);
        var sum = a + b;
        return sum <= most ? (a, b) : (a * most / sum, b * most / sum);
    }

    /// <summary>
    /// The orthographic size at which a box fits the free area: the larger of the box's width over the free
    /// width and its height over the free height, each times half the screen height. With the whole screen
    /// free this is the box's width ÷ screen width × screen height × 0.5 or the box's height × 0.5.
    /// </summary>
    public float SizeFor(FramingBox box, int width, int height)
    {
        float h = Math.Max(1, height);
        var freeWidth = Math.Max(1f, Math.Max(1, width) - Left - Right);
        var freeHeight = Math.Max(1f, h - Top - Bottom);
        return Math.Max(box.Size.X / freeWidth * h * 0.5f, box.Size.Y / freeHeight * h * 0.5f);
    }

    /// <summary>The share of the free area's half width and half height within which a kept unit stays.</summary>
    public const float KeptUnitShare = 0.8f;

    /// <summary>
    /// The point to centre in the free area when a view of half height <paramref name="size"/> cannot hold the
    /// whole box: the box's centre, moved toward <paramref name="kept"/> just so far that the kept unit stands
    /// within <see cref="KeptUnitShare"/> of the free area's half extents from its centre. The others lie
    /// toward it as far as the view reaches.
    /// </summary>
    public Vector2 CentreKeeping(Vector2 centre, Vector2 kept, float size, int width, int height)
    {
        var unitsPerPixel = 2f * size / Math.Max(1, height);
        var halfWidth = Math.Max(1f, Math.Max(1, width) - Left - Right) * 0.5f * unitsPerPixel * KeptUnitShare;
        var halfHeight = Math.Max(1f, Math.Max(1, height) - Top - Bottom) * 0.5f * unitsPerPixel * KeptUnitShare;
        return new Vector2(
            Math.Clamp(centre.X, kept.X - halfWidth, kept.X + halfWidth),
            Math.Clamp(centre.Y, kept.Y - halfHeight, kept.Y + halfHeight)
        );
    }

    /// <summary>
    /// The centre <paramref name="centre"/> (as for <see cref="CameraFor"/>) moved just so far that the whole
    /// <paramref name="box"/> shows on the screen, with a view of half height <paramref name="size"/>. Along a side
    /// the box is wider or taller than the screen, the centre stays: some unit is cut whatever the view does, and
    /// the one kept is the player's own. A centre that keeps one unit clear of the HUD thus never pushes another
    /// off the screen's edge where both could show.
    /// </summary>
    public Vector2 KeepingOnScreen(Vector2 centre, FramingBox box, float size, int width, int height)
    {
        var unitsPerPixel = 2f * size / Math.Max(1, height);
        var half = new Vector2(Math.Max(1, width) * 0.5f, Math.Max(1, height) * 0.5f) * unitsPerPixel;
        var camera = CameraFor(centre, size, height);
        var kept = new Vector2(
            Within(camera.X, box.Max.X - half.X, box.Min.X + half.X),
            Within(camera.Y, box.Max.Y - half.Y, box.Min.Y + half.Y)
        );
        return centre + (kept - camera);
    }

    private static float Within(float value, float least, float most) =>
        least <= most ? Math.Clamp(value, least, most) : value;

    /// <summary>
    /// Where the camera stands so that a world point shows at the free area's centre, with a view of half
    /// height <paramref name="size"/>: the point less the world distance from the screen's centre to the area's.
    /// </summary>
    public Vector2 CameraFor(Vector2 centre, float size, int height)
    {
        var unitsPerPixel = 2f * size / Math.Max(1, height);
        return centre - new Vector2((Left - Right) * 0.5f, (Bottom - Top) * 0.5f) * unitsPerPixel;
    }
}
