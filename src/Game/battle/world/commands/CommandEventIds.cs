namespace Velmorak.Battle;

/// <summary>
/// The commands of the lockstep channel. Ids 0 to 3 name entry and creation events that travel by other
/// messages; no record exists for them.
/// </summary>
public enum CommandEventIds
{
    PlayerEntry = 0,
    PlayerLeave = 1,
    CreatePlayer = 2,
    CreateUnit = 3,
    MoveBegin = 4,
    MoveEnd = 5,
    MoveSync = 6,
    SlingBegin = 7,
    SlingEnd = 8,
    TouchBegin = 9,
    TouchEnd = 10,
    InstantEnd = 11,
    TargetSelectEnd = 12,
    SelectSkill = 13,
    SelectSlotItem = 14,
    Emoticon = 15,
    Chatting = 16,
    SmartPing = 17,
    SetTurnEnd = 18,
    SelectSpawnPoint = 19,
    SelectSpawnGroup = 20,
    ChangeItemSkill = 21,
    RemoveStorageItemSkill = 22,
    DirectionChange = 23,
    CheckTerrainCounts = 24,
    FallMove = 25,
    Revival = 26,
    CheckGameSync = 27,
    Max = 28,
}
