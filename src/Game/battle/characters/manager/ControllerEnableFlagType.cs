namespace Velmorak.Battle;

/// <summary>The reasons that can disable the player's controls; controls work only while none holds.</summary>
public enum ControllerEnableFlagType
{
    GameStart = 0,
    Falling = 1,
    SkillControl = 2,
    SkillCasting = 3,
    SkillActive = 4,
    SkillSequence = 5,
    Death = 6,
    Turn = 7,
    WaitController = 8,
    Stun = 9,
    GameEnd = 10,
    ObserverNonSelect = 11,
    ItemChange = 12,
    Parachute = 13,
    Max = 14,
}
