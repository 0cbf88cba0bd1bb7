using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Lobby;

namespace Velmorak.LocalServer.Tests.Friends;

/// <summary>
/// Where a friend is, as the server tells it: the lobby, a room or a battle beside "online", in the friend lists
/// and pushed to friends as it changes; and a friend the lists show outside the lobby is one whose invitation the
/// server refuses.
/// </summary>
public sealed class FriendPlaceTests
{
    private const string Friend = "main.friendHandler.";

    private static JsonObject Custom() =>
        new()
        {
            ["gameMode"] = 1,
            ["useTeamMode"] = 1,
            ["isPVE"] = 0,
        };

    private static long UidOf(LoungeServer.Peer asking, string name)
    {
        var found = asking.Client.Request(Friend + "search", new JsonObject { ["name"] = name });
        return (long)found["players"]!.AsArray().Single(p => (string)p!["name"]! == name)!["uid"]!;
    }

    private static void BeFriends(LoungeServer.Peer a, long aUid, LoungeServer.Peer b, long bUid)
    {
        a.Client.Request(Friend + "requestFriend", new JsonObject { ["friend_uid"] = bUid, ["message"] = "hi" });
        b.Client.Request(Friend + "requestFriend", new JsonObject { ["friend_uid"] = aUid, ["message"] = "hi" });
    }

    /// <summary>The friend as the viewer's friend list and its online-only list carry it.</summary>
    private static (int Online, int Place) Listed(LoungeServer.Peer viewer, long uid, int onlineOnly = 0)
    {
        var reply = viewer.Client.Request(
            Friend + "getFriends",
            new JsonObject
            {
                ["offset"] = 0,
                ["count"] = 0,
                ["onlineOnly"] = onlineOnly,
            }
        );
        var friend = reply["friends"]!.AsArray().Single(f => (long)f!["uid"]! == uid)!;
        return ((int)friend["online"]!, (int)friend["place"]!);
    }

    /// <summary>Reads the viewer's "friendPlace" pushes about the friend until one says this.</summary>
    private static void Told(LoungeServer.Peer viewer, long uid, int online, int place)
    {
        while (true)
        {
            var push = viewer.Next("friendPlace");
            if ((long)push["uid"]! == uid && ((int)push["online"]!, (int)push["place"]!) == (online, place))
                return;
        }
    }

    /// <summary>Whether the invitation goes through, and whether the arena game's friend list offers the friend.</summary>
    private static (int Code, bool Offered) Invite(LoungeServer.Peer inviter, long uid)
    {
        var offered = inviter.Client.Request(Friend + "arenaGameFriends", new JsonObject { ["gameMode"] = 1 })[
            "friends"
        ]!
            .AsArray()
            .Any(f => (long)f!["uid"]! == uid);
        var code = (int)inviter.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = uid })["resultCode"]!;
        return (code, offered);
    }

    [Fact]
    public async Task A_friend_reads_lobby_room_battle_and_lobby_again_and_only_the_lobby_takes_an_invitation()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var cid = lounges.Enter("Cid");
        cid.Client.Listen("friendPlace");
        cid.Make("createFriendlyLounge", Custom());
        var ann = lounges.Enter("Ann");
        var annUid = UidOf(cid, "Ann");
        BeFriends(cid, cid.Uid, ann, annUid);

        // In the lobby: online, and an invitation reaches her.
        Assert.Equal((1, 0), Listed(cid, annUid));
        Assert.Equal((1, 0), Listed(cid, annUid, onlineOnly: 1));
        Assert.Equal((1, true), Invite(cid, annUid));
        ann.Next("gameInvitation");

        // Waiting in a room of her own, with Ben: still online, but in a room, where no invitation reaches.
        var made = ann.Create("createFriendlyLounge", Custom());
        ann.EnterLounge(made);
        Told(cid, annUid, 1, 1);
        Assert.Equal((1, 1), Listed(cid, annUid));
        Assert.Equal((1, 1), Listed(cid, annUid, onlineOnly: 1));
        Assert.Equal((149, false), Invite(cid, annUid));
        var ben = lounges.Enter("Ben");
        ben.EnterLounge(made);

        // In the battle the room went into.
        ann.NextPlayer();
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ann.Next("gameMatchSuccess");
        Told(cid, annUid, 1, 2);
        Assert.Equal((1, 2), Listed(cid, annUid));
        Assert.Equal((149, false), Invite(cid, annUid));

        // Out of the battle and back in the lobby: invitations reach her again.
        lounges.Server.Host.Rooms.RoomOf(annUid)!.Exit(annUid);
        Told(cid, annUid, 1, 0);
        Assert.Equal((1, 0), Listed(cid, annUid));
        Assert.Equal((1, true), Invite(cid, annUid));

        // Gone: offline, and nowhere.
        ann.Client.Dispose();
        Told(cid, annUid, 0, 0);
        Assert.Equal((0, 0), Listed(cid, annUid));
    }
}
