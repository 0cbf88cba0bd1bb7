namespace Velmorak.App;

/// <summary>The groups of resource names collected before a battle, one per pool kind.</summary>
public enum GameBundleIds
{
    Character = 0,
    Shell = 1,
    Costume = 2,
    Effect = 3,
    Effect_Localize = 4,
    Shield = 5,
    Environment_Pillar = 6,
    Environment_Weather = 7,
    WorldUI = 8,
    Building = 9,
    Gear = 10,
    GearEffect = 11,
    Prop = 12,
    Minion = 13,
    Stage_Terrain = 14,
    Stage_Background = 15,
    Stage_Effect = 16,
    Sound_BGM = 17,
    Sound_Event = 18,
    Sound_Skill = 19,
    Sound_System = 20,
    Sound_Character = 21,
    Sound_Character_Voice = 22,
    MAX = 23,
}
