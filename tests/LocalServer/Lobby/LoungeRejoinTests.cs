/*
 * Follows players back into a lounge along two paths: "rejoinTeam" after a battle, and the
 * re-entry check after a lost connection. In both, a request first tells the player which lounge
 * to go to, and EnterLounge then takes the seat, which also sets the peer's Uid and Slot. The
 * first test plays through to a match and back again. The second shortens the book's grace period
 * and compares a player who returns within it with one who does not.
 */
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>"Again" after a battle: the players of a room meet in a lounge once more.</summary>
public sealed class LoungeRejoinTests
{
    private const string Rejoin = "room.roomHandler.rejoinTeam";

    [Fact]
    public async Task Both_players_of_a_custom_game_rejoin_one_lounge_of_its_mode_and_a_stranger_has_none()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var cid = lounges.Enter("Cid");
        var body = new JsonObject
        {
            ["gameMode"] = 1,
            ["useTeamMode"] = 1,
            ["isPVE"] = 0,
        };
        var made = ann.Create("createFriendlyLounge", body);
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        // Waits until Ben's arrival has reached Ann before either reports ready.
        ann.NextPlayer();
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        // Kept for the last check, which looks this battle room up once both players have moved
        // on.
        var room = (string)ann.Next("gameMatchSuccess")["roomId"]!;
        ben.Next("gameMatchSuccess");

        // Both ask before either enters, so the equal ids below show that the second request is
        // given the first one's lounge and not a new one.
        var first = ann.Client.Request(Rejoin);
        var second = ben.Client.Request(Rejoin);
        Assert.Equal((1, 1), ((int)first["resultCode"]!, (int)second["resultCode"]!));
        Assert.Equal((string)first["roomId"]!, (string)second["roomId"]!);
        Assert.Equal(13, (int)cid.Client.Request(Rejoin)["resultCode"]!);

        // The rejoin reply calls its fields "roomId" and "roomServerId", while EnterLounge reads
        // "loungeId" and "serverId", so they are mapped here. Each value is cloned because a JSON
        // node can have only one parent.
        var again = ann.EnterLounge(
            new JsonObject
            {
                ["loungeId"] = first["roomId"]!.DeepClone(),
                ["password"] = first["password"]!.DeepClone(),
                ["serverId"] = first["roomServerId"]!.DeepClone(),
            }
        );
        Assert.Equal((1, 1, 1), ((int)again["gameMode"]!, (int)again["isLeader"]!, (int)again["count"]!));
        var joined = ben.EnterLounge(
            new JsonObject
            {
                ["loungeId"] = second["roomId"]!.DeepClone(),
                ["password"] = second["password"]!.DeepClone(),
                ["serverId"] = second["roomServerId"]!.DeepClone(),
            }
        );
        Assert.Equal(2, (int)joined["count"]!);
        // Both have left the battle's room, which closed behind them.
        Assert.Null(lounges.Server.Host.Rooms.RoomOf(ann.Uid));
        Assert.Null(lounges.Server.Host.Rooms.RoomOf(ben.Uid));
        // Passes whether the room has been dropped from the list or is still listed as closed.
        Assert.DoesNotContain(
            lounges.Server.Host.Rooms.Rooms,
            r => r.Id == room && r.Stage != Velmorak.LocalServer.Rooms.RoomStage.Closed
        );
    }

    [Fact]
    public async Task A_player_who_restarts_in_a_lounge_finds_the_seat_again_and_one_who_stays_away_loses_it()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var book = lounges.Server.Host.Lobby.Book;
        // Set before anyone enters, and short enough for the test to wait out.
        book.ReconnectGrace = TimeSpan.FromMilliseconds(400);
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var cid = lounges.Enter("Cid");
        var made = ann.Create(
            "createFriendlyLounge",
            new JsonObject
            {
                ["gameMode"] = 1,
                ["useTeamMode"] = 1,
                ["isPVE"] = 0,
            }
        );
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        cid.EnterLounge(made);
        ann.NextPlayer();
        ann.NextPlayer();
        // Saved now because the peer made on his return starts with Uid and Slot at zero until it
        // enters a lounge.
        var (benUid, benSlot) = (ben.Uid, ben.Slot);

        // Ben's game closes and starts again: the re-entry check names his lounge, which takes him back.
        ben.Client.Dispose();
        var back = lounges.Enter("Ben");
        var where = back.Client.Request("connector.connectionHandler.getReenterRoomInfo");
        Assert.Equal((1, (string)made["loungeId"]!), ((int)where["resultCode"]!, (string)where["oldLoungeId"]!));
        var again = back.EnterLounge(
            new JsonObject
            {
                ["loungeId"] = where["oldLoungeId"]!.DeepClone(),
                ["password"] = "",
                ["serverId"] = where["oldRoomServerId"]!.DeepClone(),
            },
            reenter: 1
        );
        // A count of 3 means Ben took up his old seat; a second seat for him beside the old one
        // would give 4.
        Assert.Equal((1, 3), ((int)again["resultCode"]!, (int)again["count"]!));
        Assert.Equal((benUid, benSlot), (back.Uid, back.Slot));
        // Twice the 400 ms grace, so a removal still pending from the dropped connection would
        // have happened by the next check.
        Thread.Sleep(800);
        Assert.NotNull(book.LoungeOf(benUid)?.Find(benUid));

        // Cid's does not come back: after the grace everybody hears his seat close.
        var cidSlot = cid.Slot;
        cid.Client.Dispose();
        Assert.Equal(cidSlot, (int)ann.Next("closeSlot")["slotIndex"]!);
        Assert.Equal(cidSlot, (int)back.Next("closeSlot")["slotIndex"]!);
        // Asked only after both "closeSlot" pushes, when the seat is known to be gone; asked
        // within the grace, it could still name the lounge as it did for Ben.
        Assert.Equal(
            13,
            (int)lounges.Enter("Cid").Client.Request("connector.connectionHandler.getReenterRoomInfo")["resultCode"]!
        );
    }
}
