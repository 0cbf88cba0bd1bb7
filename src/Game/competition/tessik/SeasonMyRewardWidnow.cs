/*
 * Draws one season result from the record handed to Open, which is the single way data enters the
 * window. Open casts and stores the record, writes the season, rank and heart labels, then looks
 * up each reward id through FriendManager for the count to show. FillSample builds a record and
 * goes through the same Open.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The local player's star-player season result as the server sent it: the season, the rank and hearts reached,
/// and the count of each reward the record names, one per slot.
/// </summary>
public sealed class SeasonMyRewardWidnow : UIBaseWindow, IGallerySample
{
    public const string ClassName = "SeasonMyRewardWidnow";
    public const string NullError = ClassName + ":: null reward info";
    public const int SeasonString = 20180;
    public const int RankString = 20181;

    [Bound]
    private UISprite[] _rewards = [];

    [Bound]
    private UILabel[] _rewardCounts = [];

    [Bound]
    private UILabel _description = null!;

    [Bound]
    private UILabel _myRank = null!;

    [Bound]
    private UILabel _myPoint = null!;

    private NetStarPlayerReward? _reward;

    public string DescriptionText => _description.Text;

    public string RankText => _myRank.Text;

    public string PointText => _myPoint.Text;

    public IReadOnlyList<string> CountTexts => [.. _rewardCounts.Select(l => l.Text)];

    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        // The cast yields null both for a null argument and for one of another type; either way
        // the error is logged and the method returns before a label is written.
        _reward = info as NetStarPlayerReward;
        if (_reward == null)
        {
            VX.Log.Log4NetManager.LogError(this, NullError);
            return;
        }
        _description.Text = GameStrings.Format(SeasonString, "{0} 시즌", _reward.season_number);
        _myRank.Text = GameStrings.Format(RankString, "{0}", _reward.profile.rank);
        _myPoint.Text = _reward.heart_point.ToString(CultureInfo.InvariantCulture);
        var entries = _reward.rewards ?? [];
        // Stops at the shortest of sprites, ids and count labels, so no index overruns. The
        // sample's two ids reach slots 0 and 1 at most, and an id without a table row writes
        // nothing to its slot.
        for (var i = 0; i < _rewards.Length && i < entries.Count && i < _rewardCounts.Length; i++)
            if (FriendManager.Instance.GetStarPlayerRewardInfo(entries[i]) is { } row)
                _rewardCounts[i].Text = row.reward_count.ToString(CultureInfo.InvariantCulture);
    }

    public void FillSample()
    {
        var record = new NetStarPlayerReward
        {
            profile = new NetProfile { rank = 3, name = "Nova" },
            season_number = 11,
            heart_point = 57,
            rewards = [0, 1],
        };
        Open(ref record);
    }
}
