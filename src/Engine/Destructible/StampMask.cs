using SkiaSharp;

namespace Velmorak.Engine.Destructible;

/// <summary>
/// A small mask that an explosion presses into the ground: width × height bytes, row 0 at the bottom, a byte
/// other than 0 marking a pixel inside the stamp. The centre is the pixel laid on the stamp's point.
/// </summary>
public sealed class StampMask
{
    public StampMask(byte[] bytes, int width, int height, int? centreX = null, int? centreY = null)
    {
        if (width < 1 || height < 1 || bytes.Length != width * height)
            throw new ArgumentException($"A {width} x {height} stamp needs {width * height} bytes, not {bytes.Length}");
        Bytes = bytes;
        Width = width;
        Height = height;
        CentreX = centreX ?? width / 2;
        CentreY = centreY ?? height / 2;
    }

    public byte[] Bytes { get; }
    public int Width { get; }
    public int Height { get; }
    public int CentreX { get; }
    public int CentreY { get; }

    public bool Covers(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height && Bytes[x + y * Width] != 0;

    /// <summary>A filled disc of the given radius: pixel centres within the radius of the middle pixel's centre.</summary>
    public static StampMask Disc(int radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        var size = radius * 2 + 1;
        var bytes = new byte[size * size];
        var limit = radius * radius + radius;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            int dx = x - radius,
                dy = y - radius;
            if (dx * dx + dy * dy <= limit)
                bytes[x + y * size] = 1;
        }
        return new(bytes, size, size, radius, radius);
    }

    /// <summary>Reads a one-bit mask picture: a pixel is inside where its alpha is above 127.</summary>
    public static StampMask FromPng(byte[] png, int? centreX = null, int? centreY = null)
    {
        var (bytes, width, height) = AlphaDecoding.DecodeBottomUp(png, threshold: true);
        return new(bytes, width, height, centreX, centreY);
    }
}
