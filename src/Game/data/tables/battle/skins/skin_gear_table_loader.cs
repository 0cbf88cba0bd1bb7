/*
 * Gives the inherited table reading the gear look rows of skins, which hold prefabs and effect
 * names but no gear rules.
 */
namespace VX.Table;

/// <summary>The table skin_gear_table: gear looks of skins.</summary>
public sealed class skin_gear_table_loader : TableLoader<skin_gear_table_loader.skin_gear_table_data>
{
    public sealed class skin_gear_table_data
    {
        [TableKey]
        public int idx;
        public string? change_idx;
        public string? object_prefab;
        public string? spawn_effect_direction;
        public string? despawn_effect_direction;
        public string? gear_range_effect_prefab;
        public string? ope_effectiverange_effect;
        /// <summary>
        /// This and the other look columns are nullable, so a caller must allow for a look that is
        /// not set.
        /// </summary>
        public string? ope_hit_effect;
        public string? useable_state_effect;
        public string? disable_state_effect;
    }
}
