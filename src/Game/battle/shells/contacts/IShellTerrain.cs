namespace Velmorak.Battle;

/// <summary>What the shells ask of the terrain: whether a pixel is solid, and the surface normal under a point.</summary>
public interface IShellTerrain
{
    bool IsSolid(int x, int y);

    /// <summary>The unit normal of the surface at a point; straight up where the terrain cannot tell.</summary>
    System.Numerics.Vector2 SurfaceNormal(int x, int y);
}
