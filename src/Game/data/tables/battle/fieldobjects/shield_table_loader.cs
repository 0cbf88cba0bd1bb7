/*
 * Gives TableLoader the row shape of shield_table; the loader declares nothing but that nested
 * type, so all its behaviour is inherited.
 */
namespace VX.Table;

/// <summary>The table shield_table: shields and walls.</summary>
public sealed class shield_table_loader : TableLoader<shield_table_loader.shield_table_data>
{
    public sealed class shield_table_data
    {
        [TableKey]
        public int object_shield_id;

        /// <summary>
        /// Second key of the same row: the number and the name are both marked as keys, and neither
        /// opts out of uniqueness with unique: false.
        /// </summary>
        [TableKey]
        public string? string_key;
        public string? object_prefab;
        public string? spawn_effect_direction;
        public string? despawn_effect_direction;
        public int shield_layer_count;
        public string? is_subordinate_object;
        public int maintain_duration_time;
        public string? maintain_duration_turn_type;
        public int maintain_duration_turn;
        public string? is_following_owner;
        /// <summary>
        /// The is_ columns are nullable text rather than bool, so code that tests them has to
        /// interpret the text and allow for null.
        /// </summary>
        public string? is_wall;
        public string? is_reflect_neutral;
        public string? is_overlap;
        public string? shield_type;
        public int shield_radius;
        public int shield_pivot_offset_x;
        public int shield_pivot_offset_y;
        public int shield_set_angle_max;
        public int shield_set_angle_min;
        public string? durability;
        public string? maintain_type;
        public string? shield_pass_effect;
        public string? shield_hit_effect;
        public int group;
    }
}
