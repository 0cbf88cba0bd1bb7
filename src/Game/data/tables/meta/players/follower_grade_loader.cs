namespace VX.Table;

/// <summary>The table follower_grade: fan grades by rank range; nothing reads it at run time.</summary>
public sealed class follower_grade_loader : TableLoader<follower_grade_loader.follower_grade_data>
{
    public sealed class follower_grade_data
    {
        [TableKey]
        public int follower_grade;
        public int start_rank;
        public int end_rank;
    }
}
