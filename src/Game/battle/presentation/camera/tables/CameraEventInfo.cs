using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// One row of the camera event table: how the camera moves, zooms and shakes for one moment in one arena mode
/// and control type. Rows are shared for the whole run: a sequence that changes a value changes it for every
/// later use of the row.
/// </summary>
public sealed class CameraEventInfo
{
    /// <summary>A row made in code: the move stays inside the stage, every other value is 0.</summary>
    public CameraEventInfo() { }

    public CameraEventInfo(camera_event_table_new_loader.camera_event_table_new_data row)
    {
        Index = row.index;
        Depth = row.camera_depth;
        GameMode = row.mode_group;
        GameControl = row.control_group;
        ZoomType = row.zoom_type;
        ZoomValue = row.camera_zoom;
        ZoomCurveIndex = row.zoom_curve_idx;
        ZoomCurveDuration = row.zoom_curve_duration;
        MoveCurveIndex = row.focus_curve_idx;
        MoveCurveDuration = row.focus_curve_duration;
        PositionX = row.Camera_PositionX;
        PositionY = row.Camera_PositionY;
        Duration = Math.Max(ZoomCurveDuration, MoveCurveDuration);
        ShakeType = row.shaking_type;
        ShakeIntensity = row.shaking_intensity;
        ShakeDuration = row.shaking_durationtime;
        ShakeCount = row.shaking_counttime;
        Vibration = row.Vibration_Check;
        // The column names the outline the move may cross; 0 keeps it inside the stage.
        MapLimit = row.camera_outline == 0;
        EventType = (CameraEventType)row.index;
    }

    public int Index { get; set; }

    /// <summary>Priority: a running event gives way only to one of the same or a lower depth.</summary>
    public int Depth { get; set; }

    public int GameMode { get; set; }

    public int GameControl { get; set; }

    public int ZoomType { get; set; }

    public float ZoomValue { get; set; }

    public int ZoomCurveIndex { get; set; }

    public float ZoomCurveDuration { get; set; }

    public int MoveCurveIndex { get; set; }

    public float MoveCurveDuration { get; set; }

    public int PositionX { get; set; }

    public int PositionY { get; set; }

    /// <summary>The longer of the zoom and the move, as loaded; later changes of either leave it.</summary>
    public float Duration { get; set; }

    public int ShakeType { get; set; }

    public int ShakeIntensity { get; set; }

    public float ShakeDuration { get; set; }

    public int ShakeCount { get; set; }

    public int Vibration { get; set; }

    public bool MapLimit { get; set; } = true;

    public CameraEventType EventType { get; set; }
}
