using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// What the clan won in one season, as a popup over the lobby: the season's result part inside a dialog. Every
/// opening asks the server again.
/// </summary>
public sealed class UIPopUp_WorldBattleSeasonEndReward
    : UIPopupWindow<UIPopUp_WorldBattleSeasonEndReward>,
        IGallerySample
{
    [Bound]
    private WorldBattleSeasonEndReward _body = null!;

    public WorldBattleSeasonEndReward Body => _body;

    /// <summary>The season a season-end intro or a clan chat's season-end entry names.</summary>
    public void Open(int season)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _body.Open(season);
    }

    public override void RefreshWindow() => _body.RefreshWindow();

    public void FillSample()
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _body.FillSample();
    }
}
