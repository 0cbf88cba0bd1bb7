/*
 * Describes one rule row per turn_type for the inherited table reading, covering action points,
 * time limits, rates and team size as plain values without any checks.
 */
namespace VX.Table;

/// <summary>The table game_mode_set_table: the rules of each arena mode, keyed by turn_type.</summary>
public sealed class game_mode_set_table_loader : TableLoader<game_mode_set_table_loader.game_mode_set_table_data>
{
    public sealed class game_mode_set_table_data
    {
        public string? game_mode_id;

        /// <summary>
        /// Rows are told apart by this number; game_mode_id above it is only a text column and
        /// carries no key mark.
        /// </summary>
        [TableKey]
        public int turn_type;
        public int rule_type;
        public int extend_type;
        public int extend_multiple_shell;
        public int sling_guide_id;
        public int touch_guide_id;
        public int ap_max;
        public int ap_start;
        public int turn_skip_ap_bound;
        public int turn_member_revise_ap;
        public int start_direction_time;
        public int normal_game_time;
        /// <summary>
        /// Held as text, unlike the integer second_half_ap_rate and extend_ap_rate, so it must be
        /// parsed before it can be used in arithmetic with them.
        /// </summary>
        public string? ap_recovery_rate;
        public int second_half_time;
        public int second_half_ap_rate;
        public int normal_control_time;
        public int extend_time;
        public int extend_ap_rate;
        public int extend_control_time;
        public int event_aprecovery_string;
        public int hp_rate;
        public int power_rate;
        public int explosion_rate;
        public int shell_speed_rate;
        public int team_max;
        public string? apply_random_items;
    }
}
