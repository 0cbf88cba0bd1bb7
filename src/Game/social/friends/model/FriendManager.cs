using Velmorak.Data;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Everything the client knows of the player's social graph between exchanges: friends, requests, groups,
/// followers and star players. It sends nothing itself; the reply and push readers write its lists, and the
/// windows read them. Reset on each return to the title.
/// </summary>
public sealed partial class FriendManager : MonoSingleton<FriendManager>, IClear
{
    // The page sizes of the friend lists.
    public const int RequestCount = 16;
    public const int RequestRankingCount = 100;
    public const int FriendCountMax = 50;
    public const int FriendGroupCountMax = 20;
    public const int FriendGroupMemberCountMax = 20;

    /// <summary>The own friends, as the friend list last reported them.</summary>
    public ObserverList<NetFriend> NetMyFriendList { get; private set; } = new();

    /// <summary>The friends online, as the last online-only list reported them.</summary>
    public ObserverList<NetFriend> NetMyFriendListByOnline { get; private set; } = new();

    public List<NetSnsFriend> NetFacebookFriendList { get; private set; } = [];

    /// <summary>Received requests as friend records, searched by <see cref="GetFriendState"/>.</summary>
    public List<NetFriend> NetFollowerList { get; private set; } = [];

    /// <summary>The friends offered for an arena game.</summary>
    public List<NetFriend> NetArenaFriends { get; private set; } = [];

    public List<NetSeasonStarPlayer> NetStarRanker { get; private set; } = [];

    /// <summary>The star players the player follows.</summary>
    public ObserverList<NetSeasonStarPlayer> MyInterest { get; private set; } = new();

    /// <summary>The player's fans, and in the lobby the received friend requests.</summary>
    public List<NetStarPlayer> NetMyFans { get; private set; } = [];

    public NetFriendGroups NetFriendGroups { get; set; } = new();

    /// <summary>The members of the group last opened.</summary>
    public NetFriendGroupMembers NetFriendGroupMembers { get; set; } = new();

    public ObserverList<NetSeasonStarPlayer> NetRecommendTessik { get; private set; } = new();

    /// <summary>The results of the last player search, by name or by uid, each with the server's relation.</summary>
    public List<NetFriend> NetSearchList { get; private set; } = [];

    /// <summary>The players last recommended, each with the server's relation.</summary>
    public List<NetFriend> NetRecommendList { get; private set; } = [];

    public NetStarPlayer MyStarInfo { get; set; } = new();

    public NetStarPlayerReward? RewardIndividual { get; set; }

    public List<NetStarPlayerReward> RewardFollows { get; private set; } = [];

    /// <summary>The star-player season in progress, and when it ends.</summary>
    public int CurSeason { get; set; }

    public int TotalSeasonParticipant { get; set; }

    public int TableGroupIdx { get; set; }

    /// <summary>The friend count: the list reply's total, or the list's size after a removal.</summary>
    public int MyFriendCount { get; set; }

    public DateTime EndTimeSeason { get; set; }

    public DateTime HeartReqeustRemainTime { get; set; }

    public List<List<NetStarPlayerHistory>> NetSeasonRanker { get; set; } = [];

    /// <summary>The sort the friend views show now; rows read it to pick the score they show.</summary>
    public Type_Sort SelectSortType { get; set; }

    /// <summary>How many returns to the title have reset this manager.</summary>
    public int Cleared { get; private set; }

    public bool IsMyFriend(long uid) => IndexOf(NetMyFriendList, uid) >= 0;

    public bool IsMyInterest(long uid) => IndexOf(MyInterest, uid) >= 0;

    public NetSeasonStarPlayer? GetInterestInfo(long uid) =>
        IndexOf(MyInterest, uid) is >= 0 and var i ? MyInterest[i] : null;

    /// <summary>The relation with a uid as a <see cref="FriendType"/> value: the friend list first, then the requests.</summary>
    public int GetFriendState(long uid)
    {
        if (IndexOf(NetMyFriendList, uid) is >= 0 and var i)
            return NetMyFriendList[i].state;
        if (IndexOf(NetFollowerList, uid) is >= 0 and var j)
            return NetFollowerList[j].state;
        return (int)FriendType.None;
    }

    /// <summary>
    /// The relation a found or recommended player's row offers: a friend in the friend list, else the relation the
    /// server wrote into the search or recommendation, as the exchanges since have moved it, else a request kept.
    /// </summary>
    public FriendType RelationOf(long uid)
    {
        if (IsMyFriend(uid))
            return FriendType.Friend;
        if (IndexOf(NetSearchList, uid) is >= 0 and var i)
            return (FriendType)NetSearchList[i].state;
        if (IndexOf(NetRecommendList, uid) is >= 0 and var j)
            return (FriendType)NetRecommendList[j].state;
        if (_told.TryGetValue(uid, out var told))
            return told;
        return (FriendType)GetFriendState(uid);
    }

    // The relation the server last told of a player outside the lists (a request's reply, a profile's look-up),
    // so that a profile reopened offers what holds rather than a request already sent.
    private Dictionary<long, FriendType> _told = [];

    /// <summary>
    /// Moves a found or recommended player's relation to what the server just said (a reply or a push), so that
    /// the rows already shown offer what now holds.
    /// </summary>
    public void SetRelation(long uid, FriendType state)
    {
        _told[uid] = state;
        foreach (var list in (List<NetFriend>[])[NetSearchList, NetRecommendList])
        foreach (var found in list)
            if (found.profile.uid == uid)
                found.state = (int)state;
    }

    /// <summary>
    /// A player's record as the server has just sent it (the friend list, a request's or an approval's reply or
    /// push): the found rows of that player take its profile, so that the search page shows the player's points
    /// as they are now, not as they stood when the search was made.
    /// </summary>
    public void TakeProfile(NetPlayerBrief fresh)
    {
        foreach (var found in NetSearchList)
            if (found.profile.uid == fresh.profile.uid)
                found.profile = fresh.profile;
    }

    public int GetMyOnlineFriendCount()
    {
        var count = 0;
        foreach (var friend in NetMyFriendList)
            if (friend.online == 1)
                count++;
        return count;
    }

    /// <summary>The friends of the online-only list who are online, in list order.</summary>
    public List<NetFriend> GetOnlineFriends() => NetMyFriendListByOnline.Where(f => f.online == 1).ToList();

    /// <summary>
    /// Forgets a friend; the count follows the list's new size. The Friend badge counts requests received, not
    /// friends, so it is asked for again rather than set to the list's size. A uid that is not a friend changes
    /// nothing.
    /// </summary>
    public void RemoveFriend(long uid)
    {
        _told.Remove(uid);
        if (IndexOf(NetMyFriendList, uid) is not (>= 0 and var index))
            return;
        NetMyFriendList.RemoveAt(index);
        MyFriendCount = NetMyFriendList.Count;
        BadgeConteroller.Instance.SendPacketGetNotificationCount();
    }

    /// <summary>Empties the list behind one kind of friend view.</summary>
    public void ClearData(Type_FriendList type)
    {
        switch (type)
        {
            case Type_FriendList.SearchFriend:
                NetSearchList.Clear();
                break;
            case Type_FriendList.RequireFriend:
                NetMyFans.Clear();
                break;
            case Type_FriendList.SNSFriend:
                NetFacebookFriendList.Clear();
                break;
            case Type_FriendList.MyFriend:
                NetMyFriendList.Clear();
                break;
            case Type_FriendList.HeartRecord:
                MyInterest.Clear();
                break;
        }
    }

    /// <summary>
    /// Forgets the lists of the last login. Windows registered on the old observer lists are not carried over;
    /// the groups, the season numbers, the sort and the tables stay.
    /// </summary>
    public void Clear()
    {
        NetMyFriendList = new();
        NetMyFriendListByOnline = new();
        NetFacebookFriendList = [];
        NetFollowerList = [];
        NetArenaFriends = [];
        NetStarRanker = [];
        MyInterest = new();
        NetMyFans = [];
        NetRecommendTessik = new();
        NetSearchList = [];
        NetRecommendList = [];
        _told = [];
        RewardFollows = [];
        NetSeasonRanker = [];
        MyStarInfo = new();
        RewardIndividual = null;
        MyFriendCount = 0;
        EndTimeSeason = default;
        HeartReqeustRemainTime = default;
        Cleared++;
    }

    /// <summary>The index of the first record of a uid, or -1.</summary>
    public static int IndexOf<T>(IList<T> list, long uid)
        where T : NetPlayerBrief
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].profile.uid == uid)
                return i;
        return -1;
    }

    /// <summary>The relation icon of an option set: friends, then an own request, then a received one.</summary>
    public static string GetFriendSpriteName(Option option) =>
        option.HasFlag(Option.Friend) ? "Follow_Icon_01"
        : option.HasFlag(Option.Follow) ? "Follow_Icon_02"
        : option.HasFlag(Option.Follower) ? "Follow_Icon_03"
        : string.Empty;

    public static Author GetAhthor(Option option) => Author.Profile;

    private ParamBuilder? _builder;

    /// <summary>The one builder, reset to a new record: a record built earlier stays as it was.</summary>
    public ParamBuilder CreateBuilder()
    {
        _builder ??= new ParamBuilder();
        _builder.Init();
        return _builder;
    }
}
