using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// The bottom run of a screen camera's renderers that drew the same in the last frame as in this one (a menu's
/// backdrop, shade and panels that nothing moves), kept as one picture of the screen painted over its clear and
/// copied onto the screen as the frame's first drawing instead of filling every layer again. The picture is
/// painted again as soon as one of its renderers' looks differs; what changes every frame is drawn as before,
/// over it. Only where the screen can copy (a window's GPU); elsewhere every renderer draws.
/// </summary>
internal sealed class StillPicture : IDisposable, IPictureKeeper
{
    private readonly List<int> _looks = [];
    private readonly List<int> _previous = [];
    private readonly List<int> _older = [];
    private readonly List<int> _painted = [];
    private readonly RenderContext _inner = new() { Canvas = null! };
    private readonly LiveParts _live = new();
    private readonly SKPaint _replace = new() { BlendMode = SKBlendMode.Src, IsAntialias = false };
    private RenderTexture? _picture;
    private SKColor _paintedUnder;

    // Whether the picture is of a viewport smaller than the screen, drawn rather than copied, and where it lies.
    private bool _partial;
    private bool _pictureCopyable;
    private SKRectI _area;

    // Whether the picture of the screen was given up to a backdrop painting, and for how many frames since then
    // no picture was free: after a few, one is made anew rather than keep drawing every layer.
    private bool _gaveUp;
    private int _waited;
    private bool _painting;
    private const int LongestWait = 3;

    /// <summary>How many pictures were painted; one for each time the still run changed.</summary>
    public int PaintedCount { get; private set; }

    /// <summary>
    /// Shows the still bottom of <paramref name="visible"/> (sorted, as the camera draws them) on the screen
    /// canvas of <paramref name="context"/>, whose pixels are all still <paramref name="under"/>, and returns
    /// how many renderers that picture stood for: the camera draws the rest. Zero when nothing is kept.
    /// </summary>
    public int Show(List<Renderer> visible, RenderContext context, SKRect viewport, SKColor under)
    {
        var screen = RenderTexture.ScreenCopy;
        var size = new SKRectI(0, 0, context.ScreenWidth, context.ScreenHeight);
        var area = SKRectI.Round(viewport);
        var whole = area == size && viewport.Left == 0 && viewport.Top == 0;
        // A camera in a corner of the screen (a minimap) over its own clear keeps a picture of its viewport alone.
        if (screen is null || !(whole || (area.Width > 0 && area.Height > 0 && size.Contains(area))))
            return 0;
        if (!whole && !_partial)
            _painted.Clear();
        _partial = !whole;
        _area = area;
        _older.Clear();
        _older.AddRange(_previous);
        _previous.Clear();
        _previous.AddRange(_looks);
        _looks.Clear();
        Fold(visible, context);
        var kept = Kept(under);
        var still = 0;
        while (still < _looks.Count && still < _previous.Count && _looks[still] == _previous[still])
            still++;
        var settled = 0;
        while (settled < still && settled < _older.Count && _looks[settled] == _older[settled])
            settled++;
        // One renderer alone is cheaper drawn than painted and copied, and a run that changed a frame ago may
        // change again: a picture is painted only of two or more that stood still for a frame, and again when
        // more of them than it holds have come to stand still. The picture grows past what it held only by what
        // stood still for two frames: something that moves every other frame (a platform stepped on the
        // simulation's ticks, under a faster frame rate) would otherwise have it painted every frame.
        var held = _painted.Count;
        var count = held == 0 || still <= held ? still : Math.Max(settled, held);
        if (count >= 2 && count > kept)
            kept = Paint(visible, count, context, under) ? count : 0;
        if (kept == 0)
            return 0;
        if (_partial)
            DrawPart(context.Canvas);
        else if (!screen.CopyToScreen(_picture!, size))
        {
            _painted.Clear();
            return 0;
        }
        DrawLive(visible, kept, context, under);
        return kept;
    }

    /// <summary>The picture of a viewport in a corner drawn over it, replacing its clear as a copy would.</summary>
    private void DrawPart(SKCanvas canvas)
    {
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(
            _picture!.Image,
            SKRect.Create(0, 0, _area.Width, _area.Height),
            SKRect.Create(_area.Left, _area.Top, _area.Width, _area.Height),
            Sampling.Nearest,
            _replace
        );
        canvas.Restore();
    }

    /// <summary>
    /// Draws the kept renderers again in the rectangles of their parts that move by themselves, which the picture
    /// left out: each rectangle back to the colour under the screen, then the renderers in order, clipped to it.
    /// </summary>
    private void DrawLive(List<Renderer> visible, int kept, RenderContext context, SKColor under)
    {
        var rects = _live.Of(kept);
        var own = _live.Own;
        if (rects.Count == 0 && own.Count == 0)
            return;
        var canvas = context.Canvas;
        var toScreen = context.WorldToScreen;
        context.FirstOnScreen = false;
        // A part drawn by itself alone: nothing the picture keeps draws over it, and the picture shows what lies
        // under it, so that it is drawn as the camera would draw it, over the copy.
        foreach (var part in own)
        {
            if (part.Index >= kept)
                continue;
            canvas.Save();
            canvas.SetMatrix(in toScreen);
            visible[part.Index].Draw(context);
            canvas.Restore();
        }
        foreach (var rect in rects)
        {
            canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(SKRect.Create(rect.Left, rect.Top, rect.Width, rect.Height));
            canvas.Clear(under);
            var clip = SKRect.Create(rect.Left, rect.Top, rect.Width, rect.Height);
            for (var i = 0; i < kept; i++)
            {
                if (i > 0 && OutsideOf(visible[i], toScreen, clip))
                    continue;
                // The bottom one is drawn over that colour alone, as into the picture: a backdrop shows the
                // picture it painted over it instead of painting one anew to lay over something else.
                context.FirstOnPicture = i == 0 && !_partial;
                canvas.Save();
                canvas.SetMatrix(in toScreen);
                visible[i].Draw(context);
                canvas.Restore();
            }
            context.FirstOnPicture = false;
            canvas.Restore();
        }
    }

    /// <summary>
    /// Whether a renderer draws nothing inside <paramref name="clip"/> (screen pixels): ground, or a sprite drawn
    /// inside its own box (no blur spilling past it), whose bounds lie elsewhere, such as the soot of a far crater.
    /// </summary>
    private static bool OutsideOf(Renderer renderer, SKMatrix toScreen, SKRect clip)
    {
        if (
            renderer
            is not (
                Destructible.TerrainRenderer
                or SpriteRenderer { Effect: null or { Kind: not ShaderEffectKind.Blur } }
            )
        )
            return false;
        var bounds = renderer.WorldBounds;
        return !bounds.IsEmpty && !toScreen.MapRect(bounds).IntersectsWith(clip);
    }

    /// <summary>Each renderer's look, from the bottom, up to the first that cannot tell its own.</summary>
    private void Fold(List<Renderer> visible, RenderContext context)
    {
        var m = context.WorldToScreen;
        _live.Begin(context.ScreenWidth, context.ScreenHeight);
        _live.OwnDrawnAllowed = true;
        context.Live = _live;
        try
        {
            FoldRun(visible, context, m);
            if (OwnDrawnCovered(visible, m))
            {
                // Something kept above a part that would draw by itself draws over it: folded again, every part
                // of the run is painted into the picture this frame.
                _looks.Clear();
                _live.Begin(context.ScreenWidth, context.ScreenHeight);
                _live.OwnDrawnAllowed = false;
                FoldRun(visible, context, m);
            }
        }
        finally
        {
            context.Live = null;
        }
    }

    private void FoldRun(List<Renderer> visible, RenderContext context, SKMatrix m)
    {
        for (var i = 0; i < visible.Count; i++)
        {
            if (visible[i] is not IStillRenderer still)
                return;
            var look = new HashCode();
            look.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(visible[i]));
            look.Add(context.ScreenWidth);
            look.Add(context.ScreenHeight);
            FoldMatrix(ref look, m);
            if (!still.TryFoldLook(context, ref look) || _live.TooLarge)
                return;
            _looks.Add(look.ToHashCode());
            _live.EndRenderer();
        }
    }

    /// <summary>
    /// Whether a part that would draw by itself over the picture lies under something folded above it that may
    /// draw there too, or inside a rectangle drawn again with the run: drawn over the copy, it would then cover
    /// what should lie over it, or be drawn twice.
    /// </summary>
    private bool OwnDrawnCovered(List<Renderer> visible, SKMatrix toScreen)
    {
        foreach (var part in _live.Own)
        {
            var rect = SKRect.Create(part.Rect.Left, part.Rect.Top, part.Rect.Width, part.Rect.Height);
            for (var i = part.Index + 1; i < _looks.Count; i++)
                if (!OutsideOf(visible[i], toScreen, rect))
                    return true;
            foreach (var other in _live.Rects)
                if (other.IntersectsWith(part.Rect))
                    return true;
        }
        return false;
    }

    /// <summary>Folds a matrix into a look, each of its six numbers.</summary>
    internal static void FoldMatrix(ref HashCode look, SKMatrix m)
    {
        look.Add(m.ScaleX);
        look.Add(m.SkewX);
        look.Add(m.TransX);
        look.Add(m.SkewY);
        look.Add(m.ScaleY);
        look.Add(m.TransY);
    }

    /// <summary>How many renderers the picture already shows as they look now; zero when it shows other ones.</summary>
    private int Kept(SKColor under)
    {
        if (_picture is null || _painted.Count == 0 || _painted.Count > _looks.Count || _paintedUnder != under)
            return 0;
        for (var i = 0; i < _painted.Count; i++)
            if (_painted[i] != _looks[i])
                return 0;
        return _painted.Count;
    }

    private bool Paint(List<Renderer> visible, int count, RenderContext context, SKColor under)
    {
        _painted.Clear();
        var width = _partial ? _area.Width : context.ScreenWidth;
        var height = _partial ? _area.Height : context.ScreenHeight;
        if (_picture is null || _picture.Width != width || _picture.Height != height || _pictureCopyable == _partial)
        {
            LetGo();
            _picture = _partial
                ? new RenderTexture(width, height)
                : ScreenPictures.RentKept(width, height, this, mayMake: !_gaveUp || ++_waited > LongestWait);
            _pictureCopyable = !_partial;
            if (_picture is null)
                return false;
            _gaveUp = false;
            _waited = 0;
        }
        _painting = true;
        _picture.MarkChanged();
        var canvas = _picture.Canvas;
        canvas.ResetMatrix();
        canvas.Clear(under);
        // The viewport's pixels land at the picture's top left.
        var toScreen = _partial
            ? SKMatrix.CreateTranslation(-_area.Left, -_area.Top).PreConcat(context.WorldToScreen)
            : context.WorldToScreen;
        _inner.Canvas = canvas;
        _inner.Camera = context.Camera;
        _inner.ScreenWidth = context.ScreenWidth;
        _inner.ScreenHeight = context.ScreenHeight;
        _inner.WorldToScreen = toScreen;
        _inner.VisibleWorld = context.VisibleWorld;
        _inner.FirstOnScreen = false;
        _inner.ScreenBelow = under;
        _inner.Picture = _picture;
        _inner.Live = _live;
        _live.Omitting = true;
        for (var i = 0; i < count; i++)
        {
            // Only a picture of the whole screen may be filled by a copy of a screen-sized one.
            _inner.FirstOnPicture = i == 0 && !_partial;
            canvas.Save();
            canvas.SetMatrix(in toScreen);
            visible[i].Draw(_inner);
            canvas.Restore();
        }
        _inner.FirstOnPicture = false;
        _inner.Picture = null;
        _inner.Live = null;
        _live.Omitting = false;
        _picture.MarkChanged();
        _painting = false;
        for (var i = 0; i < count; i++)
            _painted.Add(_looks[i]);
        _paintedUnder = under;
        PaintedCount++;
        return true;
    }

    /// <summary>Gives the picture up to a backdrop about to paint: this frame draws every layer instead.</summary>
    public bool GiveUp(RenderTexture picture)
    {
        if (_painting || !ReferenceEquals(picture, _picture))
            return false;
        _picture = null;
        _painted.Clear();
        _gaveUp = true;
        _waited = 0;
        return true;
    }

    /// <summary>Lets go of the picture: one of the screen's back to its pool, one of a corner disposed.</summary>
    private void LetGo()
    {
        if (_pictureCopyable)
            ScreenPictures.Return(_picture);
        else
            _picture?.Dispose();
        _picture = null;
    }

    public void Dispose()
    {
        _replace.Dispose();
        LetGo();
        ScreenPictures.Forget(this);
        _painted.Clear();
        _looks.Clear();
        _previous.Clear();
        _older.Clear();
    }
}
