using System.Globalization;

namespace VX.Net;

/// <summary>A clan's share of an area's occupation.</summary>
public sealed class NetWorldBattleOccupationClan : Velmorak.UI.IScrollSet
{
    private const float Percent = 100f;

    public int occupationPoint;
    public int winnerClanId;
    public string? winnerClanName;
    public int winnerClanSymbol;
    public int winnerClanCountry;
    public string? winnerClanImageUrl;

    public NetWorldBattleOccupationClan instance => this;

    public T? GetInfo<T>()
        where T : class => instance as T;

    /// <summary>
    /// The share text of a ranking row: the clan's points against the season's, in 32-bit floating point, with at
    /// most two decimals; a clan without points, or a season without a total, has 0%.
    /// </summary>
    public static string ShareText(int occupationPoint, int totalOccupationPoint)
    {
        var share = 0f;
        if (occupationPoint >= 1 && totalOccupationPoint > 0)
            share = occupationPoint / (float)totalOccupationPoint * Percent;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##}%", share);
    }

    /// <summary>
    /// The occupation ranking's row of this clan: its place is that of the first entry of its clan in the list,
    /// its number its share of the total, and its emblem opens nothing.
    /// </summary>
    public Velmorak.Clans.ClanRankItem.ClanRankInfo ToRankInfo(
        IReadOnlyList<NetWorldBattleOccupationClan> clans,
        int totalOccupationPoint
    )
    {
        var place = 0;
        for (var i = 0; i < clans.Count; i++)
            if (clans[i].winnerClanId == winnerClanId)
            {
                place = i + 1;
                break;
            }
        return new(
            place,
            winnerClanSymbol,
            winnerClanName ?? string.Empty,
            ShareText(occupationPoint, totalOccupationPoint),
            0,
            winnerClanImageUrl ?? string.Empty
        );
    }

    /// <summary>Fills a row of the season's occupation ranking with this clan, against the season's total.</summary>
    public void InitializeItem(Velmorak.Engine.Objects.SceneObject row, int wrapIndex, int realIndex)
    {
        var rank = Velmorak.Clans.WorldBattleManager.Instance.RankInfo;
        row.GetBehaviour<Velmorak.Clans.ClanRankItem>()?.SetInfo(ToRankInfo(rank.OccupationClans, rank.TotalScore));
    }

    public static implicit operator bool(NetWorldBattleOccupationClan? clan) => clan is not null;
}
