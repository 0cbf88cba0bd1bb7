namespace Velmorak.Battle;

/// <summary>What an entity is; kept in its <see cref="EntityInfoComponent"/>.</summary>
public enum EntityCategory
{
    Player = 0,
    Character = 1,
    Shell = 2,
    Gear = 3,
    Shield = 4,
    Costume = 5,
    Skill = 6,
    Effect = 7,
    Environment = 8,
    ItemBox = 9,
    Sound = 10,
    Direction = 11,
    Building = 12,
    Prop = 13,
    Detect = 14,
    Minion = 15,
    Avatar = 16,
    StageSkill = 17,
    Max = 18,
}
