/*
 * Feeds replies and pushes directly into the friend and badge receivers and checks the lists,
 * counts and states that the managers hold afterwards. Where a test begins with an action instead,
 * it takes the recorded packet and plays the answer through its callback. The managers are
 * singletons shared by all tests, so the constructor empties them before each one. Friend replies
 * carry their result under "code", while pushes and badge replies use "resultCode", and the
 * helpers below build both.
 */
using System.Text.Json.Nodes;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Social;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>The friend and badge replies and pushes, and the exchanges a friend row starts, against a recorded wire.</summary>
[Collection(ProtocolCollection.Name)]
public sealed partial class FriendReceiveTests : IDisposable
{
    private readonly ProtocolWorld _world = new();

    public FriendReceiveTests()
    {
        // The lists are emptied and the badges put through an update with no counts, so nothing
        // from an earlier test is seen.
        FriendManager.Instance.Clear();
        BadgeConteroller.Instance.ReadyNotificationUpdate();
        BadgeConteroller.Instance.ExecuteNotificationUpdate();
    }

    public void Dispose()
    {
        FriendManager.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// The defaults describe an accepted friend who is online. State 0 is a stranger, 1 a request
    /// sent, 2 a request received and 3 a friend.
    /// </summary>
    private static JsonObject Player(long uid, string name, int state = 3, int online = 1) =>
        new()
        {
            ["uid"] = uid,
            ["name"] = name,
            ["state"] = state,
            ["online"] = online,
            ["last_login_date"] = "2026-05-01T10:00:00Z",
        };

    /// <summary>
    /// Builds a successful reply, with the code under the given key. The values are attached
    /// without a copy, and a JsonNode can have only one parent, so a node passed here can't be used
    /// in a second reply.
    /// </summary>
    private static JsonObject Reply(string codeKey, params (string Key, JsonNode? Value)[] members)
    {
        var reply = new JsonObject { [codeKey] = 1 };
        foreach (var (key, value) in members)
            reply[key] = value;
        return reply;
    }

    /// <summary>
    /// Keeps the order of the list, so comparisons made with it check order as well as content.
    /// </summary>
    private static List<long> Uids<T>(IEnumerable<T> list)
        where T : NetPlayerBrief => list.Select(p => p.profile.uid).ToList();

    [Fact]
    public void The_friend_list_is_replaced_only_when_sent_and_its_count_kept_either_way()
    {
        var manager = FriendManager.Instance;
        // The count of 40 beside two friends shows that it is the server's total and not the
        // length of the list. The uid 3,000,000,000 does not fit in 32 bits and must arrive whole.
        Network.Friend.Receive.OnMyFriends(
            Reply("code", ("friends", new JsonArray(Player(5, "Nova"), Player(3_000_000_000, "Kite"))), ("count", 40))
        );
        Assert.Equal([5L, 3_000_000_000L], Uids(manager.NetMyFriendList));
        Assert.Equal(40, manager.MyFriendCount);

        // A reply without "friends" means the list was not sent, not that it is empty: the two
        // friends stay and only the count moves to 41.
        Network.Friend.Receive.OnMyFriends(Reply("code", ("count", 41)));
        Assert.Equal(2, manager.NetMyFriendList.Count);
        Assert.Equal(41, manager.MyFriendCount);

        // A failing code must keep the empty array beside it from wiping the list.
        Network.Friend.Receive.OnMyFriends(
            new JsonObject
            {
                ["code"] = 13,
                ["friends"] = new JsonArray(),
                ["count"] = 0,
            }
        );
        Assert.Equal(2, manager.NetMyFriendList.Count);
    }

    [Fact]
    public void Request_pages_add_up_recommendations_start_empty_and_search_results_replace()
    {
        var manager = FriendManager.Instance;
        // Two replies of one request each end up as two entries, so a later page is added to the
        // earlier one.
        Network.Friend.Receive.OnGetRequestFriends(
            Reply("code", ("requestFriends", new JsonArray(Player(1, "A", 2))), ("count", 2))
        );
        Network.Friend.Receive.OnGetRequestFriends(
            Reply("code", ("requestFriends", new JsonArray(Player(2, "B", 2))), ("count", 2))
        );
        Assert.Equal([1L, 2L], Uids(manager.NetMyFans));

        Network.Friend.Receive.OnRecommendFriends(
            Reply("code", ("recommendFriends", new JsonArray(Player(9, "C", 0))))
        );
        // Player sets no charm points, and -1 is what the record holds when the reply leaves them
        // out.
        Assert.Equal(-1, Assert.Single(manager.NetRecommendList).profile.charm_point);
        // Unlike the friend list, the recommendations are emptied even by a reply that does not
        // succeed.
        Network.Friend.Receive.OnRecommendFriends(new JsonObject { ["code"] = 0 });
        Assert.Empty(manager.NetRecommendList);

        Network.Friend.Receive.OnGetSearchFriends(Reply("code", ("players", new JsonArray(Player(7, "Nova", 0)))));
        // The second search leaves only uid 8, so results of an earlier search do not pile up.
        Network.Friend.Receive.OnGetSearchFriends(Reply("code", ("players", new JsonArray(Player(8, "Novak", 0)))));
        Assert.Equal([8L], Uids(manager.NetSearchList));
    }

    [Fact]
    public void A_badge_refresh_keeps_exactly_the_reported_kinds_and_always_tells_the_lobby()
    {
        var badges = BadgeConteroller.Instance;
        var told = new List<bool>();
        var observer = new Recorder(told);
        // UIController is shared, so the observer is removed again in the finally block; otherwise
        // it would go on recording in later tests.
        UIController.Instance.NotificationObservable.Add(observer);
        try
        {
            // Builds a full badge report from pairs of type and count. Type 1 is read back below
            // as Friend and type 4 as Mail.
            JsonObject Counts(params (int Type, int Count)[] counts) =>
                Reply(
                    "resultCode",
                    (
                        "notificationCounts",
                        new JsonArray(
                            counts
                                .Select(c => (JsonNode)new JsonObject { ["type"] = c.Type, ["count"] = c.Count })
                                .ToArray()
                        )
                    )
                );

            Network.Badge.Receive.OnReceiveNotificationCount(Counts((1, 2), (4, 1)));
            Assert.Equal(
                (2, 1),
                (
                    badges.GetNotificationCount(BadgeConteroller.eNotiType.Friend),
                    badges.GetNotificationCount(BadgeConteroller.eNotiType.Mail)
                )
            );
            Network.Badge.Receive.OnReceiveNotificationCount(Counts((1, 2), (4, 1)));
            // Mail is missing from this report, so its entry goes altogether: the count reads 0
            // and the notification itself is null.
            Network.Badge.Receive.OnReceiveNotificationCount(Counts((1, 3)));
            Assert.Equal(0, badges.GetNotificationCount(BadgeConteroller.eNotiType.Mail));
            Assert.Null(badges.GetNotification(BadgeConteroller.eNotiType.Mail));
            Assert.NotNull(badges.GetNewNotification(BadgeConteroller.eNotiType.Friend));
            // This reply has no "notificationCounts" at all, which is not the same as an empty
            // report, so the Friend count stays at 3.
            Network.Badge.Receive.OnReceiveNotificationCount(
                new JsonObject { ["resultCode"] = 1, ["notifications"] = new JsonArray() }
            );
            Assert.Equal(3, badges.GetNotificationCount(BadgeConteroller.eNotiType.Friend));
            // The removal takes the whole kind away: the count goes from 3 to 0, not down by one.
            Network.Badge.Receive.OnReceiveRemoveNotificationCount(Reply("resultCode", ("type", 1)));
            Assert.Equal(0, badges.GetNotificationCount(BadgeConteroller.eNotiType.Friend));
            // The first report gives true, its exact repeat false and the changed one true. The
            // last two replies together add a single true.
            Assert.Equal([true, false, true, true], told);
        }
        finally
        {
            UIController.Instance.NotificationObservable.Remove(observer);
        }
    }

    [Fact]
    public void Accepting_from_a_row_asks_back_and_only_its_success_moves_the_request()
    {
        var manager = FriendManager.Instance;
        Network.Friend.Receive.OnGetRequestFriends(
            Reply("code", ("requestFriends", new JsonArray(Player(4, "Kite", 2))))
        );
        // There is no separate packet for accepting: asking for friendship in return is what
        // accepts.
        FriendActions.Accept(4, null);
        var sent = _world.Sent.Single;
        Assert.Equal("requestFriend", sent.Name);
        Assert.Equal(4, (long)sent.Packet.Message["friend_uid"]!);

        // The same callback is used twice, first with a failure that must leave the request in
        // place, then with the success that removes it.
        sent.Callback!(new JsonObject { ["code"] = 141 });
        Assert.Single(manager.NetMyFans);
        sent.Callback!(new JsonObject { ["code"] = 1 });
        Assert.Empty(manager.NetMyFans);
        // The success asks for the badge counts first and the friend list second. The failure
        // before it sent nothing, or there would be more than three packets.
        Assert.Equal(["requestFriend", "getNotificationCount", "getFriends"], _world.Sent.Packets.Select(p => p.Name));
    }

    [Fact]
    public void Two_refusals_in_flight_each_remove_the_player_they_were_sent_for()
    {
        var manager = FriendManager.Instance;
        Network.Friend.Receive.OnMyFriends(
            Reply(
                "code",
                ("friends", new JsonArray(Player(5, "Nova"), Player(6, "Kite"), Player(7, "Moth"))),
                ("count", 3)
            )
        );
        // Both packets are out before either is answered, so each callback has to remember its own
        // uid; one shared "last rejected" value would remove the wrong friend.
        FriendActions.SendReject(5, "Nova", null);
        FriendActions.SendReject(6, "Kite", null);
        var (first, second) = (_world.Sent.Packets[0], _world.Sent.Packets[1]);

        // The answers come in reverse order. The second removes uid 6 and leaves 5 and 7, and the
        // first then removes 5.
        second.Callback!(new JsonObject { ["code"] = 1 });
        Assert.Equal([5L, 7L], Uids(manager.NetMyFriendList));
        first.Callback!(new JsonObject { ["code"] = 1 });
        Assert.Equal([7L], Uids(manager.NetMyFriendList));
    }

    [Fact]
    public void Pushes_change_the_lists_as_the_server_says_and_ask_for_the_badges_again()
    {
        var manager = FriendManager.Instance;
        // An incoming request gives its sender state 2, a player waiting for an answer.
        FriendPushes.OnRequestFriend(Reply("resultCode", ("friend", Player(9, "Moth", 2))));
        Assert.Equal(2, manager.GetFriendState(9));

        // The approval has to move the player: uid 9 joins the friends and leaves the followers,
        // so it is never held in both.
        FriendPushes.OnApproveFriend(Reply("resultCode", ("friend_uid", 9), ("friend", Player(9, "Moth", 3))));
        Assert.True(manager.IsMyFriend(9));
        Assert.Empty(manager.NetFollowerList);

        // The same push that refuses a request also ends a friendship, and the state falls back to
        // 0.
        FriendPushes.OnRejectFriend(Reply("resultCode", ("friend_uid", 9)));
        Assert.False(manager.IsMyFriend(9));
        Assert.Equal(0, manager.GetFriendState(9));
        Assert.Contains("getNotificationCount", _world.Sent.Packets.Select(p => p.Name));
    }

    // A player found before a friendship keeps its row on the search page; every record the server sends of the
    // player since (an approval or request, by reply or push, the friend list) carries the points the row shows.
    [Theory]
    [InlineData("approvePush")]
    [InlineData("requestPush")]
    [InlineData("approveReply")]
    [InlineData("requestReply")]
    [InlineData("friendList")]
    public void A_found_player_shows_the_points_of_the_latest_record_the_server_sent(string way)
    {
        var manager = FriendManager.Instance;
        Network.Friend.Receive.OnGetSearchFriends(Reply("code", ("players", new JsonArray(Player(9, "Moth", 0)))));
        // The search record carried no points, so 0 is the starting value that every case below
        // must replace.
        Assert.Equal(0, manager.NetSearchList[0].profile.high_character_score_realtime);

        var fresh = Player(9, "Moth", 3);
        fresh["high_character_score_realtime"] = 120;
        fresh["high_character_score_classic"] = 40;
        // The record is the same in each case and only the way in differs. The pushes read
        // "resultCode", the replies "code", and the friend list is the default case.
        switch (way)
        {
            case "approvePush":
                FriendPushes.OnApproveFriend(Reply("resultCode", ("friend_uid", 9), ("friend", fresh)));
                break;
            case "requestPush":
                FriendPushes.OnRequestFriend(Reply("resultCode", ("friend", fresh)));
                break;
            case "approveReply":
                Velmorak.Lobby.WaitSceneManager.OnApproveFriend(Reply("code", ("friend_uid", 9), ("friend", fresh)));
                break;
            case "requestReply":
                Velmorak.Lobby.WaitSceneManager.OnRequestFriend(Reply("code", ("friend_uid", 9), ("friend", fresh)));
                break;
            default:
                Network.Friend.Receive.OnMyFriends(Reply("code", ("friends", new JsonArray(fresh)), ("count", 1)));
                break;
        }

        // Single shows that the found row was brought up to date in place, not joined by a second
        // one for the same uid.
        var found = Assert.Single(manager.NetSearchList);
        Assert.Equal(120, found.profile.high_character_score_realtime);
        Assert.Equal(40, found.profile.high_character_score_classic);
        Assert.Equal("Moth", found.profile.name);
    }

    [Fact]
    public void A_friend_state_reads_the_friend_list_before_the_requests()
    {
        var manager = FriendManager.Instance;
        // The records are put straight into the lists, which makes it possible to have uid 3 in
        // both at once with different states.
        manager.NetFollowerList.Add(NetJson.ToRecord<NetFriend>(Player(3, "Both", 2)));
        Assert.Equal(2, manager.GetFriendState(3));
        manager.NetMyFriendList.Add(NetJson.ToRecord<NetFriend>(Player(3, "Both", 3)));
        // With uid 3 now in both lists, the 3 from the friend list wins over the 2 from the
        // requests. A uid found in neither, such as 4, gives 0.
        Assert.Equal(3, manager.GetFriendState(3));
        Assert.Equal(0, manager.GetFriendState(4));
    }

    [Fact]
    public void Removing_a_friend_leaves_the_request_badge_to_the_server()
    {
        var manager = FriendManager.Instance;
        Network.Friend.Receive.OnMyFriends(
            Reply("code", ("friends", new JsonArray(Player(5, "Nova"), Player(6, "Kite"))), ("count", 30))
        );
        BadgeConteroller.Instance.AddNotification((int)BadgeConteroller.eNotiType.Friend, 0);
        manager.RemoveFriend(5);
        // After a removal the count is the number of friends still held, 2 - 1 = 1, and not the
        // server's earlier total less one, which would be 29.
        Assert.Equal(1, manager.MyFriendCount);
        Assert.Equal(0, BadgeConteroller.Instance.GetNotificationCount(BadgeConteroller.eNotiType.Friend));
        // The badge is not counted down on the client; the removal asks the server for the counts
        // instead.
        Assert.Equal("getNotificationCount", _world.Sent.Single.Name);
        // Uid 99 is no friend, so nothing is removed and no second badge request goes out.
        manager.RemoveFriend(99);
        Assert.Single(_world.Sent.Packets);
    }

    [Fact]
    public void Builders_make_independent_records_and_options_add_up()
    {
        // SetOption adds its flag to those already set, so Online and Friend together give 17. The
        // second builder starts from 0 and must not change the first record.
        var first = FriendManager
            .Instance.CreateBuilder()
            .SetUID(1)
            .SetOption(FriendManager.Option.Online)
            .SetOption(FriendManager.Option.Friend)
            .Build();
        var second = FriendManager.Instance.CreateBuilder().SetUID(2).Build();
        Assert.Equal((1L, 17), (first.UserId, first.Option));
        Assert.Equal((2L, 0), (second.UserId, second.Option));
    }

    [Fact]
    public void After_a_clear_windows_registered_before_are_no_longer_told()
    {
        var manager = FriendManager.Instance;
        // Clear puts a new object in place of MyInterest instead of emptying the old one. Whatever
        // had registered on the old object therefore hears nothing more.
        var old = manager.MyInterest;
        manager.Clear();
        Assert.NotSame(old, manager.MyInterest);
        Assert.Empty(manager.NetMyFriendList);
    }

    /// <summary>
    /// Keeps the values in the order they were told, so a test can compare the whole sequence.
    /// </summary>
    private sealed class Recorder(List<bool> told) : Velmorak.IObserver<bool>
    {
        public void OnValueChange(bool param) => told.Add(param);
    }
}
