namespace Velmorak.Engine.Animation;

/// <summary>Named easing functions over [0, 1], as path moves and code name them.</summary>
public static class Ease
{
    public static float Linear(float t) => t;

    public static float InCirc(float t) => 1f - MathF.Sqrt(1f - Math.Clamp(t, 0f, 1f) * Math.Clamp(t, 0f, 1f));

    public static float OutCirc(float t) =>
        MathF.Sqrt(1f - (1f - Math.Clamp(t, 0f, 1f)) * (1f - Math.Clamp(t, 0f, 1f)));

    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => t * (2f - t);

    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;

    /// <summary>The function of a name such as "linear" or "easeInCirc"; linear for a name that is none.</summary>
    public static Func<float, float> Named(string? name) =>
        name?.ToLowerInvariant() switch
        {
            "easeincirc" => InCirc,
            "easeoutcirc" => OutCirc,
            "easeinquad" => InQuad,
            "easeoutquad" => OutQuad,
            "easeinoutquad" => InOutQuad,
            _ => Linear,
        };
}
