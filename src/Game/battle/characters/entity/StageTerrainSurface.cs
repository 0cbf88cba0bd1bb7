namespace Velmorak.Battle;

/// <summary>The battle's own terrain, as the stage's terrain pieces hold it.</summary>
public sealed class StageTerrainSurface : ITerrainSurface
{
    public static readonly StageTerrainSurface Instance = new();

    public bool IsTerrain(int x, int y) => TerrainEntityManager.Instance.IsTerrainStatic(x, y);
}
