using System.Numerics;

namespace Velmorak.Engine.UI;

/// <summary>The one easing step the springs share: a share of the distance left, snapping when close.</summary>
internal static class SpringStep
{
    // Closer than this (in reference pixels) a spring snaps to its target and stops.
    public const float ArrivalDistance = 0.5f;

    /// <summary>Where a spring of that strength stands after <paramref name="seconds"/>; arrived once it snapped.</summary>
    public static Vector3 Next(Vector3 from, Vector3 target, float strength, float seconds, out bool arrived)
    {
        var share = 1 - MathF.Exp(-strength * seconds);
        var after = Vector3.Lerp(from, target, share);
        arrived = Vector3.Distance(after, target) < ArrivalDistance;
        return arrived ? target : after;
    }
}
