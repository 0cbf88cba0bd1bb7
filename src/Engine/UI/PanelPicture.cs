using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.UI;

/// <summary>
/// A panel drawn over what moves below it (a battle's HUD over the field) kept as one picture of the screen
/// rectangle its widgets cover while its look stands still: painted once the panel has looked the same for
/// <see cref="SettledFrames"/> frames, then drawn as that picture each frame, in the pieces where its widgets
/// lie, until its look changes. Widgets that move by themselves within bounds they can tell (a gauge's tween, a
/// skeleton) are left out of it and drawn over it each frame, as long as no widget kept in the picture lies
/// above one of them; else the panel draws its widgets itself. The picture is painted over transparency, so
/// that it covers what lies below as the widgets would.
/// </summary>
internal sealed class PanelPicture : IDisposable
{
    /// <summary>
    /// A panel's look must have stood for this many frames before it is painted: something that changes every
    /// other frame would otherwise be painted every other frame, dearer than drawing it.
    /// </summary>
    public const int SettledFrames = 2;

    /// <summary>Fewer widgets than this are cheaper drawn than painted and drawn as a picture.</summary>
    public const int FewestWidgets = 3;

    /// <summary>Screen pixels kept round each widget's rectangle: outlines, shadows and text that reach past it.</summary>
    public const float Margin = 24;

    /// <summary>
    /// Screen pixels round a kept widget's rectangle within which a live widget below it counts as covered: a
    /// sprite's antialiased edge, a label's outline.
    /// </summary>
    public const float OverlapMargin = 4;

    private readonly LiveParts _live = new();
    private readonly LiveParts _pieces = new();
    private readonly List<SKRectI> _shown = [];
    private RenderTexture? _picture;
    private SKRectI _area;
    private int _paintedLook;
    private bool _painted;
    private int _look;
    private int _stoodFor;

    /// <summary>Whether panels drawn on this thread keep pictures, whatever the screen; null to leave it to the screen.</summary>
    [ThreadStatic]
    internal static bool? Forced;

    /// <summary>Whether panels keep pictures: by default where the screen is a window's (its GPU, or the processor's).</summary>
    internal static bool Enabled => Forced ?? RenderTexture.KeepsPictures;

    /// <summary>How many times the picture was painted; once for each new look that stood still.</summary>
    public int PaintedCount { get; private set; }

    /// <summary>How many frames showed the picture instead of drawing every widget.</summary>
    public int ShownCount { get; private set; }

    /// <summary>
    /// Shows the panel as its kept picture, and its live widgets over it, when its look has stood still,
    /// painting the picture first when the look is new; false when the panel must draw its widgets itself.
    /// </summary>
    public bool TryShow(UIPanel panel, RenderContext context, IReadOnlyList<UIWidget> widgets)
    {
        var canvas = context.Canvas;
        var toScreen = canvas.TotalMatrix;
        var look = new HashCode();
        look.Add(context.ScreenWidth);
        look.Add(context.ScreenHeight);
        StillPicture.FoldMatrix(ref look, toScreen);
        _live.Begin(context.ScreenWidth, context.ScreenHeight);
        context.Live = _live;
        bool folded;
        try
        {
            folded = panel.TryFoldLook(context, ref look) && !_live.TooLarge;
        }
        finally
        {
            context.Live = null;
        }
        _live.EndRenderer();
        if (!folded || LiveUnderKept(panel, widgets, toScreen))
        {
            Forget();
            return false;
        }
        var now = look.ToHashCode();
        _stoodFor = now == _look ? _stoodFor + 1 : 0;
        _look = now;
        if (!(_painted && _paintedLook == now))
        {
            if (_stoodFor < SettledFrames)
                return false;
            Paint(panel, context, widgets, toScreen);
            _paintedLook = now;
        }
        Show(canvas);
        if (_live.Of(1).Count > 0)
            panel.DrawWidgets(canvas, toScreen, context, liveOnly: _live.Stamp);
        ShownCount++;
        return true;
    }

    /// <summary>
    /// Whether a widget that the picture would hold lies above a live one and over it: drawn over the picture,
    /// the live one would then cover what should cover it.
    /// </summary>
    private bool LiveUnderKept(UIPanel panel, IReadOnlyList<UIWidget> widgets, SKMatrix toScreen)
    {
        var live = _live.Of(1);
        if (live.Count == 0)
            return false;
        var above = false;
        foreach (var w in widgets)
        {
            if (!Drawn(panel, w))
                continue;
            if (w.LiveStamp == _live.Stamp)
            {
                above = true;
                continue;
            }
            if (!above)
                continue;
            var bounds = ScreenBounds(w, toScreen, OverlapMargin);
            foreach (var rect in live)
                if (bounds.IntersectsWith(SKRect.Create(rect.Left, rect.Top, rect.Width, rect.Height)))
                    return true;
        }
        return false;
    }

    private static bool Drawn(UIPanel panel, UIWidget w) =>
        w.IsActiveAndEnabled && w.Panel == panel && !w.DrawsNothing && w.FinalAlpha > 0;

    /// <summary>The widget's rectangle on the screen with <see cref="Margin"/> round it.</summary>
    private static SKRect ScreenBounds(UIWidget w, SKMatrix toScreen, float margin = Margin)
    {
        var bounds = SKRect.Empty;
        for (var c = 0; c < 4; c++)
        {
            var corner = w.WorldCorner(c);
            var p = toScreen.MapPoint(corner.X, corner.Y);
            bounds =
                c == 0
                    ? new SKRect(p.X, p.Y, p.X, p.Y)
                    : new SKRect(
                        Math.Min(bounds.Left, p.X),
                        Math.Min(bounds.Top, p.Y),
                        Math.Max(bounds.Right, p.X),
                        Math.Max(bounds.Bottom, p.Y)
                    );
        }
        bounds.Inflate(margin, margin);
        return bounds;
    }

    private void Show(SKCanvas canvas)
    {
        if (_area.IsEmpty)
            return;
        canvas.Save();
        canvas.ResetMatrix();
        foreach (var piece in _shown)
            canvas.DrawImage(
                _picture!.Image,
                SKRect.Create(piece.Left - _area.Left, piece.Top - _area.Top, piece.Width, piece.Height),
                SKRect.Create(piece.Left, piece.Top, piece.Width, piece.Height),
                Sampling.Nearest,
                null
            );
        canvas.Restore();
    }

    /// <summary>
    /// Paints the widgets the picture holds, those not live, into it; the pieces of the screen they cover,
    /// merged where they meet, are what <see cref="Show"/> draws.
    /// </summary>
    private void Paint(UIPanel panel, RenderContext context, IReadOnlyList<UIWidget> widgets, SKMatrix toScreen)
    {
        _painted = false;
        var screen = new SKRectI(0, 0, context.ScreenWidth, context.ScreenHeight);
        _pieces.Begin(context.ScreenWidth, context.ScreenHeight);
        foreach (var w in widgets)
            if (Drawn(panel, w) && w.LiveStamp != _live.Stamp)
                _pieces.Add(ScreenBounds(w, toScreen));
        _pieces.EndRenderer();
        _shown.Clear();
        _shown.AddRange(_pieces.Of(1));
        var area = SKRectI.Empty;
        foreach (var piece in _shown)
            area = area.IsEmpty ? piece : SKRectI.Union(area, piece);
        area = area.IntersectsWith(screen) ? SKRectI.Intersect(area, screen) : SKRectI.Empty;
        _area = area;
        if (!area.IsEmpty)
        {
            if (_picture is null || _picture.Width < area.Width || _picture.Height < area.Height)
            {
                var width = Math.Max(area.Width, _picture?.Width ?? 0);
                var height = Math.Max(area.Height, _picture?.Height ?? 0);
                _picture?.Dispose();
                _picture = new RenderTexture(width, height);
            }
            var picture = _picture.Canvas;
            picture.Save();
            picture.ResetMatrix();
            picture.ClipRect(SKRect.Create(0, 0, area.Width, area.Height));
            picture.Clear(SKColors.Transparent);
            picture.SetMatrix(SKMatrix.CreateTranslation(-area.Left, -area.Top).PreConcat(toScreen));
            context.Live = _live;
            _live.Omitting = true;
            try
            {
                panel.DrawWidgets(picture, picture.TotalMatrix, context);
            }
            finally
            {
                _live.Omitting = false;
                context.Live = null;
            }
            picture.Restore();
            _picture.MarkChanged();
        }
        _painted = true;
        PaintedCount++;
    }

    /// <summary>Lets go of the look, so that the picture is painted again once the panel stands still anew.</summary>
    public void Forget()
    {
        _painted = false;
        _stoodFor = 0;
        _look = 0;
    }

    public void Dispose()
    {
        _picture?.Dispose();
        _picture = null;
        Forget();
    }
}
