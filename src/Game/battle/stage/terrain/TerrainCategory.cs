namespace Velmorak.Battle;

/// <summary>What one terrain pixel is to the simulation; every category but <see cref="Empty"/> is solid.</summary>
public enum TerrainCategory
{
    Empty = 0,
    Block = 1,
    Paint_red = 2,
    Paint_blue = 3,
    Max = 4,
}
