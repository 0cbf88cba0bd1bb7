/*
 * Reaches score bands through two keys that may both repeat, Arena_Mode and Arena_Rank. Even the
 * pair is not declared unique, so code that looks up a rank in a mode must allow for several rows
 * and tell them apart by other columns.
 */
namespace VX.Table;

/// <summary>The table arena_score: the score bands of each arena level in each mode, with their frames, emblems and cring ranges.</summary>
public sealed class arena_score_loader : TableLoader<arena_score_loader.arena_score_data>
{
    public sealed class arena_score_data
    {
        /// <summary>
        /// Plain data: the mode that serves as a key is Arena_Mode below, a separate column.
        /// </summary>
        public string? Game_Mode;

        [TableKey(unique: false)]
        public string? Arena_Mode;

        [TableKey(unique: false)]
        public int Arena_Rank;
        public int Arena_Class;
        public int Mode_Score_Limit;
        /// <summary>
        /// Each outcome has its own pair of bounds; this type does not check that the minimum is
        /// the lower one.
        /// </summary>
        public int Win_Cring_Min;
        public int Win_Cring_Max;
        public int Lose_Cring_Min;
        public int Lose_Cring_Max;
        public int Draw_Cring_Min;
        public int Draw_Cring_Max;
        public int Reward_Cring;
        public int Reward_Diamond;
        public int score_down_flag;
        public int win_add_score;
        public int lose_sub_score;
        public int max_add_score;
        public int min_add_score;
        public int max_sub_score;
        public int win_score_gap_factor;
        public int lose_score_gap_factor;
        public string? Arena_Atlas_Outside;
        public string? Arean_Outside;
        public string? Arena_Atlas_Icon;
        public string? Arean_Icon;
        public string? arena_atlas_grade;
        public string? arena_grade_icon;
    }
}
