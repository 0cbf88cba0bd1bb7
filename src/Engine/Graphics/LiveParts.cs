using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// The parts of a camera's still run that move by themselves (a character's skeleton in a menu), each inside a
/// rectangle of the screen it can tell every frame: the kept picture is painted without them, and each frame the
/// run is drawn again in their rectangles alone, over the copy. Gathered while the run's looks are folded.
/// </summary>
public sealed class LiveParts
{
    /// <summary>Past this share of the screen a redraw of the run in the rectangles costs what drawing it whole does.</summary>
    public const float MostOfScreen = 0.4f;

    private const int MostRects = 8;

    // Antialiased edges reach a pixel past the shapes' geometry; a second pixel covers rounding.
    private const float Margin = 2;

    private readonly List<SKRectI> _rects = [];
    private readonly List<int> _upTo = [];
    private readonly List<SKRectI> _merged = [];
    private readonly List<OwnDrawn> _own = [];

    // Shared by every camera's parts, and by runtimes on other threads: a widget kept across scenes that was live
    // under one camera must never find its old stamp in another camera's fold.
    private static int _lastStamp;

    /// <summary>Which fold this is: a widget folded as live in it is left out of the picture painted from it.</summary>
    public int Stamp { get; private set; }

    /// <summary>Whether the picture is being painted now, leaving out what was folded as live.</summary>
    public bool Omitting { get; internal set; }

    /// <summary>The screen's size, which the rectangles are kept inside.</summary>
    internal SKSizeI Screen { get; private set; }

    /// <summary>Whether the rectangles gathered so far cover too much of the screen to be worth keeping.</summary>
    public bool TooLarge { get; private set; }

    private long _area;

    /// <summary>Starts a new fold of a run on a screen of the given size.</summary>
    internal void Begin(int width, int height)
    {
        Stamp = Interlocked.Increment(ref _lastStamp);
        _rects.Clear();
        _upTo.Clear();
        _own.Clear();
        _area = 0;
        TooLarge = false;
        Screen = new SKSizeI(width, height);
    }

    /// <summary>A part that moves by itself draws within <paramref name="screen"/> (screen pixels) this frame.</summary>
    public void Add(SKRect screen)
    {
        if (Within(screen) is { } rect)
            _rects.Add(rect);
    }

    /// <summary>
    /// Whether a part may be drawn by itself alone over the kept picture: while false (nothing the picture keeps
    /// may draw over such a part this frame), parts ask to be painted into the picture instead.
    /// </summary>
    internal bool OwnDrawnAllowed { get; set; } = true;

    /// <summary>
    /// The renderer being folded moves by itself inside <paramref name="screen"/> and draws there over the kept
    /// picture by itself alone, after the picture is copied: no rectangle cleared and no layer below it drawn
    /// again, as the picture left it out and shows what lies below. False when that may not be so this frame;
    /// the renderer then folds its own look.
    /// </summary>
    public bool AddOwnDrawn(SKRect screen)
    {
        if (!OwnDrawnAllowed)
            return false;
        // Off the screen it is left out of the picture and has nothing to draw.
        if (Within(screen) is { } rect)
            _own.Add(new OwnDrawn(rect, _upTo.Count));
        return true;
    }

    /// <summary>The parts drawn by themselves over the picture, with where they lie in the run.</summary>
    internal IReadOnlyList<OwnDrawn> Own => _own;

    /// <summary>The rectangles of parts that are cleared and drawn again with the run under them.</summary>
    internal IReadOnlyList<SKRectI> Rects => _rects;

    /// <summary>A part drawn by itself over the picture: where, and the index in the run of the renderer that draws it.</summary>
    internal readonly record struct OwnDrawn(SKRectI Rect, int Index);

    /// <summary>Screen pixels, widened by the margin and cut to the screen, and counted against the limit; null when off it.</summary>
    private SKRectI? Within(SKRect screen)
    {
        if (screen.IsEmpty)
            return null;
        screen.Inflate(Margin, Margin);
        var rect = new SKRectI(
            (int)MathF.Floor(screen.Left),
            (int)MathF.Floor(screen.Top),
            (int)MathF.Ceiling(screen.Right),
            (int)MathF.Ceiling(screen.Bottom)
        );
        if (!rect.IntersectsWith(new SKRectI(0, 0, Screen.Width, Screen.Height)))
            return null;
        rect.Intersect(new SKRectI(0, 0, Screen.Width, Screen.Height));
        _area += (long)rect.Width * rect.Height;
        TooLarge |= _area > (long)(MostOfScreen * Screen.Width * Screen.Height);
        return rect;
    }

    /// <summary>One renderer of the run has been folded: the rectangles so far are its and those below it.</summary>
    internal void EndRenderer() => _upTo.Add(_rects.Count);

    /// <summary>
    /// The rectangles of the bottom <paramref name="count"/> renderers, those that overlap or lie close merged into
    /// their union, so that no pixel is drawn twice and the run is not drawn again for each small piece.
    /// </summary>
    internal List<SKRectI> Of(int count)
    {
        _merged.Clear();
        var n = count <= 0 ? 0 : _upTo[Math.Min(count, _upTo.Count) - 1];
        for (var i = 0; i < n; i++)
            _merged.Add(_rects[i]);
        for (var merging = true; merging; )
        {
            merging = false;
            for (var i = 0; i < _merged.Count && !merging; i++)
            for (var j = i + 1; j < _merged.Count && !merging; j++)
            {
                var a = _merged[i];
                var b = _merged[j];
                var union = SKRectI.Union(a, b);
                if (Area(union) > Area(a) + Area(b) && !a.IntersectsWith(b))
                    continue;
                _merged[i] = union;
                _merged.RemoveAt(j);
                merging = true;
            }
        }
        // The run is drawn once for each rectangle: many scattered sparks are one box instead.
        if (_merged.Count > MostRects)
        {
            var all = _merged[0];
            for (var i = 1; i < _merged.Count; i++)
                all = SKRectI.Union(all, _merged[i]);
            _merged.Clear();
            _merged.Add(all);
        }
        return _merged;
    }

    private static long Area(SKRectI r) => (long)r.Width * r.Height;
}
