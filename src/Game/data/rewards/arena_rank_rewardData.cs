using VX.Table;

namespace Velmorak.Data;

/// <summary>The end-of-season rewards by ranking position, in table order.</summary>
public sealed class arena_rank_rewardData : TableListData<arena_rank_rewardData.arena_rank_reward>
{
    protected override string Table => nameof(TableName.arena_rank_reward);

    /// <summary>Fills from the table's reader; a fill replaces the rows, so filling twice never doubles them.</summary>
    protected override void ParseLoader(object? dataAsset) =>
        FillFrom(Accept<arena_rank_reward_loader>(dataAsset), RowFields.Copy<arena_rank_reward>);

    protected override arena_rank_reward Read(in TableRow row) => RowFields.Read<arena_rank_reward>(row);

    /// <summary>A rank range (method 0: the rank itself; 1: the rank over the ranked count) and its reward.</summary>
    public sealed class arena_rank_reward
    {
        public int idx;
        public int start_rank;
        public int start_rank_method;
        public int end_rank;
        public int end_rank_method;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mailbox_duration;
        public string realtime_mailbox_message = string.Empty;
        public string classic_mailbox_message = string.Empty;
    }
}
