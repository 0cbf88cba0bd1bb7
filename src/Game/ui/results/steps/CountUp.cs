namespace Velmorak.UI;

/// <summary>The result screens' count-ups: one second of frame time, linear, truncated toward zero.</summary>
public static class CountUp
{
    public const float Seconds = 1f;

    /// <summary>The value shown after <paramref name="t"/> seconds on the way from 0 to the target.</summary>
    public static int At(int target, float t) => (int)(target * Math.Clamp(t / Seconds, 0f, 1f));
}
