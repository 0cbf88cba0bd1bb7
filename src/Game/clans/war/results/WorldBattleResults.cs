using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>
/// What the round-end and season-end result screens draw, shared by the popups and their window-part twins:
/// the reward slots, the result rows and the points gained, from the results the model holds.
/// </summary>
public static class WorldBattleResults
{
    /// <summary>"+{0}" with the sum of the points gained.</summary>
    public static string GainText(IEnumerable<int> points) =>
        string.Format(CultureInfo.InvariantCulture, "+{0}", points.Sum());

    /// <summary>The reward slots a window holds: its fixed slots, else those its grid holds.</summary>
    public static WorldBattleRewardItem[] Slots(WorldBattleRewardItem[] slots, UIGrid? grid) =>
        slots.Length > 0 || grid is null
            ? slots
            : [.. grid.SceneObject.GetBehavioursInChildren<WorldBattleRewardItem>(includeInactive: true)];

    private static WorldItemParam Reward(int category, int count, int idx) =>
        WorldBattleManager.Instance.CreateBuilder().SetCategory(category).SetCount(count).SetIdx(idx).Build();

    /// <summary>
    /// The reward of each zone the clan took, slot by slot in the results' order; a zone not taken gets none. A
    /// taken zone the table lacks stops the slots there, logged.
    /// </summary>
    public static bool SetRoundRewards(object owner, WorldBattleRewardItem[] slots)
    {
        var war = WorldBattleManager.Instance;
        var results = war.RoundResultInfos;
        for (var i = 0; i < results.Count; i++)
        {
            WorldItemParam? reward = null;
            if (results[i].isOccupied == 1)
            {
                if (war.GetClanBattleZoneData(results[i].zoneIdx) is not { } zone)
                {
                    Log4NetManager.LogError(owner, "Error SetRewards");
                    return false;
                }
                reward = Reward(zone.reward_category, zone.reward_count, zone.reward_idx);
            }
            if (i < slots.Length)
                slots[i].SetInfo(reward);
        }
        return true;
    }

    /// <summary>The rank reward of each area of the season, slot by slot; an area whose rank pays nothing shows none.</summary>
    public static bool SetSeasonRewards(WorldBattleRewardItem[] slots)
    {
        var war = WorldBattleManager.Instance;
        var rows = war.Clan_Battle_Rank_Reward_Loader?.Infos ?? [];
        var results = war.SeasonResultInfos;
        for (var i = 0; i < results.Count && i < slots.Length; i++)
            slots[i]
                .SetInfo(
                    SeasonRewardRow(rows, results[i]) is { } row
                        ? Reward(row.reward_category, row.reward_count, row.reward_idx)
                        : null
                );
        return true;
    }

    /// <summary>
    /// The rank reward row an area's result earns, among the area's own rows: within the places the rows bound as
    /// places, the first row holding the rank; past them, the first row whose bounds, each a place or a share of
    /// the ranked clans, hold the rank; none when no row does.
    /// </summary>
    public static clan_battle_rank_reward_loader.clan_battle_rank_reward_data? SeasonRewardRow(
        IReadOnlyList<clan_battle_rank_reward_loader.clan_battle_rank_reward_data> table,
        NetSeasonResultInfo result
    )
    {
        var rows = table.Where(r => r.area_idx == result.areaIdx).ToList();
        var rank = result.rank;
        if (rank <= 0)
            return null;
        var absolute = rows.Where(r => r.start_rank_method == 0 && r.end_rank_method == 0).ToList();
        var lastPlace = absolute.Count > 0 ? absolute.Max(r => r.end_rank) : 0;
        if (rank <= lastPlace)
            return rows.FirstOrDefault(r => r.start_rank <= rank && rank <= r.end_rank);
        var share = result.totalRank > 0 ? (float)rank / result.totalRank * 100f : 100f;
        float Of(int method) => method == UIRankingRewardItem.ShareMethod ? share : rank;
        return rows.FirstOrDefault(r =>
            (r.start_rank_method != 0 || r.end_rank_method != 0)
            && r.start_rank <= Of(r.start_rank_method)
            && Of(r.end_rank_method) <= r.end_rank
        );
    }

    /// <summary>A sample round in the model: two zones of four taken.</summary>
    public static void FillRoundSample()
    {
        var results = WorldBattleManager.Instance.RoundResultInfos;
        results.Clear();
        foreach (
            var (zone, rank, points, held) in new[]
            {
                (101, 1, 100, 1),
                (103, 1, 300, 1),
                (102, 3, 40, 0),
                (104, 6, 10, 0),
            }
        )
            results.Add(
                new NetRoundResultInfo
                {
                    zoneIdx = zone,
                    rank = rank,
                    occupationPoint = points,
                    isOccupied = held,
                }
            );
    }

    /// <summary>A sample season in the model: second, fifth of ten, and an area with nothing held.</summary>
    public static void FillSeasonSample()
    {
        var results = WorldBattleManager.Instance.SeasonResultInfos;
        results.Clear();
        foreach (var (area, rank, points, zones) in new[] { (1, 2, 250, 2), (2, 5, 100, 1), (3, 9, 0, 0) })
            results.Add(
                new NetSeasonResultInfo
                {
                    areaIdx = area,
                    rank = rank,
                    occupationPoint = points,
                    occupiedZoneCount = zones,
                    totalRank = 10,
                }
            );
    }
}
