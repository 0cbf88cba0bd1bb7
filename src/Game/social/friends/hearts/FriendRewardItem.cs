using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>A row of a star-player season's reward list: the player's card, the rank reached and what it earned.</summary>
public sealed class FriendRewardItem : UIBaseWindow
{
    public const string NoRecordError = "FriendRewardItem:: NetStarPlayerReward  is null";
    public const int RankString = 20181;

    [Bound(Optional = true)]
    private CardWindow? _card;

    [Bound]
    private UILabel _rank = null!;

    [Bound]
    private UILabel _gold = null!;

    private NetStarPlayerReward? _reward;

    public NetStarPlayerReward? Reward => _reward;

    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        if (info is not NetStarPlayerReward reward)
        {
            VX.Log.Log4NetManager.LogError(this, NoRecordError);
            return;
        }
        _reward = reward;
        var p = reward.profile;
        _rank.Text = GameStrings.Format(RankString, "{0}위", p.rank);
        _gold.Text = "???";
        if (_card == null)
            _card = SceneObject.GetBehavioursInChildren<CardWindow>(true).FirstOrDefault();
        var param = FriendCardParam(p).Build();
        if (_card == null)
            return;
        _card.SetCardInfo<FriendCard>(param);
        _card.SetFriendCardObserve();
    }

    /// <summary>
    /// The friend card of a ranked star player: age, name, gender, picture, rank, both arena scores and hearts,
    /// never turned over.
    /// </summary>
    public static ParamBuilder FriendCardParam(NetProfile p) =>
        CardManager
            .Instance.CreateBuilder()
            .SetType(CardType.Friend)
            .SetAge(p.birth)
            .SetUID(p.uid)
            .SetOption(CardManager.Option.DontFlip)
            .SetNick(p.name)
            .SetGender(p.gender)
            .SetThumbUrl(p.picture)
            .SetRank(p.rank)
            .SetScore(ArenaMode.ClassicTurnMode, p.score_classic)
            .SetScore(ArenaMode.RealMode, p.score_realtime)
            .SetHeartPoint(p.charm_point);

    /// <summary>Dragging on the row moves the list it lies in, not the lobby behind.</summary>
    public void RemoveLobbyDrag()
    {
        foreach (var drag in SceneObject.GetBehavioursInChildren<UIDragScrollView>(true))
            drag.ScrollView = null;
    }
}

/// <summary>A plain pooled list of heart reward rows.</summary>
public sealed class SlideRewardWindow : UIPoolWindow { }
