namespace Velmorak.Battle;

/// <summary>Who a spawn group or item box group was authored for; only the editor reads it.</summary>
public enum SpawnEventCategory
{
    SpawnPlayer = 0,
    SpawnNPC = 1,
    SpawnEnemy = 2,
    SpawnObject = 3,
    MAX = 4,
}

/// <summary>Where a stage skill lands.</summary>
public enum StageSkillPosition
{
    FixedPosition = 0,
    LosingTeam_Min = 1,
    LosingTeam_Random = 2,
}

/// <summary>Which team owns a stage skill.</summary>
public enum StageSkillTeam
{
    FixedTeam = 0,
    WinningTeam = 1,
    LosingTeam = 2,
    Terms = 3,
}

/// <summary>When a stage skill fires.</summary>
public enum StageSkillActiveType
{
    Time = 0,
    TeamHP = 1,
    Death = 2,
}
