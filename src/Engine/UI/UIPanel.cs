using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Draws the widgets beneath it, up to the next panel, in depth order. A panel sorts among the renderers of its
/// camera by sorting layer, order and then depth, so nested panels draw by their own depth. It may clip its
/// widgets to a region in its own units, moved by <see cref="ClipOffset"/> as a scroll view scrolls.
/// </summary>
public sealed class UIPanel : Renderer, IStillRenderer, Tweens.IAlphaTarget
{
    private static readonly Comparison<UIWidget> ByDepth = static (a, b) =>
    {
        var c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.ShowStamp.CompareTo(b.ShowStamp);
    };

    private readonly List<UIWidget> _widgets = [];
    private int _depth;
    private Vector2 _clipOffset;
    private bool _sorted = true;
    private UIPanel? _parentPanel;
    private int _parentStamp = -1;
    private readonly SKPaint _maskPaint = new() { BlendMode = SKBlendMode.DstIn, IsAntialias = false };

    /// <summary>The layer name that the panel had before the latest assignment, even an assignment of the same name.</summary>
    public string PreviousSortingLayerName { get; private set; } = SortingLayers.Default;

    /// <summary>The depth before the latest change of depth.</summary>
    public int PreviousDepth { get; private set; }

    protected override void OnSortingLayerAssigned(string previous) => PreviousSortingLayerName = previous;

    /// <summary>Order among panels of the same layer and sorting order; higher draws and picks on top.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
                return;
            PreviousDepth = _depth;
            _depth = value;
        }
    }

    public override int SortingDepth => _depth;

    private static int _shownChangeCount;

    /// <summary>
    /// Counts panels shown and hidden, so that widgets know to look for their panel again; atomically, as
    /// runtimes on other threads count too and a lost count would leave a widget without its panel.
    /// </summary>
    internal static int ShownChangeCount => Volatile.Read(ref _shownChangeCount);

    protected override void OnShow()
    {
        base.OnShow();
        Interlocked.Increment(ref _shownChangeCount);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Interlocked.Increment(ref _shownChangeCount);
    }

    /// <summary>Multiplies the alpha of every widget beneath, and of nested panels.</summary>
    public float Alpha { get; set; } = 1;

    public float FinalAlpha
    {
        get
        {
            var parent = ParentPanel;
            return parent != null ? Alpha * parent.FinalAlpha : Alpha;
        }
    }

    public UIClipping Clipping { get; set; }

    /// <summary>The clip region before the offset: centre x, centre y, width, height, in the panel's units.</summary>
    public Vector4 BaseClipRegion { get; set; }

    /// <summary>The width of the fade at the region's edges in soft clipping, in the panel's units.</summary>
    public Vector2 ClipSoftness { get; set; }

    /// <summary>The mask of <see cref="UIClipping.AlphaTexture"/>, stretched over the region.</summary>
    public Texture? ClipTexture { get; set; }

    /// <summary>Moves the region; a scroll view moves the panel one way and the offset the other.</summary>
    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set
        {
            if (_clipOffset == value)
                return;
            _clipOffset = value;
            OnClipMove?.Invoke(this);
        }
    }

    /// <summary>Called whenever the clip offset moves.</summary>
    public Action<UIPanel>? OnClipMove { get; set; }

    public bool HasClipping => Clipping is UIClipping.SoftClip or UIClipping.AlphaTexture;

    /// <summary>The region after the offset: centre x, centre y, width, height.</summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            if (Clipping == UIClipping.None)
            {
                var size = ViewSize;
                return new Vector4(_clipOffset.X, _clipOffset.Y, size.X, size.Y);
            }
            return new Vector4(
                BaseClipRegion.X + _clipOffset.X,
                BaseClipRegion.Y + _clipOffset.Y,
                BaseClipRegion.Z,
                BaseClipRegion.W
            );
        }
    }

    /// <summary>The size of what the panel shows: the clip region, or the whole screen in reference pixels.</summary>
    public Vector2 ViewSize
    {
        get
        {
            if (Clipping != UIClipping.None)
                return new Vector2(BaseClipRegion.Z, BaseClipRegion.W);
            var root = GetBehaviourInParent<UIRoot>();
            if (root != null)
                return new Vector2(root.ActiveWidth, root.ActiveHeight);
            var screen = Runtime.Current.Host.Screen;
            return new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>The nearest shown panel above this one, or null.</summary>
    public UIPanel? ParentPanel
    {
        get
        {
            var stamp = Transform.ParentChangeCount + ShownChangeCount;
            if (_parentStamp != stamp)
            {
                _parentStamp = stamp;
                _parentPanel = Transform.Parent is { } p ? Find(p) : null;
            }
            return _parentPanel;
        }
    }

    public IReadOnlyList<UIWidget> Widgets => _widgets;

    /// <summary>The corners of the region in world units: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var r = FinalClipRegion;
            var x0 = r.X - r.Z / 2;
            var y0 = r.Y - r.W / 2;
            var x1 = r.X + r.Z / 2;
            var y1 = r.Y + r.W / 2;
            return
            [
                Transform.TransformPoint(new(x0, y0, 0)),
                Transform.TransformPoint(new(x0, y1, 0)),
                Transform.TransformPoint(new(x1, y1, 0)),
                Transform.TransformPoint(new(x1, y0, 0)),
            ];
        }
    }

    /// <summary>The nearest shown panel on the transform or above it.</summary>
    public static UIPanel? Find(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var p = t.SceneObject.GetBehaviour<UIPanel>();
            if (p != null && p.IsActiveAndEnabled)
                return p;
        }
        return null;
    }

    /// <summary>Whether a world point lies inside this panel's clip region and those of the panels above.</summary>
    public bool IsVisibleInClip(Vector3 world)
    {
        for (var p = this; p != null; p = p.ParentPanel)
        {
            if (p.Clipping == UIClipping.None)
                continue;
            var local = p.Transform.InverseTransformPoint(world);
            var r = p.FinalClipRegion;
            if (MathF.Abs(local.X - r.X) > r.Z / 2 || MathF.Abs(local.Y - r.Y) > r.W / 2)
                return false;
        }
        return true;
    }

    /// <summary>Whether any part of a widget lies inside the clip regions.</summary>
    public bool IsVisible(UIWidget widget)
    {
        for (var p = this; p != null; p = p.ParentPanel)
        {
            if (p.Clipping == UIClipping.None)
                continue;
            var r = p.FinalClipRegion;
            var toPanel = widget.Transform.LocalToWorld * p.Transform.WorldToLocal;
            var d = widget.DrawingDimensions;
            var minX = float.MaxValue;
            var minY = float.MaxValue;
            var maxX = float.MinValue;
            var maxY = float.MinValue;
            for (var i = 0; i < 4; i++)
            {
                var c = Vector3.Transform(new Vector3(i < 2 ? d.X : d.Z, i % 2 == 0 ? d.Y : d.W, 0), toPanel);
                minX = MathF.Min(minX, c.X);
                minY = MathF.Min(minY, c.Y);
                maxX = MathF.Max(maxX, c.X);
                maxY = MathF.Max(maxY, c.Y);
            }
            if (maxX < r.X - r.Z / 2 || minX > r.X + r.Z / 2 || maxY < r.Y - r.W / 2 || minY > r.Y + r.W / 2)
                return false;
        }
        return true;
    }

    /// <summary>
    /// How far content spanning min..max (in the panel's units) must move to lie inside the clip region, or to
    /// line up with its top left when it is smaller than the region.
    /// </summary>
    public Vector3 CalculateConstrainOffset(Vector2 min, Vector2 max)
    {
        var r = FinalClipRegion;
        var softness = Clipping == UIClipping.SoftClip ? ClipSoftness : Vector2.Zero;
        var clipMin = new Vector2(r.X - r.Z / 2 + softness.X, r.Y - r.W / 2 + softness.Y);
        var clipMax = new Vector2(r.X + r.Z / 2 - softness.X, r.Y + r.W / 2 - softness.Y);
        return new Vector3(
            ConstrainAxis(min.X, max.X, clipMin.X, clipMax.X, topFirst: false),
            ConstrainAxis(min.Y, max.Y, clipMin.Y, clipMax.Y, topFirst: true),
            0
        );
    }

    private static float ConstrainAxis(float min, float max, float viewMin, float viewMax, bool topFirst)
    {
        var contentSize = max - min;
        var viewSize = viewMax - viewMin;
        if (contentSize < viewSize)
            // Smaller content rests against the start: the top on a vertical axis, the left on a horizontal one.
            return topFirst ? viewMax - max : viewMin - min;
        if (min > viewMin)
            return viewMin - min;
        if (max < viewMax)
            return viewMax - max;
        return 0;
    }

    internal void AddWidget(UIWidget w)
    {
        _widgets.Add(w);
        _sorted = false;
    }

    internal void RemoveWidget(UIWidget w) => _widgets.Remove(w);

    internal void MarkUnsorted() => _sorted = false;

    public override void Draw(RenderContext context)
    {
        UIWidget.RefreshPanels();
        if (_widgets.Count == 0)
            return;
        var canvas = context.Canvas;
        DrewPicture = KeepsPicture(context) && (_kept ??= new PanelPicture()).TryShow(this, context, _widgets);
        if (DrewPicture)
            return;
        // The canvas arrives mapping world units to its pixels, whatever it had before the camera's matrix.
        DrawWidgets(canvas, canvas.TotalMatrix, context);
    }

    /// <summary>
    /// Whether the panel may show a kept picture of itself this frame: drawn on the screen itself, over what
    /// was drawn before it (the bottom of the screen is the camera's own kept picture), with widgets enough.
    /// </summary>
    private bool KeepsPicture(RenderContext context) =>
        _widgets.Count >= PanelPicture.FewestWidgets
        && context is { Picture: null, Live: null, FirstOnScreen: false }
        && context.Canvas.DeviceClipBounds == new SKRectI(0, 0, context.ScreenWidth, context.ScreenHeight)
        && PanelPicture.Enabled;

    /// <summary>
    /// Whether panels drawn on this thread keep pictures of themselves; null leaves it to the screen (kept where
    /// it is a window's GPU). Drawing the same frame both ways shows that the pictures keep the look.
    /// </summary>
    public static bool? KeepPictures
    {
        get => PanelPicture.Forced;
        set => PanelPicture.Forced = value;
    }

    /// <summary>Whether the panel's last drawing was its kept picture rather than its widgets.</summary>
    public bool DrewPicture { get; private set; }

    /// <summary>The kept picture of the panel, while it draws over what moves below it; null until first kept.</summary>
    internal PanelPicture? Kept => _kept;

    private PanelPicture? _kept;

    /// <summary>Draws the widgets onto <paramref name="canvas"/>, whose matrix maps world units to its pixels.</summary>
    internal void DrawWidgets(SKCanvas canvas, SKMatrix toScreen, RenderContext context, int liveOnly = 0)
    {
        if (!_sorted)
        {
            // Stable: equal depths keep the order in which they were shown.
            InsertionSort(_widgets);
            _sorted = true;
        }
        var alpha = FinalAlpha;
        if (alpha <= 0)
            return;
        var saves = canvas.Save();
        var layered = ApplyClipping(canvas, toScreen);
        foreach (var w in _widgets)
        {
            if (!w.IsActiveAndEnabled || w.Panel != this)
                continue;
            if (HasClipping && !IsVisible(w))
                continue;
            // A picture kept of the panel leaves out what moves by itself, which is drawn over it each frame.
            if (context.Live is { Omitting: true } live && w.LiveStamp == live.Stamp)
                continue;
            // Over that picture, the parts it left out alone.
            if (liveOnly != 0 && w.LiveStamp != liveOnly)
                continue;
            w.DrawInto(canvas, toScreen, alpha);
        }
        if (layered)
            DrawMask(canvas, toScreen);
        canvas.RestoreToCount(saves);
    }

    /// <summary>
    /// Folds everything <see cref="Draw"/> depends on: the alpha, the clipping of this panel and those above it,
    /// and each widget it would draw with its place, alpha and look; false when a widget cannot tell its look.
    /// A widget that moves by itself within bounds it can tell is folded only as being there, where the context
    /// gathers such parts (<see cref="RenderContext.Live"/>).
    /// </summary>
    public bool TryFoldLook(RenderContext context, ref HashCode look)
    {
        UIWidget.RefreshPanels();
        look.Add(_widgets.Count);
        if (_widgets.Count == 0)
            return true;
        if (!_sorted)
        {
            InsertionSort(_widgets);
            _sorted = true;
        }
        var alpha = FinalAlpha;
        look.Add(alpha);
        if (alpha <= 0)
            return true;
        for (var p = this; p != null; p = p.ParentPanel)
        {
            look.Add(p.Clipping);
            if (p.Clipping == UIClipping.None)
                continue;
            look.Add(p.FinalClipRegion);
            look.Add(p.ClipSoftness);
            StillPicture.FoldMatrix(ref look, p.LocalToWorld2D);
            if (p.Clipping == UIClipping.AlphaTexture)
                UIWidget.FoldTexture(ref look, p.ClipTexture);
        }
        foreach (var w in _widgets)
        {
            if (!w.IsActiveAndEnabled || w.Panel != this)
                continue;
            if (HasClipping && !IsVisible(w))
                continue;
            var folded = context.Live is { } live
                ? w.TryFoldStill(ref look, alpha, context.WorldToScreen, live)
                : w.TryFoldDrawn(ref look, alpha);
            if (!folded)
                return false;
        }
        return true;
    }

    private bool ApplyClipping(SKCanvas canvas, SKMatrix toScreen)
    {
        // Panels above clip too: a list inside a scrolled window must not spill out of the window.
        for (var p = ParentPanel; p != null; p = p.ParentPanel)
            if (p.HasClipping)
                ClipTo(canvas, toScreen, p);
        if (!HasClipping)
            return false;
        ClipTo(canvas, toScreen, this);
        var soft = Clipping == UIClipping.SoftClip && (ClipSoftness.X > 0 || ClipSoftness.Y > 0);
        if (!soft && !(Clipping == UIClipping.AlphaTexture && ClipTexture?.Image is not null))
            return false;
        canvas.SaveLayer();
        return true;
    }

    private static void ClipTo(SKCanvas canvas, SKMatrix toScreen, UIPanel p)
    {
        // A clip lives in device space, so it stays when the matrix goes back to the camera's.
        var matrix = canvas.TotalMatrix;
        canvas.SetMatrix(toScreen.PreConcat(p.LocalToWorld2D));
        var r = p.FinalClipRegion;
        canvas.ClipRect(new SKRect(r.X - r.Z / 2, r.Y - r.W / 2, r.X + r.Z / 2, r.Y + r.W / 2));
        canvas.SetMatrix(matrix);
    }

    private void DrawMask(SKCanvas canvas, SKMatrix toScreen)
    {
        canvas.Save();
        canvas.SetMatrix(toScreen.PreConcat(LocalToWorld2D));
        var r = FinalClipRegion;
        var rect = new SKRect(r.X - r.Z / 2, r.Y - r.W / 2, r.X + r.Z / 2, r.Y + r.W / 2);
        if (Clipping == UIClipping.AlphaTexture && ClipTexture?.Image is { } image)
        {
            // The panel's units are y up and the picture's rows run down: flip around the region.
            canvas.Translate(0, rect.MidY);
            canvas.Scale(1, -1);
            canvas.Translate(0, -rect.MidY);
            canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear), _maskPaint);
        }
        else
            DrawSoftMask(canvas, rect);
        canvas.Restore();
        canvas.Restore();
    }

    private void DrawSoftMask(SKCanvas canvas, SKRect rect)
    {
        var sx = Math.Min(ClipSoftness.X, rect.Width / 2);
        var sy = Math.Min(ClipSoftness.Y, rect.Height / 2);
        // Two gradient passes multiply: one fades the left and right edges, the other the top and bottom.
        if (sx > 0)
            DrawEdgeFade(canvas, rect, new SKPoint(rect.Left, 0), new SKPoint(rect.Right, 0), sx / rect.Width);
        if (sy > 0)
            DrawEdgeFade(canvas, rect, new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), sy / rect.Height);
    }

    private void DrawEdgeFade(SKCanvas canvas, SKRect rect, SKPoint from, SKPoint to, float fraction)
    {
        using var shader = SKShader.CreateLinearGradient(
            from,
            to,
            [SKColors.Transparent, SKColors.White, SKColors.White, SKColors.Transparent],
            [0, fraction, 1 - fraction, 1],
            SKShaderTileMode.Clamp
        );
        _maskPaint.Shader = shader;
        canvas.DrawRect(rect, _maskPaint);
        _maskPaint.Shader = null;
    }

    private static void InsertionSort(List<UIWidget> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && ByDepth(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    protected override void OnDestroy()
    {
        _maskPaint.Dispose();
        _kept?.Dispose();
        _kept = null;
    }
}
