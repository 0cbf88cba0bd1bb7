using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The stage's terrain as the shells see it: solid static pixels and the surface normal.</summary>
public sealed class StageShellTerrain : IShellTerrain
{
    private const int NormalOffset = 1;

    public bool IsSolid(int x, int y) => TerrainEntityManager.Instance.IsTerrainStatic(x, y);

    public Vector2 SurfaceNormal(int x, int y) => Normal(x, y);

    /// <summary>
    /// The same terrain for one walk of many pixel tests while the ground stands still (a predicted flight):
    /// the grid and each cell are looked up once. Valid until the next walk begins or the ground changes.
    /// </summary>
    public IShellTerrain Walk()
    {
        _walk.Probe = TerrainEntityManager.Instance.Probe();
        return _walk;
    }

    private readonly ProbedTerrain _walk = new();

    private sealed class ProbedTerrain : IShellTerrain
    {
        public TerrainEntityManager.TerrainProbe? Probe { get; set; }

        public bool IsSolid(int x, int y) => Probe!.IsTerrain(x, y);

        public Vector2 SurfaceNormal(int x, int y) => Normal(x, y);
    }

    private static Vector2 Normal(int x, int y)
    {
        var normal = TerrainEntityManager.Instance.CalculateSurfaceTerrainNormalVector(x, y, NormalOffset);
        return normal == Vector2.Zero ? Vector2.UnitY : normal;
    }
}
