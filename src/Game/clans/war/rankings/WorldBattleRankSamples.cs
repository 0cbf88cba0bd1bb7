/*
 * Writes fixed clans straight into the live models, so the windows' FillSample methods can draw
 * without asking the server. FillHistory sets the season, its zones and the occupation shares,
 * then calls Fill on the same ranking for the score rows and the own clan. OwnClanId ties the data
 * together: the windows find the own row by comparing clan ids, so it has to stand in the rankings
 * and in ClanManager alike.
 */
using VX.Net;

namespace Velmorak.Clans;

/// <summary>Made-up clans for the pictures of the war's rankings.</summary>
internal static class WorldBattleRankSamples
{
    public const int OwnClanId = 7002;

    public static void Fill(NetRankInfo ranking)
    {
        ranking.Clans.Clear();
        ranking.Clans.Add(Clan(7001, 1, "Iron Comets", 1840, 31001));
        ranking.Clans.Add(Clan(OwnClanId, 2, "Velmorak Vanguard", 1210, 71003));
        ranking.Clans.Add(Clan(7003, 3, "Northwind", 860, 121000));
        ranking.Clans.Add(Clan(7004, 4, "Ember Fleet", 420, 51002));
        ranking.MyClan = Clan(OwnClanId, 2, "Velmorak Vanguard", 1210, 71003);
        // The zone ranking shows the own clan's place only when this id equals MyClan's; otherwise
        // its row falls back to "-".
        var own = Velmorak.Clans.ClanManager.Instance.NetMyClanInfo;
        own.clanId = OwnClanId;
        own.name = "Velmorak Vanguard";
        own.symbol = 71003;
    }

    /// <summary>A third season of the first area: two zones held, three clans sharing its points.</summary>
    public static void FillHistory(WorldBattleManager war)
    {
        // Round 1 counts as a season being fought, so the preview offers a next season only below
        // 4 - 1 = 3; the sample opens on 3 and hides that button.
        war.SeasonInfo.SeasonNumber = 4;
        war.SeasonInfo.Round = 1;
        war.SeasonInfo.Zones =
        [
            new NetBattleZoneInfo
            {
                zoneIdx = 101,
                phase = 3,
                winnerClanId = 7001,
                winnerClanName = "Iron Comets",
                winnerClanSymbol = 31001,
            },
            new NetBattleZoneInfo
            {
                zoneIdx = 103,
                phase = 3,
                winnerClanId = OwnClanId,
                winnerClanName = "Velmorak Vanguard",
                winnerClanSymbol = 71003,
            },
        ];
        war.RankInfo.OccupationClans =
        [
            Share(7001, "Iron Comets", 31001, 450),
            Share(OwnClanId, "Velmorak Vanguard", 71003, 300),
            Share(7003, "Northwind", 121000, 150),
        ];
        // The sum of the shares above, 450 + 300 + 150; change them together.
        war.RankInfo.TotalScore = 900;
        Fill(war.RankInfo);
    }

    private static NetWorldBattleOccupationClan Share(int id, string name, int symbol, int points) =>
        new()
        {
            winnerClanId = id,
            winnerClanName = name,
            winnerClanSymbol = symbol,
            occupationPoint = points,
        };

    /// <summary>A sample clan of the war's rankings and areas.</summary>
    internal static NetWorldBattleClan Clan(long id, int rank, string name, int score, int symbol) =>
        new()
        {
            clanId = id,
            rank = rank,
            name = name,
            score = score,
            symbol = symbol,
        };
}
