/*
 * Describes one mission per row, with its condition and a single reward held inline, unlike the
 * achievement steps, whose rewards have a table of their own.
 */
namespace VX.Table;

/// <summary>The table mission: the missions of the mission list.</summary>
public sealed class mission_loader : TableLoader<mission_loader.mission_data>
{
    public sealed class mission_data
    {
        [TableKey]
        public int attr_mission_idx;
        public int name;
        public int description;
        /// <summary>
        /// A plain int cannot be null, so the type itself has no separate state for a mission
        /// without a predecessor.
        /// </summary>
        public int pre_mission_idx;
        public int pre_mission_completion;
        public int category;
        public int group;
        public int type;
        public int condition;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mission_point;
        public int complete_type;
        public string? start_date;
        public string? end_date;
        public int group_string;
        public int mode_string_id;
        public string? icon_name;
    }
}
