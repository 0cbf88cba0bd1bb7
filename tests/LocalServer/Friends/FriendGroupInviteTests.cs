/*
 * Runs three players against a live lounge server: Ann and Bea become friends and form a group,
 * and Cid stays outside it. Ann's invitation is tried before and after she makes a room, and Cid's
 * attempt comes last. The steps build on each other, so their order matters.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Lobby;

namespace Velmorak.LocalServer.Tests.Friends;

/// <summary>A friend group invited into a room: each other member online hears the room's invitation.</summary>
public sealed class FriendGroupInviteTests
{
    private const string Friend = "main.friendHandler.";
    private const string Invite = "room.loungeHandler.inviteFriendGroupForGame";

    /// <summary>
    /// Shared by the class, so a test sends a clone: a JsonObject can have only one parent.
    /// </summary>
    private static readonly JsonObject Custom = new()
    {
        ["gameMode"] = 1,
        ["useTeamMode"] = 1,
        ["isPVE"] = 0,
    };

    /// <summary>
    /// Takes the first player found, so the names used must not match one another in a search.
    /// </summary>
    private static long UidOf(LoungeServer.Peer peer, string name) =>
        (long)peer.Client.Request(Friend + "search", new JsonObject { ["name"] = name })["players"]![0]!["uid"]!;

    [Fact]
    public async Task The_members_hear_the_invitation_and_only_a_member_may_send_it()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var bea = lounges.Enter("Bea");
        var cid = lounges.Enter("Cid");
        // Subscribed before any invitation is sent, so the push cannot be missed.
        bea.Client.Listen("gameInvitation");
        var beaUid = UidOf(ann, "Bea");
        ann.Client.Request(Friend + "requestFriend", new JsonObject { ["friend_uid"] = beaUid });
        // Bea's request in return completes the friendship before the group is made.
        bea.Client.Request(Friend + "requestFriend", new JsonObject { ["friend_uid"] = UidOf(bea, "Ann") });
        var idx = (string)
            ann.Client.Request(
                Friend + "createFriendGroup",
                new JsonObject
                {
                    ["groupName"] = "Crew",
                    ["friendUids"] = beaUid.ToString(System.Globalization.CultureInfo.InvariantCulture),
                }
            )["friend_group_idx"]!;

        // Outside a room there is nothing to invite to.
        Assert.NotEqual(
            1,
            (int)ann.Client.Request(Invite, new JsonObject { ["friend_group_idx"] = idx })["resultCode"]!
        );

        var made = ann.Make("createFriendlyLounge", (JsonObject)Custom.DeepClone());
        Assert.Equal(1, (int)made["resultCode"]!);
        var sent = ann.Client.Request(Invite, new JsonObject { ["friend_group_idx"] = idx });
        Assert.Equal(1, (int)sent["resultCode"]!);
        Assert.Equal("Ann", (string)bea.Client.NextPush("gameInvitation")["name"]!);

        // Cid knows the right group id but is not a member, and is refused with 13.
        Assert.Equal(13, (int)cid.Client.Request(Invite, new JsonObject { ["friend_group_idx"] = idx })["resultCode"]!);
    }
}
