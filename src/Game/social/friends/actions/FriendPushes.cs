using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The friend pushes the lobby takes at once: a request received, an own request accepted, a friendship or
/// request ended by the other player. Each changes the lists as the server says and asks for the badges again.
/// </summary>
public static class FriendPushes
{
    public const int ApprovedString = 11161;

    public static void OnRequestFriend(JsonObject message)
    {
        if (!Network.Friend.Receive.IsOk(message))
            return;
        if (message["friend"] is JsonObject record)
        {
            var manager = FriendManager.Instance;
            var friend = NetJson.ToRecord<NetFriend>(record);
            if (FriendManager.IndexOf(manager.NetFollowerList, friend.profile.uid) < 0)
                manager.NetFollowerList.Add(friend);
            manager.TakeProfile(friend);
            FriendActions.Relation(friend.profile.uid, FriendManager.FriendType.Follower);
        }
        BadgeConteroller.Instance.SendPacketGetNotificationCount();
        FriendScreens.RefreshRequests();
    }

    /// <summary>The other player accepted: the friend joins the list, which is asked for again whole.</summary>
    public static void OnApproveFriend(JsonObject message)
    {
        if (!Network.Friend.Receive.IsOk(message))
            return;
        var manager = FriendManager.Instance;
        if (message["friend"] is JsonObject record)
        {
            var friend = NetJson.ToRecord<NetFriend>(record);
            friend.state = (int)FriendManager.FriendType.Friend;
            var uid = friend.profile.uid;
            if (FriendManager.IndexOf(manager.NetFollowerList, uid) is >= 0 and var at)
                manager.NetFollowerList.RemoveAt(at);
            if (!manager.IsMyFriend(uid))
                manager.NetMyFriendList.Add(friend);
            manager.NetMyFriendList.Notify();
            manager.TakeProfile(friend);
            FriendActions.Relation(uid, FriendManager.FriendType.Friend);
        }
        FriendActions.RefreshFriends(null);
    }

    public const string HeartReceivedName = "giveHeart";

    /// <summary>Told to the player a heart went to: {0} who gave it.</summary>
    public const int HeartReceivedString = 91992;

    /// <summary>Another player gave the local player a heart ("giveHeart" {giver}): a toast names the giver.</summary>
    public static void OnHeartReceived(JsonObject message)
    {
        if (!Network.Friend.Receive.IsOk(message) || message["giver"] is not JsonObject giver)
            return;
        var name = NetUtil.GetStringValue(giver, "name") ?? string.Empty;
        SimpleMessageWindow.SetMsg(
            GameStrings.Format(HeartReceivedString, "{0} \u2665", name),
            Lobby.GameLobbyManager.ToastSeconds
        );
    }

    public const string PlaceName = "friendPlace";

    /// <summary>
    /// A friend came online, went, or moved between the lobby, a room and a battle ("friendPlace" {uid, online,
    /// place}): the held lists and the rows on screen follow at once, and an invitation list on show asks again.
    /// </summary>
    public static void OnFriendPlace(JsonObject message)
    {
        if (!Network.Friend.Receive.IsOk(message))
            return;
        var uid = NetUtil.GetInt64Value(message, "uid");
        var online = NetUtil.GetInt32Value(message, "online") == 1;
        var place = online ? FriendManager.PlaceOf(NetUtil.GetInt32Value(message, "place")) : FriendManager.Place.Lobby;
        FriendManager.Instance.SetPlace(uid, online, (int)place);
        FriendScreens.ShowPlace(uid, online, place);
    }

    /// <summary>The other player refused or ended it: that player leaves every list.</summary>
    public static void OnRejectFriend(JsonObject message)
    {
        if (!Network.Friend.Receive.IsOk(message))
            return;
        var uid = NetUtil.GetInt64Value(message, "friend_uid");
        var manager = FriendManager.Instance;
        manager.RemoveFriend(uid);
        if (FriendManager.IndexOf(manager.NetMyFans, uid) is >= 0 and var fan)
            manager.NetMyFans.RemoveAt(fan);
        if (FriendManager.IndexOf(manager.NetFollowerList, uid) is >= 0 and var follower)
            manager.NetFollowerList.RemoveAt(follower);
        FriendActions.Relation(uid, FriendManager.FriendType.None);
        BadgeConteroller.Instance.SendPacketGetNotificationCount();
        FriendScreens.Refresh();
    }
}
