/*
 * Shows one map through two child objects that are never on together: Loading turns on _loading, a
 * filled Refresh turns on _enable, and Clear turns both off. The map tab's list clears old items
 * first, puts a new one in its loading look, then refreshes it with its row.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>One map of an arena: its picture, name and description.</summary>
public sealed class UIArena_MapInfo_ScrollItem : UIBaseWindow
{
    [Bound]
    private UISprite _spr_map_image = null!;

    [Bound]
    private UILabel _lbl_mapName = null!;

    [Bound]
    private UILabel _lbl_mapDesc = null!;

    [Bound]
    private SceneObject _loading = null!;

    [Bound]
    private SceneObject _enable = null!;

    public string NameText => _lbl_mapName.Text;

    public void Refresh(CameraMapInfo? mapData)
    {
        // A null row blanks the item, whereas the overload that takes a key keeps the old map when
        // the key finds none.
        if (mapData is null)
        {
            Clear();
            return;
        }
        _spr_map_image.SpriteName = mapData.MapIconName;
        _lbl_mapName.Text = GameStrings.Get(Number(mapData.MapName));
        _lbl_mapDesc.Text = GameStrings.Get(Number(mapData.MapDecs));
        _loading.SetActive(false);
        _enable.SetActive(true);
    }

    /// <summary>The map of a key; a key without a row leaves the item as it is.</summary>
    public void Refresh(string mapid)
    {
        if (CameraManager.Instance.GetCameraMapInfo(mapid) is { } map)
            Refresh(map);
    }

    public void Loading()
    {
        _loading.SetActive(true);
        _enable.SetActive(false);
    }

    public void Clear()
    {
        _loading.SetActive(false);
        _enable.SetActive(false);
    }

    /// <summary>
    /// The row holds its text ids as strings: "120" gives 120, while null, empty or non-numeric
    /// text gives 0, which is looked up like any other id.
    /// </summary>
    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
}
