using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Draws a dynamic <see cref="Mesh"/> in the object's local space, plain or textured from a sprite frame; used
/// for tiled strips, dot rows, fans and parallax quads.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private readonly MeshPainter _painter = new();

    public Mesh Mesh { get; } = new();

    /// <summary>The picture that texture coordinates refer to; null draws vertex colours alone.</summary>
    public SpriteFrame? Frame { get; set; }

    public float Alpha { get; set; } = 1f;

    /// <summary>Texture coordinates outside 0..1 repeat inside the frame, for tiling strips cut from an atlas.</summary>
    public bool WrapUvs { get; set; }

    public override SKRect WorldBounds
    {
        get
        {
            var b = Mesh.Bounds;
            return b.IsEmpty && Mesh.VertexCount == 0 ? SKRect.Empty : AffineMath.MapRect(LocalToWorld2D, b);
        }
    }

    public override void Draw(RenderContext context)
    {
        if (Mesh.IndexCount == 0 || Alpha <= 0)
            return;
        var local = LocalToWorld2D;
        context.Canvas.Concat(in local);
        _painter.Draw(context.Canvas, Mesh, Frame, Alpha, Effect, WrapUvs);
    }

    protected override void OnDestroy()
    {
        _painter.Dispose();
        Mesh.Dispose();
    }
}
