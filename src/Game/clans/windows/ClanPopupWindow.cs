using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>The clan popup: one clan's card over the window that asked for it.</summary>
public sealed class ClanPopupWindow : UIPopupWindow<ClanPopupWindow>, IGallerySample
{
    public const string ClassName = "ClanPopupWindow";
    public const string NoClanError = ClassName + ":: Net Clan Info is null";

    [Bound]
    private ClanDetailWindow _clanDetailWindow = null!;

    public NetClan? NetClanInfo { get; private set; }

    public ClanDetailWindow ClanDetailWindow => _clanDetailWindow;

    /// <summary>Opens over the last floating window on a clan's card.</summary>
    public override void Open<T>(ref T info)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        if (info is not NetClan clan)
        {
            NetClanInfo = null;
            VX.Log.Log4NetManager.LogError(this, NoClanError);
            return;
        }
        NetClanInfo = clan;
        _clanDetailWindow.Open(ref clan);
    }

    public void FillSample() => _clanDetailWindow.FillSample();
}
