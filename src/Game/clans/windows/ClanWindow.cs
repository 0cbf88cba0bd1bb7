using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// The clan root: its content, loaded on first need, holds the player's own clan page and the clan finder, and
/// shows the page to a player in a clan (read afresh from the server) and the finder to anyone else.
/// </summary>
public sealed class ClanWindow : UIRootLoaderWindow, IGallerySample
{
    public const string ClassName = "ClanWindow";

    /// <summary>The name of the loaded clan content, under which its parts are found.</summary>
    public const string clanRoot = "ui_clan_root(Clone)";

    private SceneObject? _clanMain;
    private SceneObject? _clanJoin;

    public ClanPopupWindow? ClanPopupWindow { get; private set; }

    public ClanMainWindow? ClanMainWindow { get; private set; }

    public ClanFindWindow? ClanFindWindow { get; private set; }

    public bool MainShown => _clanMain != null && _clanMain.ActiveSelf;

    public bool JoinShown => _clanJoin != null && _clanJoin.ActiveSelf;

    /// <summary>The join types' texts by <see cref="ClanType"/>: none for None, then Open, Close and InviteOnly.</summary>
    public static string[] ClanTypes =>
        [string.Empty, GameStrings.Get(50029), GameStrings.Get(50031), GameStrings.Get(50028)];

    /// <summary>The duties' texts by <see cref="Clans.ClanDuty"/>: none for None, then Member to President.</summary>
    public static string[] ClanDuty =>
        [string.Empty, .. Enumerable.Range(ClanManager.MemberDutyString, 4).Select(GameStrings.Get)];

    protected override void OnStart()
    {
        base.OnStart();
        Load();
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        ClanPopupWindow = Find(clanRoot + "/ClanPopupWindow")?.GetBehaviour<ClanPopupWindow>();
        _clanMain = Find(clanRoot + "/main");
        ClanMainWindow = _clanMain?.GetBehaviourInChildren<ClanMainWindow>(true);
        _clanJoin = Find(clanRoot + "/join");
        ClanFindWindow = _clanJoin?.GetBehaviourInChildren<ClanFindWindow>(true);
        if (ClanManager.Instance.IsJoinClan)
            RefreshMyClan();
        else
            RefreshWindow();
    }

    private SceneObject? Find(string path) => CachedTransform.Find(path)?.SceneObject;

    /// <summary>Reads the own clan afresh; the page follows the server's answer.</summary>
    public void RefreshMyClan() => Network.Clan.Send.Get(ClanManager.Instance.NetMyClanInfo.clanId, OnGetClan);

    public void OnGetClan(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return;
        Network.Clan.Receive.OnGetClan(reply);
        RefreshWindow();
    }

    /// <summary>The own clan's page for a player in a clan, the finder for anyone else; once loaded.</summary>
    public override void RefreshWindow()
    {
        if (!IsLoad())
            return;
        base.RefreshWindow();
        var inClan = ClanManager.Instance.IsJoinClan;
        _clanMain?.SetActive(inClan);
        _clanJoin?.SetActive(!inClan);
        if (inClan && ClanMainWindow != null)
        {
            ClanMainWindow.Open();
            ClanMainWindow.RefreshWindow(ClanManager.Instance.NetMyClanInfo);
        }
        else
            ClanFindWindow?.RefreshWindow();
    }

    public void FillSample()
    {
        Open();
        ClanMainWindow.FillSampleClan();
        Load();
        RefreshWindow();
    }
}
