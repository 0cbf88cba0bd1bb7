/*
 * Prop look rows for the inherited table reading, keyed by idx.
 */
namespace VX.Table;

/// <summary>The table skin_prop_table: prop looks of skins.</summary>
public sealed class skin_prop_table_loader : TableLoader<skin_prop_table_loader.skin_prop_table_data>
{
    public sealed class skin_prop_table_data
    {
        [TableKey]
        public int idx;
        /// <summary>
        /// Text rather than a number, and not a key, so several rows may carry the same value.
        /// </summary>
        public string? change_idx;
        public string? object_prefab;
        public string? spawn_effect_direction;
        public string? effectiverange_effect;
        public string? hit_effect;
    }
}
