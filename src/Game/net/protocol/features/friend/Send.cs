using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Social;
using VX.Net;

namespace Network.Friend;

/// <summary>
/// The friend requests: the friend lists, the player search, recommendations and friend groups. The friend
/// windows read the replies through their callbacks.
/// </summary>
public static class Send
{
    public const string GetFriendsName = "getFriends";
    public const string ListSnsFriendsName = "listSnsFriends";
    public const string GetRequestFriendsName = "getRequestFriends";
    public const string GetRecommendFriendsName = "getRecommendFriends";
    public const string SearchName = "search";
    public const string SearchByUidName = "searchByUid";
    public const string GetFollowersName = "getFollowers";
    public const string CreateFriendGroupName = "createFriendGroup";
    public const string ListFriendGroupName = "listFriendGroup";
    public const string ListFriendGroupMemberName = "listFriendGroupMember";
    public const string FriendGroupExitName = "friendGroupExit";
    public const string RequestFriendName = "requestFriend";
    public const string ApproveFriendName = "approveFriend";
    public const string RejectFriendName = "rejectFriend";
    public const string ArenaGameFriendsName = "arenaGameFriends";
    public const string GetMyStarInfoName = "getMyStarInfo";
    public const string UpdateHeartTimeName = "updateHeartTime";
    public const string GiveHeartName = "giveHeart";
    public const string ChargeHeartName = "chargeHeart";
    public const string GetTessikRewardName = "getTessikReward";
    public const string GetStarsName = "getStars";
    public const string GetRankerName = "getRanker";
    public const string GetRankerAccrueName = "getRankerAccrue";
    public const string GetRecommendStarPlayersName = "getRecommendStarPlayers";
    public const string SetLockStateName = "setLockState";
    public const string RequestHeartPointName = "requestHeartPoint";

    private const string FriendGroupIdxKey = "friend_group_idx";

    // The server's recommendation kinds; a sort it does not know recommends anyone.
    private const int RecommendAny = 0;
    private const int RecommendFemale = 1;
    private const int RecommendMale = 2;
    private const int RecommendReal = 3;
    private const int RecommendClassic = 4;

    public static void GetMyFriendList(int offset, int count, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Page(GetFriendsName, offset, count), callback);

    public static void GetMyFriendListByOnline(int offset, int count, Action<JsonObject>? callback)
    {
        var packet = Page(GetFriendsName, offset, count);
        packet.Message["onlineOnly"] = 1;
        ProtocolSender.Request(packet, callback);
    }

    public static void SnsFriendList(int offset, int count, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Page(ListSnsFriendsName, offset, count), callback);

    public static void GetRequestFriends(int offset, int count, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Page(GetRequestFriendsName, offset, count), callback);

    public static void GetRecommandFriends(FriendManager.Type_Sort type, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetRecommendFriendsName).With("recommendType", RecommendType(type)),
            callback
        );

    public static void GetSearchFriends(string name, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(SearchName).With("name", name).With("offset", 0).With("count", FriendManager.FriendCountMax),
            callback
        );

    public static void GetSearchFriendByUid(long uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(SearchByUidName).With("targetUid", uid), callback);

    public static void GetFollowers(Action<JsonObject>? callback) =>
        ProtocolSender.Request(Page(GetFollowersName, 0, FriendManager.FriendCountMax), callback);

    /// <summary>Makes a friend group of the chosen friends, given as decimal uids joined by commas.</summary>
    public static void CreateFriendGroup(string group_name, string friend_uids, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(CreateFriendGroupName).With("groupName", group_name).With("friendUids", friend_uids),
            callback ?? Receive.OnCreateFriendGroup
        );

    public static void GetFriendGroup(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ListFriendGroupName), callback ?? Receive.OnGetFriendGroup);

    public static void GetFriendGroupMember(string idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Group(ListFriendGroupMemberName, idx), callback ?? Receive.OnGetFriendGroupMember);

    public static void ExitFriendGroup(string idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Group(FriendGroupExitName, idx), callback ?? Receive.OnExitFriendGroup);

    /// <summary>Asks a player for friendship.</summary>
    public static void RequestFriend(long uid, string message, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(RequestFriendName).With("friend_uid", uid).With("message", message),
            callback
        );

    /// <summary>Accepts the request a player sent.</summary>
    public static void ApproveFriend(long uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ApproveFriendName).With("friend_uid", uid), callback);

    /// <summary>Refuses a received request, withdraws an own one or ends a friendship.</summary>
    public static void RejectFriend(long uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RejectFriendName).With("friend_uid", uid), callback);

    /// <summary>The friends a game of the mode may invite.</summary>
    public static void GetArenaGameFriends(int gameMode, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ArenaGameFriendsName).With("gameMode", gameMode), callback);

    /// <summary>The own star record, the season's number and its end.</summary>
    public static void GetMyStarInfo(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetMyStarInfoName), callback);

    /// <summary>The own hearts after their refill time.</summary>
    public static void UpdateHeartTime(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(UpdateHeartTimeName), callback);

    /// <summary>Gives a player one heart; the server counts it once a day for each player given to.</summary>
    public static void GiveHeart(long uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GiveHeartName).With("star_uid", uid), callback);

    /// <summary>Buys the missing hearts; the server prices them.</summary>
    public static void ChargeHeart(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ChargeHeartName), callback);

    /// <summary>Receives a heart reward step, numbered from 1.</summary>
    public static void GetTessikReward(heart_reward_stepData.Type type, int step, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetTessikRewardName).With("type", (int)type).With("step", step),
            callback
        );

    /// <summary>A page of the players the player has given hearts to.</summary>
    public static void GetStars(int offset, int count, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Page(GetStarsName, offset, count), callback);

    /// <summary>The star players of one season, ranked by the hearts they received in it ("starPlayers", "rankers").</summary>
    public static void GetRanker(int season, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetRankerName).With("season", season), callback);

    /// <summary>The star players ranked by all the hearts they received, rows std up to dst ("starPlayers").</summary>
    public static void GetRankerAccrue(int std, int dst, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetRankerAccrueName).With("std", std).With("dst", dst), callback);

    /// <summary>
    /// Recommended star players of the gender; a point above 0 asks for a search, which the server prices, 0 only
    /// for the current recommendations ("starPlayers", "starPlayer", "updateDate", "price").
    /// </summary>
    public static void GetRecommendStarPlayers(int point, Velmorak.UI.Gender gender, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetRecommendStarPlayersName).With("point", point).With("gender", (int)gender),
            callback
        );

    /// <summary>Fixes (2) or frees (1) a star in the heart record.</summary>
    public static void SetLockState(long uid, int state, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(SetLockStateName).With("follow_uid", uid).With("state", state), callback);

    /// <summary>Asks the players of a chat tab for hearts.</summary>
    public static void RequestHeartPoint(int tab, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RequestHeartPointName).With("tab", tab), callback);

    public static int RecommendType(FriendManager.Type_Sort type) =>
        type switch
        {
            FriendManager.Type_Sort.Real => RecommendReal,
            FriendManager.Type_Sort.Classic => RecommendClassic,
            FriendManager.Type_Sort.Female => RecommendFemale,
            FriendManager.Type_Sort.Male => RecommendMale,
            _ => RecommendAny,
        };

    private static NET_PACKET Page(string name, int offset, int count)
    {
        var packet = new NET_PACKET(name);
        packet.Message["offset"] = offset;
        packet.Message["count"] = count;
        return packet;
    }

    private static NET_PACKET Group(string name, string idx)
    {
        var packet = new NET_PACKET(name);
        packet.Message[FriendGroupIdxKey] = idx;
        return packet;
    }
}
