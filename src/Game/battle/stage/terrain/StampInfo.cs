namespace Velmorak.Battle;

/// <summary>An explosion's mask: <see cref="Width"/> × <see cref="Height"/> bytes, row 0 at the bottom; non-zero is inside.</summary>
public readonly struct StampInfo(byte[] alpha, int width, int height)
{
    public byte[] Alpha { get; } = alpha;

    public int Width { get; } = width;

    public int Height { get; } = height;
}
