namespace VX.Table;

/// <summary>The table community_level: community levels by hearts sent, with their rewards and heart icons.</summary>
public sealed class community_level_loader : TableLoader<community_level_loader.community_level_data>
{
    public sealed class community_level_data
    {
        [TableKey]
        public int community_level;
        public int next_level_exp;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int box_group_idx;
        public string? heart_atlas_name;
        public string? heart_img_name;
    }
}
