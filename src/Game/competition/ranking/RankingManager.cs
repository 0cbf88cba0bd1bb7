using Velmorak.Data;

namespace Velmorak.Competition;

/// <summary>
/// The season rankings: the current arena season, the rows of the board on screen and the player's own row; the
/// rank rewards are read from their table on first use and kept for the run.
/// </summary>
public sealed class RankingManager : MonoSingleton<RankingManager>
{
    /// <summary>The rows of the ranking board on screen, in the order the server ranked them.</summary>
    public List<RankingInfo> RankingInfos { get; } = [];

    /// <summary>The local player's own row of the arena board on screen.</summary>
    public RankingInfo MyRankingInfo { get; } = new();

    /// <summary>The current arena season, counted from 0; 0 until the server tells another.</summary>
    public int ArenaSeason { get; set; }

    /// <summary>The current season's name as the server sent it.</summary>
    public string ArenaSeasonName { get; set; } = string.Empty;

    /// <summary>A rank range's method: 0 compares the rank, 1 the rank over the ranked count.</summary>
    public const int RankMethod = 0;
    public const int RelativeMethod = 1;

    private arena_rank_rewardData? _arenaRankRewards;

    /// <summary>The season rank rewards, filled once from the table's data asset on first use.</summary>
    public arena_rank_rewardData ArenaRankRewards
    {
        get
        {
            if (_arenaRankRewards is not null)
                return _arenaRankRewards;
            var rewards = new arena_rank_rewardData();
            rewards.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.arena_rank_reward)));
            return _arenaRankRewards = rewards;
        }
    }

    /// <summary>
    /// The reward of a season rank. A rank within the rank rows' span takes the first rank row whose range
    /// holds it; any other takes the first relative row whose range holds the standing, in percent of the
    /// ranked players. None when no row holds it.
    /// </summary>
    public arena_rank_rewardData.arena_rank_reward? GetRankReward(int rank, int rankedCount)
    {
        var rows = ArenaRankRewards.Infos;
        var ranked = rows.FindAll(r => r.start_rank_method == RankMethod);
        if (ranked.Count > 0 && rank >= ranked.Min(r => r.start_rank) && rank <= ranked.Max(r => r.end_rank))
            return ranked.Find(r => r.start_rank <= rank && rank <= r.end_rank);
        if (rankedCount <= 0)
            return null;
        var standing = rank * 100 / rankedCount;
        return rows.Find(r =>
            r.start_rank_method == RelativeMethod && r.start_rank <= standing && standing <= r.end_rank
        );
    }
}
