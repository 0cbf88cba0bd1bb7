using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The camera event table: rows in table order, found by event, arena mode and control type. There is no
/// fallback between modes or controls, so a missing combination starts no camera event.
/// </summary>
public sealed class CameraEventData
{
    public const string MissingLog = "CameraEventData == null";
    public const string NoRowLog = "Unknown camera event type: ";

    private readonly List<CameraEventInfo> _cameraEvents = [];

    public IReadOnlyList<CameraEventInfo> Rows => _cameraEvents;

    /// <summary>Replaces the rows with those of the table's XML text; without a text the old rows stay.</summary>
    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingLog);
            return;
        }
        var loader = new camera_event_table_new_loader();
        loader.ParseData(textAsset);
        ParseData(loader);
    }

    /// <summary>Replaces the rows with those of the table's data asset; without one the old rows stay.</summary>
    public void ParseData(camera_event_table_new_loader? loader)
    {
        if (loader is null)
        {
            Log4NetManager.LogError(this, MissingLog);
            return;
        }
        _cameraEvents.Clear();
        foreach (var row in loader.Infos)
            _cameraEvents.Add(new CameraEventInfo(row));
    }

    public CameraEventInfo? GetCameraEventInfo(CameraEventType type, ArenaMode mode, GameControlType control)
    {
        // The team survival battles share the survival rows.
        if (mode == ArenaMode.SurvivalTeamMode)
            mode = ArenaMode.SurvivalMode;
        foreach (var row in _cameraEvents)
            if (row.Index == (int)type && row.GameMode == (int)mode && row.GameControl == (int)control)
                return row;
        Log4NetManager.LogError(this, NoRowLog + type);
        return null;
    }
}
