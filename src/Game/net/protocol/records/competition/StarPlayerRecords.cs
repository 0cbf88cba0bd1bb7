namespace VX.Net;

/// <summary>A star player of the heart system in the current season.</summary>
public class NetSeasonStarPlayer : NetPlayerBrief
{
    public int total_followers;
    public int season_heart_point;
    public int total_heart_point;
    public int gived_heart_point;
    public DateTime reg_date;

    /// <summary>The star is fixed in the player's list.</summary>
    public bool fix;
    public int totalRank;
}

/// <summary>A star player with the local player's heart and reward progress.</summary>
public sealed class NetStarPlayer : NetSeasonStarPlayer
{
    public int rewardHeartStep;
    public int rewardMileageStep;
    public int heart_point;
    public int give_only_heart_point;
    public int season_number;
    public string? reward_yn;
    public DateTime heart_point_receive_date;
    public int heart_mileage;
    public int remainSecondsToRequest;
}

/// <summary>A row of the star ranking.</summary>
public sealed class NetStarPlayerHistory : NetPlayerBrief
{
    public int season_heart_point;
    public int total_heart_point;
    public int total_followers;
}

/// <summary>A season's star player reward.</summary>
public sealed class NetStarPlayerReward : NetPlayerBrief
{
    public int season_number;
    public int heart_point;
    public int follow_rank;
    public List<int>? rewards;
}
