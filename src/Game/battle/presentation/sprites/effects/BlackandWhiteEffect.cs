using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>Blends what its camera renders towards black and white by <see cref="intensity"/>, kept within 0 … 1.</summary>
public sealed class BlackandWhiteEffect : Behaviour
{
    public const string BlendParameter = "_bwBlend";

    private ShaderEffect? _material;

    public float intensity { get; set; }

    public ShaderEffect? material => _material;

    protected override void OnCreate() => _material = ShaderEffects.BlackAndWhite(0f);

    // Before each drawing: at 0 the picture goes through unchanged, otherwise through the blend.
    protected override void OnLateFrame()
    {
        intensity = PlatformMath.Max(PlatformMath.Min(intensity, 1f), 0f);
        if (SceneObject.GetBehaviour<Camera>() is not { } camera)
            return;
        if (intensity == 0f || _material is null)
        {
            if (ReferenceEquals(camera.Effect, _material))
                camera.Effect = null;
            return;
        }
        _material.SetFloat(BlendParameter, intensity);
        camera.Effect = _material;
    }

    protected override void OnDestroy()
    {
        if (SceneObject.GetBehaviour<Camera>() is { } camera && ReferenceEquals(camera.Effect, _material))
            camera.Effect = null;
        _material?.Dispose();
        _material = null;
    }
}
