using System.Globalization;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>A weather a map may show and its weight in the draw.</summary>
public sealed record WeatherStatusInfo(string Name, int Percent);

/// <summary>What the stage reads of a map's camera row: name, music, weathers and the minimap's zoom.</summary>
public sealed record StageMapRow(
    string MapId,
    int MapName,
    string BGMName,
    WeatherStatusInfo[] WeatherNames,
    float MinimapZoom
);

/// <summary>
/// The stage's view of the map table. A weather list is written "[name/weight]" once per weather, for example
/// "[snow/70][rain/30]"; "none" or an empty text is no weather.
/// </summary>
public static class StageMapRows
{
    public const string TableName = "map_list";

    /// <summary>The rows to read; the loaded map table unless a caller supplies its own.</summary>
    public static Func<IEnumerable<map_list_loader.map_list_data>>? Source { get; set; }

    public static StageMapRow? Find(string mapId)
    {
        var rows = Source?.Invoke() ?? (TableManager.GetTableByScriptableObject(TableName) as map_list_loader)?.Infos;
        if (rows is null)
            return null;
        foreach (var row in rows)
            if (string.Equals(row.MapId, mapId, StringComparison.Ordinal))
                return new StageMapRow(
                    mapId,
                    row.MapName,
                    GlobalDefine.IsNone(row.BGMName ?? string.Empty) ? string.Empty : row.BGMName ?? string.Empty,
                    ParseWeathers(row.WeatherName),
                    row.minimap_zoom
                );
        return null;
    }

    public static WeatherStatusInfo[] ParseWeathers(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || GlobalDefine.IsNone(text))
            return [];
        var weathers = new List<WeatherStatusInfo>();
        foreach (
            var part in text.Split(['[', ']'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        )
        {
            var pieces = part.Split('/', StringSplitOptions.TrimEntries);
            var weight =
                pieces.Length > 1
                && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                    ? w
                    : 0;
            if (pieces[0].Length > 0)
                weathers.Add(new WeatherStatusInfo(pieces[0], weight));
        }
        return [.. weathers];
    }
}
