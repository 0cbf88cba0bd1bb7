using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The star-player season results of several players as the server sent them: the season above, and a row per
/// player with the friend card and the rank reached.
/// </summary>
public sealed class SeasonFriendRewardWindow : UIBaseWindow, IGallerySample
{
    public const string ClassName = "SeasonFriendRewardWindow";
    public const string NullError = ClassName + ":: NetStarPlayerReward is null";
    public const int SeasonString = 20180;

    [Bound]
    private UILabel _description = null!;

    [Bound]
    private ScrollItemSetter _scrollSet = null!;

    private List<NetStarPlayerReward>? _rewards;

    public string DescriptionText => _description.Text;

    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        _rewards = info as List<NetStarPlayerReward>;
        if (_rewards == null)
        {
            VX.Log.Log4NetManager.LogError(this, NullError);
            return;
        }
        if (_rewards.Count > 0)
            _description.Text = GameStrings.Format(SeasonString, "{0} 시즌", _rewards[0].season_number);
        GetScrollSetList(out var list);
        _scrollSet.RefreshWindow(list, false);
    }

    /// <summary>The records shown, in order, as scroll rows.</summary>
    public void GetScrollSetList(out List<IScrollSet> list) => list = [.. _rewards ?? []];

    public void FillSample()
    {
        var records = Enumerable
            .Range(0, 4)
            .Select(i =>
            {
                var friend = FriendSamples.Friend(i);
                friend.profile.rank = i + 1;
                return new NetStarPlayerReward
                {
                    profile = friend.profile,
                    season_number = 11,
                    heart_point = 80 - 15 * i,
                };
            })
            .ToList();
        Open(ref records);
    }
}
