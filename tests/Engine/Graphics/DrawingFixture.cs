using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Graphics;

/// <summary>
/// A small screen (200 x 100 px) with one camera at the origin showing one unit of height, so that one world
/// unit is 100 px and the world origin is at pixel (100, 50).
/// </summary>
public sealed class DrawingFixture : IDisposable
{
    public const int Width = 200;
    public const int Height = 100;

    public DrawingFixture()
    {
        Engine = new EngineFixture(Width, Height);
        Surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var cameraObject = new SceneObject("Camera") { Tag = "MainCamera" };
        Camera = cameraObject.AddBehaviour<Camera>();
        Camera.OrthographicSize = 0.5f;
        Renderer = new CameraRenderer { Background = SKColors.Black };
    }

    public EngineFixture Engine { get; }
    public SKSurface Surface { get; }
    public Camera Camera { get; }
    public CameraRenderer Renderer { get; }

    public void Render() => Renderer.Render(Surface.Canvas, Width, Height);

    /// <summary>The pixel at (x, y) counted from the top left, as the screen holds it.</summary>
    public SKColor Pixel(int x, int y)
    {
        using var pixmap = Surface.PeekPixels();
        return pixmap.GetPixelColor(x, y);
    }

    /// <summary>Every pixel of the screen, row by row from the top left: two drawings compared whole.</summary>
    public SKColor[] Pixels()
    {
        var pixels = new SKColor[Width * Height];
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            pixels[y * Width + x] = Pixel(x, y);
        return pixels;
    }

    /// <summary>A texture of the given size filled by <paramref name="paint"/> (x, y from the top left).</summary>
    public static ImageTexture Texture(int width, int height, Func<int, int, SKColor> paint)
    {
        using var bitmap = Bitmap(width, height, paint);
        return new ImageTexture(SKImage.FromBitmap(bitmap));
    }

    /// <summary>A bitmap of the given size filled by <paramref name="paint"/> (x, y from the top left).</summary>
    public static SKBitmap Bitmap(int width, int height, Func<int, int, SKColor> paint)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            bitmap.SetPixel(x, y, paint(x, y));
        return bitmap;
    }

    public static SpriteRenderer Sprite(string name, SpriteFrame frame, float x = 0, float y = 0)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
        var s = o.AddBehaviour<SpriteRenderer>();
        s.Frame = frame;
        return s;
    }

    /// <summary>Colours equal within a small tolerance, as smooth sampling and blending round.</summary>
    public static void Near(SKColor expected, SKColor actual, int tolerance = 6)
    {
        var ok =
            Math.Abs(expected.Red - actual.Red) <= tolerance
            && Math.Abs(expected.Green - actual.Green) <= tolerance
            && Math.Abs(expected.Blue - actual.Blue) <= tolerance
            && Math.Abs(expected.Alpha - actual.Alpha) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    public void Dispose()
    {
        Surface.Dispose();
        Engine.Dispose();
    }
}
