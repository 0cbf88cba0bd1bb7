namespace VX.Plugin;

/// <summary>The identifiers of the game's local notifications; a reward-cube slot's is its index + 1.</summary>
public enum PUSH_ID
{
    NONE = 0,
    CUBE_1 = 1,
    CUBE_2 = 2,
    CUBE_3 = 3,
    CUBE_4 = 4,
    CUBE_STAR = 5,
    QUEST_NEW = 6,
    QUEST_ALARM = 7,
    SHOP_TODAY_NEW_CARD = 8,
    SHOP_GROW_PACK_REMAIN_1DAY = 9,
    SHOP_GROW_PACK_REMAIN_1HOUR = 10,
    SHOP_ARENA_NEW_PACK = 11,
    SHOP_ARENA_PACK_REMAIN_1DAY = 12,
    SHOP_ARENA_PACK_REMAIN_1HOUR = 13,
    CARD_REQUEST_INITIALIZED = 14,
    CARD_GIVE_INITIALIZED = 15,
    ATTENDANCE_REWARD = 16,
    MORNING = 17,
    MIDNIGHT = 18,
    COUNT = 19,
}
