using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// One clan of the search: the clan at a glance and its join button, which says Apply for a clan that takes
/// applications.
/// </summary>
public sealed class ClanRankItem : Behaviour
{
    [Bound]
    private ClanSummaryUI _summary = null!;

    public const string JoinButtonName = "Join";

    public NetClan? Clan { get; private set; }

    public void SetData(NetClan clan)
    {
        Clan = clan;
        _summary.SetData(clan);
        if (Transform.FindDeep(JoinButtonName)?.SceneObject is { } join)
            ClanJoining.SetButton(join, clan);
    }

    /// <summary>The row itself opens the clan's page, as its mark does, from what the server answers.</summary>
    public void OnClickRow()
    {
        if (Clan is { clanId: not 0 } clan)
            Network.Clan.Send.Get(clan.clanId, UIClanEmblem.OnGetClan);
    }

    public void OnClickJoin()
    {
        if (Clan is { } clan)
            ClanJoining.Ask(clan);
    }
}
