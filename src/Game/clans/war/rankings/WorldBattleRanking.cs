using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The clans of the area the player entered, by the occupation points they won this season, with the own
/// clan's row; a marker stands in for that row when the own clan has none.
/// </summary>
public sealed class WorldBattleRanking : WorldBattleRankList, IGallerySample
{
    [Bound(Optional = true)]
    private SceneObject? _notJoin;

    private static WorldBattleManager War => WorldBattleManager.Instance;

    public bool IsNotJoinShown => _notJoin?.ActiveSelf == true;

    protected override NetRankInfo Ranking => War.RankInfo;

    protected override void Take(JsonObject reply) => Network.Clan.Receive.OnGetWorldBattleSeasonRank(reply);

    protected override void Send(int startRank, int endRank, Action<JsonObject> callback) =>
        Network.Clan.Send.GetWorldBattleSeasonRank(
            startRank,
            endRank,
            War.SeasonInfo.SeasonNumber,
            War.AreaInfo.areaIdx,
            callback
        );

    protected override ClanRankItem.ClanRankInfo MyRow(NetWorldBattleClan mine) =>
        mine.ToRankInfo() with
        {
            ClanId = 0,
        };

    /// <summary>The own row shows only for a clan the server ranked in the area; the marker shows otherwise.</summary>
    public override void Draw()
    {
        base.Draw();
        _myRank.Root.SetActive(Ranking.MyClan.clanId != 0);
        _notJoin?.SetActive(!_myRank.Root.ActiveInHierarchy);
    }

    /// <summary>Three clans of an area, the own clan second.</summary>
    public void FillSample()
    {
        WorldBattleRankSamples.Fill(Ranking);
        _scrollCount = Ranking.Clans.Count;
        Draw();
    }
}
