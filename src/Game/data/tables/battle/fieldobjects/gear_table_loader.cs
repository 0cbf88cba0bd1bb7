/*
 * Lays out a gear as one record whose cells the inherited ParseData finds by field name and
 * converts by field type. The reader checks neither keys nor relations between columns, so a
 * duplicate id gives two records in Infos.
 */
namespace VX.Table;

/// <summary>The table gear_table: gears that units place on the field; times in milliseconds.</summary>
public sealed class gear_table_loader : TableLoader<gear_table_loader.gear_table_data>
{
    public sealed class gear_table_data
    {
        [TableKey]
        public int object_gear_id;

        [TableKey]
        public string? string_key;
        public string? object_prefab;
        public string? skill_active_type;
        public string? skill_target;
        public string? target_category;
        public int gear_collider;
        public string? spawn_effect_direction;
        public string? despawn_effect_direction;
        public string? maintain_type;
        /// <summary>
        /// Stored as raw text, not as a bool: the reader accepts any spelling, and a missing cell
        /// leaves null.
        /// </summary>
        public string? is_subordinate_object;
        public int maintain_duration_time;
        public string? maintain_duration_turn_type;
        public int maintain_duration_turn;
        /// <summary>
        /// Text here, although prop_table declares its object_hp as an int, so the two cannot be
        /// handled alike.
        /// </summary>
        public string? object_hp;
        public int hit_range;
        public string? gear_range_effect_prefab;
        public string? function_condition_shape;
        public int area_pivot_offset_x;
        public int area_pivot_offset_y;
        /// <summary>
        /// The maximum is declared before the minimum, so a failed cell logs 20 for the maximum and
        /// 21 for the minimum.
        /// </summary>
        public int function_condition_angle_max;
        public int function_condition_angle_min;
        public int function_condition_distance;
        public int function_repeat_time;
        public string? function_repeat_turn_type;
        public int function_repeat_turn;
        public int function_repeat_count;
        public string? ope_effectiverange_effect;
        public string? ope_hit_effect;
        public string? gear_animation_type;
        public int attack_power;
        public string? intercept_priority;
        public int function_reload_time;
        public string? hp_bar_active;
        public string? useable_state_effect;
        public string? disable_state_effect;
    }
}
