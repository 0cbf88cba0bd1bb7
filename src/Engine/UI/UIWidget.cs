using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// A rectangle of the UI in reference pixels: size, pivot, depth and colour. Its panel draws it in depth order;
/// its alpha multiplies with the widget above it and so down to the panel. A plain widget draws nothing and
/// serves as a sized container; sprites, labels and textures draw.
/// </summary>
public class UIWidget : Behaviour, Tweens.IAlphaTarget, Tweens.IColourTarget, Templates.ILayoutSized
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, WidgetRegistry> PerRuntime =
        new();
    private static long _nextShowStamp;

    private int _width = 100;
    private int _height = 100;
    private int _depth;
    private UIPivot _pivot = UIPivot.Center;
    private SKColor _color = SKColors.White;
    private UIAspect _keepAspect;
    private float _aspectRatio = 1;
    private UIPanel? _panel;
    private UIWidget? _parentWidget;
    private int _lookupStamp = -1;

    /// <summary>Changes whenever something that the widget draws changes; caches compare it.</summary>
    public int ChangeVersion { get; private set; }

    internal long ShowStamp { get; private set; }

    public virtual int Width
    {
        get => _width;
        set => SetDimensions(value, _keepAspect == UIAspect.BasedOnWidth ? AspectHeight(value) : _height);
    }

    public virtual int Height
    {
        get => _height;
        set => SetDimensions(_keepAspect == UIAspect.BasedOnHeight ? AspectWidth(value) : _width, value);
    }

    public Vector2 LocalSize => new(Width, Height);

    public UIPivot Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
                return;
            _pivot = value;
            MarkAsChanged();
        }
    }

    public Vector2 PivotOffset => _pivot.Offset();

    /// <summary>Order inside the panel; a higher depth draws and picks on top.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
                return;
            _depth = value;
            if (_panel != null)
                _panel.MarkUnsorted();
        }
    }

    public SKColor Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            MarkAsChanged();
        }
    }

    /// <summary>The colour under the name that tweens and templates use.</summary>
    public SKColor Colour
    {
        get => Color;
        set => Color = value;
    }

    /// <summary>The size that template anchors and stacks place by, in whole pixels of the reference screen.</summary>
    public Vector2 LayoutSize
    {
        get => new(Width, Height);
        set => SetDimensions((int)MathF.Round(value.X), (int)MathF.Round(value.Y));
    }

    Vector2 Templates.ILayoutSized.LayoutPivot => PivotOffset;

    public float Alpha
    {
        get => _color.Alpha / 255f;
        set => Color = _color.WithAlpha((byte)Math.Clamp(MathF.Round(value * 255), 0, 255));
    }

    /// <summary>The alpha it draws with: its own times the widget above times the panel's.</summary>
    public float FinalAlpha
    {
        get
        {
            Resolve();
            var above =
                _parentWidget != null ? _parentWidget.FinalAlpha
                : _panel != null ? _panel.FinalAlpha
                : 1;
            return Alpha * above;
        }
    }

    public UIAspect KeepAspectRatio
    {
        get => _keepAspect;
        set
        {
            _keepAspect = value;
            if (value != UIAspect.Free && _height > 0)
                _aspectRatio = (float)_width / _height;
        }
    }

    /// <summary>Width divided by height, kept when one side is set under an aspect mode.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            _aspectRatio = value > 0 ? value : 1;
            if (_keepAspect == UIAspect.BasedOnWidth)
                SetDimensions(_width, AspectHeight(_width));
            else if (_keepAspect == UIAspect.BasedOnHeight)
                SetDimensions(AspectWidth(_height), _height);
        }
    }

    /// <summary>Keeps a box collider on the object fitted to the rectangle.</summary>
    public bool AutoResizeBoxCollider { get; set; }

    /// <summary>The panel that draws this widget.</summary>
    public UIPanel? Panel
    {
        get
        {
            Resolve();
            return _panel;
        }
    }

    /// <summary>Left, bottom, right, top in the object's local units, y up.</summary>
    public virtual Vector4 DrawingDimensions
    {
        get
        {
            var p = PivotOffset;
            var x0 = -p.X * Width;
            var y0 = -p.Y * Height;
            return new Vector4(x0, y0, x0 + Width, y0 + Height);
        }
    }

    /// <summary>The corners in local units: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] LocalCorners
    {
        get
        {
            var d = DrawingDimensions;
            return [new(d.X, d.Y, 0), new(d.X, d.W, 0), new(d.Z, d.W, 0), new(d.Z, d.Y, 0)];
        }
    }

    /// <summary>The corners in world units: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var c = LocalCorners;
            for (var i = 0; i < c.Length; i++)
                c[i] = Transform.TransformPoint(c[i]);
            return c;
        }
    }

    /// <summary>One corner of <see cref="WorldCorners"/> by its index, without making the array.</summary>
    public Vector3 WorldCorner(int index)
    {
        var d = DrawingDimensions;
        Vector3 local = index switch
        {
            0 => new(d.X, d.Y, 0),
            1 => new(d.X, d.W, 0),
            2 => new(d.Z, d.W, 0),
            3 => new(d.Z, d.Y, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "a widget has four corners"),
        };
        return Transform.TransformPoint(local);
    }

    /// <summary>Whether the widget would draw: shown, with some alpha, inside its panel's clipping.</summary>
    public bool IsVisible => IsActiveAndEnabled && FinalAlpha > 0 && Panel != null && Panel.IsVisible(this);

    public void SetDimensions(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == _width && height == _height)
            return;
        _width = width;
        _height = height;
        if (_keepAspect == UIAspect.Free && height > 0)
            _aspectRatio = (float)width / height;
        MarkAsChanged();
        OnDimensionsChanged();
    }

    /// <summary>Says that something drawn changed: caches rebuild and the fitted collider follows.</summary>
    public void MarkAsChanged()
    {
        ChangeVersion++;
        if (AutoResizeBoxCollider)
            ResizeCollider();
    }

    /// <summary>Fits the object's box collider to the rectangle.</summary>
    public void ResizeCollider()
    {
        var collider = GetBehaviour<UICollider>();
        if (collider == null)
            return;
        var d = DrawingDimensions;
        collider.Center = new Vector2((d.X + d.Z) / 2, (d.Y + d.W) / 2);
        collider.Size = new Vector2(d.Z - d.X, d.W - d.Y);
    }

    /// <summary>Adds a box collider fitted to the rectangle, kept fitted from then on.</summary>
    public UICollider AddCollider()
    {
        var collider = GetBehaviour<UICollider>();
        if (collider == null)
            collider = SceneObject.AddBehaviour<UICollider>();
        AutoResizeBoxCollider = true;
        ResizeCollider();
        return collider;
    }

    /// <summary>Gives the widget the size of what it shows, where it has one.</summary>
    public virtual void MakePixelPerfect()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    protected virtual void OnDimensionsChanged() { }

    /// <summary>
    /// Draws the widget. The canvas is in the widget's local units with y DOWN (the rectangle runs from
    /// -top to -bottom), as pictures and text are drawn; <paramref name="alpha"/> is the final alpha.
    /// </summary>
    protected virtual void OnDraw(SKCanvas canvas, float alpha) { }

    /// <summary>The widget's rectangle in the y-down drawing space of <see cref="OnDraw"/>.</summary>
    protected SKRect DrawRect
    {
        get
        {
            var d = DrawingDimensions;
            return new SKRect(d.X, -d.W, d.Z, -d.Y);
        }
    }

    internal void DrawInto(SKCanvas canvas, SKMatrix toScreen, float panelAlpha)
    {
        Resolve();
        var alpha = DrawnAlpha(panelAlpha);
        if (alpha <= 0)
            return;
        canvas.SetMatrix(toScreen.PreConcat(Renderer.ToPlane(Transform.LocalToWorld)).PreConcat(FlipY));
        OnDraw(canvas, alpha);
    }

    private static readonly SKMatrix FlipY = SKMatrix.CreateScale(1, -1);

    /// <summary>The alpha the widget draws with: its own times its parent widget's, or its panel's.</summary>
    private float DrawnAlpha(float panelAlpha) =>
        _parentWidget != null ? Alpha * _parentWidget.FinalAlpha : Alpha * panelAlpha;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> TellsItsLook = new();

    /// <summary>
    /// Folds what <see cref="DrawInto"/> would draw (its place on the canvas, its alpha, its look) into
    /// <paramref name="look"/>; false when the widget cannot tell its look.
    /// </summary>
    internal bool TryFoldDrawn(ref HashCode look, float panelAlpha)
    {
        Resolve();
        var alpha = DrawnAlpha(panelAlpha);
        look.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this));
        look.Add(alpha);
        if (alpha <= 0)
            return true;
        StillPicture.FoldMatrix(ref look, Renderer.ToPlane(Transform.LocalToWorld));
        return TellsLook(GetType()) && FoldLook(ref look);
    }

    /// <summary>The fold in which the widget was last told as live: its panel leaves it out of a picture of that fold.</summary>
    internal int LiveStamp { get; private set; }

    // How the widget's look went in the folds of the last frames, to tell one that a tween or an animation
    // changes every frame (a bobbing balloon, a pulsing glow) from one that changed once (a button pressed).
    private int _foldedLook;
    private long _foldedFrame = -1;
    private int _changedFor;
    private int _unchangedFor;
    private bool _animating;

    // Changed in this many folds in a row, a widget is animating; unchanged in as many as the other, no longer.
    private const int AnimatingAfter = 2;
    private const int StillAfter = 30;

    /// <summary>
    /// Folds the widget for a camera's still run into <paramref name="look"/>, as <see cref="TryFoldDrawn"/>
    /// does, but for a widget that moves by itself within bounds it can tell (<see cref="DrawsLive"/>, or a look
    /// that has changed every frame of late and <see cref="TryDrawnBounds"/>): that one folds only that it is
    /// there and live, and tells <paramref name="live"/> where on the screen it draws this frame. False when the
    /// widget cannot tell its look.
    /// </summary>
    internal bool TryFoldStill(ref HashCode look, float panelAlpha, SKMatrix toScreen, LiveParts live)
    {
        if (DrawsLive(out var bounds))
            return FoldLive(ref look, panelAlpha, toScreen, live, bounds);
        var own = new HashCode();
        if (!TryFoldDrawn(ref own, panelAlpha))
            return false;
        var folded = own.ToHashCode();
        var frame = Time.Of.FrameCount;
        if (frame != _foldedFrame)
        {
            var changed = _foldedFrame >= 0 && folded != _foldedLook;
            _changedFor = changed ? _changedFor + 1 : 0;
            _unchangedFor = changed ? 0 : _unchangedFor + 1;
            _animating = _animating ? _unchangedFor < StillAfter : _changedFor >= AnimatingAfter;
            _foldedLook = folded;
            _foldedFrame = frame;
        }
        if (_animating && TryDrawnBounds(out bounds))
            return FoldLive(ref look, panelAlpha, toScreen, live, bounds);
        look.Add(folded);
        return true;
    }

    private bool FoldLive(ref HashCode look, float panelAlpha, SKMatrix toScreen, LiveParts live, SKRect bounds)
    {
        Resolve();
        var alpha = DrawnAlpha(panelAlpha);
        look.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this));
        look.Add(LiveMark);
        LiveStamp = live.Stamp;
        if (alpha > 0 && !bounds.IsEmpty)
            live.Add(toScreen.PreConcat(Renderer.ToPlane(Transform.LocalToWorld)).PreConcat(FlipY).MapRect(bounds));
        return true;
    }

    private const int LiveMark = 0x11fe;

    /// <summary>
    /// Whether the widget's look changes by itself every frame (a skeleton's pose) while all it draws lies inside
    /// <paramref name="bounds"/>, in the y-down space of <see cref="OnDraw"/>: its panel may then still be kept
    /// in a picture without it, and the widget drawn each frame in those bounds alone.
    /// </summary>
    protected virtual bool DrawsLive(out SKRect bounds)
    {
        bounds = SKRect.Empty;
        return false;
    }

    /// <summary>
    /// Where everything the widget draws lies, in the y-down space of <see cref="OnDraw"/>, whatever its look;
    /// false when that cannot be told (a text may reach past its rectangle).
    /// </summary>
    protected virtual bool TryDrawnBounds(out SKRect bounds)
    {
        bounds = SKRect.Empty;
        return false;
    }

    /// <summary>
    /// Folds everything that <see cref="OnDraw"/> reads besides the widget's place and alpha. A widget that draws
    /// from state of its own overrides this with that state, at the level where it overrides <see cref="OnDraw"/>;
    /// one that draws something that changes by itself (an animation, a blinking caret) returns false, and its
    /// panel is drawn anew every frame.
    /// </summary>
    protected virtual bool FoldLook(ref HashCode look)
    {
        look.Add(ChangeVersion);
        look.Add(DrawingDimensions);
        look.Add(_color);
        return true;
    }

    /// <summary>
    /// Whether the type's drawing is told by its <see cref="FoldLook"/>: it draws nothing, or it overrides
    /// <see cref="FoldLook"/> where it overrides <see cref="OnDraw"/> or below.
    /// </summary>
    private static bool TellsLook(Type type) =>
        TellsItsLook.GetOrAdd(
            type,
            static t =>
            {
                const System.Reflection.BindingFlags Flags =
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
                var draw = t.GetMethod(nameof(OnDraw), Flags, [typeof(SKCanvas), typeof(float)])?.DeclaringType;
                var fold = t.GetMethod(nameof(FoldLook), Flags, [typeof(HashCode).MakeByRefType()])?.DeclaringType;
                return draw is null || draw == typeof(UIWidget) || (fold is not null && fold.IsAssignableTo(draw));
            }
        );

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> DrawsNothingOf = new();

    /// <summary>Whether the widget's type draws nothing of its own (a container, an anchor): no pixels to keep.</summary>
    internal bool DrawsNothing =>
        DrawsNothingOf.GetOrAdd(
            GetType(),
            static t =>
            {
                var declared = t.GetMethod(
                    nameof(OnDraw),
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic,
                    [typeof(SKCanvas), typeof(float)]
                )?.DeclaringType;
                return declared is null || declared == typeof(UIWidget);
            }
        );

    /// <summary>Folds which picture a texture shows now: a render target's picture changes as it is drawn into.</summary>
    internal static void FoldTexture(ref HashCode look, Texture? texture)
    {
        look.Add(texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture));
        if (texture is RenderTexture target)
            look.Add(target.Version);
        else if (texture?.Image is { } image)
            look.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(image));
    }

    private int AspectHeight(int width) => (int)MathF.Round(width / _aspectRatio);

    private int AspectWidth(int height) => (int)MathF.Round(height * _aspectRatio);

    private void Resolve()
    {
        var stamp = Transform.ParentChangeCount + UIPanel.ShownChangeCount;
        if (_lookupStamp == stamp)
            return;
        _lookupStamp = stamp;
        var panel = UIPanel.Find(Transform);
        _parentWidget = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (panel != null && ReferenceEquals(t, panel.Transform.Parent))
                break;
            var w = t.SceneObject.GetBehaviour<UIWidget>();
            if (w != null && w.IsActiveAndEnabled)
            {
                _parentWidget = w;
                break;
            }
            if (panel != null && ReferenceEquals(t, panel.Transform))
                break;
        }
        if (panel == _panel)
            return;
        if (_panel != null)
            _panel.RemoveWidget(this);
        _panel = panel;
        if (_panel != null && IsActiveAndEnabled)
            _panel.AddWidget(this);
    }

    /// <summary>Moves widgets whose ancestors were re-parented to the panel they now sit under.</summary>
    internal static void RefreshPanels()
    {
        var registry = PerRuntime.GetValue(Runtime.Current, static _ => new WidgetRegistry());
        var stamp = Transform.ParentChangeCount + UIPanel.ShownChangeCount;
        if (registry.Stamp == stamp)
            return;
        registry.Stamp = stamp;
        foreach (var w in registry.Shown)
            w.Resolve();
    }

    /// <summary>The highest depth among shown widgets on or under a transform, for colliders without a widget.</summary>
    internal static int HighestDepthBelow(Transform t)
    {
        var best = int.MinValue;
        var w = t.SceneObject.GetBehaviour<UIWidget>();
        if (w != null && w.IsActiveAndEnabled)
            best = w.Depth;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.ActiveSelf)
                best = Math.Max(best, HighestDepthBelow(child));
        }
        return best == int.MinValue ? 0 : best;
    }

    protected override void OnShow()
    {
        ShowStamp = Interlocked.Increment(ref _nextShowStamp);
        PerRuntime.GetValue(Runtime.Current, static _ => new WidgetRegistry()).Shown.Add(this);
        _lookupStamp = -1;
        _panel = null;
        Resolve();
        if (_panel == null && Transform.Root.SceneObject.GetBehaviour<UIPanel>() == null)
        {
            // A widget needs a panel to draw; like a window without one, it gets one on its top object.
            Transform.Root.SceneObject.AddBehaviour<UIPanel>();
            _lookupStamp = -1;
            Resolve();
        }
        if (AutoResizeBoxCollider)
            ResizeCollider();
    }

    /// <summary>
    /// Shown early, from a callback of the activation that shows the objects above it, the widget would keep a
    /// show stamp older than theirs and draw under them at an equal depth; it takes its place after them.
    /// </summary>
    internal override void TakeActivationOrder()
    {
        ShowStamp = Interlocked.Increment(ref _nextShowStamp);
        _panel?.MarkUnsorted();
    }

    protected override void OnHide()
    {
        PerRuntime.GetValue(Runtime.Current, static _ => new WidgetRegistry()).Shown.Remove(this);
        if (_panel != null)
            _panel.RemoveWidget(this);
        _panel = null;
        _lookupStamp = -1;
    }

    private sealed class WidgetRegistry
    {
        public HashSet<UIWidget> Shown { get; } = [];
        public int Stamp { get; set; } = -1;
    }
}
