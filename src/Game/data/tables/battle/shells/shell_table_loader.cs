/*
 * Describes a shell kind in one wide row for the inherited table reading. The columns run from
 * prefab and combat values through flight and repeat offsets to the terrain cut-out, effects and
 * mode factors. Columns that skin_shell_table repeats by name cover only the look, so flight and
 * damage are set here alone of the two.
 */
namespace VX.Table;

/// <summary>The table shell_table: shell kinds: looks, flight, terrain cut-out, effects and the classic-mode factors.</summary>
public sealed class shell_table_loader : TableLoader<shell_table_loader.shell_table_data>
{
    public sealed class shell_table_data
    {
        [TableKey]
        public int int_key;

        /// <summary>
        /// Either key can name a shell: this text or int_key, both without unique: false.
        /// </summary>
        [TableKey]
        public string? string_key;
        public string? shell_prefab;
        /// <summary>
        /// Attack, hp and distance are text, not numbers, so they need interpreting before any
        /// calculation.
        /// </summary>
        public string? shell_attack;
        public string? shell_hp;
        public string? shell_distance;
        public int shell_collider;
        public float shell_speed;
        public int flight_type;
        public int flight_control_value;
        public int cartridge_type;
        public int offset_multiple;
        public int offset_multiple_count;
        public float offset_repeat;
        public int offset_repeat_count;
        public float offset_repeat_delay;
        public string? ope_terrain_stamp_type;
        public int ope_terrain_range_width;
        public int ope_terrain_range_height;
        public int ope_object_range_width;
        public int ope_object_range_height;
        public string? ope_terrain_angle_fix;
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
        /// <summary>
        /// The aftfix group has four slots, 0 to 3, where prefix and cenfix have three; a loop
        /// shared by the groups must not assume equal lengths.
        /// </summary>
        public string? aftfix_effect_0;
        public string? aftfix_effect_1;
        public string? aftfix_effect_2;
        public string? aftfix_effect_3;
        public string? trail_effect;
        public string? reflect_effect;
        public int shaking_intensity;
        public float scale;
        public float wind_apply_factor;
        public float classic_shell_damage_factor;
        /// <summary>
        /// Both distance factors are text, while the damage factor above is a float.
        /// </summary>
        public string? classic_shell_distance_factor;
        public string? sling_shell_distance_factor;
        public string? is_laser;
        public string? is_line;
        public int speech_shell;
        public string? bonus_shell_attack;
        public string? shell_attr;
    }
}
