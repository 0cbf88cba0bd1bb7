using System.Numerics;
using SkiaSharp;

namespace Velmorak.Battle;

/// <summary>One debugging shape: its primitive (lines in pairs, or a triangle strip), vertices in world units and colour.</summary>
public record struct DrawGL
{
    /// <summary>Each pair of positions is one segment.</summary>
    public const int Lines = 1;

    /// <summary>Every three consecutive positions are one filled triangle.</summary>
    public const int TriangleStrip = 5;

    public int drawID;
    public int glMode;
    public Vector3 offset;
    public Vector3[]? positions;
    public Transform? instance;
    public SKColor color;
}
