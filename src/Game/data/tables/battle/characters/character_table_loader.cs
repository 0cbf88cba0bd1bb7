/*
 * Describes a battle character as one flat record, with classic_ and signature_ columns beside the
 * plain ones. The inherited ParseData clears Infos, then builds a record per row element and looks
 * up each cell by field name. Declaration order does not affect which cell a field gets, but it
 * sets the position logged for a failed cell, so inserting a field renumbers those after it.
 */
namespace VX.Table;

/// <summary>The table character_table: battle characters: looks, collision, hit points, movement, firing angles, skills and voices.</summary>
public sealed class character_table_loader : TableLoader<character_table_loader.character_table_data>
{
    public sealed class character_table_data
    {
        [TableKey]
        public string? string_key;

        /// <summary>
        /// Unique on its own, not as a pair with string_key: the authoring tools refuse two rows
        /// that share this number even when their string keys differ.
        /// </summary>
        [TableKey]
        public int int_key;
        public int character_name;
        public int character_description;
        public string? character_prefab;
        public int collider_radius;
        public int classic_collider_radius;
        public string? character_icon_atlas_name;
        public string? character_icon_name;
        public string? character_fx;
        public int character_grade;
        public int character_type;
        /// <summary>
        /// Kept as text, so the reader stores whatever the cell holds and logs only a missing one;
        /// a malformed number is not noticed during the fill.
        /// </summary>
        public string? character_hp;
        public string? character_defence;
        public float move_speed;
        public int climb_height;
        public float damage_ratio_front;
        public float damage_ratio_rear;
        public float damage_ratio_top;
        public float damage_ratio_bottom;
        /// <summary>
        /// An int cell may carry a leading sign, so "-10" reads as -10; nothing here checks that
        /// the minimum is below the maximum.
        /// </summary>
        public int fire_angle_min;
        public int fire_angle_max;
        public int classic_fire_angle_min;
        public int classic_fire_angle_max;
        public string? skill_id_0;
        public string? skill_id_1;
        public string? skill_id_2;
        public string? skill_id_3;
        public string? passive_skill_id;
        public string? classic_skill_id_0;
        public string? classic_skill_id_1;
        public int character_delay;
        public int move_distance;
        public string? game_win_voice;
        public string? game_lose_voice;
        public string? room_entrance_voice;
        public string? level_up_voice;
        public string? grade_up_voice;
        public string? death_voice;
        public string? special_skill_voice;
        public string? change_character_id;
        public int default_skin_id;
        public int bonus_character_hp;
        public int signature_collider_radius;
        public int signature_type;
        public int signature_res_fire;
        public int signature_res_poison;
        public int signature_res_laser;
        public int signature_res_mine;
        /// <summary>
        /// Text like character_hp; a row without this cell logs position 49 and leaves null, with
        /// no fallback to the plain column.
        /// </summary>
        public string? signature_character_hp;
        public string? signature_character_defence;
        public float signature_move_speed;
        public int signature_fire_angle_min;
        public int signature_fire_angle_max;
        public string? signature_skill_id_0;
        public string? signature_skill_id_1;
    }
}
