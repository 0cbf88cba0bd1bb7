namespace Velmorak.Battle;

/// <summary>One terrain piece of a stage, placed by its left-bottom pixel.</summary>
public sealed class TerrainObjectInfo
{
    public uint terrainID;
    public int pixelPositionX;
    public int pixelPositionY;
    public string objectName = string.Empty;
    public int depth;
    public bool indestructible;

    /// <summary>The legs of a moving piece; none or an empty array for a piece that stays put.</summary>
    public MovedTerrainInfo[]? movedTerrainInfos;

    public bool IsMoving => movedTerrainInfos is { Length: > 0 };
}

/// <summary>One leg of a moving piece's path: so many moves of this displacement, one every so many ticks.</summary>
public sealed class MovedTerrainInfo
{
    [Simulated]
    public float movePointX;

    [Simulated]
    public float movePointY;

    [Simulated]
    public int moveMaxCount;

    [Simulated]
    public int delayTick;
}
