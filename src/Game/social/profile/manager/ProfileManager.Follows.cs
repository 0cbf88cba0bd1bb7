using System.Text.Json.Nodes;
using Velmorak.Lobby;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Following the player on display as its fan, and the list of a player's fans. The server takes the hearts a
/// follow costs and counts the fans; the profile keeps what it answered.
/// </summary>
public sealed partial class ProfileManager
{
    public const string FollowName = "follow";
    public const string RemoveFollowerName = "removeFollower";
    public const string GetFollowersName = "getFollowers";

    /// <summary>How many fans one list page asks for.</summary>
    public const int FanPageSize = 100;

    /// <summary>The local player follows the profile on display, as the server said with its home.</summary>
    public bool FollowsCachingProfile { get; set; }

    /// <summary>
    /// Gives the player <paramref name="uid"/> hearts: one is the day's heart, <see cref="UIProfile_MainProfile.FollowPrice"/>
    /// makes the local player its fan. The reply carries the own hearts after it and the star's record.
    /// </summary>
    public static void RequestGiveHeart(long uid, int count, Action<JsonObject>? callback)
    {
        if (count >= UIProfile_MainProfile.FollowPrice)
            ProtocolSender.Request(new NET_PACKET(FollowName).With("star_uid", uid), callback);
        else
            Network.Friend.Send.GiveHeart(uid, callback);
    }

    /// <summary>Stops following <paramref name="uid"/>.</summary>
    public static void RequestRemoveFollower(long uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RemoveFollowerName).With("star_uid", uid), callback);

    /// <summary>The fans of <paramref name="uid"/>, followers first; they replace <see cref="FanInfos"/>.</summary>
    public static void RequestFollowers(long uid, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(GetFollowersName).With("ownerUid", uid);
        packet.Message["offset"] = 0;
        packet.Message["count"] = FanPageSize;
        ProtocolSender.Request(
            packet,
            reply =>
            {
                OnReceiveFollowers(reply, uid);
                callback?.Invoke(reply);
            }
        );
    }

    /// <summary>A fan page of the profile still on display replaces the fans it held.</summary>
    public static void OnReceiveFollowers(JsonObject reply, long uid)
    {
        var manager = Instance;
        if (!IsOk(reply) || manager.CachingProfile.uid != uid || reply["followers"] is not JsonArray followers)
            return;
        manager.FanInfos.Clear();
        foreach (var fan in followers)
            if (fan is JsonObject record)
                manager.FanInfos.Add(NetJson.ToRecord<NetStarPlayer>(record));
        if (reply.ContainsKey("totalFollowers"))
            manager.CachingProfile.total_followers = NetUtil.GetInt32Value(reply, "totalFollowers");
    }

    /// <summary>The own hearts as a follow left them: the wallet and its refill, on every record that shows them.</summary>
    public static void TakeOwnHearts(JsonObject own)
    {
        var record = NetJson.ToRecord<NetStarPlayer>(own);
        var mine = FriendManager.Instance.MyStarInfo;
        mine.give_only_heart_point = record.give_only_heart_point;
        mine.heart_point_receive_date = record.heart_point_receive_date;
        if (PlayerManager.Instance.NetPlayer is { } player)
        {
            player.give_only_heart_point = record.give_only_heart_point;
            player.heart_point_receive_date = record.heart_point_receive_date;
        }
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UILobbyTopInfoBar?.RefreshWindow();
    }
}
