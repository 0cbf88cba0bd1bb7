using VX.Table;

namespace Velmorak.Data;

/// <summary>The end-of-season rewards by the arena level reached, in table order.</summary>
public sealed class arena_season_score_rewardData
    : TableListData<arena_season_score_rewardData.arena_season_score_reward>
{
    protected override string Table => nameof(TableName.arena_season_score_reward);

    /// <summary>Fills from the table's reader; a fill replaces the rows, so filling twice never doubles them.</summary>
    protected override void ParseLoader(object? dataAsset) =>
        FillFrom(Accept<arena_season_score_reward_loader>(dataAsset), RowFields.Copy<arena_season_score_reward>);

    protected override arena_season_score_reward Read(in TableRow row) =>
        RowFields.Read<arena_season_score_reward>(row);

    /// <summary>An arena level's reward and its four mail texts, one per ladder, as text numbers.</summary>
    public sealed class arena_season_score_reward
    {
        public int arena_level;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mailbox_duration;
        public int realtime_mailbox_message;
        public int signature_mailbox_message;
        public int survival_mailbox_message;
        public int survival_team_mailbox_message;
    }
}
