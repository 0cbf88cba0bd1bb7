using System.Globalization;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One row of the map list: the camera and presentation settings of one stage.</summary>
public sealed class CameraMapInfo
{
    public static readonly char[] SeparatorOpenClose = ['[', ']'];

    /// <summary>An empty row, for a stage that is being authored.</summary>
    public CameraMapInfo() { }

    public CameraMapInfo(map_list_loader.map_list_data row)
    {
        MapId = row.MapId ?? string.Empty;
        MapName = row.MapName.ToString(CultureInfo.InvariantCulture);
        CameraFrontPixel = row.CameraFrontPixel;
        CameraDragFrontPixel = row.CameraDragFrontPixel;
        CameraStartZoom = row.CameraStartZoom;
        CameraStartPosition = row.CameraStartPosition;
        CameraEndPosition = row.CameraEndPosition;
        CameraMaxZoom = row.CameraMaxZoom;
        CameraMultiFocusing = row.CameraMultiFocusing;
        CameraSlingFocusing = row.CameraSlingFocusing;
        CameraUserMinZoom = row.CameraUseMinZoom;
        CameraUserMaxZoom = row.CameraUseMaxZoom;
        CameraBulletMaxZoom = row.CameraBulletMaxZoom;
        MapDecs = row.MapDecs.ToString(CultureInfo.InvariantCulture);
        MapIconName = row.minimap_icon ?? string.Empty;
        MinimapZoom = row.minimap_zoom;
        MapRandomSet = (MapRandomType)row.MapRandomSet;
        MapArenaView = row.MapArenaView;
        WeatherNames = GetWeatherStatusInfos(row.WeatherName);
        BGMName = IsNone(row.BGMName) ? string.Empty : row.BGMName!;
        MultiZoomAirLine_Y = row.airline_y;
        IsAirLine = row.airline_apply == 1;
    }

    public string MapId { get; set; } = string.Empty;

    /// <summary>The stage's name in the player's language, from the string number that the row names.</summary>
    public string DisplayName =>
        int.TryParse(MapName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : string.Empty;
    public string MapName { get; set; } = string.Empty;
    public int CameraFrontPixel { get; set; }
    public int CameraDragFrontPixel { get; set; }
    public float CameraStartZoom { get; set; }
    public float CameraStartPosition { get; set; }
    public float CameraEndPosition { get; set; }
    public float CameraMaxZoom { get; set; }
    public float CameraMultiFocusing { get; set; }
    public float CameraSlingFocusing { get; set; }
    public float CameraUserMinZoom { get; set; }
    public float CameraUserMaxZoom { get; set; }
    public float CameraBulletMaxZoom { get; set; }
    public string MapDecs { get; set; } = string.Empty;
    public string MapIconName { get; set; } = string.Empty;
    public float MinimapZoom { get; set; }
    public MapRandomType MapRandomSet { get; set; }
    public int MapArenaView { get; set; }
    public WeatherStatusInfo[]? WeatherNames { get; set; }
    public string BGMName { get; set; } = string.Empty;
    public int MultiZoomAirLine_Y { get; set; }
    public bool IsAirLine { get; set; }

    /// <summary>
    /// The weathers of a column such as "[rain/30][snow/20]", in order; null for an empty column or "none".
    /// Brackets nested inside an entry stay in it, and text outside the brackets is not an entry.
    /// </summary>
    public static WeatherStatusInfo[]? GetWeatherStatusInfos(string? script)
    {
        if (IsNone(script))
            return null;
        var text = script!;
        var entries = new List<WeatherStatusInfo>();
        var start = -1;
        var opened = 0;
        var closed = 0;
        var position = 0;
        while (position < text.Length)
        {
            var next = text.IndexOfAny(SeparatorOpenClose, position);
            if (next < 0)
                break;
            position = next + 1;
            if (text[next] == '[')
            {
                if (start < 0)
                    start = position;
                opened++;
                continue;
            }
            closed++;
            if (start >= 0 && opened == closed)
            {
                if (ParseEntry(text[start..next]) is { } entry)
                    entries.Add(entry);
                start = -1;
                opened = 0;
                closed = 0;
            }
        }
        return [.. entries];
    }

    // An entry without its chance is authoring trouble; it is left out rather than read as a weather of 0.
    private static WeatherStatusInfo? ParseEntry(string entry)
    {
        var separator = entry.IndexOf('/', StringComparison.Ordinal);
        if (separator <= 0)
            return null;
        return int.TryParse(
            entry[(separator + 1)..],
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var percent
        )
            ? new WeatherStatusInfo(entry[..separator], percent)
            : null;
    }

    private static bool IsNone(string? text) => string.IsNullOrEmpty(text) || text == "none";
}
