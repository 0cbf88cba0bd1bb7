using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Social;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's friend search and lists, the star-player and profile replies it reads, and the pushes a fan's
/// follow or a gained charm point bring. The lists themselves are the friend manager's.
/// </summary>
public sealed partial class WaitSceneManager
{
    public const string VoteCharmPointName = "voteCharmPoint";
    public const string FollowPushName = "follow";
    public const string GainCharmPointName = "gainCharmPoint";
    public const string GameResultWindowKey = "ui_game_result";
    public const int RejectedFriendString = 11160;
    public const int NewFanString = 2301291;
    public const string NewFanText = "{0}님이 팬이 되었습니다!";

    /// <summary>
    /// The players named like <paramref name="name"/>; the search windows read them when they redraw, which
    /// <paramref name="then"/> does once the list is the server's.
    /// </summary>
    public static void SendPacketSearchFriends(string name, Action<JsonObject>? then = null) => SendSearch(name, then);

    public static void SendSearch(string name, Action<JsonObject>? then = null) =>
        Network.Friend.Send.GetSearchFriends(
            name,
            reply =>
            {
                OnSearch(reply);
                then?.Invoke(reply);
            }
        );

    /// <summary>Asks a player for friendship; <paramref name="then"/> redraws the asking window after the reply.</summary>
    public static void SendRequestFriend(ulong uid, string message, Action<JsonObject>? then = null) =>
        Network.Friend.Send.RequestFriend(
            (long)uid,
            message,
            reply =>
            {
                OnRequestFriend(reply);
                then?.Invoke(reply);
            }
        );

    /// <summary>"requestFriend": the request went; the relation is the one the server wrote into the reply.</summary>
    public static void OnRequestFriend(JsonObject message)
    {
        if (Int(message, CodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var uid = FriendUid(message);
        Network.Friend.Receive.TakeFriendRecord(message);
        if (uid != 0)
            FriendActions.Relation(uid, FriendActions.RelationIn(message, FriendManager.FriendType.Follow));
        OneButton(GameStrings.GetOr(FriendNetUIBaseWindow.RequestSentString, "친구 요청을 보냈습니다."));
    }

    /// <summary>Accepts the request of <paramref name="uid"/>.</summary>
    public static void SendApproveFriend(ulong uid, Action<JsonObject>? then = null) =>
        Network.Friend.Send.ApproveFriend(
            (long)uid,
            reply =>
            {
                OnApproveFriend(reply);
                then?.Invoke(reply);
            }
        );

    /// <summary>"approveFriend": the requester the reply names moves from the requests to the friends.</summary>
    public static void OnApproveFriend(JsonObject message)
    {
        var uid = FriendUid(message);
        FriendNetUIBaseWindow.TakeApproval(message, uid);
        if (uid != 0 && Int(message, CodeKey) == (int)ProcessorMessageResult.OK)
        {
            Network.Friend.Receive.TakeFriendRecord(message);
            FriendActions.Relation(uid, FriendActions.RelationIn(message, FriendManager.FriendType.Friend));
        }
    }

    // The player a friend reply is about: its 64-bit "friend_uid", else the uid of its "friend" record.
    private static long FriendUid(JsonObject message) =>
        message.ContainsKey("friend_uid") ? NetUtil.GetInt64Value(message, "friend_uid")
        : message["friend"] is JsonObject friend ? NetUtil.GetInt64Value(friend, "uid")
        : 0;

    /// <summary>"search": the found players replace the shared search list, in the server's order.</summary>
    public static void OnSearch(JsonObject message) => Network.Friend.Receive.OnGetSearchFriends(message);

    /// <summary>Ends the friendship with (or refuses the request of) the player whose profile is on show.</summary>
    public static void SendRejectFriend(ulong uid, Action<JsonObject>? then = null) =>
        Network.Friend.Send.RejectFriend(
            (long)uid,
            reply =>
            {
                OnRejectFriend(reply);
                then?.Invoke(reply);
            }
        );

    /// <summary>"rejectFriend": the player on show leaves the friend list, whatever id the reply carries.</summary>
    public static void OnRejectFriend(JsonObject message)
    {
        if (Int(message, CodeKey) != (int)ProcessorMessageResult.OK)
            return;
        OneButton(GameStrings.Get(RejectedFriendString));
        FriendManager.Instance.RemoveFriend(ProfileManager.Instance.CachingProfile.uid);
    }

    public void SendPacketMyFriendList() => Network.Friend.Send.GetMyFriendList(0, 0, OnGetFriends);

    /// <summary>"getFriends": the friends the reply lists replace those held.</summary>
    public void OnGetFriends(JsonObject message) => Network.Friend.Receive.OnMyFriends(message);

    public void SendPacketGetArenaGameFriends(int mode) =>
        Network.Friend.Send.GetArenaGameFriends(mode, OnArenaGameFriends);

    /// <summary>"arenaGameFriends": the friends a room can invite replace those held, and the invitation redraws.</summary>
    public void OnArenaGameFriends(JsonObject message)
    {
        Network.Friend.Receive.OnArenaGameFriends(message);
        if (BattleInviteWindow.IsInstance())
            BattleInviteWindow.Instance?.RefreshWindow();
    }

    /// <summary>A charm vote for a player of the game just played; the server answers nothing.</summary>
    public void SendPacketVoteCharmPoint(long uid) =>
        ProtocolSender.Notify(new NET_PACKET(VoteCharmPointName).With("targetUid", uid));

    /// <summary>"gainCharmPoint": a charm point some player gained; the result window keeps none of it.</summary>
    public void OnGainCharmPoint(JsonObject message)
    {
        _ = NetUtil.GetInt64Value(message, "gainUid");
        _ = Int(message, "totalPoint");
        _ = NetUtil.GetInt64Value(message, "sourceUid");
        _ = UIManager.Instance.FindWindowUI(GameResultWindowKey);
    }

    /// <summary>
    /// "follow": as a reply, the follow of the profile's own button has been answered there already. As the push
    /// the server sends the star, it names the new fan: the own fan count becomes the server's and the lobby says
    /// who it is at once.
    /// </summary>
    public void OnFollow(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        if (message["starPlayer"] is not JsonObject star || message["fanPlayer"] is not JsonObject fan)
            return;
        if (!PlayerManager.Instance.IsMyPlayer(NetUtil.GetInt64Value(star, "uid")))
            return;
        var profiles = ProfileManager.Instance;
        var fans = NetUtil.GetInt32Value(star, "total_followers");
        profiles.MyProfile.total_followers = fans;
        if (profiles.IsMine)
        {
            profiles.CachingProfile.total_followers = fans;
            if (UIPopupWindow<UIProfile>.IsInstance())
                UIPopupWindow<UIProfile>.Instance?.Refresh();
        }
        SimpleMessageWindow.SetMsg(
            string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.GetOr(NewFanString, NewFanText),
                NetUtil.GetStringValue(fan, "name")
            ),
            ProfileManager.ToastSeconds
        );
    }

    /// <summary>A heart given: the own star record becomes the server's, and the badges are asked again when a reward waits.</summary>
    public void OnGiveHeartPoint(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var friends = FriendManager.Instance;
        if (message["ownStarPlayer"] is JsonObject own)
            friends.SetMyStarInfo(NetJson.ToRecord<NetStarPlayer>(own));
        if (friends.GetReceiptibleRewardCount() > 0)
            BadgeConteroller.Instance.SendPacketGetNotificationCount();
    }

    /// <summary>The star-player lists the lobby reads and keeps nothing of: the star screens ask for their own.</summary>
    public void OnGetMyStarPlayers(JsonObject message) => _ = StarPlayers(message);

    public void OnGetStarPlayerByRank(JsonObject message) => _ = StarPlayers(message);

    public void OnGetMyStarPlayer(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        _ = message["starPlayer"] is JsonObject star ? NetJson.ToRecord<NetStarPlayer>(star) : null;
        _ = Int(message, "seasonNumber");
    }

    private static List<NetStarPlayer> StarPlayers(JsonObject message) =>
        Int(message, ResultCodeKey) == (int)ProcessorMessageResult.OK
            ? ProfileManager.Records<NetStarPlayer>(message["starPlayers"])
            : [];

    /// <summary>"showProfile" for the own id: the profile becomes the own one, with its clan place when told.</summary>
    public void OnGetProfile(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var profiles = ProfileManager.Instance;
        if (
            PlayerManager.Instance.IsMyPlayer(NetUtil.GetInt64Value(message, "targetUid"))
            && message["profile"] is JsonObject profile
        )
            profiles.MyProfile = NetJson.ToRecord<NetPlayerProfile>(profile);
        if (message["clanMember"] is not JsonObject member)
            return;
        profiles.MyProfile.clanId = NetUtil.GetInt32Value(member, "clanId");
        profiles.MyProfile.clanClass = NetUtil.GetInt32Value(member, "clanClass");
    }

    private static void OneButton(string text) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            text,
            string.Empty,
            null,
            MessageWindowType.OneButton,
            string.Empty,
            string.Empty
        );
}
