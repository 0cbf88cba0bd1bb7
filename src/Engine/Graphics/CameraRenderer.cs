using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Draws every shown camera: first those that draw into render textures, then the screen's, each lowest depth
/// first. Each camera draws the renderers in its mask sorted by sorting layer, then order, then the order in
/// which they were shown, skipping those whose world bounds lie outside its view and those that a
/// <see cref="RenderGroup"/> draws. The bottom run of a screen camera's renderers that look as they did a frame
/// before is shown as one copied picture (<see cref="StillPicture"/>). A steady frame allocates nothing.
/// </summary>
public sealed class CameraRenderer : IFrameRenderer
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, CameraRenderer> PerRuntime =
        new();
    private readonly List<Renderer> _visible = [];
    private DrawKey[] _keys = new DrawKey[64];
    private readonly List<Camera> _cameras = [];
    private readonly RenderContext _context = new() { Canvas = null! };
    private readonly SKPaint _effectPaint = new() { IsAntialias = false };
    private readonly SKPaint _lightPaint = new();
    private readonly SKPaint _dimPaint = new() { BlendMode = SKBlendMode.Modulate, IsAntialias = false };

    // The screen pass's light, dimmed in one multiply over what the lit cameras drew rather than through a
    // full-screen layer, while everything below them is black (which the dimming leaves black).
    private bool _screenPass;
    private bool _blackBelow;
    private bool _screenUntouched;
    private bool _firstOnClear;

    // The one colour the screen holds while it is untouched: the background, or the clear of a camera over the
    // whole screen that drew nothing (a scene's camera with nothing in view under the UI's).
    private SKColor _screenColour;
    private SKRect _pendingDim = SKRect.Empty;
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>The renderer that <see cref="Camera.Render"/> uses for this runtime.</summary>
    internal static CameraRenderer Of => PerRuntime.GetValue(Runtime.Current, static _ => new CameraRenderer());

    public SKColor Background { get; set; } = SKColors.Black;

    /// <summary>
    /// Told as the screen pass begins and as each of its drawings ends (the kept picture's copy as a null
    /// renderer), for a profile of the frame by what it draws; null in play, when it costs nothing.
    /// </summary>
    public static IFrameProbe? Probe { get; set; }

    /// <summary>How many renderers the last frame drew and skipped as outside every view.</summary>
    public int DrawnCount { get; private set; }

    public int CulledCount { get; private set; }

    public void Render(SKCanvas canvas, int width, int height)
    {
        DrawnCount = 0;
        CulledCount = 0;
        ScreenPictures.BeginFrame();
        var runtime = Runtime.Current;
        _cameras.Clear();
        _cameras.AddRange(Camera.CamerasOf(runtime));
        // Insertion sort keeps equal depths in the order the cameras were shown, without allocating.
        InsertionSort(_cameras, ByDepth);
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].TargetTexture is { } target)
                DrawInto(_cameras[i], target);
        PrepareGroups(width, height);
        canvas.Clear(Background);
        _screenPass = true;
        _blackBelow = IsBlack(Background);
        _screenUntouched = true;
        _screenColour = Background;
        _pendingDim = SKRect.Empty;
        Probe?.Begin(canvas);
        try
        {
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].TargetTexture is null)
                    DrawCamera(_cameras[i], canvas, width, height);
            FlushDim(canvas);
        }
        finally
        {
            _screenPass = false;
            _screenUntouched = false;
            _context.FirstOnScreen = false;
        }
    }

    /// <summary>
    /// Has every shown group draw its picture for the first screen camera that sees it, before the screen: the
    /// groups inside another first, so that the outer one sees what they will show. A group seen by the first
    /// camera drawn onto the screen learns the colour that camera finds there, which its picture may cover.
    /// </summary>
    private void PrepareGroups(int width, int height)
    {
        PrepareGroups(width, height, nested: true);
        PrepareGroups(width, height, nested: false);
    }

    private void PrepareGroups(int width, int height, bool nested)
    {
        var renderers = RenderRegistry.Of.Renderers;
        var firstOnScreen = -1;
        for (var c = 0; c < _cameras.Count && firstOnScreen < 0; c++)
            if (_cameras[c].TargetTexture is null)
                firstOnScreen = _cameras[c].Effect is null ? c : int.MaxValue;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not RenderGroup { Visible: true } group || (group.Group is not null) != nested)
                continue;
            var layer = 1 << group.SceneObject.Layer;
            for (var c = 0; c < _cameras.Count; c++)
            {
                var camera = _cameras[c];
                if (camera.TargetTexture is not null || camera.Effect is not null || (camera.CullingMask & layer) == 0)
                    continue;
                group.Prepare(camera, width, height, c == firstOnScreen ? camera.ClearColor ?? Background : default);
                break;
            }
        }
    }

    /// <summary>Draws one camera alone; into its render texture when it has one, else into the canvas.</summary>
    public void RenderCamera(Camera camera, SKCanvas canvas, int width, int height)
    {
        if (camera.TargetTexture is { } target)
            DrawInto(camera, target);
        else
            DrawCamera(camera, canvas, width, height);
    }

    private void DrawInto(Camera camera, RenderTexture target)
    {
        DrawCamera(camera, target.Canvas, target.Width, target.Height);
        target.MarkChanged();
    }

    private void DrawCamera(Camera camera, SKCanvas canvas, int width, int height)
    {
        var rect = camera.PixelRect(width, height);
        if (camera.Effect is { } effect)
        {
            // The effect reads what lies below and covers it: that must be dimmed already.
            if (_screenPass)
            {
                FlushDim(canvas);
                _blackBelow = false;
            }
            _screenUntouched = false;
            DrawThroughEffect(camera, effect, canvas, width, height, rect);
            return;
        }
        Collect(camera, canvas, width, height);
        var layered = IsLit(camera);
        // Whether the screen is still only its clear where this camera draws.
        _firstOnClear = _screenPass && _screenUntouched;
        if (_firstOnClear)
            _context.ScreenBelow = camera.ClearColor ?? _screenColour;
        if (_screenPass)
            layered = PlanScreenLight(camera, canvas, rect, layered);
        canvas.Save();
        canvas.ClipRect(rect);
        if (camera.ClearColor is { } clear)
            canvas.Clear(clear);
        DrawCollected(canvas, layered);
        canvas.Restore();
        // After a camera's clear the screen is no longer one colour for the next camera to find, unless the clear
        // covered it all and nothing was drawn or waits to be dimmed over it.
        if (_screenPass && camera.ClearColor is { } cleared)
        {
            var whole = SKRectI.Round(rect) == new SKRectI(0, 0, width, height) && rect.Left == 0 && rect.Top == 0;
            if (_screenUntouched && whole && _visible.Count == 0 && _pendingDim.IsEmpty)
                _screenColour = cleared;
            else
                _screenUntouched = false;
        }
    }

    /// <summary>
    /// In the screen pass a lit camera over black leaves its dimming for one multiply later; whatever would
    /// cover pixels still waiting for it (a clear, unlit drawing) has them dimmed first. Runs outside the
    /// camera's clip, so that a flush reaches every waiting pixel. Returns whether the camera must draw
    /// through a lit layer after all.
    /// </summary>
    private bool PlanScreenLight(Camera camera, SKCanvas canvas, SKRect viewport, bool lit)
    {
        if (camera.ClearColor is { } clear)
        {
            FlushDim(canvas);
            _blackBelow &= IsBlack(clear);
        }
        var light = SceneLight.Current;
        if (lit && _blackBelow && DimsOnly(light!, out var multiplier))
        {
            _dimPaint.Color = multiplier;
            _pendingDim = _pendingDim.IsEmpty ? viewport : SKRect.Union(_pendingDim, viewport);
            return false;
        }
        if (_visible.Count == 0)
            return false;
        FlushDim(canvas);
        _blackBelow = false;
        return lit;
    }

    private static bool IsWholeScreen(SKRect rect, RenderContext context) =>
        rect.Left <= 0 && rect.Top <= 0 && rect.Right >= context.ScreenWidth && rect.Bottom >= context.ScreenHeight;

    private static bool IsBlack(SKColor colour) => colour.Red == 0 && colour.Green == 0 && colour.Blue == 0;

    /// <summary>Multiplies what the lit cameras of the screen pass drew by the light, once.</summary>
    private void FlushDim(SKCanvas canvas)
    {
        if (_pendingDim.IsEmpty)
            return;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawRect(_pendingDim, _dimPaint);
        canvas.Restore();
        _pendingDim = SKRect.Empty;
    }

    /// <summary>The light's colour as a multiplier, when no channel brightens (a multiply can only darken).</summary>
    private static bool DimsOnly(SceneLight light, out SKColor multiplier)
    {
        var k = Math.Max(0f, light.Intensity);
        float r = light.Color.Red * k,
            g = light.Color.Green * k,
            b = light.Color.Blue * k;
        multiplier = new SKColor(
            (byte)MathF.Round(Math.Min(r, 255)),
            (byte)MathF.Round(Math.Min(g, 255)),
            (byte)MathF.Round(Math.Min(b, 255))
        );
        return r <= 255 && g <= 255 && b <= 255;
    }

    private void DrawRenderers(Camera camera, SKCanvas canvas, int width, int height)
    {
        Collect(camera, canvas, width, height);
        DrawCollected(canvas, IsLit(camera));
    }

    private static bool IsLit(Camera camera) =>
        SceneLight.Current is { ChangesColours: true } light && (light.CullingMask & camera.CullingMask) != 0;

    /// <summary>The renderers that the camera sees, culled against its view and sorted, in <see cref="_visible"/>.</summary>
    private void Collect(Camera camera, SKCanvas canvas, int width, int height)
    {
        var renderers = RenderRegistry.Of.Renderers;
        _visible.Clear();
        var mask = camera.CullingMask;
        var context = _context;
        context.Canvas = canvas;
        context.ScreenWidth = width;
        context.ScreenHeight = height;
        context.Camera = camera;
        context.WorldToScreen = camera.WorldToScreenMatrix(width, height);
        var view = camera.VisibleWorld(width, height);
        context.VisibleWorld = view;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Group is { IsDestroyed: false } || (mask & (1 << r.SceneObject.Layer)) == 0)
                continue;
            var bounds = r.WorldBounds;
            if (!bounds.IsEmpty && !bounds.IntersectsWith(view))
            {
                CulledCount++;
                continue;
            }
            _visible.Add(r);
        }
        SortByDrawOrder();
    }

    /// <summary>Draws what <see cref="Collect"/> found, through the light's layer when <paramref name="layered"/>.</summary>
    private void DrawCollected(SKCanvas canvas, bool layered)
    {
        var context = _context;
        // Relative to what the canvas already had, so that a translated scratch or picture canvas still lines up.
        var toScreen = canvas.TotalMatrix.PreConcat(context.WorldToScreen);
        if (layered)
        {
            _lightPaint.ColorFilter = SceneLight.Current!.Filter();
            canvas.SaveLayer(_lightPaint);
        }
        // The screen's first drawing, over its clear, may be a copy rather than a draw (see RenderContext).
        var first = _firstOnClear && !layered && canvas.TotalMatrix.IsIdentity;
        _firstOnClear = false;
        var start = 0;
        // A camera in a corner of the screen over its own clear (a minimap) keeps its still bottom so too.
        var corner =
            !first
            && _screenPass
            && !layered
            && canvas.TotalMatrix.IsIdentity
            && context.Camera is { ClearColor: not null } cleared
            && !IsWholeScreen(cleared.PixelRect(context.ScreenWidth, context.ScreenHeight), context);
        if ((first || corner) && context.Camera is { } camera)
        {
            // The bottom renderers that stood still are one copy of the picture they were painted into.
            start = camera.Still.Show(
                _visible,
                context,
                camera.PixelRect(context.ScreenWidth, context.ScreenHeight),
                first ? context.ScreenBelow : camera.ClearColor!.Value
            );
            if (start > 0)
            {
                first = false;
                if (_screenPass)
                    Probe?.Drawn(context, null, start);
            }
        }
        for (var i = start; i < _visible.Count; i++)
        {
            context.FirstOnScreen = first && i == 0;
            canvas.Save();
            canvas.SetMatrix(in toScreen);
            _visible[i].Draw(context);
            canvas.Restore();
            if (_screenPass)
                Probe?.Drawn(context, _visible[i], 1);
        }
        context.FirstOnScreen = false;
        if (_visible.Count > 0 && _screenPass)
            _screenUntouched = false;
        if (layered)
            canvas.Restore();
        DrawnCount += _visible.Count;
    }

    /// <summary>
    /// A camera with an effect draws into a scratch texture the size of its viewport, then that picture is drawn
    /// onto the target through the effect, in viewport pixels.
    /// </summary>
    private void DrawThroughEffect(
        Camera camera,
        ShaderEffect effect,
        SKCanvas canvas,
        int width,
        int height,
        SKRect rect
    )
    {
        var scratch = camera.Scratch(width, height);
        var sc = scratch.Canvas;
        sc.Save();
        sc.Clear(SKColors.Transparent);
        sc.Translate(-rect.Left, -rect.Top);
        sc.ClipRect(rect);
        if (camera.ClearColor is { } clear)
            sc.Clear(clear);
        else
        {
            // What lies below must pass through the effect too, as a full-screen pass sees the whole picture.
            using var below = CopyBelow(canvas, rect);
            if (below is not null)
                sc.DrawImage(below, rect.Left, rect.Top, Sampling.Nearest, null);
        }
        DrawRenderers(camera, sc, width, height);
        sc.Restore();
        scratch.MarkChanged();

        var image = scratch.Image;
        var paint = _effectPaint;
        paint.Shader = null;
        paint.ColorFilter = null;
        paint.ImageFilter = null;
        canvas.Save();
        canvas.ClipRect(rect);
        canvas.Translate(rect.Left, rect.Top);
        if (effect.Kind == ShaderEffectKind.Shader)
        {
            effect.SetVector("_Resolution", rect.Width, rect.Height);
            using var imageShader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp);
            effect.Apply(paint, imageShader);
            canvas.Clear(SKColors.Transparent);
            canvas.DrawRect(0, 0, rect.Width, rect.Height, paint);
            paint.Shader = null;
        }
        else
        {
            effect.Apply(paint, null);
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(image, 0, 0, Sampling.Nearest, paint);
        }
        canvas.Restore();
    }

    private static SKImage? CopyBelow(SKCanvas canvas, SKRect rect)
    {
        var surface = canvas.Surface;
        return surface?.Snapshot(SKRectI.Round(rect));
    }

    /// <summary>
    /// Sorts the visible renderers by sorting layer, then order, then depth, then the order they were shown. The
    /// keys are read once a renderer, not once a comparison. Registration stamps are unique, so the order is
    /// total and any sort gives the same, stable result.
    /// </summary>
    private void SortByDrawOrder()
    {
        var count = _visible.Count;
        if (_keys.Length < count)
            _keys = new DrawKey[Math.Max(count, _keys.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            var r = _visible[i];
            _keys[i] = new DrawKey(
                ((long)r.SortingLayerIndex << 32) | (uint)(r.SortingOrder ^ int.MinValue),
                r.SortingDepth,
                r.RegistrationStamp,
                r
            );
        }
        var keys = _keys.AsSpan(0, count);
        keys.Sort(ByKey);
        for (var i = 0; i < count; i++)
        {
            _visible[i] = keys[i].Renderer;
            keys[i] = default;
        }
    }

    /// <summary>A renderer with its sorting layer and order in one number, its depth and its stamp.</summary>
    private readonly record struct DrawKey(long LayerAndOrder, int Depth, long Stamp, Renderer Renderer);

    private static readonly Comparison<DrawKey> ByKey = static (a, b) =>
    {
        var c = a.LayerAndOrder.CompareTo(b.LayerAndOrder);
        if (c != 0)
            return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Stamp.CompareTo(b.Stamp);
    };

    /// <summary>A stable sort that is fast on lists that are already nearly in order, as they are frame to frame.</summary>
    private static void InsertionSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
