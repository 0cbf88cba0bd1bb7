using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.UI;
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

    /// <summary>
    /// A page of the fans of <paramref name="uid"/>, <paramref name="dst"/> from place <paramref name="std"/>;
    /// they are added after the fans <see cref="FanInfos"/> holds, while that profile is still on display.
    /// </summary>
    public static void RequestGetFans(long uid, int std, int dst, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(GetFollowersName).With("uid", uid);
        packet.Message["offset"] = std;
        packet.Message["count"] = dst;
        ProtocolSender.Request(
            packet,
            reply =>
            {
                if (Instance.CachingProfile.uid == uid)
                    OnReceiveGetFans(reply);
                callback?.Invoke(reply);
            }
        );
    }

    /// <summary>A fan page: the fans are added after those held, and the fan count is the server's.</summary>
    public static void OnReceiveGetFans(JsonObject reply)
    {
        var manager = Instance;
        if (!IsOk(reply))
            return;
        if (reply.ContainsKey("totalFollowers"))
            manager.CachingProfile.total_followers = NetUtil.GetInt32Value(reply, "totalFollowers");
        if (reply["followers"] is not JsonArray followers)
            return;
        foreach (var fan in followers)
            if (fan is JsonObject record)
                manager.FanInfos.Add(NetJson.ToRecord<NetStarPlayer>(record));
    }

    /// <summary>
    /// After a heart or a follow on the profile on display: its home (hearts received, fans, the follow) and its
    /// fan ranking are asked from the server again, and the pages that show them redraw from its answer, so that
    /// every figure of the profile comes from the same count. A reply for a profile no longer on display is dropped.
    /// </summary>
    public static void RefreshShownCounts()
    {
        var manager = Instance;
        var uid = (ulong)manager.CachingProfile.uid;
        if (uid == 0 || manager._openingUid != uid)
            return;
        RequestProfileHome(
            uid,
            reply =>
            {
                if (manager._openingUid != uid || !IsOk(reply))
                    return;
                OnReceiveProfileHome(reply);
                RedrawShownCounts();
            }
        );
        RequestProfileHeartMyFanRank(uid, reply => manager.OnSideReply(uid, reply, OnReceiveProfileHeartMyFanRank));
    }

    // The pages of the open profile window that show the home's figures.
    private static void RedrawShownCounts()
    {
        if (!UIPopupWindow<UIProfile>.IsInstance() || UIPopupWindow<UIProfile>.Instance is not { } window)
            return;
        window.Home?.RefreshWindow();
        window.MainProfile?.RefreshWindow();
        window.ProfileInfo?.Refresh();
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
