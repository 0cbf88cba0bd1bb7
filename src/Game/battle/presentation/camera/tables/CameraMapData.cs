using VX.Table;

namespace Velmorak.Battle;

/// <summary>The map list as the camera reads it, with the key and the bounds of the stage being played.</summary>
public sealed class CameraMapData
{
    public const string MissingLog = "CameraMapData == null";

    private readonly List<CameraMapInfo> _rows = [];
    private string _key = string.Empty;
    private MapBounds _bounds;

    public IReadOnlyList<CameraMapInfo> Rows => _rows;

    public void ParseData(map_list_loader? loader)
    {
        if (loader is null)
        {
            Log4NetManager.LogError(this, MissingLog);
            return;
        }
        _rows.Clear();
        foreach (var row in loader.Infos)
            _rows.Add(new CameraMapInfo(row));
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

    public CameraMapInfo? GetCameraMapInfo(string? key)
    {
        foreach (var row in _rows)
            if (string.Equals(row.MapId, key, StringComparison.Ordinal))
                return row;
        return null;
    }

    public CameraMapInfo? GetNowMapInfo() => GetCameraMapInfo(_key);

    public CameraMapInfo[] GetCameraAllMapInfo() =>
        [.. _rows.Where(r => r.MapRandomSet is >= MapRandomType.ViewReal and <= MapRandomType.ViewSurvivalTeam)];

    public CameraMapInfo[] GetCameraMapInfoByType(MapRandomType type) => [.. _rows.Where(r => r.MapRandomSet == type)];

    public void SetKey(string key) => _key = key ?? string.Empty;

    public string GetKey() => _key;

    public void SetMapBounds(MapBounds bounds) => _bounds = bounds;

    public MapBounds GetMapBounds() => _bounds;
}
