/*
 * Shield looks for skins; everything except idx and change_idx has a column of the same name and
 * type in shield_table.
 */
namespace VX.Table;

/// <summary>The table skin_shield_table: shield looks of skins.</summary>
public sealed class skin_shield_table_loader : TableLoader<skin_shield_table_loader.skin_shield_table_data>
{
    public sealed class skin_shield_table_data
    {
        [TableKey]
        public int idx;
        public string? change_idx;
        public string? object_prefab;
        public string? spawn_effect_direction;
        public string? despawn_effect_direction;
        public string? shield_pass_effect;
        public string? shield_hit_effect;
    }
}
