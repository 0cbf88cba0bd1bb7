using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The stage's terrain as the shells see it: solid static pixels and the surface normal.</summary>
public sealed class StageShellTerrain : IShellTerrain
{
    private const int NormalOffset = 1;

    public bool IsSolid(int x, int y) => TerrainEntityManager.Instance.IsTerrainStatic(x, y);

    public Vector2 SurfaceNormal(int x, int y)
    {
        var normal = TerrainEntityManager.Instance.CalculateSurfaceTerrainNormalVector(x, y, NormalOffset);
        return normal == Vector2.Zero ? Vector2.UnitY : normal;
    }
}
