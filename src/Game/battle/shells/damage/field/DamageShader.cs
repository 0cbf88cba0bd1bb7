using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Cuts the object's sprite by the alpha of a destructible terrain sprite, so that a picture laid over the
/// ground shows only where the ground still stands. The mask is taken once, just before the first drawing.
/// </summary>
public sealed class DamageShader : Behaviour
{
    public const string MaskTexture = "_Mask";

    private SKImage? _alphaTexture;
    private ShaderEffect? _block;

    /// <summary>The terrain whose destructible sprite gives the mask.</summary>
    public Terrain2DObject? Terrain { get; set; }

    public SKImage? AlphaTexture => _alphaTexture;

    protected override void OnLateFrame()
    {
        if (_alphaTexture is not null || Terrain == null || Terrain.Destructible is not { } destructible)
            return;
        var renderer = SceneObject.GetBehaviour<SpriteRenderer>() ?? SceneObject.AddBehaviour<SpriteRenderer>();
        _block = ShaderEffects.AlphaMask();
        _alphaTexture = destructible.CreateAlphaImage();
        var over = renderer.Frame is { } frame
            ? (SKRect)frame.Rect
            : new SKRect(0, 0, _alphaTexture.Width, _alphaTexture.Height);
        _block.SetTexture(MaskTexture, _alphaTexture, over);
        renderer.Effect = _block;
    }

    protected override void OnDestroy()
    {
        _block?.Dispose();
        _alphaTexture?.Dispose();
        _block = null;
        _alphaTexture = null;
    }
}
