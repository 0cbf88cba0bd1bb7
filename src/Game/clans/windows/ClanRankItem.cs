using Velmorak.Engine.Templates;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>One clan of the search: the clan at a glance and its join button.</summary>
public sealed class ClanRankItem : Behaviour
{
    [Bound]
    private ClanSummaryUI _summary = null!;

    public NetClan? Clan { get; private set; }

    public void SetData(NetClan clan)
    {
        Clan = clan;
        _summary.SetData(clan);
    }

    public void OnClickJoin()
    {
        if (Clan is { } clan)
            ClanJoining.Ask(clan);
    }
}
