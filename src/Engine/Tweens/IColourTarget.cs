using SkiaSharp;

namespace Velmorak.Engine.Tweens;

/// <summary>Something whose tint a colour tween can drive.</summary>
public interface IColourTarget
{
    SKColor Colour { get; set; }
}
