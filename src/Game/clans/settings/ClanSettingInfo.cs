namespace Velmorak.Clans;

/// <summary>
/// One row of the clan settings. The grade arrays hold normal (or common), rare, heroic and legend in
/// elements 0 to 3; the rest stay 0.
/// </summary>
public sealed class ClanSettingInfo
{
    public const int GradeSlots = 9;

    public int[] DonationCount { get; } = new int[GradeSlots];

    public int[] RewardCling { get; } = new int[GradeSlots];

    public int[] RewardExps { get; } = new int[GradeSlots];

    /// <summary>The step between the minimum join scores a clan can require; above 0.</summary>
    public int ClanJoinMin { get; set; }

    /// <summary>The highest minimum join score a clan can require.</summary>
    public int ClanJoinMax { get; set; }

    /// <summary>The join scores the minimum-score chooser offers: 0, then each multiple of the step up to the maximum.</summary>
    public List<int> JoinScores()
    {
        var scores = new List<int> { 0 };
        // A step of 0 would offer 0 for ever; the content check keeps it above 0.
        if (ClanJoinMin <= 0)
            return scores;
        for (var score = ClanJoinMin; score <= ClanJoinMax; score += ClanJoinMin)
            scores.Add(score);
        return scores;
    }
}
