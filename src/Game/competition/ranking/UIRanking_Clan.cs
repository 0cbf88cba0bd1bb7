using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The clan board: every clan ranked by the server from its members' scores, paged, the player's own clan under
/// the list and the signs of the first nine beside it. The server gives no total: a full page lets the next one
/// be asked for, a short one ends the list.
/// </summary>
public sealed class UIRanking_Clan : UIRanking_Board
{
    public enum eType_tab
    {
        Clan = 0,
    }

    /// <summary>The path, under a sign of the first nine, of the label that names its clan.</summary>
    public const string EmblemNamePath = "lbl_name";

    private eType_tab _selectedTab;

    public override void OnTabChange(int index)
    {
        _selectedTab = (eType_tab)index;
        base.OnTabChange(index);
    }

    protected override void ScrollUpdatePacket(int offset)
    {
        if (_selectedTab != eType_tab.Clan)
            return;
        Network.Ranking.Send.GetClanRankingList(offset, offset + _scrollRequestCount, PageCallback());
    }

    protected override void ReadPage(JsonObject reply) => OnGetClanRankingList(reply);

    public void OnGetClanRankingList(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != 1 || reply["clans"] is not JsonArray clans)
            return;
        var rows = RankingManager.Instance.RankingInfos;
        foreach (var node in clans)
        {
            if (node is not JsonObject record)
                continue;
            var clan = NetJson.ToRecord<NetClan>(record);
            rows.Add(Row(clan));
            ShowTopEmblem(clan);
        }
        _my_rank_item.SetInfo(Row(MyClan(reply)));
        _scrollCount = clans.Count == _scrollRequestCount ? _scrollCountMax : 1;
    }

    private static RankingInfo Row(NetClan clan) =>
        new()
        {
            NetClan = clan,
            Ranking = clan.rank,
            Score = clan.score,
            ScoreIcon = RankingInfo.eType_Point.Trophy,
        };

    private void ShowTopEmblem(NetClan clan)
    {
        if (clan.rank < 1 || clan.rank > TopIconCount || clan.rank > _ranking_clan_profiles.Count)
            return;
        var emblem = _ranking_clan_profiles[clan.rank - 1];
        // Shown first: a sign made while hidden is cleared when it first wakes.
        emblem.SceneObject.SetActive(true);
        emblem.SetClanEmblemID(clan.symbol, clan.ImageUrl, clan.clanId, clan.symbolType == 0);
        if (emblem.Transform.Find(EmblemNamePath)?.SceneObject.GetBehaviour<UILabel>() is { } name)
            name.Text = clan.name ?? string.Empty;
    }

    /// <summary>
    /// The own clan's row: the place and score the server gave it on this board, else what the clan record
    /// holds; outside every clan, a row that says so. A copy, so that the clan's own record keeps its name.
    /// </summary>
    private static NetClan MyClan(JsonObject reply)
    {
        var mine = ClanManager.Instance.NetMyClanInfo;
        var ranked = reply["myClan"] is JsonObject record ? NetJson.ToRecord<NetClan>(record) : null;
        var row =
            ranked is not null && ranked.clanId == mine.clanId
                ? ranked
                : new NetClan
                {
                    clanId = mine.clanId,
                    name = mine.name,
                    symbol = mine.symbol,
                    symbolType = mine.symbolType,
                    imageUrl = mine.imageUrl,
                    country = mine.country,
                    rank = mine.rank,
                    score = mine.score,
                };
        if (string.IsNullOrEmpty(row.name))
            row.name = GameStrings.GetOr(UIRankItem.NoClanText, UIRankItem.NoClanFallback);
        return row;
    }
}
