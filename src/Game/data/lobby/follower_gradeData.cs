/*
 * Gives the base list table its table name and a reader that turns one row into a grade with its
 * two rank bounds.
 */
namespace Velmorak.Data;

/// <summary>The follower grades by rank range.</summary>
public sealed class follower_gradeData : TableListData<follower_gradeData.follower_grade>
{
    protected override string Table => nameof(TableName.follower_grade);

    /// <summary>
    /// The column follower_grade lands in grade, because a C# member cannot share the name of its
    /// enclosing type.
    /// </summary>
    protected override follower_grade Read(in TableRow row) =>
        new(row.Int("follower_grade"), row.Int("start_rank"), row.Int("end_rank"));

    public sealed record follower_grade(int grade, int start_rank, int end_rank);
}
