/*
 * Supplies the row type that the inherited table reading fills for advanced_match, with match_idx
 * as its only key.
 */
namespace VX.Table;

/// <summary>The table advanced_match: matching rules per arena mode.</summary>
public sealed class advanced_match_loader : TableLoader<advanced_match_loader.advanced_match_data>
{
    public sealed class advanced_match_data
    {
        [TableKey]
        public int match_idx;
        public int match_type;
        /// <summary>
        /// Modes are an ordinary column here, not a key, so nothing in this type stops several rows
        /// from sharing one game_mode.
        /// </summary>
        public int game_mode;
        public int team_mode;
        public int loop_interval;
        public int ping_gap;
        public int global_match_rate;
        public int max_user;
        public int default_match;
        public int unlimited_match_score_gap_rate;
        public int unlimited_match_score_gap;
        public int unlimited_match_time;
    }
}
