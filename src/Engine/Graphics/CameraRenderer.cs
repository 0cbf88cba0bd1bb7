using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Draws every shown camera: first those that draw into render textures, then the screen's, each lowest depth
/// first. Each camera draws the renderers in its mask sorted by sorting layer, then order, then the order in
/// which they were shown, skipping those whose world bounds lie outside its view. A steady frame allocates nothing.
/// </summary>
public sealed class CameraRenderer : IFrameRenderer
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, CameraRenderer> PerRuntime =
        new();
    private readonly List<Renderer> _visible = [];
    private readonly List<Camera> _cameras = [];
    private readonly RenderContext _context = new() { Canvas = null! };
    private readonly SKPaint _effectPaint = new() { IsAntialias = false };
    private readonly SKPaint _lightPaint = new();
    private static readonly Comparison<Renderer> ByDrawOrder = static (a, b) =>
    {
        var c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0)
            return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
            return c;
        c = a.SortingDepth.CompareTo(b.SortingDepth);
        return c != 0 ? c : a.RegistrationStamp.CompareTo(b.RegistrationStamp);
    };
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>The renderer that <see cref="Camera.Render"/> uses for this runtime.</summary>
    internal static CameraRenderer Of => PerRuntime.GetValue(Runtime.Current, static _ => new CameraRenderer());

    public SKColor Background { get; set; } = SKColors.Black;

    /// <summary>How many renderers the last frame drew and skipped as outside every view.</summary>
    public int DrawnCount { get; private set; }

    public int CulledCount { get; private set; }

    public void Render(SKCanvas canvas, int width, int height)
    {
        DrawnCount = 0;
        CulledCount = 0;
        var runtime = Runtime.Current;
        _cameras.Clear();
        _cameras.AddRange(Camera.CamerasOf(runtime));
        // Insertion sort keeps equal depths in the order the cameras were shown, without allocating.
        InsertionSort(_cameras, ByDepth);
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].TargetTexture is { } target)
                DrawInto(_cameras[i], target);
        canvas.Clear(Background);
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].TargetTexture is null)
                DrawCamera(_cameras[i], canvas, width, height);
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
            DrawThroughEffect(camera, effect, canvas, width, height, rect);
            return;
        }
        canvas.Save();
        canvas.ClipRect(rect);
        if (camera.ClearColor is { } clear)
            canvas.Clear(clear);
        DrawRenderers(camera, canvas, width, height);
        canvas.Restore();
    }

    private void DrawRenderers(Camera camera, SKCanvas canvas, int width, int height)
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
            if (!r.Visible || (mask & (1 << r.SceneObject.Layer)) == 0)
                continue;
            var bounds = r.WorldBounds;
            if (!bounds.IsEmpty && !bounds.IntersectsWith(view))
            {
                CulledCount++;
                continue;
            }
            _visible.Add(r);
        }
        // Registration stamps are unique, so the order is total and any sort gives the same, stable result.
        _visible.Sort(ByDrawOrder);

        // Relative to what the canvas already had, so that a translated scratch or picture canvas still lines up.
        var toScreen = canvas.TotalMatrix.PreConcat(context.WorldToScreen);
        var light = SceneLight.Current;
        var lit = light is not null && light.ChangesColours && (light.CullingMask & mask) != 0;
        if (lit)
        {
            _lightPaint.ColorFilter = light!.Filter();
            canvas.SaveLayer(_lightPaint);
        }
        for (var i = 0; i < _visible.Count; i++)
        {
            canvas.Save();
            canvas.SetMatrix(in toScreen);
            _visible[i].Draw(context);
            canvas.Restore();
        }
        if (lit)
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
