using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Draws the renderers that name it as their <see cref="Renderer.Group"/> together, in their own order, into one
/// picture at a fraction of the view's resolution, and shows that picture in one draw where the group sorts.
/// Meant for layers so blurred that finer pixels could not show: each of them would otherwise fill the whole
/// view at full resolution, and filling pixels is the dearest part of a frame in a software renderer. The
/// picture keeps the members' own blending (each is laid over those before it), so that showing it over what
/// lies below looks as if they were drawn there one by one. Cameras skip the members; the group draws those
/// the camera would draw. A group may itself be a member of another (the backdrop holding the far sky and the
/// haze): the outer one shows the inner one's picture as it stood, and paints again only when that changed.
/// </summary>
public sealed class RenderGroup : Renderer, IStillRenderer
{
    private readonly List<Renderer> _members = [];
    private readonly RenderContext _inner = new() { Canvas = null! };
    private readonly SKPaint _paint = new() { IsAntialias = false };
    private readonly RenderTexture?[] _pictures = new RenderTexture?[2];

    // What each picture was painted over: transparent, or the colour the screen is cleared to when the picture
    // is to be copied onto it as its first drawing (a copy replaces what lies below instead of blending over it).
    private readonly SKColor[] _unders = new SKColor[2];
    private bool _drawnFirst = true;
    private int _latest = -1;
    private Camera? _latestCamera;
    private RenderTexture? _shown;
    private Camera? _prepared;
    private int _preparedWidth;
    private int _preparedHeight;
    private int _reduction = 4;
    private readonly List<PaintedMember> _painted = [];
    private SKMatrix _paintedMatrix;
    private bool _paintedComparable;

    // How far, in pixels of the picture, a member may move before the picture is painted again, and by what
    // fraction the view's scale may change at most: a zoom is judged by how far it moves what the picture shows.
    private const float DefaultShiftTolerance = 0.25f;
    private const float ScaleTolerance = 0.05f;
    private float _shiftTolerance = DefaultShiftTolerance;

    // A gaussian's tail past three sigmas is below what eight bits show.
    private const float SpillSigmas = 3f;

    // A change of brightness too slight to see: two steps of an 8-bit channel.
    private const float UnseenShade = 2f / 255f;

    private static readonly Comparison<Renderer> ByDrawOrder = static (a, b) =>
    {
        var c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c == 0)
            c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.RegistrationStamp.CompareTo(b.RegistrationStamp);
    };

    /// <summary>Screen pixels along each side of one pixel of the group's picture; 1 keeps the full resolution.</summary>
    public int Reduction
    {
        get => _reduction;
        set => _reduction = Math.Max(1, value);
    }

    /// <summary>
    /// How far, in pixels of the group's picture, a sharp member may move before the picture is painted again: a
    /// quarter of a pixel by default; a whole one for slow far layers, which then step by whole pixels.
    /// </summary>
    public float ShiftTolerance
    {
        get => _shiftTolerance;
        set => _shiftTolerance = Math.Max(0f, value);
    }

    /// <summary>
    /// Whether the group keeps a picture only where a window's screen draws (on its GPU, or with the processor into
    /// its own pixels). A group at the screen's resolution saves the window's filling, but where nothing fills (a
    /// headless screen records its frames) painting its picture would be the only pixel work of a frame: there it
    /// draws its members straight onto the canvas.
    /// </summary>
    public bool PicturesOnGpuOnly { get; set; }

    private bool Direct => PicturesOnGpuOnly && !RenderTexture.KeepsPictures;

    /// <summary>The picture the group's next draw shows, and how many times that one was drawn into.</summary>
    private (RenderTexture? Picture, int Version) ShownStamp => (_shown, _shown?.Version ?? 0);

    /// <summary>How many pictures the group has painted; a picture that would come out the same is shown again.</summary>
    public int PaintedCount { get; private set; }

    /// <summary>How many members the last draw showed.</summary>
    public int DrawnMembers { get; private set; }

    /// <summary>
    /// Draws the picture for the camera before the frame's drawing onto the screen begins, and picks what the
    /// next <see cref="Draw"/> for that camera shows: the picture drawn a frame before, when there is one. That
    /// one is finished by now, where the new one still waits its turn, and a software renderer would hold the
    /// whole screen until it were done; one frame behind is nothing on layers this soft. The two pictures take
    /// turns.
    /// </summary>
    internal void Prepare(Camera camera, int screenWidth, int screenHeight, SKColor under = default)
    {
        _prepared = null;
        if (!Copyable || !_drawnFirst)
            under = SKColors.Transparent;
        if (Direct)
            return;
        var worldToScreen = camera.WorldToScreenMatrix(screenWidth, screenHeight);
        var view = camera.VisibleWorld(screenWidth, screenHeight);
        if (
            _latest >= 0
            && ReferenceEquals(_latestCamera, camera)
            && _pictures[_latest] is { } latest
            && _unders[_latest] == under
            && StillShows(camera, screenWidth, screenHeight, worldToScreen, view, latest)
        )
        {
            // Painted a frame ago or earlier, and so finished by now: shown again as it is.
            _shown = latest;
            _prepared = camera;
            _preparedWidth = screenWidth;
            _preparedHeight = screenHeight;
            LetIdleGo();
            return;
        }
        var slot = _latest == 0 ? 1 : 0;
        var previous = _latest >= 0 && ReferenceEquals(_latestCamera, camera) ? _pictures[_latest] : null;
        _latest = -1;
        if (!Paint(camera, screenWidth, screenHeight, worldToScreen, view, slot, under))
            return;
        var fresh = _pictures[slot]!;
        _shown =
            previous is { } p && p.Width == fresh.Width && p.Height == fresh.Height && _unders[1 - slot] == under
                ? p
                : fresh;
        _latest = slot;
        _latestCamera = camera;
        _prepared = camera;
        _preparedWidth = screenWidth;
        _preparedHeight = screenHeight;
        LetIdleGo();
    }

    /// <summary>
    /// Gives a screen-sized picture that the next draw does not show, nor was just painted, back to the screen's
    /// pool: a camera's kept picture of the screen may use it until the group paints again.
    /// </summary>
    private void LetIdleGo()
    {
        if (!Copyable)
            return;
        for (var slot = 0; slot < _pictures.Length; slot++)
        {
            if (slot == _latest || _pictures[slot] is not { } idle || ReferenceEquals(idle, _shown))
                continue;
            ScreenPictures.Return(idle);
            _pictures[slot] = null;
        }
    }

    /// <summary>
    /// Folds the picture prepared for the camera and how many times it was drawn into; a group not prepared
    /// for this camera, or drawing its members straight, cannot tell what it will show.
    /// </summary>
    public bool TryFoldLook(RenderContext context, ref HashCode look)
    {
        if (
            Direct
            || context.Camera is not { } camera
            || !ReferenceEquals(_prepared, camera)
            || _preparedWidth != context.ScreenWidth
            || _preparedHeight != context.ScreenHeight
            || _shown is not { } shown
        )
            return false;
        look.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(shown));
        look.Add(shown.Version);
        look.Add(_unders[ReferenceEquals(shown, _pictures[0]) ? 0 : 1]);
        look.Add(camera.PixelRect(context.ScreenWidth, context.ScreenHeight));
        return true;
    }

    public override void Draw(RenderContext context)
    {
        if (context.Camera is not { } camera)
            return;
        if (Direct)
        {
            DrawMembers(context, camera);
            return;
        }
        var ready =
            ReferenceEquals(_prepared, camera)
            && _preparedWidth == context.ScreenWidth
            && _preparedHeight == context.ScreenHeight;
        // A picture painted over the screen's clear shows right only as the first drawing over that colour.
        var under = ready && _shown is { } s ? _unders[ReferenceEquals(s, _pictures[0]) ? 0 : 1] : SKColors.Transparent;
        // Painted over the clear only while the group is what the screen shows first, as it was a frame before.
        var first = context.FirstOnScreen || context.FirstOnPicture;
        _drawnFirst = first;
        if (under != SKColors.Transparent && (!first || context.ScreenBelow != under))
        {
            ready = false;
            under = SKColors.Transparent;
        }
        // Drawn into a camera's kept picture, the prepared picture stays good for the rest of the frame: the
        // parts of that picture that move by themselves are drawn again over it, the group with them.
        if (!context.FirstOnPicture)
            _prepared = null;
        if (!ready)
        {
            // Not prepared (a camera drawn on its own, or through an effect): drawn now and shown at once.
            var slot = _latest == 0 ? 1 : 0;
            _latest = -1;
            if (
                !Paint(
                    camera,
                    context.ScreenWidth,
                    context.ScreenHeight,
                    context.WorldToScreen,
                    context.VisibleWorld,
                    slot,
                    SKColors.Transparent
                )
            )
                return;
            _latest = slot;
            _latestCamera = camera;
            _shown = _pictures[slot];
        }
        if (_shown is not { } picture || !context.WorldToScreen.TryInvert(out var screenToWorld))
            return;
        var viewport = camera.PixelRect(context.ScreenWidth, context.ScreenHeight);
        if (under != SKColors.Transparent && TryCopy(picture, viewport, context))
            return;
        // The canvas maps world units; the picture is laid over the viewport in the pixels below that.
        var canvas = context.Canvas;
        canvas.Concat(in screenToWorld);
        canvas.DrawImage(
            picture.Image,
            new SKRect(0, 0, picture.Width, picture.Height),
            viewport,
            Sampling.Linear,
            _paint
        );
    }

    /// <summary>
    /// Shows a picture at the screen's resolution, painted over the screen's clear, as the frame's first drawing
    /// by copying it onto the screen where the screen can: it then shows what drawing it there would.
    /// </summary>
    /// <summary>Whether the group's pictures may be copied onto the screen: at its resolution, not inside another.</summary>
    private bool Copyable => _reduction == 1 && Group is null && RenderTexture.ScreenCopy is not null;

    private static bool TryCopy(RenderTexture picture, SKRect viewport, RenderContext context)
    {
        if (RenderTexture.ScreenCopy is not { } screen || picture.Storage is null)
            return false;
        var to = SKRectI.Round(viewport);
        if (
            to.Width != picture.Width
            || to.Height != picture.Height
            || to.Left != viewport.Left
            || to.Top != viewport.Top
        )
            return false;
        if (context.FirstOnScreen)
            return screen.CopyToScreen(picture, to);
        // The first drawing into a camera's kept picture of the screen, which a copy fills as it would the screen.
        return context is { FirstOnPicture: true, Picture: { } target }
            && to.Left == 0
            && to.Top == 0
            && target.Width == picture.Width
            && target.Height == picture.Height
            && screen.CopyOnto(picture, target);
    }

    /// <summary>The members that the camera sees, each drawn onto the context's canvas as a camera would draw it.</summary>
    private void DrawMembers(RenderContext context, Camera camera)
    {
        DrawnMembers = 0;
        _latest = -1;
        _shown = null;
        if (!Gather(camera.CullingMask, context.VisibleWorld))
            return;
        var canvas = context.Canvas;
        var toScreen = canvas.TotalMatrix;
        for (var i = 0; i < _members.Count; i++)
        {
            canvas.Save();
            canvas.SetMatrix(in toScreen);
            _members[i].Draw(context);
            canvas.Restore();
        }
        DrawnMembers = _members.Count;
        _members.Clear();
    }

    /// <summary>Draws the members that the camera sees into the picture of the slot; false when it sees none.</summary>
    private bool Paint(
        Camera camera,
        int screenWidth,
        int screenHeight,
        SKMatrix worldToScreen,
        SKRect view,
        int slot,
        SKColor under
    )
    {
        DrawnMembers = 0;
        if (!Gather(camera.CullingMask, view))
            return false;
        var viewport = camera.PixelRect(screenWidth, screenHeight);
        var width = Math.Max(1, (int)MathF.Ceiling(viewport.Width / _reduction));
        var height = Math.Max(1, (int)MathF.Ceiling(viewport.Height / _reduction));
        var picture = Picture(slot, width, height);
        // The picture's last snapshot is let go first, so that drawing again need not copy it.
        picture.MarkChanged();
        var target = picture.Canvas;
        target.Clear(under);
        _unders[slot] = under;
        var toPicture = ToPicture(viewport, width, height, worldToScreen);
        _inner.Canvas = target;
        _inner.Camera = camera;
        _inner.ScreenWidth = width;
        _inner.ScreenHeight = height;
        _inner.WorldToScreen = toPicture;
        _inner.VisibleWorld = view;
        for (var i = 0; i < _members.Count; i++)
        {
            target.Save();
            target.SetMatrix(in toPicture);
            _members[i].Draw(_inner);
            target.Restore();
        }
        picture.MarkChanged();
        DrawnMembers = _members.Count;
        PaintedCount++;
        Remember(toPicture);
        _members.Clear();
        return true;
    }

    /// <summary>What the last picture was painted from: its matrix, and each member's place and look.</summary>
    private void Remember(SKMatrix toPicture)
    {
        _paintedMatrix = toPicture;
        _painted.Clear();
        _paintedComparable = true;
        foreach (var member in _members)
        {
            if (member is RenderGroup inner)
            {
                var (picture, version) = inner.ShownStamp;
                _painted.Add(new PaintedMember(inner, SKRect.Empty, default, picture, version));
                continue;
            }
            // A program's uniforms may change under the same effect; a blur's size is part of the look.
            if (member is not SpriteRenderer sprite || sprite.Effect is { Kind: not ShaderEffectKind.Blur })
            {
                _paintedComparable = false;
                _painted.Clear();
                return;
            }
            _painted.Add(new PaintedMember(sprite, sprite.WorldBounds, sprite.Look, null, 0));
        }
    }

    /// <summary>
    /// Whether the latest picture would come out the same, to within a quarter of one of its pixels (a screen
    /// pixel at the usual reduction, on layers blurred over many): the same size, members and looks, and
    /// neither a member nor the view moved further since it was painted. Then it is shown again instead of
    /// painted anew, while the view stands still and the slow layers have not yet drifted that far. Only
    /// sprites and inner groups are compared: any other member might change its look without moving. An inner
    /// group is the same while it shows the same picture, not drawn into since.
    /// </summary>
    private bool StillShows(
        Camera camera,
        int screenWidth,
        int screenHeight,
        SKMatrix worldToScreen,
        SKRect view,
        RenderTexture latest
    )
    {
        if (!_paintedComparable)
            return false;
        var viewport = camera.PixelRect(screenWidth, screenHeight);
        var width = Math.Max(1, (int)MathF.Ceiling(viewport.Width / _reduction));
        var height = Math.Max(1, (int)MathF.Ceiling(viewport.Height / _reduction));
        if (latest.Width != width || latest.Height != height)
            return false;
        var toPicture = ToPicture(viewport, width, height, worldToScreen);
        var m = _paintedMatrix;
        if (
            toPicture.SkewX != m.SkewX
            || toPicture.SkewY != m.SkewY
            || Math.Abs(toPicture.ScaleX - m.ScaleX) > ScaleTolerance * Math.Abs(m.ScaleX)
            || Math.Abs(toPicture.ScaleY - m.ScaleY) > ScaleTolerance * Math.Abs(m.ScaleY)
        )
            return false;
        var same = Gather(camera.CullingMask, view) && _members.Count == _painted.Count;
        for (var i = 0; same && i < _members.Count; i++)
        {
            var was = _painted[i];
            if (!ReferenceEquals(_members[i], was.Member))
            {
                same = false;
                break;
            }
            if (was.Member is RenderGroup inner)
            {
                var (picture, version) = inner.ShownStamp;
                same = ReferenceEquals(picture, was.Shown) && version == was.ShownVersion;
                continue;
            }
            var sprite = (SpriteRenderer)was.Member;
            if (sprite.Look != was.Look)
            {
                same = false;
                break;
            }
            // Where the member lies in the picture, now and when it was painted: the view and the member may both
            // have moved, and only how far apart they went shows, over the part of the picture the member covers.
            SKRect now = toPicture.MapRect(sprite.WorldBounds),
                then = m.MapRect(was.Bounds);
            var sigma = Sigma(sprite, was.Look.EffectSize, toPicture);
            var tolerance = Tolerance(sigma);
            var spill = SpillSigmas * sigma;
            same =
                Shift(then.Left, then.Right, now.Left, now.Right, width, spill) <= tolerance
                && Shift(then.Top, then.Bottom, now.Top, now.Bottom, height, spill) <= tolerance;
        }
        _members.Clear();
        return same;
    }

    /// <summary>
    /// How far, in pixels of the picture, a member may have moved since it was painted: <see cref="ShiftTolerance"/>,
    /// or for a blurred one as far as its steepest edge (a step blurred by sigma s rises by at most
    /// 1 / (s * sqrt(2 pi)) a pixel) changes by no more than <see cref="UnseenShade"/> of full brightness.
    /// </summary>
    private float Tolerance(float sigma) => Math.Max(_shiftTolerance, sigma * MathF.Sqrt(2f * MathF.PI) * UnseenShade);

    /// <summary>A member's blur in pixels of the picture: its size is in the sprite's own units.</summary>
    private static float Sigma(SpriteRenderer sprite, float blurSize, SKMatrix toPicture)
    {
        if (blurSize <= 0f)
            return 0f;
        var scale = sprite.Transform.LossyScale;
        return Math.Min(
            blurSize * Math.Abs(scale.X) * Math.Abs(toPicture.ScaleX),
            blurSize * Math.Abs(scale.Y) * Math.Abs(toPicture.ScaleY)
        );
    }

    /// <summary>
    /// Along one axis of the picture, how far the most moved point of a member went, where it was painted over
    /// <paramref name="from"/>..<paramref name="to"/> and lies over <paramref name="nowFrom"/>..<paramref name="nowTo"/>
    /// now: a point a fraction f along it moved by a line in f, largest at an end of the part that shows, within
    /// the picture's <paramref name="extent"/> pixels and the blur's <paramref name="spill"/> around the member.
    /// A member far larger than the view (the sky) is so only judged by what the view shows of it, as a slow zoom
    /// moves its far edges a long way and its visible middle hardly at all.
    /// </summary>
    private static float Shift(float from, float to, float nowFrom, float nowTo, float extent, float spill)
    {
        var length = to - from;
        if (length <= 0f)
            return Math.Max(Math.Abs(nowFrom - from), Math.Abs(nowTo - to));
        float first = (Math.Max(0f, from - spill) - from) / length,
            last = (Math.Min(extent, to + spill) - from) / length;
        if (last < first)
            last = first;
        float start = nowFrom - from,
            growth = (nowTo - nowFrom) - length;
        return Math.Max(Math.Abs(start + first * growth), Math.Abs(start + last * growth));
    }

    /// <summary>From the world to the picture of a viewport, <paramref name="width"/> by <paramref name="height"/>.</summary>
    private static SKMatrix ToPicture(SKRect viewport, int width, int height, SKMatrix worldToScreen) =>
        SKMatrix
            .CreateScale(width / viewport.Width, height / viewport.Height)
            .PreConcat(SKMatrix.CreateTranslation(-viewport.Left, -viewport.Top))
            .PreConcat(worldToScreen);

    /// <summary>A member as it was painted: a sprite's place and look, or the picture an inner group showed.</summary>
    private readonly record struct PaintedMember(
        Renderer Member,
        SKRect Bounds,
        SpriteRenderer.SpriteLook Look,
        RenderTexture? Shown,
        int ShownVersion
    );

    /// <summary>The members that the camera would draw, culled against its view and sorted; false when none.</summary>
    private bool Gather(int mask, SKRect view)
    {
        _members.Clear();
        var renderers = RenderRegistry.Of.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ReferenceEquals(r.Group, this) || !r.Visible || (mask & (1 << r.SceneObject.Layer)) == 0)
                continue;
            var bounds = r.WorldBounds;
            if (!bounds.IsEmpty && !bounds.IntersectsWith(view))
                continue;
            _members.Add(r);
        }
        // Few members: an insertion sort keeps this frame free of allocations.
        for (var i = 1; i < _members.Count; i++)
        {
            var item = _members[i];
            var j = i - 1;
            while (j >= 0 && ByDrawOrder(_members[j], item) > 0)
            {
                _members[j + 1] = _members[j];
                j--;
            }
            _members[j + 1] = item;
        }
        return _members.Count > 0;
    }

    private RenderTexture Picture(int slot, int width, int height)
    {
        if (_pictures[slot] is { } kept && kept.Width == width && kept.Height == height)
            return kept;
        ScreenPictures.Return(_pictures[slot]);
        // A picture at the screen's resolution is made by the screen where it can copy it instead of drawing it.
        var copyable = Copyable ? ScreenPictures.Rent(width, height) : null;
        return _pictures[slot] = copyable ?? new RenderTexture(width, height);
    }

    protected override void OnDestroy()
    {
        foreach (var picture in _pictures)
            ScreenPictures.Return(picture);
        Array.Clear(_pictures);
        _shown = null;
        _paint.Dispose();
    }
}
