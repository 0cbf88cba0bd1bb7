using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Draws every shown camera, lowest depth first. Each camera draws the renderers in its mask sorted by
/// sorting layer, then order, then the order in which they were shown.
/// </summary>
public sealed class CameraRenderer : IFrameRenderer
{
    private readonly List<Renderer> _visible = [];
    private readonly List<Camera> _cameras = [];
    private static readonly Comparison<Renderer> ByDrawOrder = static (a, b) =>
    {
        var c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0)
            return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.RegistrationStamp.CompareTo(b.RegistrationStamp);
    };
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    public SKColor Background { get; set; } = SKColors.Black;

    public void Render(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(Background);
        var runtime = Runtime.Current;
        _cameras.Clear();
        _cameras.AddRange(Camera.CamerasOf(runtime));
        // Insertion sort keeps equal depths in the order the cameras were shown, without allocating.
        InsertionSort(_cameras, ByDepth);
        var context = new RenderContext { Canvas = canvas, ScreenWidth = width, ScreenHeight = height };
        foreach (var camera in _cameras)
            DrawCamera(camera, context, RenderRegistry.Of.Renderers);
    }

    private void DrawCamera(Camera camera, RenderContext context, IReadOnlyList<Renderer> renderers)
    {
        var canvas = context.Canvas;
        var rect = camera.PixelRect(context.ScreenWidth, context.ScreenHeight);
        canvas.Save();
        canvas.ClipRect(rect);
        if (camera.ClearColor is { } clear)
            canvas.Clear(clear);

        _visible.Clear();
        var mask = camera.CullingMask;
        foreach (var r in renderers)
            if (r.Visible && (mask & (1 << r.SceneObject.Layer)) != 0)
                _visible.Add(r);
        InsertionSort(_visible, ByDrawOrder);

        context.Camera = camera;
        context.WorldToScreen = camera.WorldToScreenMatrix(context.ScreenWidth, context.ScreenHeight);
        foreach (var r in _visible)
        {
            canvas.Save();
            canvas.SetMatrix(context.WorldToScreen);
            r.Draw(context);
            canvas.Restore();
        }
        canvas.Restore();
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
