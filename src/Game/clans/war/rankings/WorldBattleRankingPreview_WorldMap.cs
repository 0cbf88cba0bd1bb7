/*
 * Draws one area's map from the zone table and the zone states held in WorldBattleManager's
 * SeasonInfo. Open only stores the season and area and shows the view; RefreshWindow does the
 * drawing, so it has to follow Open, and the season's history has to be in the model by then. Each
 * refresh rebuilds _areaInfos first and then makes one clone per entry.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>An area's map as a season left it: the area's own map, its title, and its zones with their holders.</summary>
public sealed class WorldBattleRankingPreview_WorldMap : UIBaseWindow
{
    public const string InitializeFailLog = "Initialize fail";
    public const string TitleFailLog = "SetTitleLabels fail";
    public const int SeasonString = 614;

    [Bound(Optional = true)]
    private SceneObject[] _worldmaps = [];

    [Bound(Optional = true)]
    private CloneController? _cloneController;

    [Bound(Optional = true)]
    private UILabel? _lbl_season;

    [Bound(Optional = true)]
    private UILabel? _lbl_area_name;

    private readonly List<WorldBattleAreaItem> _areas = [];
    private readonly List<WorldBattleAreaInfo> _areaInfos = [];
    private int _season;
    private int _areaIdx;

    public IReadOnlyList<WorldBattleAreaItem> Areas => _areas;

    public string SeasonText => _lbl_season?.Text ?? "";

    public string AreaName => _lbl_area_name?.Text ?? "";

    public IReadOnlyList<SceneObject> WorldMaps => _worldmaps;

    public void Open(int season, int areaIdx)
    {
        _season = season;
        _areaIdx = areaIdx;
        SetDisplay(true);
    }

    public override void RefreshWindow()
    {
        if (!Initialize())
        {
            Log4NetManager.LogError(this, InitializeFailLog);
            return;
        }
        // An unknown area only costs the title: the failure is logged and the map is still drawn.
        if (!SetTitleLabels())
            Log4NetManager.LogError(this, TitleFailLog);
        SetWorldMapInfo();
        SetAreaInfos();
        SetWorldMapAreas();
    }

    private new bool Initialize() => _cloneController != null && _worldmaps.Length > 0;

    private bool SetTitleLabels()
    {
        // Set before the area lookup, so the season shows even when the area is unknown; the area
        // label then keeps its earlier text.
        if (_lbl_season != null)
            _lbl_season.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0} {1}",
                GameStrings.Get(SeasonString).TrimEnd(),
                _season
            );
        if (WorldBattleManager.Instance.GetClanBattleAreaSetData(_areaIdx) is not { } area)
            return false;
        if (_lbl_area_name != null)
            _lbl_area_name.Text = GameStrings.Get(area.Area_name);
        return true;
    }

    private bool SetWorldMapInfo()
    {
        // Areas count from 1 and the array from 0: area 2 shows _worldmaps[1]. An index outside 1
        // to Length hides every map.
        for (var i = 0; i < _worldmaps.Length; i++)
            _worldmaps[i].SetActive(_areaIdx == i + 1);
        return true;
    }

    /// <summary>The area's zones in table order, each with its state when the season's history named it.</summary>
    private bool SetAreaInfos()
    {
        // Emptied before the table check, so a missing table leaves no zones to draw instead of
        // the previous area's.
        _areaInfos.Clear();
        var war = WorldBattleManager.Instance;
        if (war.Clan_Battle_Zone_Loader is not { } zones)
            return false;
        foreach (var row in zones.Infos)
        {
            if (row.area_idx != _areaIdx)
                continue;
            _areaInfos.Add(
                war.SeasonInfo.GetZone(row.zone_idx) is { } state
                    ? new WorldBattleAreaInfo(row, state)
                    : new WorldBattleAreaInfo(row)
            );
        }
        return true;
    }

    private bool SetWorldMapAreas()
    {
        // Initialize has already ruled out a null controller. Clones and _areas are emptied
        // together, so Areas holds only items of the current drawing.
        _cloneController!.Clear();
        _areas.Clear();
        foreach (var info in _areaInfos)
        {
            var clone = _cloneController.Get();
            // A clone that is missing or has no WorldBattleAreaItem is skipped, so Areas can be
            // shorter than _areaInfos.
            if (clone?.GetBehaviour<WorldBattleAreaItem>() is not { } item)
                continue;
            clone.SetActive(true);
            _areas.Add(item);
            item.RefreshWindow(info);
        }
        return true;
    }
}
