using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// A fog event's overlay and its fade. The fade is counted on the component's own alpha, not read back from
/// the sprite, whose byte alpha would round the steps: the fade decides when the event moves on.
/// </summary>
public sealed class EnvironmentFogComponent : EnvironmentBaseComponent
{
    private const float DefaultMaxAlpha = 0.4f;
    private const float DefaultAlphaSpeed = 0.014f;
    private const float ByteScale = 255f;

    [Local("what is drawn for it, never read by the simulation")]
    public Entity? FogEffect { get; set; }

    [Local("a handle on what draws it")]
    public SpriteRenderer? FogRender { get; set; }

    [Simulated]
    public float MaxAlphaValue { get; private set; } = DefaultMaxAlpha;

    [Simulated]
    public float AlphaSpeed { get; private set; } = DefaultAlphaSpeed;

    [Simulated]
    public float FogAlpha { get; private set; }

    [Simulated]
    public bool PlayAnimation { get; set; }

    public override void OnAdd(Type componentType)
    {
        FogEffect = null;
        FogRender = null;
        FogAlpha = 0f;
        MaxAlphaValue = DefaultMaxAlpha;
        AlphaSpeed = DefaultAlphaSpeed;
        PlayAnimation = true;
        base.OnAdd(componentType);
    }

    /// <summary>White at the alpha; the sprite shows it clamped to what it can draw.</summary>
    public void SetFogAlpha(float alpha)
    {
        FogAlpha = alpha;
        if (FogRender != null)
            FogRender.Color = SKColors.White.WithAlpha((byte)Math.Clamp(alpha * ByteScale, 0f, ByteScale));
    }
}
