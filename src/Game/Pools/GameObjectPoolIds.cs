namespace Velmorak;

/// <summary>The slots of the scene's object pools, one per kind of short-lived battle object.</summary>
public enum GameObjectPoolIds
{
    Character = 0,
    Shell = 1,
    Costume = 2,
    Effect = 3,
    Shield = 4,
    Environment = 5,
    WorldUI = 6,
    Building = 7,
    Gear = 8,
    Prop = 9,
    Minion = 10,
    Stage = 11,
    Sound = 12,
    Voice = 13,
    MAX = 14,
}
