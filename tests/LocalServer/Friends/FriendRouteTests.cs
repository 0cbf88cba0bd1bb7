/*
 * Runs the friend, group and profile routes of a server end to end, with connected clients
 * standing for the players. Every test starts its own server, brings players in through Enter and
 * sends requests through Player.Ask, so no relation carries over from one test to another. Replies
 * are checked by their result code and by the uids they list, and pushes by calling Listen on the
 * receiving client before the step that causes them, then reading them with NextPush. Relations
 * build up through the order of requests: one ask leaves a request waiting, and an ask in the
 * other direction turns it into a friendship.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Friends;

/// <summary>Two or three players against one stand-in server: requests, friendships, search, groups and badges.</summary>
public sealed class FriendRouteTests
{
    private const string Friend = "main.friendHandler.";
    private const string Profile = "main.profileHandler.";

    /// <summary>
    /// Pairs a connection with the uid the server gave at entry. The record owns the client, so
    /// disposing a player closes that client; the online and restart tests depend on this.
    /// </summary>
    private sealed record Player(TestClient Client, long Uid) : IDisposable
    {
        public JsonObject Ask(string route, JsonObject? body = null) => Client.Request(route, body);

        public void Dispose() => Client.Dispose();
    }

    /// <summary>
    /// Connects a new client and enters under the given name. The uid comes from the reply, not
    /// from the test, and entering again under a name the server already holds gives the same uid
    /// back, as the restart test checks. The caller must dispose the player.
    /// </summary>
    private static Player Enter(ServerUnderTest server, string name)
    {
        var client = server.ConnectConnector();
        var reply = client.Request(EntryMessage.Route, EntryMessage.Build(name));
        Assert.Equal(1, (int)reply["code"]!);
        return new Player(client, (long)reply["player"]!["uid"]!);
    }

    /// <summary>
    /// Serves both for asking and for accepting: if the other player's request is already waiting,
    /// this call makes the two friends. The reply comes back unchecked, so tests that only need the
    /// relation as a starting point can ignore it.
    /// </summary>
    private static JsonObject RequestFriend(Player from, long to) =>
        from.Ask(Friend + "requestFriend", new JsonObject { ["friend_uid"] = to, ["message"] = "hi" });

    /// <summary>
    /// Some routes answer with "code" and others with "resultCode"; the first one present is taken.
    /// A reply with neither makes the cast throw, which fails the test instead of passing as some
    /// default code.
    /// </summary>
    private static int Code(JsonObject reply) => (int)(reply["code"] ?? reply["resultCode"])!;

    /// <summary>
    /// Keeps the order of the server's list, so comparing the result with a list of several uids
    /// checks their order too. A missing list throws and is not read as an empty one.
    /// </summary>
    private static List<long> Uids(JsonNode? list) => list!.AsArray().Select(p => (long)p!["uid"]!).ToList();

    /// <summary>
    /// Asks for the first page of up to 16 friends. With onlineOnly at 0 offline friends are listed
    /// as well; with 1 they are left out.
    /// </summary>
    private static JsonObject Friends(Player player, int onlineOnly = 0) =>
        player.Ask(
            Friend + "getFriends",
            new JsonObject
            {
                ["offset"] = 0,
                ["count"] = 16,
                ["onlineOnly"] = onlineOnly,
            }
        );

    /// <summary>
    /// Follows one relation from both ends. After Kite asks, Kite sees state 1 (asked) and Nova
    /// state 2 (was asked); once Nova asks back, both see state 3 (friends).
    /// </summary>
    [Fact]
    public async Task A_request_waits_with_a_badge_is_pushed_and_asking_back_makes_both_friends_online()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        nova.Client.Listen("requestFriend");
        nova.Client.Listen("approveFriend");
        kite.Client.Listen("requestFriend");

        // "No" is only the start of "Nova" and does not occur in "Kite", so exactly one uid must
        // come back.
        var found = kite.Ask(
            Friend + "search",
            new JsonObject
            {
                ["name"] = "No",
                ["offset"] = 0,
                ["count"] = 50,
            }
        );
        Assert.Equal(1, (int)found["code"]!);
        Assert.Equal([nova.Uid], Uids(found["players"]));

        var asked = RequestFriend(kite, nova.Uid);
        Assert.Equal(1, (int)asked["code"]!);
        Assert.Equal(1, (int)asked["friend"]!["state"]!);
        // The push shows the relation from the receiver's side: the friend in it is Kite, with
        // state 2, while Kite's own reply for the same request said 1.
        var pushed = nova.Client.NextPush("requestFriend");
        Assert.Equal(kite.Uid, (long)pushed["friend"]!["uid"]!);
        Assert.Equal(2, (int)pushed["friend"]!["state"]!);
        // A search tells each side the relation as it now stands, so that neither is offered to ask again.
        int SearchedState(Player who, string name) =>
            (int)
                who.Ask(Friend + "search", new JsonObject { ["name"] = name, ["count"] = 50 })["players"]![0]![
                    "state"
                ]!;
        Assert.Equal(1, SearchedState(kite, "Nova"));
        Assert.Equal(2, SearchedState(nova, "Kite"));

        // One waiting request gives one badge entry with a count of 1. The list of waiting
        // requests must agree with it, so both are read before Nova answers.
        var badge = nova.Ask(Profile + "getNotificationCount");
        Assert.Equal(1, (int)badge["resultCode"]!);
        var count = badge["notificationCounts"]!.AsArray().Single()!;
        Assert.Equal((1, 1), ((int)count["type"]!, (int)count["count"]!));
        var waiting = nova.Ask(Friend + "getRequestFriends", new JsonObject { ["offset"] = 0, ["count"] = 16 });
        Assert.Equal(1, (int)waiting["code"]!);
        Assert.Equal([kite.Uid], Uids(waiting["requestFriends"]));
        Assert.Equal(1, (int)waiting["count"]!);

        // Kite has to be listening before Nova asks back, since that request is what sends the
        // push.
        kite.Client.Listen("approveFriend");
        // Nova uses the plain request route, not approveFriend. Because Kite's request is waiting,
        // the server treats this as acceptance and Kite is told with an approveFriend push.
        var accepted = RequestFriend(nova, kite.Uid);
        Assert.Equal(1, (int)accepted["code"]!);
        Assert.Equal(nova.Uid, (long)kite.Client.NextPush("approveFriend")["friend"]!["uid"]!);

        // A friendship must show equally from both ends, so each player's list is checked for the
        // other one, with both still connected and therefore online.
        foreach (var (player, other) in new[] { (nova, kite), (kite, nova) })
        {
            var list = Friends(player);
            var friend = list["friends"]!.AsArray().Single()!;
            Assert.Equal(other.Uid, (long)friend["uid"]!);
            Assert.Equal(3, (int)friend["state"]!);
            Assert.Equal(1, (int)friend["online"]!);
            Assert.Equal(1, (int)list["count"]!);
        }
        // With the request answered, the badge entry is gone altogether; the list is empty and
        // does not hold an entry with a count of 0.
        Assert.Empty(nova.Ask(Profile + "getNotificationCount")["notificationCounts"]!.AsArray());
    }

    /// <summary>
    /// Each refusal has its own code, and several depend on the relation left by the lines before,
    /// so the order of the calls is part of the test.
    /// </summary>
    [Fact]
    public async Task The_server_refuses_what_the_client_would_with_the_codes_of_the_error_table()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");

        Assert.Equal(122, Code(RequestFriend(nova, nova.Uid)));
        // No player in this test has the uid 999,999, so the request is refused with 121 for an
        // unknown player.
        Assert.Equal(121, Code(RequestFriend(nova, 999_999)));
        // These four calls walk one relation through its stages: the first ask succeeds (1),
        // repeating it while it waits gives 12, Kite's ask back succeeds and makes them friends
        // (1), and a further ask between friends gives 141.
        Assert.Equal(1, Code(RequestFriend(nova, kite.Uid)));
        Assert.Equal(12, Code(RequestFriend(nova, kite.Uid)));
        Assert.Equal(1, Code(RequestFriend(kite, nova.Uid)));
        Assert.Equal(141, Code(RequestFriend(kite, nova.Uid)));
        Assert.Equal(3, Code(nova.Ask(Friend + "requestFriend", new JsonObject { ["message"] = "no uid" })));
        // Refusing needs some relation to end; with none there, the answer is 142. The blank name
        // below is refused with 3, the same code as the missing uid above.
        Assert.Equal(142, Code(nova.Ask(Friend + "rejectFriend", new JsonObject { ["friend_uid"] = 999_999 })));
        Assert.Equal(3, Code(nova.Ask(Friend + "search", new JsonObject { ["name"] = "  " })));
        // A player never finds himself.
        Assert.Equal(121, Code(nova.Ask(Friend + "searchByUid", new JsonObject { ["targetUid"] = nova.Uid })));
        // Lookup by uid still finds Kite although the two are friends by now; it is the asker's
        // own uid that is refused.
        var byUid = nova.Ask(Friend + "searchByUid", new JsonObject { ["targetUid"] = kite.Uid });
        Assert.Equal(kite.Uid, (long)byUid["player"]!["uid"]!);
    }

    // A search row reads the player's points as they stand now: a win between two searches shows in the second.
    [Fact]
    public async Task A_search_shows_the_points_a_player_has_now()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        // Sends a fresh search at each call, so the values before and after the win come from two
        // separate replies.
        JsonNode Found() =>
            kite.Ask(Friend + "search", new JsonObject { ["name"] = "Nova", ["count"] = 50 })["players"]![0]!;

        Assert.Equal(0, (int)Found()["high_character_score_realtime"]!);
        // Books the win directly on the server's accounts, without playing a battle, while both
        // players stay connected. The 1 in the result is the same number that ArenaOf(1) reads
        // back below.
        server.Host.Accounts.AddGameReward(nova.Uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won), "room1/a");
        var now = server.Host.Accounts.Find(nova.Uid)!.ArenaOf(1).Score;
        // Without this check a reward of nothing would let the comparisons below pass as 0 equal
        // to 0.
        Assert.True(now > 0);
        var found = Found();
        Assert.Equal(now, (int)found["high_character_score_realtime"]!);
        Assert.Equal(now, (int)found["score_realtime"]!);
    }

    [Fact]
    public async Task Approving_accepts_only_a_request_received_and_a_raced_or_repeated_one_makes_one_friendship()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        using var moth = Enter(server, "Moth");
        kite.Client.Listen("approveFriend");

        // Unlike RequestFriend, this route cannot start a relation; it succeeds only where the
        // other player's request is waiting for the caller.
        JsonObject Approve(Player player, long other) =>
            player.Ask(Friend + "approveFriend", new JsonObject { ["friend_uid"] = other });

        // No request, an own request waiting on the other side, a stranger and oneself: nothing to accept.
        Assert.Equal(142, Code(Approve(nova, kite.Uid)));
        // From here one request waits, from Kite to Nova. Kite cannot approve it, being its
        // sender, and Moth cannot, having no part in it; both get 142 and the request stays open
        // for the race below.
        RequestFriend(kite, nova.Uid);
        Assert.Equal(142, Code(Approve(kite, nova.Uid)));
        Assert.Equal(142, Code(Approve(nova, 999_999)));
        Assert.Equal(142, Code(Approve(nova, nova.Uid)));
        Assert.Equal(142, Code(Approve(moth, kite.Uid)));

        // Four approvals of the same request are sent at once. Which of them wins is not fixed, so
        // the codes are sorted before comparing: exactly one 1, and 141 (already friends) for the
        // other three.
        var approvals = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => Approve(nova, kite.Uid))));
        Assert.Equal([1, 141, 141, 141], approvals.Select(Code).Order());
        var accepted = approvals.Single(a => Code(a) == 1);
        Assert.Equal(kite.Uid, (long)accepted["friend_uid"]!);
        Assert.Equal(3, (int)accepted["friend"]!["state"]!);
        Assert.Equal(nova.Uid, (long)kite.Client.NextPush("approveFriend")["friend_uid"]!);
        // A late repeat gets the same code as the losers of the race, and the lists below show
        // that the friendship was entered once on each side.
        Assert.Equal(141, Code(Approve(nova, kite.Uid)));

        foreach (var (player, other) in new[] { (nova, kite), (kite, nova) })
            Assert.Equal([other.Uid], Uids(Friends(player)["friends"]));
        Assert.Empty(nova.Ask(Friend + "getRequestFriends")["requestFriends"]!.AsArray());
    }

    [Fact]
    public async Task Search_finds_names_by_part_never_the_asker_and_reads_wildcards_as_letters()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var novak = Enter(server, "Novak");
        // This name contains a real percent sign, so a search for "%" has one true match to find.
        using var percent = Enter(server, "Pe%rl");
        using var kite = Enter(server, "Kite");

        List<long> Search(Player player, string text) =>
            Uids(player.Ask(Friend + "search", new JsonObject { ["name"] = text, ["count"] = 50 })["players"]);

        // The text sits in the middle of both names, and the result must list Nova before Novak.
        Assert.Equal([nova.Uid, novak.Uid], Search(kite, "ova"));
        // Nova's own name fits the text exactly, yet only Novak is returned, because the asker is
        // left out.
        Assert.Equal([novak.Uid], Search(nova, "Nova"));
        // Read as an SQL LIKE pattern, "%" would match every name and "_" any name with at least
        // one letter. Read as plain letters, "%" finds one player and "_" none.
        Assert.Equal([percent.Uid], Search(kite, "%"));
        Assert.Empty(Search(kite, "_"));
    }

    [Fact]
    public async Task Rejecting_and_removing_end_both_sides_and_tell_the_other_player_by_uid()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        using var moth = Enter(server, "Moth");
        kite.Client.Listen("rejectFriend");
        moth.Client.Listen("rejectFriend");
        // Two requests wait for Nova at the same time, so the refusals below have to end the right
        // one each.
        RequestFriend(kite, nova.Uid);
        RequestFriend(moth, nova.Uid);

        // Two refusals in a row: each reply names the uid it removed, so neither is taken for the other.
        var first = nova.Ask(Friend + "rejectFriend", new JsonObject { ["friend_uid"] = kite.Uid });
        var second = nova.Ask(Friend + "rejectFriend", new JsonObject { ["friend_uid"] = moth.Uid });
        Assert.Equal((kite.Uid, moth.Uid), ((long)first["friend_uid"]!, (long)second["friend_uid"]!));
        // The push carries the uid of the player who refused, while the reply to Nova carries the
        // uid of the one refused: each side is told the other's uid.
        Assert.Equal(nova.Uid, (long)kite.Client.NextPush("rejectFriend")["friend_uid"]!);
        Assert.Equal(nova.Uid, (long)moth.Client.NextPush("rejectFriend")["friend_uid"]!);
        Assert.Empty(nova.Ask(Friend + "getRequestFriends")["requestFriends"]!.AsArray());

        // A refusal does not bar a new request. The pair become friends here, and the same
        // rejectFriend route then ends the friendship, called this time by Kite, with both lists
        // empty afterwards.
        RequestFriend(kite, nova.Uid);
        RequestFriend(nova, kite.Uid);
        Assert.Equal(1, Code(kite.Ask(Friend + "rejectFriend", new JsonObject { ["friend_uid"] = nova.Uid })));
        Assert.Empty(Friends(nova)["friends"]!.AsArray());
        Assert.Empty(Friends(kite)["friends"]!.AsArray());
    }

    [Fact]
    public async Task Online_only_lists_leave_out_friends_who_have_gone()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        // Declared without using, because the test disposes this player halfway to make him go
        // offline.
        var kite = Enter(server, "Kite");
        using var moth = Enter(server, "Moth");
        foreach (var other in new[] { kite, moth })
        {
            // An ask and an ask back for each pair, so Nova ends with two friends.
            RequestFriend(nova, other.Uid);
            RequestFriend(other, nova.Uid);
        }
        kite.Dispose();
        // The server may notice the closed connection a moment later, so the list is polled until
        // only Moth is left in it.
        await Eventually(() => Uids(Friends(nova, onlineOnly: 1)["friends"]).SequenceEqual([moth.Uid]));
        var all = Friends(nova);
        // Going offline does not end a friendship: the full list still counts 2, with Kite marked
        // offline and a last login date written in UTC, as the closing "Z" shows.
        Assert.Equal(2, (int)all["count"]!);
        var gone = all["friends"]!.AsArray().Single(f => (long)f!["uid"]! == kite.Uid)!;
        Assert.Equal(0, (int)gone["online"]!);
        Assert.EndsWith("Z", (string)gone["last_login_date"]!);
    }

    [Fact]
    public async Task Groups_hold_only_friends_stay_private_to_members_and_end_with_their_last_member()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        using var moth = Enter(server, "Moth");
        RequestFriend(nova, kite.Uid);
        RequestFriend(kite, nova.Uid);

        // The members go as one text of uids parted by commas. The owner is not named in it, but
        // is counted as a member.
        JsonObject Create(Player owner, string name, string uids) =>
            owner.Ask(Friend + "createFriendGroup", new JsonObject { ["groupName"] = name, ["friendUids"] = uids });

        // One uid that is not a friend refuses the whole group, although Kite is a friend. The
        // next three fail with 3 for their form: a blank name, a wrong separator and no uids.
        Assert.Equal(121, Code(Create(nova, "Crew", $"{kite.Uid},{moth.Uid}")));
        Assert.Equal(3, Code(Create(nova, "   ", $"{kite.Uid}")));
        Assert.Equal(3, Code(Create(nova, "Crew", "1;2")));
        Assert.Equal(3, Code(Create(nova, "Crew", "")));
        var made = Create(nova, "Crew", $"{kite.Uid}");
        Assert.Equal(1, Code(made));
        var idx = (string)made["friend_group_idx"]!;

        // Kite sees the group without having made it. Finding a single one also shows that the
        // four refused attempts left nothing behind. Both counts are 2: Nova as owner plus Kite,
        // both connected.
        var kiteGroups = kite.Ask(Friend + "listFriendGroup")["friendGroupList"]!.AsArray();
        var group = kiteGroups.Single()!;
        Assert.Equal(
            ("Crew", idx, 2, 2),
            (
                (string)group["group_name"]!,
                (string)group["friend_group_idx"]!,
                (int)group["total_count"]!,
                (int)group["online_count"]!
            )
        );
        var members = nova.Ask(Friend + "listFriendGroupMember", new JsonObject { ["friend_group_idx"] = idx });
        Assert.Equal([nova.Uid, kite.Uid], Uids(members["friendGroupMember"]));
        Assert.Equal(
            13,
            Code(moth.Ask(Friend + "listFriendGroupMember", new JsonObject { ["friend_group_idx"] = idx }))
        );

        // A member leaves alone; the owner leaving breaks the group up for everyone.
        Assert.Equal(1, Code(kite.Ask(Friend + "friendGroupExit", new JsonObject { ["friend_group_idx"] = idx })));
        // Kite is no longer a member after the first exit, so a second one gets 13, the code Moth
        // got as an outsider.
        Assert.Equal(13, Code(kite.Ask(Friend + "friendGroupExit", new JsonObject { ["friend_group_idx"] = idx })));
        Assert.Single(nova.Ask(Friend + "listFriendGroup")["friendGroupList"]!.AsArray());
        var second = (string)Create(nova, "Two", $"{kite.Uid}")["friend_group_idx"]!;
        Assert.Equal(1, Code(nova.Ask(Friend + "friendGroupExit", new JsonObject { ["friend_group_idx"] = second })));
        Assert.DoesNotContain(
            kite.Ask(Friend + "listFriendGroup")["friendGroupList"]!.AsArray(),
            g => (string)g!["friend_group_idx"]! == second
        );
    }

    [Fact]
    public async Task A_player_may_lead_at_most_twenty_groups()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        RequestFriend(nova, kite.Uid);
        RequestFriend(kite, nova.Uid);
        // Each request in the loop gets its own copy, since a JsonNode can have only one parent
        // and a body already placed in a message could not be placed in another. The last request
        // can use the body itself.
        var body = new JsonObject { ["groupName"] = "G", ["friendUids"] = $"{kite.Uid}" };
        // All twenty groups share one name and one member, so neither has to be unique. The next
        // attempt, the twenty-first, is refused with 17.
        for (var i = 0; i < 20; i++)
            Assert.Equal(1, Code(nova.Ask(Friend + "createFriendGroup", body.DeepClone().AsObject())));
        Assert.Equal(17, Code(nova.Ask(Friend + "createFriendGroup", body)));
    }

    [Fact]
    public async Task A_restart_keeps_friendships_requests_and_groups()
    {
        await using var server = await ServerUnderTest.StartAsync();
        string idx;
        long novaUid,
            kiteUid,
            mothUid;
        // The players are disposed at the end of this block, before the restart, so only their
        // uids and the group's index are carried over to compare with.
        using (var nova = Enter(server, "Nova"))
        using (var kite = Enter(server, "Kite"))
        using (var moth = Enter(server, "Moth"))
        {
            (novaUid, kiteUid, mothUid) = (nova.Uid, kite.Uid, moth.Uid);
            // Leaves one of each kind to be kept: a friendship with Kite, a request from Moth
            // still waiting, and below a group of two.
            RequestFriend(nova, kite.Uid);
            RequestFriend(kite, nova.Uid);
            RequestFriend(moth, nova.Uid);
            idx = (string)
                nova.Ask(
                    Friend + "createFriendGroup",
                    new JsonObject { ["groupName"] = "Crew", ["friendUids"] = $"{kite.Uid}" }
                )["friend_group_idx"]!;
        }
        await server.StartAgainAsync();

        // Only Nova comes back. Kite and Moth must therefore be listed from what the server kept,
        // not from their own new entries.
        using var again = Enter(server, "Nova");
        Assert.Equal(novaUid, again.Uid);
        Assert.Equal([kiteUid], Uids(Friends(again)["friends"]));
        Assert.Equal([mothUid], Uids(again.Ask(Friend + "getRequestFriends")["requestFriends"]));
        var group = again.Ask(Friend + "listFriendGroupMember", new JsonObject { ["friend_group_idx"] = idx });
        Assert.Equal([novaUid, kiteUid], Uids(group["friendGroupMember"]));
    }

    [Fact]
    public async Task Recommendations_leave_out_the_asker_and_everyone_he_is_related_to()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        using var moth = Enter(server, "Moth");
        // Kite has not answered, so a request that is merely waiting is enough to take him off the
        // list. Moth, with no relation to Nova, is the one player left.
        RequestFriend(nova, kite.Uid);
        var offered = nova.Ask(Friend + "getRecommendFriends", new JsonObject { ["recommendType"] = 0 });
        Assert.Equal([moth.Uid], Uids(offered["recommendFriends"]));
    }

    /// <summary>
    /// Checks up to 100 times with 50 ms between, so it waits about five seconds plus the time the
    /// checks take. The condition runs once more at the end, so it must be repeatable and must stay
    /// true once reached.
    /// </summary>
    private static async Task Eventually(Func<bool> condition)
    {
        for (var i = 0; i < 100 && !condition(); i++)
            await Task.Delay(50);
        Assert.True(condition());
    }
}
