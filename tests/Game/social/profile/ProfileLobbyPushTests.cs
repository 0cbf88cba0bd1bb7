/*
 * Feeds server pushes and replies to the lobby's handlers and checks the profile, friend lists and
 * messages they leave behind. Follow pushes go in through the rooms world; friend requests are
 * sent through WaitSceneManager and answered by calling the recorded packet's callback, while the
 * rejection and the profile reply are handed straight to their handlers. ProfileManager and
 * FriendManager are shared instances, so the tests that depend on earlier contents first set or
 * clear what they compare.
 */
using System.Text.Json.Nodes;
using Velmorak.Game.Tests.Rooms;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Profile;

/// <summary>The lobby's pushes of another player's act on the own profile: a new fan is told at once.</summary>
[Collection(RoomsCollection.Name)]
public sealed class ProfileLobbyPushTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    private const string FanKey = "fanPlayer";

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds the push for player 99 following star. The fans value is the star's new total as the
    /// server counts it, not an increase.
    /// </summary>
    private static JsonObject FollowPush(long star, int fans, string fanName) =>
        new()
        {
            ["resultCode"] = 1,
            ["starPlayer"] = new JsonObject { ["uid"] = star, ["total_followers"] = fans },
            [FanKey] = new JsonObject { ["uid"] = 99L, ["name"] = fanName },
        };

    /// <summary>
    /// Gives the text of the short message on screen, or null when its window does not exist or is
    /// not open, so a null means that nothing was told.
    /// </summary>
    private static string? Toast() =>
        UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow { } toast && toast.IsOpen(true)
            ? toast.Text
            : null;

    [Fact]
    public void A_follow_push_for_the_own_player_names_the_fan_and_takes_the_servers_fan_count()
    {
        // Starts from 0 while the push says 3, so adding one for the new fan would give 1 and
        // fail; the count must be taken from the push.
        ProfileManager.Instance.MyProfile.total_followers = 0;

        _world.Push(WaitSceneManager.FollowPushName, FollowPush(RoomsWorld.Mine, 3, "Nova"));
        _world.UI.Run(0.1);

        Assert.Equal(3, ProfileManager.Instance.MyProfile.total_followers);
        Assert.Equal("Nova became your fan!", Toast());
    }

    [Theory]
    [InlineData(0, RoomsWorld.Mine)] // a refused follow
    [InlineData(1, 12345L)] // a push about someone else
    public void A_follow_push_that_is_not_a_new_fan_of_the_own_player_changes_nothing(int code, long star)
    {
        // The old count 2 and the pushed 9 differ, so a push taken by mistake would show in the
        // count as well as in a toast.
        ProfileManager.Instance.MyProfile.total_followers = 2;
        var push = FollowPush(star, 9, "Nova");
        push["resultCode"] = code;

        _world.Push(WaitSceneManager.FollowPushName, push);
        _world.UI.Run(0.1);

        Assert.Equal(2, ProfileManager.Instance.MyProfile.total_followers);
        Assert.Null(Toast());
    }

    /// <summary>
    /// The player on show is 4000000001 but the reply names 55, and both are friends. Only 55 may
    /// remain, which proves that CachingProfile decides who is removed.
    /// </summary>
    [Fact]
    public void A_rejected_friendship_removes_the_player_on_show_whatever_id_the_reply_carries()
    {
        var friends = FriendManager.Instance;
        friends.Clear();
        friends.NetMyFriendList.Add(new NetFriend { profile = new NetProfile { uid = 4_000_000_001 } });
        friends.NetMyFriendList.Add(new NetFriend { profile = new NetProfile { uid = 55 } });
        ProfileManager.Instance.CachingProfile.uid = 4_000_000_001;

        WaitSceneManager.OnRejectFriend(new JsonObject { ["code"] = 1, ["friend_uid"] = 55L });

        Assert.Equal([55L], friends.NetMyFriendList.Select(f => f.profile.uid).ToList());
    }

    /// <summary>
    /// Both rows approve 4000000002, and only the uid in the reply differs. That uid is above the
    /// int limit of 2147483647; cut to an int it would turn negative and match no request.
    /// </summary>
    [Theory]
    [InlineData(4_000_000_002L, true)] // an id past 32 bits still finds its request
    [InlineData(31L, false)] // a requester not among the requests: told, nothing moves
    public void An_approval_moves_the_requester_the_reply_names_from_the_requests_to_the_friends(
        long replied,
        bool moves
    )
    {
        var friends = FriendManager.Instance;
        friends.Clear();
        friends.NetFollowerList.Add(new NetFriend { profile = new NetProfile { uid = 4_000_000_002 } });
        friends.NetFollowerList.Add(new NetFriend { profile = new NetProfile { uid = 56 } });

        WaitSceneManager.SendApproveFriend(4_000_000_002);
        var sent = _world.Sent.Packets.Last(p => p.Name == "approveFriend");
        Assert.Equal("""{"friend_uid":4000000002}""", sent.Body);
        sent.Callback!(new JsonObject { ["code"] = 1, ["friend_uid"] = replied });
        _world.UI.Run(0.1);

        // The approval message appears in both rows, also when the reply's uid matches no request
        // and the lists stay as they were.
        Assert.Equal(Velmorak.GameStrings.Get(FriendNetUIBaseWindow.ApprovedString), MessageWindow.Instance!.Message);
        Assert.Equal(moves ? [4_000_000_002L] : [], friends.NetMyFriendList.Select(f => f.profile.uid).ToList());
        // Player 56 stays in the requests either way, so an approval takes out one entry and does
        // not clear the list.
        Assert.Equal(
            moves ? [56L] : [4_000_000_002L, 56L],
            friends.NetFollowerList.Select(f => f.profile.uid).ToList()
        );
    }

    /// <summary>
    /// Covers two sends whose answers end differently: the friend request in a message window, the
    /// search in the callback its caller passed.
    /// </summary>
    [Fact]
    public void A_request_and_a_search_from_the_lobby_answer_through_its_own_handlers()
    {
        WaitSceneManager.SendRequestFriend(77, "hi");
        var request = _world.Sent.Packets.Last(p => p.Name == "requestFriend");
        Assert.Equal("hi", NetUtil.GetStringValue(request.Packet.Message, "message"));
        request.Callback!(new JsonObject { ["code"] = 1, ["friend_uid"] = 77L });
        _world.UI.Run(0.1);
        Assert.Equal(
            Velmorak.GameStrings.Get(FriendNetUIBaseWindow.RequestSentString),
            MessageWindow.Instance!.Message
        );

        JsonObject? seen = null;
        WaitSceneManager.SendPacketSearchFriends("arn", reply => seen = reply);
        var search = _world.Sent.Packets.Last(p => p.Name == "search");
        var answer = new JsonObject { ["code"] = 1, ["players"] = new JsonArray() };
        search.Callback!(answer);
        // The caller gets the very reply object, not a copy, and the empty players array leaves
        // the search list empty.
        Assert.Same(answer, seen);
        Assert.Empty(FriendManager.Instance.GetNetSearchList());
    }

    /// <summary>
    /// The clan place arrives in clanMember, beside the profile and not inside it, so the handler
    /// has to join the two: clanId 12 and clanClass 2 end up on MyProfile with the name and exp.
    /// </summary>
    [Fact]
    public void The_own_profile_reply_becomes_the_own_profile_with_its_clan_place()
    {
        _world.Scene.OnGetProfile(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["targetUid"] = RoomsWorld.Mine,
                ["profile"] = new JsonObject
                {
                    ["uid"] = RoomsWorld.Mine,
                    ["name"] = "Pip",
                    ["exp"] = 40,
                },
                ["clanMember"] = new JsonObject { ["clanId"] = 12, ["clanClass"] = 2 },
            }
        );

        var mine = ProfileManager.Instance.MyProfile;
        Assert.Equal(("Pip", 40, 12, 2), (mine.name, mine.exp, mine.clanId, mine.clanClass));
    }
}
