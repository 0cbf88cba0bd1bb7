namespace Velmorak.Battle;

/// <summary>One layout of unit start positions; a battle uses one set.</summary>
public sealed class SpawnPointSet
{
    public uint pointsSetID;
    public SpawnPointGroup[] groups = [];
}

/// <summary>The candidate points of one team within a block of a spawn set.</summary>
public sealed class SpawnPointGroup
{
    public uint pointsGroupID;
    public TeamSector team;
    public SpawnEventCategory eventCategory;
    public int survivalSpawnWidth;
    public SpawnPoint[] points = [];
}

/// <summary>The rectangle in which a survival player may choose where to land.</summary>
public sealed class SurvivalSpawnSelectPoint
{
    public int pointLT_X;
    public int pointLT_Y;
    public int pointRB_X;
    public int pointRB_Y;
}

/// <summary>A bush or other building standing on a cell of the stage grid.</summary>
public sealed class SpawnBuildingInfo
{
    public long GUID;
    public uint tableKey;
    public int gridIndex;
    public InstanceDirection direction;
    public TeamSector ownerTeam;
    public uint groupGUID;
    public int bushType;
    public string property = string.Empty;
}
