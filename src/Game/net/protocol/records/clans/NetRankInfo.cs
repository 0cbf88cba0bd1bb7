namespace VX.Net;

/// <summary>The rankings of an area, filled field by field by the territory war replies.</summary>
public sealed class NetRankInfo
{
    public List<NetWorldBattleOccupationClan> OccupationClans = [];
    public List<NetWorldBattleClan> Clans = [];
    public NetWorldBattleClan MyClan = new();
    public int TotalScore;
    public int AreaIdx;

    public NetRankInfo Instance => this;

    /// <summary>
    /// The clan a ranking row shows. The list counts its real indices down from 0, so the row number is the
    /// negated real index; a row past the clans shows none.
    /// </summary>
    public NetWorldBattleClan? ClanOfRow(int realIndex)
    {
        var row = -realIndex;
        return row >= 0 && row < Clans.Count ? Clans[row] : null;
    }
}
