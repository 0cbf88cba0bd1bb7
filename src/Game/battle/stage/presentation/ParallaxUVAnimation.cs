/*
 * Moves the texture offset by AniSpeed each frame and rewrites the quad's coordinates through the
 * base class, leaving the quad itself in place.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Scrolls its picture across the quad: flowing water, drifting clouds.</summary>
public sealed class ParallaxUVAnimation : ParallaxSpriteMesh
{
    private Vector2 _offset;

    /// <summary>Texture offset added each frame.</summary>
    public Vector2 AniSpeed { get; set; }

    public Vector2 CurrentOffset => _offset;

    public override void OnStartMesh() => StartAnimatedMesh(ParallaxMaterial);

    public override void UpdateMaterialProperty()
    {
        if (MeshRenderer != null)
            MeshRenderer.Frame = MainTex;
    }

    protected override void OnFrame() => Scroll();

    public void Scroll()
    {
        if (MainTex is null)
            return;
        _offset += AniSpeed;
        _offset = new Vector2(Wrap(_offset.X), Wrap(_offset.Y));
        UpdateMeshCoords(Tilling, _offset);
    }

    /// <summary>
    /// Keeps the offset within -1 to 1. A sum of 1.03 becomes -1: with a repeating picture, 1 and
    /// -1 show the same place, and the extra 0.03 is dropped.
    /// </summary>
    private static float Wrap(float v) =>
        v > 1f ? -1f
        : v < -1f ? 1f
        : v;
}
