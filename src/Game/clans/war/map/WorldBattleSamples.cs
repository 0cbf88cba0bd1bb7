using VX.Net;
using static Velmorak.Clans.WorldBattleRankSamples;

namespace Velmorak.Clans;

/// <summary>
/// A made-up third season in its first round for the pictures of the map and the area selection: the own clan
/// holds one zone of the first area, another clan one, one is open for battle and one is free.
/// </summary>
internal static class WorldBattleSamples
{
    public static void FillModel()
    {
        var war = WorldBattleManager.Instance;
        var now = TimeManager.Instance.UTCNow;
        var own = ClanManager.Instance.NetMyClanInfo;
        own.clanId = WorldBattleRankSamples.OwnClanId;
        own.name = "Velmorak Vanguard";
        own.symbol = 71003;
        var season = war.SeasonInfo;
        season.SeasonNumber = 3;
        season.ResultSeasonNumber = 2;
        season.Start = now;
        season.End = now.AddDays(5).AddHours(3);
        season.Round = 1;
        season.IsInBattle = true;
        season.MyClanOccupationPoint = 300;
        season.TotalOccupationPoint = 750;
        season.Schedules =
        [
            new()
            {
                roundIdx = 1,
                startDate = now,
                endDate = now.AddHours(20).AddMinutes(14),
            },
        ];
        season.Zones =
        [
            Zone(101, 3, 7001, "Iron Comets", 21002),
            Zone(102, 2, 0, null, 0),
            Zone(103, 3, WorldBattleRankSamples.OwnClanId, own.name, 71003),
            Zone(104, 1, 0, null, 0),
        ];
        war.AreaInfos.Clear();
        war.AreaInfos.Add(
            Area(1, [Clan(7001, 1, "Iron Comets", 450, 21002), Clan(own.clanId, 2, own.name, 300, 71003)], 300)
        );
        war.AreaInfos.Add(Area(2, [Clan(7003, 1, "Northwind", 250, 11001)], 0));
        war.AreaInfos.Add(Area(3, [], 0));
        war.AreaInfo = war.AreaInfos[0];
        // Told already, so that the pictures show the windows themselves; the views show the intros.
        WorldBattleIntroSequence.WorldBattleIntroPrefs.Set(
            WorldBattleIntroSequence.WorldBattleIntroPrefs.SeasonStart,
            3
        );
        WorldBattleIntroSequence.WorldBattleIntroPrefs.Set(WorldBattleIntroSequence.WorldBattleIntroPrefs.SeasonEnd, 2);
        WorldBattleIntroSequence.WorldBattleIntroPrefs.Set(
            WorldBattleIntroSequence.WorldBattleIntroPrefs.RoundStart,
            1
        );
    }

    private static NetBattleZoneInfo Zone(int idx, int phase, long holder, string? name, int symbol) =>
        new()
        {
            zoneIdx = idx,
            seasonNumber = 3,
            roundIdx = 1,
            phase = phase,
            winnerClanId = (int)holder,
            winnerClanName = name,
            winnerClanSymbol = symbol,
        };

    private static NetAreaInfo Area(int idx, List<NetWorldBattleClan> clans, int own) =>
        new()
        {
            areaIdx = idx,
            clans = clans,
            clan = own != 0 ? Clan(OwnClanId, 2, "Velmorak Vanguard", own, 71003) : null,
        };
}
