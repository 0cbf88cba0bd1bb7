/*
 * Defines one record for every kind of prop, so a row carries all columns whatever its
 * object_category. The inherited ParseData logs each absent cell and still adds the record, with 0
 * or null in that field.
 */
namespace VX.Table;

/// <summary>The table prop_table: props that skills and the stage place: gas, mines, item boxes, helicopters, terrain movers.</summary>
public sealed class prop_table_loader : TableLoader<prop_table_loader.prop_table_data>
{
    public sealed class prop_table_data
    {
        [TableKey]
        public int object_battle_id;

        [TableKey]
        public string? string_key;
        public string? object_category;
        public string? object_prefab;
        public string? spawn_effect_direction;
        public string? maintain_type;
        public string? is_subordinate_object;
        /// <summary>
        /// An empty cell is not a number: it logs "prop_table - 7" and leaves 0, the same value as
        /// an authored "0".
        /// </summary>
        public int object_hp;
        public int hit_range;
        public string? is_apply_gravity;
        public string? is_apply_wind_ground;
        public string? is_apply_wind_air;
        public string? is_following_owner;
        public int maintain_duration_time;
        public string? maintain_duration_turn_type;
        public int maintain_duration_turn;
        public int function_repeat_frequency;
        public int function_repeat_count;
        public int terrain_radius;
        public int object_radius_x;
        public int object_radius_y;
        public string? effectiverange_effect;
        public string? hit_effect;
        public string? remove;
        public string? classic_final_prop;
        public int object_layer;
        public int area_pivot_offset_x;
        public int area_pivot_offset_y;
        /// <summary>
        /// The spelling is part of the document format: cells are selected by this exact name, so
        /// changing it here alone would leave null in every record.
        /// </summary>
        public string? object_funcion_value;
    }
}
