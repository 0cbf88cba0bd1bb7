using Velmorak.Data;

namespace Velmorak.Social;

/// <summary>The friend and star-player tables, each read on first use and kept for the run.</summary>
public sealed partial class FriendManager
{
    /// <summary>The first string number of the fan grades: grade g reads 200022 − g.</summary>
    public const int FanGradeStringBase = 200022;

    // A holder is kept once its fill has succeeded: a fill that fails on a bad row fails again on the next
    // use, rather than leaving the table quietly short.
    private static T Filled<T>(T holder, Action<T> fill)
    {
        fill(holder);
        return holder;
    }

    private heart_reward_boxData? _tableHeartReward;

    /// <summary>The boxes that hearts earn, by group and arena level.</summary>
    public heart_reward_boxData TableHeartReward =>
        _tableHeartReward ??= TableHolders.FromDataAsset<heart_reward_boxData>(TableName.heart_reward_box);

    public heart_reward_stepData TableHeartStep =>
        field ??= Filled(
            new heart_reward_stepData(),
            h => h.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.heart_reward_step)))
        );

    public star_player_rewardData starPlayerRewardData =>
        field ??= Filled(new star_player_rewardData(), h => h.ParseData(Asset(TableName.star_player_reward)));

    public tessik_star_rewardData tessik_star_rewardData =>
        field ??= Filled(new tessik_star_rewardData(), h => h.ParseData(Asset(TableName.tessik_star_reward)));

    public follower_gradeData followerGradeData =>
        field ??= Filled(new follower_gradeData(), h => h.ParseData(Asset(TableName.follower_grade)));

    public relation_bonusData relationBonusData =>
        field ??= Filled(new relation_bonusData(), h => h.ParseData(Asset(TableName.relation_bonus)));

    private static TextAsset? Asset(TableName table) => TableManager.GetTextAsset(table.ToString());

    // The loaders fill the holder in use (made from the shipped table first when there is none yet) from a
    // table's XML form given to them: a table sent later takes the place of the shipped one for the run.

    public void LoadTableTessikReward(TextAsset? textAsset) => tessik_star_rewardData.ParseData(textAsset);

    public void LoadTableStarPlayerReward(TextAsset? textAsset) => starPlayerRewardData.ParseData(textAsset);

    public void LoadTableFollwerGrade(TextAsset? textAsset) => followerGradeData.ParseData(textAsset);

    public void LoadTableRelationBonus(TextAsset? textAsset) => relationBonusData.ParseData(textAsset);

    public void LoadTableHeartReward(TextAsset? textAsset) => TableHeartReward.ParseData(textAsset);

    public void LoadTableHeartStep(TextAsset? textAsset)
    {
        TableHeartStep.ParseData(textAsset);
        // The give steps are read from the table on first use; new rows are read again.
        _giveSteps = null;
    }

    private List<heart_reward_stepData.heart_reward_step>? _giveSteps;

    public star_player_rewardData.star_player_reward? GetStarPlayerRewardInfo(int index) =>
        index >= 0 && index < starPlayerRewardData.Infos.Count ? starPlayerRewardData.Infos[index] : null;

    public List<tessik_star_rewardData.tessik_star_reward> GetTessikRewardData() => tessik_star_rewardData.Infos;

    /// <summary>The string number of the fan grade of a rank: the last row whose half-open range holds it; 0 for none.</summary>
    public int GetFanGradeStringNum(int rank) => FanGradeStringNum(followerGradeData.Infos, rank);

    public static int FanGradeStringNum(IEnumerable<follower_gradeData.follower_grade> rows, int rank)
    {
        var result = 0;
        foreach (var row in rows)
            if (row.start_rank <= rank && rank < row.end_rank)
                result = FanGradeStringBase - row.grade;
        return result;
    }

    /// <summary>The text number of the relation bonus reached with that many friends; 0 for none.</summary>
    public int GetRelation(int count)
    {
        var result = 0;
        foreach (var row in relationBonusData.Infos)
            if (row.count <= count)
                result = row.description;
        return result;
    }

    /// <summary>The give steps reached by the heart mileage and not yet received.</summary>
    public int GetReceiptibleRewardCount()
    {
        if (_giveSteps is null)
            TableHeartStep.GetInfo(heart_reward_stepData.Type.Give, out _giveSteps);
        return ReceivableSteps(_giveSteps, MyStarInfo.heart_mileage, MyStarInfo.rewardMileageStep);
    }

    public static int ReceivableSteps(
        IReadOnlyList<heart_reward_stepData.heart_reward_step> giveSteps,
        int mileage,
        int receivedSteps
    )
    {
        var count = 0;
        for (var i = 0; i < giveSteps.Count; i++)
            if (giveSteps[i].count <= mileage && i >= receivedSteps)
                count++;
        return count;
    }
}
