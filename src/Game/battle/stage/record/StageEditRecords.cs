namespace Velmorak.Battle;

/// <summary>A spawn point as the stage editor keeps it: flat, with the ids and fields of its group and set.</summary>
public sealed class EditSpawnPoint
{
    public int pointID;
    public string description = string.Empty;
    public int pixelPositionX;
    public int pixelPositionY;
    public InstanceDirection direction;
    public SpawnEventCategory eventCategory;
    public TeamSector team;
    public uint spawnGroupID;
    public uint spawnSetID;
    public int survivalSpawnWidth;
}

/// <summary>An item box point as the stage editor keeps it.</summary>
public sealed class EditItemSpawnPoint
{
    public int pointID;
    public string description = string.Empty;
    public int pixelPositionX;
    public int pixelPositionY;
    public SpawnEventCategory eventCategory;
    public TeamSector team;
    public string itemBoxStringKey = string.Empty;
    public uint spawnGroupID;
    public uint spawnSetID;
}

/// <summary>A stage skill as the stage editor keeps it: positions as points, its time in seconds.</summary>
public sealed class StageSkill
{
    public uint StageSkillGUID;
    public int SkillId;
    public int SkillLv;
    public Point Position;
    public Point MinRange;
    public Point MaxRange;
    public bool Gravity;
    public StageSkillPosition PositionType;
    public bool FixedCenter;
    public InstanceDirection Direction;
    public StageSkillTeam StageEventTeam;
    public TeamSector Team;
    public StageSkillActiveType ActiveType;
    public float EventSecond;
    public int ActiveValue;
    public bool IsAddShellCartridge;
    public bool IsAddSummonCartridge;
    public int CartridgeValue1;
    public int CartridgeValue2;
    public int StringId;
    public uint GroupId;
}

/// <summary>The stage editor's pages.</summary>
public enum StageToolWindowEdit
{
    GridStageEdit = 0,
    BackgroundStageEdit = 1,
    TerrainStageEdit = 2,
    BGMStageEdit = 3,
    NewBuildingStageEdit = 4,
    SpawnPointStageEdit = 5,
    SkillEventStageEdit = 6,
    ItemBoxStageEdit = 7,
    CastleStageEdit = 8,
    MinimapStageEdit = 9,
    MAX = 10,
}

/// <summary>Marks a scene object with the editor page it belongs to.</summary>
public sealed class StageEditObject : Behaviour
{
    public StageToolWindowEdit StageEditType { get; set; }
}
