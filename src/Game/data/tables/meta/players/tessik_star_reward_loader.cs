/*
 * Supplies the row type that the shared TableLoader base works with and adds no logic of its own;
 * the key is idx, not a rank, so finding the row for a rank means comparing it with the range
 * fields.
 */
namespace VX.Table;

/// <summary>The table tessik_star_reward: the star players' season rewards by rank range.</summary>
public sealed class tessik_star_reward_loader : TableLoader<tessik_star_reward_loader.tessik_star_reward_data>
{
    public sealed class tessik_star_reward_data
    {
        [TableKey]
        public int idx;
        public string? description;
        public int start_rank;
        public int start_rank_method;
        public int end_rank;
        public int end_rank_method;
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
