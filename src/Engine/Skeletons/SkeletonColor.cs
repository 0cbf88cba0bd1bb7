using System.Globalization;

namespace Velmorak.Engine.Skeletons;

/// <summary>A tint with straight alpha, each channel in 0..1. Skeleton, slot and renderer colours multiply.</summary>
public readonly record struct SkeletonColor(float R, float G, float B, float A)
{
    private const int HexRgbLength = 6;
    private const int HexRgbaLength = 8;
    private const float ByteScale = 255f;

    public static readonly SkeletonColor White = new(1, 1, 1, 1);

    public SkeletonColor WithAlpha(float alpha) => this with { A = alpha };

    public static SkeletonColor operator *(SkeletonColor x, SkeletonColor y) =>
        new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>Blends each channel from this colour toward another by the given fraction.</summary>
    public SkeletonColor Lerp(SkeletonColor to, float t) =>
        new(R + (to.R - R) * t, G + (to.G - G) * t, B + (to.B - B) * t, A + (to.A - A) * t);

    /// <summary>Reads "rrggbb" or "rrggbbaa" (a leading '#' is allowed); false for anything else.</summary>
    public static bool TryParse(string? text, out SkeletonColor color)
    {
        color = White;
        if (text is null)
            return false;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (HexRgbLength or HexRgbaLength))
            return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        if (hex.Length == HexRgbLength)
            value = (value << 8) | 0xFF;
        color = new SkeletonColor(
            ((value >> 24) & 0xFF) / ByteScale,
            ((value >> 16) & 0xFF) / ByteScale,
            ((value >> 8) & 0xFF) / ByteScale,
            (value & 0xFF) / ByteScale
        );
        return true;
    }
}
