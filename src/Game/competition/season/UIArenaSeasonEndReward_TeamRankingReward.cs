/*
 * Turns each of the season result's PlayerRankingInfos into a scroll row and draws that row from
 * its entry. The page's RefreshWindow only appends to the shared row list, so Clear must run
 * first, as the base Open does. When a row comes into view, its entry reaches the item's
 * RefreshWindow, which stores it and has Fill hide the parts before the setters turn them back on
 * one by one.
 */
using System.Globalization;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The rank rewards: the player's own season place on each ladder and its rank reward. The popup never shows
/// this page; its rows are filled as they would be.
/// </summary>
public sealed class UIArenaSeasonEndReward_TeamRankingReward : UIArenaSeasonEndRewardListPage
{
    /// <summary>
    /// Open therefore quits at once, which runs the quit callback and moves the popup to its next
    /// page without reaching RefreshWindow.
    /// </summary>
    public override bool bShow() => false;

    public override void RefreshWindow()
    {
        foreach (var entry in RankingManager.Instance.ArenaSeasonResultInfo.PlayerRankingInfos)
            _scrollList.Add(
                new scrollData<UIArenaSeasonEndReward_TeamRankingRewardItem, ArenaSeasonPlayerRakingInfo>(entry)
            );
        ShowRows();
    }
}

/// <summary>One ladder's rank reward: mode, season score, emblem, place and the reward the place earned.</summary>
public sealed class UIArenaSeasonEndReward_TeamRankingRewardItem
    : UIArenaSeasonEndRewardRow,
        UIArenaSeasonEndRewardListPage.IRow<ArenaSeasonPlayerRakingInfo>
{
    public const string RewardError = "Error SetReward";
    public const int RankString = 20181;
    public const string RankFallback = "{0}위";
    public const int RankLineString = 38401;
    public const string RankLineFallback = "순위 : {0}";
    public const int NoRecordString = 38402;
    public const string NoRecordFallback = "기록없음";

    [Bound(Optional = true)]
    private UILabel? _lbl_amount;

    private ArenaSeasonPlayerRakingInfo? _data;

    public string AmountText => _lbl_amount?.Text ?? string.Empty;

    public void RefreshWindow(ArenaSeasonPlayerRakingInfo data)
    {
        _data = data;
        // The zeros only stand in for a null entry, which Fill logs and rejects. Fill also fails
        // when the layout lacks one of Parts, and the row is then left unfilled.
        if (!Fill(data, data?.gameMode ?? 0, data?.score ?? 0))
            return;
        SetGameMode();
        SetArenaScore();
        SetArenaMark();
        SetArenaRank();
        if (!SetReward())
            Log4NetManager.LogWarning(this, RewardError);
    }

    protected override IEnumerable<SceneObject?> Parts() =>
        [Of(_lbl_rank), Of(_spr_reward_item), Of(_lbl_score), Of(_lbl_game_mode), Of(_lbl_amount), _reward_none];

    public bool SetArenaRank()
    {
        if (_lbl_rank == null)
            return false;
        var rank = _data!.rank;
        // The place is formatted first, then set into the line: with the fallbacks, rank 3 gives
        // "순위 : 3위" and rank 0 gives "순위 : 기록없음".
        var shown =
            rank != 0
                ? GameStrings.Format(RankString, RankFallback, rank)
                : GameStrings.GetOr(NoRecordString, NoRecordFallback);
        _lbl_rank.Text = GameStrings.Format(RankLineString, RankLineFallback, shown);
        _lbl_rank.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>The rank reward of the place; an unranked place earns none.</summary>
    public bool SetReward()
    {
        var entry = _data!;
        if (entry.rank == 0)
        {
            ShowNone();
            return true;
        }
        // A ranked place without a reward row returns false, so the caller logs it and both the
        // picture and the no-reward mark stay hidden.
        if (RankingManager.Instance.GetRankReward(entry.rank, entry.total) is not { } row)
            return false;
        if (
            _spr_reward_item == null
            || !SeasonRewardPicture.Show(_spr_reward_item, row.reward_category, row.reward_idx, cubeIsMailBox: false)
        )
            return false;
        // Reached only once the picture is shown; a reward_count of 5 reads "x 5".
        if (_lbl_amount != null)
        {
            _lbl_amount.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", row.reward_count);
            _lbl_amount.SceneObject.SetActive(true);
        }
        return true;
    }
}
