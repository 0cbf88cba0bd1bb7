/*
 * Describes two star-player reward tables as typed rows: one pays by rank range, the other by
 * player grade. Each class gives the inherited table loader a table name and a Read override that
 * turns one row into one object, and the rows end up in the list that the base class keeps.
 * Neither class checks or links the values, so code that pays out a reward must do its own
 * lookups.
 */
namespace Velmorak.Data;

/// <summary>The star-player rewards by rank range: currency and up to three boxes.</summary>
public sealed class tessik_star_rewardData : TableListData<tessik_star_rewardData.tessik_star_reward>
{
    protected override string Table => nameof(TableName.tessik_star_reward);

    protected override tessik_star_reward Read(in TableRow row) => RowFields.Read<tessik_star_reward>(row);

    public sealed class tessik_star_reward
    {
        /// <summary>
        /// RowFields.Read receives no column list from this class, only the row type, so changing a
        /// field's name, type or place here can change what is read.
        /// </summary>
        public int idx;
        public string description = string.Empty;
        public int start_rank;
        public int end_rank;
        public int Cring_set;
        public int diamond_set;
        public int reward_box_1;
        public int reward_count_1;
        public int reward_box_2;
        public int reward_count_2;
        public int reward_box_3;
        public int reward_count_3;
    }
}

/// <summary>The season rewards of each star-player grade, read by position.</summary>
public sealed class star_player_rewardData : TableListData<star_player_rewardData.star_player_reward>
{
    protected override string Table => nameof(TableName.star_player_reward);

    protected override star_player_reward Read(in TableRow row) => RowFields.Read<star_player_reward>(row);

    public sealed class star_player_reward
    {
        public int attr_star_player_reward_idx;
        public int star_player_grade;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mailbox_life_time;
        public int mailbox_message;
        public string description = string.Empty;
    }
}
