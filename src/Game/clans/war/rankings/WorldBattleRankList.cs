using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// A territory war ranking paged by the server, 20 clans a request, with the own clan's row under it. The pages
/// add to the model's ranking, which every clear empties; each reply redraws the rows held and the own row.
/// </summary>
public abstract class WorldBattleRankList : UIPagingScrollViewBase
{
    [Bound]
    protected ClanRankItem _myRank = null!;

    public ClanRankItem MyRank => _myRank;

    public int KnownTotal => _scrollCount;

    /// <summary>The ranking this list shows, in the model.</summary>
    protected abstract NetRankInfo Ranking { get; }

    /// <summary>The model's reader of the page's reply.</summary>
    protected abstract void Take(JsonObject reply);

    /// <summary>Asks for the page from the offset on.</summary>
    protected abstract void Send(int startRank, int endRank, Action<JsonObject> callback);

    /// <summary>The own clan's row, from the reply's row of it.</summary>
    protected abstract ClanRankItem.ClanRankInfo MyRow(NetWorldBattleClan mine);

    protected override void ScrollUpdatePacket(int offset) => RequestRankingList(offset);

    public void RequestRankingList(int offset) =>
        Send(
            offset,
            offset + _scrollRequestCount - 1,
            reply =>
            {
                Take(reply);
                if (this == null)
                    return;
                _scrollCount = NetUtil.GetInt32Value(reply, "totalRank");
                Draw();
            }
        );

    /// <summary>Draws the rows the model holds and the own clan's row.</summary>
    public virtual void Draw()
    {
        _scrollItems = [.. Ranking.Clans];
        RefreshScrollSetter();
        _myRank.SetInfo(MyRow(Ranking.MyClan));
    }

    public override void Clear()
    {
        base.Clear();
        Ranking.Clans.Clear();
    }
}
