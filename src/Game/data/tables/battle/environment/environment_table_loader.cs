/*
 * Holds the environment events as a flat list: rows of one group share group_index and stay
 * separate records in document order. The inherited ParseData does no grouping, so picking out a
 * group is left to the code that uses Infos.
 */
namespace VX.Table;

/// <summary>The table environment_table: the environment events of each group; times in seconds.</summary>
public sealed class environment_table_loader : TableLoader<environment_table_loader.environment_table_data>
{
    public sealed class environment_table_data
    {
        [TableKey(unique: false)]
        public int group_index;
        public string? in_event_kind;
        public string? ref_id;
        public int ref_skill_id_lv;
        public int in_event_value;
        public int in_event_value_change_min;
        public int in_event_value_change_max;
        public int in_event_mintime;
        public int in_event_maxtime;
        public int in_event_usetime;
        public int in_event_cooltime;
        public int in_event_min_set;
        public int in_event_max_set;
        public int in_event_use_set;
        public int in_event_cool_set;
        public int in_event_camera;
        public int in_event_percent;
        /// <summary>
        /// The one float of this record; "0.5" is stored as a half, whereas in the int columns
        /// around it that text would fail.
        /// </summary>
        public float in_event_scale;
        public string? in_event_effect;
        public string? in_event_prefab;
        public string? in_event_icon;
        /// <summary>
        /// An int despite its name, so a cell holding words fails and leaves 0.
        /// </summary>
        public int in_event_string;
    }
}
