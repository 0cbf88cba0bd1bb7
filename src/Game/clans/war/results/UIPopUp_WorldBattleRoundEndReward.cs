using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// What the clan won in one round, as a popup over the lobby: the round's result part inside a dialog. Every
/// opening asks the server again.
/// </summary>
public sealed class UIPopUp_WorldBattleRoundEndReward : UIPopupWindow<UIPopUp_WorldBattleRoundEndReward>, IGallerySample
{
    [Bound]
    private WorldBattleRoundEndReward _body = null!;

    public WorldBattleRoundEndReward Body => _body;

    /// <summary>The round a round-end intro names.</summary>
    public void Open(NetResultRound resultRound)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _body.Open(resultRound);
    }

    /// <summary>The round a clan chat's round-end entry names.</summary>
    public void Open(int season, int round) => Open(new NetResultRound { seasonNumber = season, roundIdx = round });

    public override void RefreshWindow() => _body.RefreshWindow();

    public void FillSample()
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _body.FillSample();
    }
}
