/*
 * Draws a backdrop hill layer from one sine curve. The curve gives the surface height of each
 * column, and both the solid mask and the colour picture are built from it, so their edges agree
 * as long as the two share it. The mask's rows run bottom up and the picture's top down. Both are
 * as wide as the ground strip, and two presets supply the numbers for the layers.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Velmorak.Engine.Destructible;

namespace Velmorak.Desktop.Tests.Sample;

/// <summary>
/// The hills behind the ground: each layer further back is taller, paler and smoother, so that the ground
/// in front always stands out. They are never carved.
/// </summary>
public sealed record SampleHills(
    int Height,
    double BaseHeight,
    double Wave,
    double WaveLength,
    double Phase,
    SKColor Top,
    SKColor Body
)
{
    private const int TopBand = 10;

    public static readonly SampleHills Far = new(
        460,
        380,
        46,
        420,
        0.4,
        new SKColor(0xd6, 0xee, 0xff),
        new SKColor(0xb4, 0xdc, 0xf2)
    );

    public static readonly SampleHills Near = new(
        360,
        290,
        38,
        230,
        2.1,
        new SKColor(0xc8, 0xee, 0xb4),
        new SKColor(0x9c, 0xd2, 0x9a)
    );

    public int SurfaceAt(int x) => (int)(BaseHeight + Wave * Math.Sin(x / WaveLength + Phase));

    public DestructibleSprite MakeSprite()
    {
        var alpha = new byte[SampleGround.Width * Height];
        for (var x = 0; x < SampleGround.Width; x++)
        {
            // The cap keeps the writes inside the array. The presets stay below it: Far peaks at
            // 426 of 460 rows, Near at 328 of 360.
            var top = Math.Min(Height, SurfaceAt(x));
            for (var y = 0; y < top; y++)
                alpha[x + y * SampleGround.Width] = byte.MaxValue;
        }
        return new DestructibleSprite(alpha, SampleGround.Width, Height) { Indestructible = true };
    }

    public SKBitmap MakeFill()
    {
        var width = SampleGround.Width;
        var top = Pack(Top);
        var body = Pack(Body);
        var pixels = new int[width * Height];
        for (var x = 0; x < width; x++)
        {
            var surface = SurfaceAt(x);
            // Subtracting from Height - 1 flips the row to bottom up. For Far at x = 0 the surface
            // is 397, so row 71 has depth 9 and gets the top colour, while row 72 has depth 10 and
            // gets the body colour. Rows above the surface have negative depth and take the top
            // colour too.
            for (var row = 0; row < Height; row++)
                pixels[x + row * width] = surface - (Height - 1 - row) < TopBand ? top : body;
        }
        var bitmap = new SKBitmap(new SKImageInfo(width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        // The pixels were written behind Skia's back, so the bitmap has to be told that they
        // changed.
        bitmap.NotifyPixelsChanged();
        return bitmap;
    }

    /// <summary>
    /// Red goes in the lowest byte, which on a little-endian machine is the Rgba8888 order in
    /// memory.
    /// </summary>
    private static int Pack(SKColor c) => c.Red | (c.Green << 8) | (c.Blue << 16) | (c.Alpha << 24);
}
