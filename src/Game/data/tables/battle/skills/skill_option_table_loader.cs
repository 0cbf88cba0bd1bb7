/*
 * Carries one buff, debuff or damage-over-time entry per row for the inherited table reading, with
 * its trigger, duration, effects and icon side by side.
 */
namespace VX.Table;

/// <summary>The table skill_option_table: the buffs, debuffs and damage over time that skills apply.</summary>
public sealed class skill_option_table_loader : TableLoader<skill_option_table_loader.skill_option_table_data>
{
    public sealed class skill_option_table_data
    {
        [TableKey]
        public int int_key;

        /// <summary>
        /// Text key that stands beside int_key, so a row has a number and a name as identities.
        /// </summary>
        [TableKey]
        public string? string_key;
        public string? skill_target;
        public string? skill_type;
        public string? function_type;
        /// <summary>
        /// Text even where the content is a number, so its reading is left to the code that uses
        /// the row.
        /// </summary>
        public string? function_value;
        public int function_group;
        public string? overlap;
        public string? remove;
        public string? happen_condition;
        public int skill_probability;
        public int happen_value;
        /// <summary>
        /// Duration has two sets of columns, one in time and one in turns, each with its own tick
        /// interval; a change to one does not carry over to the other.
        /// </summary>
        public int maintain_duration_time;
        public int maintain_duration_tick_time;
        public string? maintain_duration_turn_type;
        public int maintain_duration_turn;
        public int maintain_duration_tick_turn;
        public string? buff_casting_effect;
        public string? buff_duration_effect;
        public string? buff_hit_effect;
        public string? buff_vanishing_effect;
        public string? buff_icon_atlas_name;
        public string? buff_icon_image_name;
        public float classic_option_factor;
        public string? first_time_action;
        public string? classic_final_turn;
    }
}
