namespace Velmorak.Battle;

/// <summary>Alternative stage skills, one of which is applied per battle.</summary>
public sealed class StageSkillGroup
{
    public uint GroupId;
    public StageSkillInfo[] StageSkillInfos = [];
}

/// <summary>A skill that the stage fires on its own: where, for whom and when.</summary>
public sealed class StageSkillInfo
{
    public string SkillStringKey = string.Empty;
    public int SkillLv;
    public int PositionX;
    public int PositionY;
    public int MinRangeX;
    public int MinRangeY;
    public int MaxRangeX;
    public int MaxRangeY;
    public bool Gravity;
    public StageSkillPosition PositionType;
    public bool FixedCenter;
    public InstanceDirection Direction;
    public StageSkillTeam StageEventTeam;
    public TeamSector Team;
    public StageSkillActiveType ActiveType;
    public int EventTick;
    public int ActiveValue;
    public bool IsAddShellCartridge;
    public bool IsAddSummonCartridge;
    public int CartridgeValue1;
    public int CartridgeValue2;
    public int StringId;
}

/// <summary>A weighted layout of item box groups.</summary>
public sealed class ItemBoxSpawnPointSet
{
    public uint pointSetID;
    public int selectPercent;
    public ItemBoxSpawnPointGroup[] groups = [];
}

/// <summary>The places of which one gets a box.</summary>
public sealed class ItemBoxSpawnPointGroup
{
    public uint pointsGroupID;
    public TeamSector team;
    public SpawnEventCategory eventCategory;
    public ItemBoxSpawnPoint[] points = [];
}

/// <summary>A place and the item box row that may appear there.</summary>
public sealed class ItemBoxSpawnPoint
{
    public SpawnPoint spawnPoint = new();
    public string itemBoxStringKey = string.Empty;
}
