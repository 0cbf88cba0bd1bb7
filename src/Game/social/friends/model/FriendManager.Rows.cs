using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The friend views' rows, made from the lists, and the orders they are sorted in.</summary>
public sealed partial class FriendManager
{
    public const int LastLoginDaysString = 91021;
    public const int LastLoginHoursString = 91022;
    public const int LastLoginMinutesString = 91023;
    public const int OnlineString = 91024;
    public const int LongAgoString = 91083;
    public const int JustNowString = 91900;
    public const int InRoomString = 91946;
    public const int InBattleString = 91947;

    private const float SecondsPerDay = 86400;
    private const int SecondsPerHour = 3600;
    private const int SecondsPerMinute = 60;
    private const int WeekDays = 7;

    public void GetMyFriendList(out List<IScrollSet> rows) =>
        rows = NetMyFriendList.Select(f => (IScrollSet)new Social_MyFriendItem(f)).ToList();

    public void GetMyFanList(out List<IScrollSet> rows) =>
        rows = NetMyFans.Select(f => (IScrollSet)new Social_RequestFriendItem(f)).ToList();

    // A record is shown through the row of its kind, which knows its presenter.
    public void GetMyInterestList(out List<IScrollSet> rows) =>
        rows = MyInterest.Select(s => (IScrollSet)new Social_StarItem(s)).ToList();

    public void GetMyFollowList(out List<IScrollSet> rows) =>
        rows = NetFollowerList.Select(f => (IScrollSet)new Social_FollowerItem(f)).ToList();

    public void GetStarPlayerList(out List<IScrollSet> rows) =>
        rows = NetStarRanker.Select(s => (IScrollSet)new Social_StarItem(s)).ToList();

    public List<IScrollSet> GetNetSearchList() =>
        NetSearchList.Select(p => (IScrollSet)new Social_SearchFriendItem(p)).ToList();

    /// <summary>The recommendations, leaving out players already in the friend list.</summary>
    public List<IScrollSet> GetNetRecommendList() =>
        NetRecommendList
            .Where(p => !IsMyFriend(p.profile.uid))
            .Select(p => (IScrollSet)new Social_RecommandItem(p))
            .ToList();

    public List<IScrollSet> GetNetFacebookFriendList() =>
        NetFacebookFriendList.Select(p => (IScrollSet)new Social_SNSFriendItem(p)).ToList();

    public List<IScrollSet> GetNetFriendGroupList() =>
        (NetFriendGroups.friendGroupList ?? []).Select(g => (IScrollSet)new Social_GroupFriend(g)).ToList();

    public List<IScrollSet> GetNetFriendGroupMemberList() =>
        (NetFriendGroupMembers.friendGroupMember ?? [])
            .Select(m => (IScrollSet)new Social_GroupFriendMember(m))
            .ToList();

    /// <summary>The friends offered for a new group: the own player first, always chosen, then every friend.</summary>
    public List<Social_GroupFriendCreateItem> GetNetMyFriendCreateList()
    {
        var rows = new List<Social_GroupFriendCreateItem>();
        if (PlayerManager.Instance.PlayerInfo is { } me)
            rows.Add(
                new Social_GroupFriendCreateItem(
                    new NetFriend
                    {
                        profile = new NetProfile { uid = me.uid, name = me.nickname },
                        online = 1,
                        state = (int)FriendType.Friend,
                    }
                )
            );
        rows.AddRange(NetMyFriendList.Select(f => new Social_GroupFriendCreateItem(f)));
        return rows;
    }

    /// <summary>
    /// How long ago a friend was last seen: online (in a room or a battle where the friend is there), minutes,
    /// hours, days, or long ago; the zero date hides the label.
    /// </summary>
    public static void SetLastLoginText(
        Engine.UI.UILabel? label,
        DateTime lastLoginDate,
        bool isOnline,
        Place place = Place.Lobby
    )
    {
        if (label == null)
            return;
        if (lastLoginDate == default)
        {
            label.SceneObject.SetActive(false);
            return;
        }
        label.Text =
            isOnline && place != Place.Lobby
                ? PlaceText(place)
                : LastLoginText(lastLoginDate, isOnline, TimeManager.Instance.UTCNow);
        label.SceneObject.SetActive(true);
    }

    /// <summary>The server's "place" as the lists read it; a number it does not know is the lobby.</summary>
    public static Place PlaceOf(int place) => Enum.IsDefined((Place)place) ? (Place)place : Place.Lobby;

    /// <summary>Where a friend online is, in words: "Online" in the lobby, else the room or the battle.</summary>
    public static string PlaceText(Place place) =>
        place switch
        {
            Place.Room => GameStrings.Get(InRoomString),
            Place.Battle => GameStrings.Get(InBattleString),
            _ => GameStrings.GetOr(OnlineString, "접속 중"),
        };

    /// <summary>Whether a game invitation reaches the friend: online and in the lobby, as the server takes one.</summary>
    public static bool IsInvitable(NetFriend friend) => friend.online == 1 && PlaceOf(friend.place) == Place.Lobby;

    /// <summary>
    /// Moves a friend of the held lists to where the server says ("friendPlace"): online or gone, and the lobby,
    /// a room or a battle. False when the player is in none of them.
    /// </summary>
    public bool SetPlace(long uid, bool online, int place)
    {
        var found = false;
        foreach (var list in (IEnumerable<NetFriend>[])[NetMyFriendList, NetMyFriendListByOnline, NetArenaFriends])
        foreach (var friend in list)
            if (friend.profile.uid == uid)
            {
                friend.online = online ? 1 : 0;
                friend.place = online ? (int)PlaceOf(place) : (int)Place.Lobby;
                if (!online)
                    friend.last_login_date = TimeManager.Instance.UTCNow;
                found = true;
            }
        return found;
    }

    public static string LastLoginText(DateTime lastLoginDate, bool isOnline, DateTime now)
    {
        var (id, value) = LastLoginParts(lastLoginDate, isOnline, now);
        return id switch
        {
            OnlineString => GameStrings.GetOr(id, "접속 중"),
            LongAgoString => GameStrings.GetOr(id, "오래 전"),
            LastLoginDaysString => GameStrings.Format(id, "{0}일 전", value),
            LastLoginHoursString => GameStrings.Format(id, "{0}시간 전", value),
            LastLoginMinutesString => GameStrings.Format(id, "{0}분 전", value),
            _ => GameStrings.GetOr(JustNowString, "방금 전"),
        };
    }

    /// <summary>Which text the last login reads and the number it carries: days up to a week, then hours, then minutes.</summary>
    public static (int StringId, int Value) LastLoginParts(DateTime lastLoginDate, bool isOnline, DateTime now)
    {
        if (isOnline)
            return (OnlineString, 0);
        var seconds = (float)(now - lastLoginDate).TotalSeconds;
        var days = (int)(seconds / SecondsPerDay);
        if (days >= WeekDays)
            return (LongAgoString, 0);
        if (days >= 1)
            return (LastLoginDaysString, days);
        var whole = (int)seconds;
        if (whole >= SecondsPerHour)
            return (LastLoginHoursString, whole / SecondsPerHour);
        if (whole >= SecondsPerMinute)
            return (LastLoginMinutesString, whole / SecondsPerMinute);
        return (JustNowString, 0);
    }

    public static int SortFriendLevelHigh(IScrollSet a, IScrollSet b) =>
        ByBrief(a, b, (x, y) => Level(y).CompareTo(Level(x)));

    public static int SortFriendLevelLow(IScrollSet a, IScrollSet b) =>
        ByBrief(a, b, (x, y) => Level(x).CompareTo(Level(y)));

    public static int SortLastLoginDateHigh(IScrollSet a, IScrollSet b) =>
        a.GetInfo<NetFriend>() is { } x && b.GetInfo<NetFriend>() is { } y
            ? Math.Sign(y.last_login_date.CompareTo(x.last_login_date))
            : 0;

    public static int SortHeartPointHigh(IScrollSet a, IScrollSet b)
    {
        if (a.GetInfo<NetSeasonStarPlayer>() is not { } x || b.GetInfo<NetSeasonStarPlayer>() is not { } y)
        {
            Log4NetManager.LogError(nameof(FriendManager), "nInfo1 or nInfo2 is not NetSeasonStarPlayer");
            return 0;
        }
        return Math.Sign(y.gived_heart_point.CompareTo(x.gived_heart_point));
    }

    public static int SortRealModeScoreHigh(IScrollSet a, IScrollSet b) =>
        ByBrief(
            a,
            b,
            (x, y) => Descending(x.profile, y.profile, p => p.high_character_score_realtime, p => p.score_realtime)
        );

    public static int SortClassicModeScoreHigh(IScrollSet a, IScrollSet b) =>
        ByBrief(
            a,
            b,
            (x, y) => Descending(x.profile, y.profile, p => p.high_character_score_classic, p => p.score_classic)
        );

    public static int SortBattleRoyalSoloModeScoreHigh(IScrollSet a, IScrollSet b) =>
        ByBrief(
            a,
            b,
            (x, y) => Descending(x.profile, y.profile, p => p.high_character_score_survival, p => p.score_survival)
        );

    // The record has no team survival score of its own, so the team order reads the survival fields.
    public static int SortBattleRoyalTeamModeScoreHigh(IScrollSet a, IScrollSet b) =>
        SortBattleRoyalSoloModeScoreHigh(a, b);

    private static int Level(NetPlayerBrief brief) =>
        PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(brief.profile.exp);

    private static int ByBrief(IScrollSet a, IScrollSet b, Func<NetPlayerBrief, NetPlayerBrief, int> compare) =>
        a.GetInfo<NetPlayerBrief>() is { } x && b.GetInfo<NetPlayerBrief>() is { } y ? Math.Sign(compare(x, y)) : 0;

    private static int Descending(NetProfile x, NetProfile y, Func<NetProfile, int> first, Func<NetProfile, int> second)
    {
        var order = first(y).CompareTo(first(x));
        if (order == 0)
            order = second(y).CompareTo(second(x));
        if (order == 0)
            order = y.exp.CompareTo(x.exp);
        return Math.Sign(order);
    }
}
