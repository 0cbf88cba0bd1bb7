/*
 * Binds camera event rows to the inherited table reading; a row holds focus, zoom, shake and
 * vibration settings together.
 */
namespace VX.Table;

/// <summary>The table camera_event_table_new: camera events per event, arena mode and control type.</summary>
public sealed class camera_event_table_new_loader
    : TableLoader<camera_event_table_new_loader.camera_event_table_new_data>
{
    public sealed class camera_event_table_new_data
    {
        public string? camera_sequence;

        /// <summary>
        /// Not unique: several rows may share an index, with mode_group and control_group to tell
        /// them apart, so an index alone may not settle on one row.
        /// </summary>
        [TableKey(unique: false)]
        public int index;
        public int camera_depth;
        public int mode_group;
        public int control_group;
        public int zoom_type;
        public float camera_zoom;
        public int focus_curve_idx;
        public float focus_curve_duration;
        public int zoom_curve_idx;
        public float zoom_curve_duration;
        /// <summary>
        /// Positions are whole numbers, while zoom and the durations are floats.
        /// </summary>
        public int Camera_PositionX;
        public int Camera_PositionY;
        public int camera_outline;
        public int is_follow;
        public int shaking_type;
        public int shaking_intensity;
        public float shaking_durationtime;
        public int shaking_counttime;
        public int Vibration_Check;
    }
}
