using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The rising flood, drawn over the whole picture of the camera it sits on: below the water surface the
/// picture is under water. The water-flow prop writes the surface height and switches it on and off. The
/// camera's effect pass takes the frame's temporary picture, draws it through the water and hands it on.
/// </summary>
public sealed class PostProcessingWaterFlow : Behaviour
{
    public const string BaseHeight = "_BaseHeight";

    private Camera? _camera;

    /// <summary>The water picture pass; the engine's water by default.</summary>
    public ShaderEffect? m_pPPMaterial { get; set; } = ShaderEffects.Water();

    /// <summary>The water surface in world units.</summary>
    public float WorldY { get; set; }

    /// <summary>
    /// The frame's temporary picture that the water is drawn from: the camera's own, kept while the screen's
    /// size holds rather than taken and let go each frame.
    /// </summary>
    public RenderTexture? _rtemp => _camera?.EffectPicture;

    protected override void OnShow()
    {
        _camera = GetBehaviour<Camera>();
        Apply();
    }

    protected override void OnLateFrame() => Apply();

    protected override void OnHide()
    {
        if (_camera != null && m_pPPMaterial is not null && ReferenceEquals(_camera.Effect, m_pPPMaterial))
            _camera.Effect = null;
    }

    /// <summary>
    /// The surface as a share of the screen's height, 0 at the bottom and 1 at the top: where the main camera
    /// shows the world point (0, surface). Below the screen it is negative, above it past 1.
    /// </summary>
    public float GetBaseHeight()
    {
        var screen = Runtime.Current.Host.Screen;
        return GetBaseHeight(screen.Width, screen.Height);
    }

    public float GetBaseHeight(int screenWidth, int screenHeight)
    {
        var main = Camera.Main ?? _camera;
        if (main == null || screenHeight <= 0)
            return 0f;
        var p = main.WorldToScreenPoint(new System.Numerics.Vector3(0f, WorldY, 0f), screenWidth, screenHeight);
        return p.Y / screenHeight;
    }

    private void Apply()
    {
        if (_camera == null || m_pPPMaterial is null)
            return;
        m_pPPMaterial.SetFloat(BaseHeight, GetBaseHeight());
        _camera.Effect = m_pPPMaterial;
    }
}
