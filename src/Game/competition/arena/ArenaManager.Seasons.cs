using Velmorak.Data;

namespace Velmorak.Competition;

// The rewards of the season's end by the arena level reached.
public sealed partial class ArenaManager
{
    /// <summary>The pre-seasons that ran before the first arena season.</summary>
    public const int PRE_SEASON_ARENA_COUNT = 3;

    public sealed partial class TableData
    {
        private arena_season_score_rewardData? _arenaSeasonScoreRewards;
        private arena_free_rewardData? _arenaRewardInfo;

        /// <summary>The rewards of free arena play, read once from the table's XML form on first use.</summary>
        public arena_free_rewardData ArenaRewardInfo =>
            _arenaRewardInfo ??= TableHolders.FromTextAsset<arena_free_rewardData>(TableName.arena_free_reward);

        /// <summary>The season-end rewards, filled once from the table's data asset on first use.</summary>
        public arena_season_score_rewardData ArenaSeasonScoreReward
        {
            get
            {
                if (_arenaSeasonScoreRewards is not null)
                    return _arenaSeasonScoreRewards;
                var rewards = new arena_season_score_rewardData();
                rewards.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.arena_season_score_reward)));
                return _arenaSeasonScoreRewards = rewards;
            }
        }

        /// <summary>The rewards of a level, in table order.</summary>
        public List<arena_season_score_rewardData.arena_season_score_reward> GetSeasonRewards(int arenaLevel) =>
            ArenaSeasonScoreReward.Infos.FindAll(r => r.arena_level == arenaLevel);

        /// <summary>The first reward of a level, or none.</summary>
        public arena_season_score_rewardData.arena_season_score_reward? GetSeasonReward(int arenaLevel) =>
            ArenaSeasonScoreReward.Infos.Find(r => r.arena_level == arenaLevel);
    }
}
