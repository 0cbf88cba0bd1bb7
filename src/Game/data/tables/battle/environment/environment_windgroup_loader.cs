/*
 * Stores each step of a wind group as its own record; the inherited ParseData keeps document order
 * and does not sort by sequence.
 */
namespace VX.Table;

/// <summary>The table environment_windgroup: wind sequences that wind events refer to; times in seconds.</summary>
public sealed class environment_windgroup_loader : TableLoader<environment_windgroup_loader.environment_windgroup_data>
{
    public sealed class environment_windgroup_data
    {
        /// <summary>
        /// Not unique, because the steps of one group repeat this name; making it unique would have
        /// the authoring tools refuse them.
        /// </summary>
        [TableKey(unique: false)]
        public string? windgroup;
        public int sequence;
        public int wind_apply;
        public int wind_change;
        public int wind_change_min;
        public int wind_change_max;
        public int wind_min_set;
        public int wind_max_set;
        public int wind_use_set;
        public int wind_mintime;
        public int wind_maxtime;
        public int wind_usetime;
    }
}
