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

/// <summary>A row of the star ranking; it fills its own row of the ranking popup.</summary>
public sealed class NetStarPlayerHistory : NetPlayerBrief, Velmorak.UI.IScrollSet
{
    public int season_heart_point;
    public int total_heart_point;
    public int total_followers;

    /// <summary>The season's hearts on the season tab, all hearts on the others.</summary>
    public void InitializeItem(Velmorak.Engine.Objects.SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviour<Velmorak.Competition.UIRanking_TessikStar_RankItem>() is not { } item)
            return;
        var season =
            Velmorak.UI.UIPopupWindow<Velmorak.Competition.UIRanking_TessikStar>.Instance?.TabType
                is not Velmorak.Competition.UIRanking_TessikStar.Type_tab.Accrue
                    and not Velmorak.Competition.UIRanking_TessikStar.Type_tab.Reward;
        item.Initialize()
            .SetHeartPoint(season ? season_heart_point : total_heart_point)
            .SetNickname(profile.name ?? string.Empty)
            .SetRank(profile.rank)
            .SetThumbnail((ulong)profile.uid, profile.picture, (Velmorak.UI.Sex)profile.gender);
    }
}

/// <summary>A season's star player reward.</summary>
public sealed class NetStarPlayerReward : NetPlayerBrief, Velmorak.UI.IScrollSet
{
    public const string NoRowError = "Cannot found FriendRewardItem";

    public int season_number;
    public int heart_point;
    public int follow_rank;
    public List<int>? rewards;

    /// <summary>A row of a reward list opens its reward item with this record.</summary>
    public void InitializeItem(Velmorak.Engine.Objects.SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviourInChildren<Velmorak.Social.FriendRewardItem>(true) is not { } item)
        {
            VX.Log.Log4NetManager.LogError(this, NoRowError);
            return;
        }
        var record = this;
        item.Open(ref record);
    }
}
