namespace Velmorak.Battle;

/// <summary>The ground that units walk on, in battle pixels with y up: whether a pixel is solid.</summary>
public interface ITerrainSurface
{
    bool IsTerrain(int x, int y);
}
