/*
 * Turns loaded map rows into CameraMapInfo objects and answers lookups over them by key or by
 * type. The current key and the bounds are set separately from the rows, so loading a new table
 * leaves both as they were.
 */
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The map list as the camera reads it, with the key and the bounds of the stage being played.</summary>
public sealed class CameraMapData
{
    public const string MissingLog = "CameraMapData == null";

    private readonly List<CameraMapInfo> _cameraMaps = [];
    private string _nowMapKey = string.Empty;
    private MapBounds _mapBouns;

    public IReadOnlyList<CameraMapInfo> Rows => _cameraMaps;

    /// <summary>
    /// Replaces the whole list; a null loader is logged and the rows already held stay.
    /// </summary>
    public void ParseData(map_list_loader? loader)
    {
        if (loader is null)
        {
            Log4NetManager.LogError(this, MissingLog);
            return;
        }
        _cameraMaps.Clear();
        foreach (var row in loader.Infos)
            _cameraMaps.Add(new CameraMapInfo(row));
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingLog);
            return;
        }
        var loader = new map_list_loader();
        loader.ParseData(textAsset);
        ParseData(loader);
    }

    /// <summary>
    /// Ordinal comparison makes the key case-sensitive, and the first of duplicate ids wins.
    /// </summary>
    public CameraMapInfo? GetCameraMapInfo(string? key)
    {
        foreach (var row in _cameraMaps)
            if (string.Equals(row.MapId, key, StringComparison.Ordinal))
                return row;
        return null;
    }

    public CameraMapInfo? GetNowMapInfo() => GetCameraMapInfo(_nowMapKey);

    /// <summary>
    /// The range covers values 1 to 4, so rows with None (0) or a number beyond the enum, such as
    /// 5, are left out.
    /// </summary>
    public CameraMapInfo[] GetCameraAllMapInfo() =>
        [.. _cameraMaps.Where(r => r.MapRandomSet is >= MapRandomType.ViewReal and <= MapRandomType.ViewSurvivalTeam)];

    public CameraMapInfo[] GetCameraMapInfoByType(MapRandomType type) =>
        [.. _cameraMaps.Where(r => r.MapRandomSet == type)];

    public void SetKey(string key) => _nowMapKey = key ?? string.Empty;

    public string GetKey() => _nowMapKey;

    public void SetMapBounds(MapBounds bounds) => _mapBouns = bounds;

    public MapBounds GetMapBounds() => _mapBouns;
}
