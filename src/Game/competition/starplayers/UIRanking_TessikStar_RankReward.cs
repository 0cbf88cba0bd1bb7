using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using Reward = Velmorak.Data.tessik_star_rewardData.tessik_star_reward;

namespace Velmorak.Competition;

/// <summary>
/// The Reward tab of the star players' ranking: every range of the season rewards, by rank or by the share of
/// the season's players a rank falls in, the one the local player's place falls in marked. The list is laid
/// once; the place and share are read again each time it shows, so rows drawn later follow the latest place.
/// </summary>
public sealed class UIRanking_TessikStar_RankReward : UIBaseWindow
{
    /// <summary>A share row's range text holds this; its bounds are percentiles, not ranks.</summary>
    public const string ShareMark = "%";

    /// <summary>The first rank a share row starting here counts from: the ranks above it have rows of their own.</summary>
    public const int FirstSharedRank = 101;

    public const int WholeShare = 100;

    [Bound]
    private UIWrapContent _wrapContent = null!;

    [Bound]
    private UIPanel _springPanel = null!;

    private bool _isInit;
    private List<Reward> _rewards = [];
    private int _myRank;
    private int _myRankPercent;

    public int MyRankPercent => _myRankPercent;

    public IReadOnlyList<SeasonRewardItem> Rows =>
        [
            .. _wrapContent
                .Transform.Children.Where(c => c.SceneObject.ActiveSelf)
                .OrderBy(c => _wrapContent.RealIndexOf(c))
                .Reverse()
                .Select(c => c.SceneObject.GetBehaviour<SeasonRewardItem>()!)
                .Where(r => r != null),
        ];

    protected override void OnShow()
    {
        base.OnShow();
        var manager = FriendManager.Instance;
        _rewards = manager.GetTessikRewardData();
        _myRank = manager.MyStarInfo.profile.rank;
        _myRankPercent = RankPercent(_myRank, manager.TotalSeasonParticipant);
        if (!_isInit)
            RefreshWindow();
        SpringPanel.Begin(_springPanel.SceneObject, System.Numerics.Vector3.Zero, SpringPanel.DefaultStrength);
    }

    /// <summary>Lays the list downward from index 0: row i of the table at index -i.</summary>
    public override void RefreshWindow()
    {
        _isInit = true;
        base.RefreshWindow();
        _wrapContent.MinIndex = 1 - _rewards.Count;
        _wrapContent.MaxIndex = 0;
        _wrapContent.OnInitializeItem = OnInitializeItem;
        _wrapContent.SortBasedOnScrollMovement();
    }

    public void OnInitializeItem(SceneObject go, int wrapIndex, int realIndex)
    {
        var index = -realIndex;
        if (index < 0 || index >= _rewards.Count)
            return;
        var row = _rewards[index];
        go.GetBehaviour<SeasonRewardItem>()?.SetInfo(row, IsHere(row, _myRank, _myRankPercent));
    }

    /// <summary>The share of the season's players at or above a place, in whole percent; unranked is the whole.</summary>
    public static int RankPercent(int rank, int participants) =>
        rank == 0 || participants == 0 ? WholeShare : (int)((float)rank / participants * WholeShare);

    /// <summary>
    /// Whether a place falls in a reward row: a rank row by its ranks, a share row by the share, and a share row
    /// starting at the first shared rank only for a place past the rank rows.
    /// </summary>
    public static bool IsHere(Reward row, int rank, int percent)
    {
        if (!row.description.Contains(ShareMark, StringComparison.Ordinal))
            return row.start_rank <= rank && rank <= row.end_rank;
        if (row.start_rank == FirstSharedRank)
            return rank >= FirstSharedRank && percent <= row.end_rank;
        return row.start_rank <= percent && percent <= row.end_rank;
    }
}
