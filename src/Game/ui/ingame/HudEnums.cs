namespace Velmorak.UI;

/// <summary>The state flags of a slot.</summary>
[Flags]
public enum SkillState
{
    None = 0,
    Select = 1,
    CoolTime = 2,
    DisabledAP = 4,
    LockSlot = 8,
    LoadCartridge = 16,
    DisabledControl = 32,
    Exhausted = 64,
    LockLevel = 128,
}

/// <summary>The kinds of slot on the control panel.</summary>
public enum SlotType
{
    Skill = 0,
    Item = 1,
    Event = 2,
}

/// <summary>The screen-edge line effects.</summary>
public enum LineEffectType
{
    Aim = 0,
    Fire = 1,
    SpecialSkill = 2,
    Damage = 3,
    Hit = 4,
    None = 5,
}

/// <summary>The centre stamps of game events.</summary>
public enum UIGameCenterEventType
{
    DamageField = 0,
    APPlus = 1,
    SuddenDeath = 2,
    SurvivalLastFive = 3,
    SurvivalLastTwoTeam = 4,
}

/// <summary>The banners of the process-information bar.</summary>
public enum ProcessInfoEventType
{
    None = 0,
    MyTurn = 1,
    BlueTurn = 2,
    RedTurn = 3,
    TurnSkip = 4,
    TurnEnd = 5,
    Round = 6,
    TornadoEnvironment = 7,
    FireWallEnvironment = 8,
    FogEnvironment = 9,
    Wind = 10,
    Heli = 11,
    HpWarning15 = 12,
    HpWarning30 = 13,
    SuddenDeath7 = 14,
    DamageField = 15,
    nuclear = 16,
    destroy_soulstone = 17,
    respawn_soulstone = 18,
}
