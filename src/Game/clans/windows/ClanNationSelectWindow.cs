using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// The clan's nation list: the game's nation picker over the clan settings, lit at the clan's chosen nation
/// (its first row, "Private", for a clan of no nation), its rows drawn by <see cref="ClanSelectUI"/>. What it
/// shows lit when it closes becomes the clan's chosen nation.
/// </summary>
public sealed class ClanNationSelectWindow : NationPickerWindow<ClanNationSelectWindow>, IGallerySample
{
    private ClanMakeWindow? _clanMakeWindow;

    // The rows on show and the nation each draws; the pool hands the same row out again as the list scrolls.
    private readonly Dictionary<ClanSelectUI, NationRow> _shown = [];

    /// <summary>Opens the list over the clan settings, lit at the clan's chosen nation.</summary>
    public static void Open(ClanMakeWindow clanMakeWindow)
    {
        if (Open(clanMakeWindow, ClanManager.Instance.SelectedNationCode, clanMakeWindow.OnNationPicked) is { } picker)
            picker._clanMakeWindow = clanMakeWindow;
    }

    /// <summary>
    /// Opens the list over a window, lit at a code ("" for Private, none for no row); the code shown lit when it
    /// closes (none when nothing was lit) goes to the handler.
    /// </summary>
    public static ClanNationSelectWindow? Open(UIBaseWindow caller, string? lit, Action<string?> picked)
    {
        if (Instance is not { } picker)
            return null;
        picker._clanMakeWindow = null;
        picker.Select(lit);
        picker.OpenPanelSort(caller);
        picker.Open();
        picker.SetQuitCallBack(() => picked(picker.SelectedNationCode));
        return picker;
    }

    public override void InitializeItem(SceneObject go, NationRow row)
    {
        if (go.GetBehaviour<ClanSelectUI>() is not { } ui)
            return;
        _shown[ui] = row;
        ui.SetData(row.Name, row.IsSelected, row.Select);
    }

    protected override void LightRows()
    {
        foreach (var (ui, row) in _shown)
            ui.SetSelected(row.IsSelected);
    }

    public void FillSample()
    {
        ClanManager.Instance.SelectedNationCode = "DE";
        Select("DE");
        Open();
    }
}
