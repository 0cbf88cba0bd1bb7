/*
 * Supplies shell looks for skins through the inherited table reading. Apart from change_idx, its
 * column names all occur in shell_table too, so a renamed look column there has a counterpart here
 * to consider.
 */
namespace VX.Table;

/// <summary>The table skin_shell_table: shell looks of skins.</summary>
public sealed class skin_shell_table_loader : TableLoader<skin_shell_table_loader.skin_shell_table_data>
{
    public sealed class skin_shell_table_data
    {
        [TableKey]
        public int int_key;
        public string? change_idx;
        public string? shell_prefab;
        public string? ope_effectiverange_effect;
        public string? ope_effectiverange_terrain_effect;
        public string? ope_hit_effect;
        public string? ope_death_effect;
        public string? prefix_effect_0;
        public string? prefix_effect_1;
        public string? prefix_effect_2;
        public string? cenfix_effect_0;
        public string? cenfix_effect_1;
        public string? cenfix_effect_2;
        public string? aftfix_effect_0;
        public string? aftfix_effect_1;
        public string? aftfix_effect_2;
        public string? aftfix_effect_3;
        public string? trail_effect;
        public string? reflect_effect;
        /// <summary>
        /// A float that has no null state: a row object without a value set holds 0, which differs
        /// from a missing text column.
        /// </summary>
        public float scale;
    }
}
