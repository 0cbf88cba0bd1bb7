using SkiaSharp;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// An orthographic camera. <see cref="OrthographicSize"/> is half the visible height in world units;
/// world y points up. Cameras draw by <see cref="Depth"/>, lowest first.
/// </summary>
public class Camera : Behaviour
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, List<Camera>> PerRuntime =
        new();

    public float OrthographicSize { get; set; } = 5.4f;

    /// <summary>Object layers drawn by this camera.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    public float Depth { get; set; }

    /// <summary>
    /// Cleared before drawing unless null. Null is the depth-only clear: drawing has no depth buffer, so what
    /// the cameras below drew shows through and this camera draws over it.
    /// </summary>
    public SKColor? ClearColor { get; set; }

    /// <summary>When set, the camera draws into this texture instead of the screen, before the screen's cameras.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>An effect that the camera's whole picture passes through, such as black and white or water.</summary>
    public ShaderEffect? Effect { get; set; }

    /// <summary>The part of the screen drawn into, in 0..1 of width and height, origin at the bottom left.</summary>
    public SKRect Viewport { get; set; } = new(0, 0, 1, 1);

    public static IReadOnlyList<Camera> All => CamerasOf(Runtime.Current);

    public static Camera? Main
    {
        get
        {
            var all = CamerasOf(Runtime.Current);
            for (var i = 0; i < all.Count; i++)
                if (all[i].SceneObject.Tag == "MainCamera")
                    return all[i];
            return null;
        }
    }

    internal static List<Camera> CamerasOf(Runtime runtime) => PerRuntime.GetValue(runtime, static _ => []);

    /// <summary>The viewport in screen pixels, y down.</summary>
    public SKRect PixelRect(int screenWidth, int screenHeight) =>
        new(
            Viewport.Left * screenWidth,
            (1 - Viewport.Bottom) * screenHeight,
            Viewport.Right * screenWidth,
            (1 - Viewport.Top) * screenHeight
        );

    /// <summary>Pixels per world unit at the given screen size.</summary>
    public float PixelsPerUnit(int screenWidth, int screenHeight) =>
        PixelRect(screenWidth, screenHeight).Height / (2 * OrthographicSize);

    /// <summary>World (units, y up) to screen (pixels, y down) for this camera.</summary>
    public SKMatrix WorldToScreenMatrix(int screenWidth, int screenHeight)
    {
        var rect = PixelRect(screenWidth, screenHeight);
        var scale = PixelsPerUnit(screenWidth, screenHeight);
        var p = Transform.Position;
        var x = rect.MidX - p.X * scale;
        var y = rect.MidY + p.Y * scale;
        if (SnapToPixels)
        {
            x = MathF.Round(x);
            y = MathF.Round(y);
        }
        // Moved to the camera, scaled with y up, then centred: written out, since it is asked for many times a frame.
        return new SKMatrix(scale, 0, x, 0, -scale, y, 0, 0, 1);
    }

    /// <summary>
    /// Whether the view stands on whole screen pixels: the world is drawn as if the camera stood at the nearest
    /// place that moves it by a whole pixel, so that a camera creeping by less than a pixel a frame leaves what
    /// it shows unchanged (and a kept picture of it good) until it has crept a pixel, and nothing it draws swims
    /// against the rest.
    /// </summary>
    public bool SnapToPixels { get; set; }

    /// <summary>Where the camera is drawn from: its position, moved onto whole screen pixels when it snaps.</summary>
    public System.Numerics.Vector2 DrawnPosition(int screenWidth, int screenHeight)
    {
        var p = Transform.Position;
        var scale = PixelsPerUnit(screenWidth, screenHeight);
        if (!SnapToPixels || scale <= 0 || !float.IsFinite(scale))
            return new(p.X, p.Y);
        var rect = PixelRect(screenWidth, screenHeight);
        var m = WorldToScreenMatrix(screenWidth, screenHeight);
        return new((rect.MidX - m.TransX) / scale, (m.TransY - rect.MidY) / scale);
    }

    /// <summary>A world point to screen pixels with the origin at the bottom left, as input reports them.</summary>
    public System.Numerics.Vector2 WorldToScreenPoint(System.Numerics.Vector3 world, int screenWidth, int screenHeight)
    {
        var p = WorldToScreenMatrix(screenWidth, screenHeight).MapPoint(world.X, world.Y);
        return new(p.X, screenHeight - p.Y);
    }

    /// <summary>Screen pixels with the origin at the bottom left to a world point on the camera's plane.</summary>
    public System.Numerics.Vector3 ScreenToWorldPoint(System.Numerics.Vector2 screen, int screenWidth, int screenHeight)
    {
        var m = WorldToScreenMatrix(screenWidth, screenHeight);
        if (!m.TryInvert(out var inverse))
            return default;
        var p = inverse.MapPoint(screen.X, screenHeight - screen.Y);
        return new(p.X, p.Y, 0);
    }

    /// <summary>The world box that this camera sees on a screen of the given size.</summary>
    public SKRect VisibleWorld(int screenWidth, int screenHeight)
    {
        var m = WorldToScreenMatrix(screenWidth, screenHeight);
        return m.TryInvert(out var inverse) ? inverse.MapRect(PixelRect(screenWidth, screenHeight)) : SKRect.Empty;
    }

    /// <summary>Draws what this camera sees into any canvas of the given size, such as a picture being recorded.</summary>
    public void Render(SKCanvas canvas, int width, int height) =>
        CameraRenderer.Of.RenderCamera(this, canvas, width, height);

    private RenderTexture? _scratch;

    /// <summary>The picture of the frame an effect last read, kept from frame to frame while its size holds.</summary>
    public RenderTexture? EffectPicture => _scratch;

    /// <summary>The texture an effect camera draws into before its effect, remade when the viewport's size changes.</summary>
    internal RenderTexture Scratch(int screenWidth, int screenHeight)
    {
        var rect = PixelRect(screenWidth, screenHeight);
        var w = Math.Max(1, (int)MathF.Ceiling(rect.Width));
        var h = Math.Max(1, (int)MathF.Ceiling(rect.Height));
        if (_scratch is null || _scratch.Width != w || _scratch.Height != h)
        {
            _scratch?.Dispose();
            _scratch = new RenderTexture(w, h);
        }
        return _scratch;
    }

    private StillPicture? _still;

    /// <summary>The picture of what stood still at the bottom of this camera's drawing onto the screen.</summary>
    internal StillPicture Still => _still ??= new StillPicture();

    protected override void OnDestroy()
    {
        _scratch?.Dispose();
        _scratch = null;
        _still?.Dispose();
        _still = null;
    }

    protected override void OnShow() => CamerasOf(Runtime.Current).Add(this);

    protected override void OnHide() => CamerasOf(Runtime.Current).Remove(this);
}
