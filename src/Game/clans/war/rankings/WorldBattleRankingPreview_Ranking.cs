using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// A season's clans of an area by their share of its occupation points, all in one reply, with the own clan's
/// row: its place and share when it won points there, else "-".
/// </summary>
public sealed class WorldBattleRankingPreview_Ranking : UIPagingScrollViewBase
{
    public const int NoClanString = 20074;
    public const string NoNumber = "-";

    [Bound]
    private ClanRankItem _myRank = null!;

    private int _season;
    private int _areaIdx;

    /// <summary>Told when the view closes, so the popup shows its ranking button again.</summary>
    public Action? Closed { get; set; }

    public ClanRankItem MyRank => _myRank;

    public int Season => _season;

    public void Open(int season, int areaIdx)
    {
        _season = season;
        _areaIdx = areaIdx;
        SetDisplay(true);
        RefreshWindow();
    }

    /// <summary>Draws the ranking the season's history brought.</summary>
    public override void RefreshWindow()
    {
        var rank = WorldBattleManager.Instance.RankInfo;
        _scrollItems = [.. rank.OccupationClans];
        _scrollCount = _scrollItems.Count;
        RefreshScrollSetter();
        _myRank.SetInfo(MyRow(rank.OccupationClans, rank.TotalScore));
    }

    /// <summary>The own clan's row against the same total as the others'.</summary>
    public static ClanRankItem.ClanRankInfo MyRow(IReadOnlyList<NetWorldBattleOccupationClan> clans, int total)
    {
        var own = ClanManager.Instance.NetMyClanInfo;
        if (own.clanId == 0)
            return new(0, 0, GameStrings.Get(NoClanString), NoNumber, 0, string.Empty);
        foreach (var clan in clans)
            if (clan.winnerClanId == own.clanId)
                return clan.ToRankInfo(clans, total);
        return new(0, own.symbol, own.name ?? string.Empty, NoNumber, 0, own.ImageUrl);
    }

    /// <summary>The whole list comes in one reply: there is no further page.</summary>
    protected override void ScrollUpdatePacket(int offset) => _ = offset;

    public void OnClickClose()
    {
        SetDisplay(false);
        Closed?.Invoke();
    }
}
