using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Draws the renderers that name it as their <see cref="Renderer.Group"/> together, in their own order, into one
/// picture at a fraction of the view's resolution, and shows that picture in one draw where the group sorts.
/// Meant for layers so blurred that finer pixels could not show: each of them would otherwise fill the whole
/// view at full resolution, and filling pixels is the dearest part of a frame in a software renderer. The
/// picture keeps the members' own blending (each is laid over those before it), so that showing it over what
/// lies below looks as if they were drawn there one by one. Cameras skip the members; the group draws those
/// the camera would draw.
/// </summary>
public sealed class RenderGroup : Renderer
{
    private readonly List<Renderer> _members = [];
    private readonly RenderContext _inner = new() { Canvas = null! };
    private readonly SKPaint _paint = new() { IsAntialias = false };
    private readonly RenderTexture?[] _pictures = new RenderTexture?[2];
    private int _latest = -1;
    private Camera? _latestCamera;
    private RenderTexture? _shown;
    private Camera? _prepared;
    private int _preparedWidth;
    private int _preparedHeight;
    private int _reduction = 4;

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

    /// <summary>How many members the last draw showed.</summary>
    public int DrawnMembers { get; private set; }

    /// <summary>
    /// Draws the picture for the camera before the frame's drawing onto the screen begins, and picks what the
    /// next <see cref="Draw"/> for that camera shows: the picture drawn a frame before, when there is one. That
    /// one is finished by now, where the new one still waits its turn, and a software renderer would hold the
    /// whole screen until it were done; one frame behind is nothing on layers this soft. The two pictures take
    /// turns.
    /// </summary>
    internal void Prepare(Camera camera, int screenWidth, int screenHeight)
    {
        _prepared = null;
        var slot = _latest == 0 ? 1 : 0;
        var previous = _latest >= 0 && ReferenceEquals(_latestCamera, camera) ? _pictures[_latest] : null;
        _latest = -1;
        var worldToScreen = camera.WorldToScreenMatrix(screenWidth, screenHeight);
        if (
            !Paint(
                camera,
                screenWidth,
                screenHeight,
                worldToScreen,
                camera.VisibleWorld(screenWidth, screenHeight),
                slot
            )
        )
            return;
        var fresh = _pictures[slot]!;
        _shown = previous is { } p && p.Width == fresh.Width && p.Height == fresh.Height ? p : fresh;
        _latest = slot;
        _latestCamera = camera;
        _prepared = camera;
        _preparedWidth = screenWidth;
        _preparedHeight = screenHeight;
    }

    public override void Draw(RenderContext context)
    {
        if (context.Camera is not { } camera)
            return;
        var ready =
            ReferenceEquals(_prepared, camera)
            && _preparedWidth == context.ScreenWidth
            && _preparedHeight == context.ScreenHeight;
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
                    slot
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

    /// <summary>Draws the members that the camera sees into the picture of the slot; false when it sees none.</summary>
    private bool Paint(Camera camera, int screenWidth, int screenHeight, SKMatrix worldToScreen, SKRect view, int slot)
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
        target.Clear(SKColors.Transparent);
        var toPicture = SKMatrix
            .CreateScale(width / viewport.Width, height / viewport.Height)
            .PreConcat(SKMatrix.CreateTranslation(-viewport.Left, -viewport.Top))
            .PreConcat(worldToScreen);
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
        _members.Clear();
        return true;
    }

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
        _pictures[slot]?.Dispose();
        return _pictures[slot] = new RenderTexture(width, height);
    }

    protected override void OnDestroy()
    {
        foreach (var picture in _pictures)
            picture?.Dispose();
        Array.Clear(_pictures);
        _shown = null;
        _paint.Dispose();
    }
}
