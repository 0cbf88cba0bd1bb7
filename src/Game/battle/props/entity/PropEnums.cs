namespace Velmorak.Battle;

// The words of the prop table: what a prop does, how long it lasts and how the classic rules treat it.

/// <summary>What a prop does; the item-box categories run from <see cref="itembox"/> to <see cref="cargo_overlap_itembox_team"/>.</summary>
public enum PropCategory
{
    NONE = 0,
    gas = 1,
    burn = 2,
    mine = 3,
    drop = 4,
    move_drop = 5,
    climb = 6,
    satellite = 7,
    split = 8,
    helicopter = 9,
    itembox = 10,
    overlap_itembox = 11,
    cargo_itembox = 12,
    cargo_overlap_itembox = 13,
    overlap_itembox_team = 14,
    cargo_overlap_itembox_team = 15,
    instant = 16,
    tile = 17,
    tnt = 18,
    blackhole = 19,
    move_mine = 20,
    cargo_plane = 21,
    move_gas_x = 22,
    move_gas_point = 23,
    terrain_move_delay = 24,
    terrain_move_detect = 25,
    terrain_move_rect_detect = 26,
    wait = 27,
    repeat_random_skill = 28,
    soul_stone = 29,
    nexus = 30,
    waterflow = 31,
    MAX = 32,
}

/// <summary>The kind of lifetime a row names; read, but no prop behaviour depends on it.</summary>
public enum ObjectMaintainType
{
    NONE = 0,
    time = 1,
    hp = 2,
    both = 3,
    broken = 4,
    MAX = 5,
}

/// <summary>How the classic turn rules treat a prop when the game time runs out.</summary>
public enum ClassicFinalPropCategory
{
    none = 0,
    timeout = 1,
    gravity = 2,
    move = 3,
}

/// <summary>The four slots of a prop's state machine.</summary>
public enum PropState
{
    Create = 0,
    Idle = 1,
    Action = 2,
    Destroy = 3,
    MAX = 4,
}
