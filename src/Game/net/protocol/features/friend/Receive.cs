/*
 * Reads friend and star replies into the lists and records FriendManager holds, which the handlers
 * share as their only state. Each handler checks the success field its route uses, then either
 * refills a list, appends a page to it or edits matching entries in place. A given heart takes the
 * longest path: the own record is stored first, then ApplyGivenHeart carries the star's new points
 * through the lists that may hold that player, matching by uid. TakeFriendRecord and
 * OnRecommendFriends look at no result code.
 */
using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Network.Friend;

/// <summary>
/// The friend replies and pushes, read into <see cref="FriendManager"/>. Older routes report success under
/// "code", newer ones under "resultCode"; a reply that is not a success changes nothing.
/// </summary>
public static class Receive
{
    public const int GaveHeartString = 20163;
    public const int HeartsLeftString = 20548;
    /// <summary>
    /// Used in this class only as the total shown in the hearts-left message; no limit is enforced
    /// with it here.
    /// </summary>
    public const int DailyHeartCount = 20;

    /// <summary>
    /// The two checks are not interchangeable: a handler has to use the one whose field its route
    /// fills, or a good reply is judged by a field that is not there.
    /// </summary>
    public static bool IsOkByCode(JsonObject message) =>
        NetUtil.GetInt32Value(message, "code") == (int)ProcessorMessageResult.OK;

    public static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;

    /// <summary>The friend list replaces the stored one whole when the reply carries it; the count is kept either way.</summary>
    public static void OnMyFriends(JsonObject message)
    {
        if (!IsOkByCode(message))
            return;
        var manager = FriendManager.Instance;
        if (message["friends"] is JsonArray friends)
        {
            // The refill comes before the loop so that the profiles taken are those of the new
            // records, not of the list being replaced.
            Refill(manager.NetMyFriendList, friends);
            foreach (var friend in manager.NetMyFriendList)
                manager.TakeProfile(friend);
        }
        // This is the server's number, not the length of the stored list, so the two can differ
        // when only a page was asked for.
        manager.MyFriendCount = NetUtil.GetInt32Value(message, "count");
    }

    /// <summary>The player record a request's or an approval's reply or push carries, for the rows that show it.</summary>
    public static void TakeFriendRecord(JsonObject message)
    {
        // Only the presence of "friend" decides here, so a caller that cares about success has to
        // check the result code itself.
        if (message["friend"] is JsonObject friend)
            FriendManager.Instance.TakeProfile(NetJson.ToRecord<NetFriend>(friend));
    }

    public static void OnMyFriendsByOnline(JsonObject message)
    {
        if (IsOkByCode(message) && message["friends"] is JsonArray friends)
            Refill(FriendManager.Instance.NetMyFriendListByOnline, friends);
    }

    public static void OnListSnsFriends(JsonObject message)
    {
        // Appended without a duplicate check, so reading the same page twice stores its players
        // twice unless the list is emptied in between.
        if (IsOk(message) && message["friends"] is JsonArray friends)
            Append(FriendManager.Instance.NetFacebookFriendList, friends);
    }

    /// <summary>A page of received requests, added to the pages before it.</summary>
    public static void OnGetRequestFriends(JsonObject message)
    {
        if (!IsOkByCode(message) || message["requestFriends"] is not JsonArray requests)
            return;
        _ = NetUtil.GetInt32Value(message, "count");
        // Received requests and followers share NetMyFans: this adds to it, while OnGetFollowers
        // empties it first.
        Append(FriendManager.Instance.NetMyFans, requests);
    }

    public static void OnGetFollowers(JsonObject message)
    {
        if (!IsOk(message) || message["followers"] is not JsonArray followers)
            return;
        _ = NetUtil.GetInt32Value(message, "newFollowersCount");
        Refill(FriendManager.Instance.NetMyFans, followers);
    }

    /// <summary>The recommendations, emptied first whatever the reply says.</summary>
    public static void OnRecommendFriends(JsonObject message)
    {
        var list = FriendManager.Instance.NetRecommendList;
        list.Clear();
        if (message["recommendFriends"] is not JsonArray players)
            return;
        foreach (var player in players)
            if (player is JsonObject record)
            {
                var brief = NetJson.ToRecord<NetFriend>(record);
                // Set after the conversion, so it overwrites whatever charm point the record
                // carried.
                brief.profile.charm_point = -1;
                list.Add(brief);
            }
    }

    public static void OnGetSearchFriends(JsonObject message)
    {
        if (IsOkByCode(message) && message["players"] is JsonArray players)
            Refill(FriendManager.Instance.NetSearchList, players);
    }

    public static void OnGetSearchFriendByUid(JsonObject message) => OnGetSearchFriends(message);

    public static void OnGetStar(JsonObject message)
    {
        if (IsOk(message) && message["starPlayers"] is JsonArray stars)
            Append(FriendManager.Instance.MyInterest, stars);
    }

    public static void OnLock(JsonObject message)
    {
        if (!IsOk(message))
            return;
        var uid = NetUtil.GetInt64Value(message, "follow_uid");
        // State 2 means fixed and any other number means free, so a reply with state 1 clears the
        // flag.
        var fixedNow = NetUtil.GetInt32Value(message, "state") == 2;
        foreach (var star in FriendManager.Instance.MyInterest)
            if (star.profile.uid == uid)
                star.fix = fixedNow;
    }

    /// <summary>
    /// A heart given: the own record from the server's count, never lowered again here, and the star's new
    /// points wherever the lists hold that star.
    /// </summary>
    public static void OnGiveHeart(JsonObject message)
    {
        if (!IsOk(message))
            return;
        var manager = FriendManager.Instance;
        // Has to come before ApplyGivenHeart, whose last message reads the hearts left from
        // MyStarInfo and would otherwise show the count from before this gift.
        if (message["ownStarPlayer"] is JsonObject own)
            manager.SetMyStarInfo(NetJson.ToRecord<NetStarPlayer>(own));
        if (message["starPlayer"] is JsonObject star)
            ApplyGivenHeart(manager, star);
        // Reached even when the reply carries neither record; the notification count is requested
        // only while a reward can be received.
        if (manager.GetReceiptibleRewardCount() > 0)
            BadgeConteroller.Instance.SendPacketGetNotificationCount();
    }

    private static void ApplyGivenHeart(FriendManager manager, JsonObject star)
    {
        // The same JSON is converted twice, here for the ranking list and below as a
        // NetStarPlayer, because the lists hold different record types.
        var season = NetJson.ToRecord<NetSeasonStarPlayer>(star);
        var uid = season.profile.uid;
        SimpleMessageWindow.SetMsg(
            string.Format(
                System.Globalization.CultureInfo.CurrentCulture,
                GameStrings.GetOr(GaveHeartString, "{0}님에게 하트를 보냈습니다. ({1})"),
                season.profile.name,
                season.gived_heart_point
            ),
            GameLobbyManager.ToastSeconds
        );
        // Indexed because the entry itself is replaced, which a foreach variable does not allow.
        for (var i = 0; i < manager.NetStarRanker.Count; i++)
            if (manager.NetStarRanker[i].profile.uid == uid)
            {
                // The rank is carried over from the old entry before the swap: a star listed at
                // rank 7 stays at 7 with its new points, and the list is not sorted again here.
                season.totalRank = manager.NetStarRanker[i].totalRank;
                manager.NetStarRanker[i] = season;
            }
        foreach (var entry in manager.NetRecommendTessik)
            if (entry.profile.uid == uid)
                entry.season_heart_point = season.season_heart_point;
        // The loop changes fields of entries and not the list itself, so the list is told by hand,
        // once, even when no entry matched.
        manager.NetRecommendTessik.Notify();
        var record = NetJson.ToRecord<NetStarPlayer>(star);
        var found = false;
        // Only the three heart counts are copied into an existing entry, so its other fields, such
        // as the fix flag set by OnLock, survive.
        foreach (var entry in manager.MyInterest)
            if (entry.profile.uid == uid)
            {
                entry.gived_heart_point = record.gived_heart_point;
                entry.season_heart_point = record.season_heart_point;
                entry.total_heart_point = record.total_heart_point;
                found = true;
            }
        // A star not yet in the list is added with the full record; a later heart to the same
        // player then finds it and updates it.
        if (!found)
            manager.MyInterest.Add(record);
        manager.MyInterest.Notify();
        // Fans take heart_point, a different field from the counts copied above.
        foreach (var fan in manager.NetMyFans)
            if (fan.profile.uid == uid)
                fan.heart_point = record.heart_point;
        // If 17 hearts are left, the fallback text ends in 17/20. Without "ownStarPlayer" in the
        // reply, the number is the one already stored.
        SimpleMessageWindow.SetMsg(
            string.Format(
                System.Globalization.CultureInfo.CurrentCulture,
                GameStrings.GetOr(HeartsLeftString, "{0}님에게 하트 선물! 남은 하트 {1}/{2}"),
                season.profile.name,
                manager.MyStarInfo.give_only_heart_point,
                DailyHeartCount
            ),
            GameLobbyManager.ToastSeconds
        );
    }

    public static void OnCreateFriendGroup(JsonObject message) => _ = IsOk(message);

    public static void OnGetFriendGroup(JsonObject message)
    {
        // The whole message is converted, not one member of it, and the stored object is replaced,
        // so a reference taken earlier keeps showing the old groups.
        if (IsOk(message))
            FriendManager.Instance.NetFriendGroups = NetJson.ToRecord<NetFriendGroups>(message);
    }

    public static void OnGetFriendGroupMember(JsonObject message)
    {
        if (IsOk(message))
            FriendManager.Instance.NetFriendGroupMembers = NetJson.ToRecord<NetFriendGroupMembers>(message);
    }

    public static void OnExitFriendGroup(JsonObject message) => _ = IsOk(message);

    /// <summary>The arena game's friends, replaced whole.</summary>
    public static void OnArenaGameFriends(JsonObject message)
    {
        if (IsOkByCode(message) && message["friends"] is JsonArray friends)
            Refill(FriendManager.Instance.NetArenaFriends, friends);
    }

    /// <summary>
    /// Empties and fills the same list object, so holders of a reference see the new content.
    /// Callers test for the array first, which is why a reply without one leaves the old entries in
    /// place.
    /// </summary>
    private static void Refill<T>(IList<T> into, JsonArray elements)
    {
        into.Clear();
        Append(into, elements);
    }

    private static void Append<T>(IList<T> into, JsonArray elements)
    {
        // Elements that are not objects are skipped, so fewer entries may be added than the array
        // has.
        foreach (var element in elements)
            if (element is JsonObject record)
                into.Add(NetJson.ToRecord<T>(record));
    }
}
