using System.Runtime.InteropServices;
using SkiaSharp;
using Velmorak.Engine.Destructible;

namespace Velmorak.Desktop.Tests.Sample;

/// <summary>
/// The sample's ground: a strip of rolling hills wider than any window shape it is tried in, with a grass
/// band along its surface and speckled soil below, so that a crater shows its dark rim against both.
/// </summary>
public static class SampleGround
{
    public const int Width = 2560;
    public const int Height = 320;

    private const double BaseHeight = 210;
    private const double LongWave = 34;
    private const double LongWaveLength = 260;
    private const double ShortWave = 12;
    private const double ShortWaveLength = 83;
    private const double ShortWavePhase = 1.3;
    private const int GrassDepth = 22;
    private const int GrassLitDepth = 6;
    private const int SpeckleEvery = 23;
    private const float DeepShade = 0.35f;

    private static readonly SKColor GrassLit = new(0x9c, 0xe6, 0x5c);
    private static readonly SKColor Grass = new(0x5f, 0xb8, 0x3e);
    private static readonly SKColor Soil = new(0xb0, 0x74, 0x42);
    private static readonly SKColor Speckle = new(0x8a, 0x55, 0x2e);

    /// <summary>The height of the surface above the strip's bottom row at column x, in pixels.</summary>
    public static int SurfaceAt(int x) =>
        (int)(
            BaseHeight
            + LongWave * Math.Sin(x / LongWaveLength)
            + ShortWave * Math.Sin(x / ShortWaveLength + ShortWavePhase)
        );

    /// <summary>The solid pixels under the surface, rows bottom up as the sprite keeps them.</summary>
    public static DestructibleSprite MakeSprite()
    {
        var alpha = new byte[Width * Height];
        for (var x = 0; x < Width; x++)
        {
            var top = Math.Min(Height, SurfaceAt(x));
            for (var y = 0; y < top; y++)
                alpha[x + y * Width] = byte.MaxValue;
        }
        return new DestructibleSprite(alpha, Width, Height);
    }

    /// <summary>The ground's picture, rows top down as pictures are: grass near the surface, soil deeper down.</summary>
    public static SKBitmap MakeFill()
    {
        var pixels = new int[Width * Height];
        for (var x = 0; x < Width; x++)
        {
            var surface = SurfaceAt(x);
            for (var row = 0; row < Height; row++)
            {
                var depth = surface - (Height - 1 - row);
                pixels[x + row * Width] = Pack(ColourAt(x, row, depth));
            }
        }
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        bitmap.NotifyPixelsChanged();
        return bitmap;
    }

    private static SKColor ColourAt(int x, int row, int depth)
    {
        if (depth < GrassLitDepth)
            return GrassLit;
        if (depth < GrassDepth)
            return Grass;
        // A fixed scatter of darker grains, so the fill reads as earth rather than a flat colour.
        var grain = (x * 7 + row * 13 + (x ^ row) * 3) % SpeckleEvery == 0;
        var soil = grain ? Speckle : Soil;
        var shade = 1f - DeepShade * Math.Clamp((float)depth / Height, 0f, 1f);
        return new SKColor((byte)(soil.Red * shade), (byte)(soil.Green * shade), (byte)(soil.Blue * shade));
    }

    private static int Pack(SKColor c) => c.Red | (c.Green << 8) | (c.Blue << 16) | (c.Alpha << 24);
}
