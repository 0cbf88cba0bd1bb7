using System.Text.Json.Nodes;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The clans of the zone whose information is open, by their score this season, with the own clan's row: its
/// place when ranked, else "-" under its name. The own row's emblem opens the clan.
/// </summary>
public sealed class WorldBattleZoneRankWindow : WorldBattleRankList, IGallerySample
{
    public const string NoNumber = "-";

    private static WorldBattleManager War => WorldBattleManager.Instance;

    protected override NetRankInfo Ranking => War.ZoneInfo.Rank;

    protected override void Take(JsonObject reply) => Network.Clan.Receive.OnGetClanBattleZoneRank(reply);

    protected override void Send(int startRank, int endRank, Action<JsonObject> callback) =>
        Network.Clan.Send.GetWolrdBattleZoneRank(
            startRank,
            endRank,
            War.SeasonInfo.SeasonNumber,
            War.ZoneInfo.Info?.zoneIdx ?? 0,
            callback
        );

    protected override ClanRankItem.ClanRankInfo MyRow(NetWorldBattleClan mine)
    {
        var own = ClanManager.Instance.NetMyClanInfo;
        if (own.clanId != 0 && own.clanId == mine.clanId)
            return mine.ToRankInfo();
        return new(0, own.symbol, own.name ?? string.Empty, NoNumber, own.clanId, own.ImageUrl);
    }

    /// <summary>Three clans of zone 101, the own clan second.</summary>
    public void FillSample()
    {
        WorldBattleRankSamples.Fill(Ranking);
        _scrollCount = Ranking.Clans.Count;
        Draw();
    }
}
