using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>The sampling choices used when drawing pictures.</summary>
public static class Sampling
{
    /// <summary>Smooth scaling for sprites, which are drawn at any size and angle.</summary>
    public static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>Pixel for pixel, for copies at the same size.</summary>
    public static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
}
