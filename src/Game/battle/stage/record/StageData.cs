namespace Velmorak.Battle;

/// <summary>
/// One stage as authored: the map size, its terrain pieces, spawn layouts, stage skills, item boxes and buildings.
/// A copy copies the scalars and shares the arrays, so a caller that changes a number leaves the stored record alone.
/// </summary>
public sealed class StageData
{
    public string stageName = string.Empty;
    public string backgroundName = string.Empty;
    public string bgmName = string.Empty;
    public int pixelWidth;
    public int pixelHeight;
    public int maxPlayer;
    public int maxSetCount;
    public bool indestructibleOrder;
    public TerrainObjectInfo[] terrainObjects = [];
    public SpawnPointSet[] spawnSets = [];
    public SurvivalSpawnSelectPoint[] survivalSpawnSelectPoints = [];
    public int maxTeamCount;
    public int stageSkillCount;
    public StageSkillGroup[] stageSkills = [];
    public int itemBoxCount;
    public int itemBoxMaxSetCount;
    public ItemBoxSpawnPointSet[] itemBoxSpawnSets = [];
    public SpawnBuildingInfo[] spawnBuildings = [];
    public int[] customCastleGridIndexes = [];

    /// <summary>The record of a stage that has no template: empty texts and arrays, zeros and false.</summary>
    public static StageData Empty() => new();

    public StageData Copy() => (StageData)MemberwiseClone();
}
