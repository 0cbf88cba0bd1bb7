using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>
/// After a friendly battle both players leave it for the lobby; from there the same two meet in a new friendly
/// room and play again at once.
/// </summary>
public sealed class FriendlyAgainTests
{
    private static readonly JsonObject Duel = new()
    {
        ["gameMode"] = 1,
        ["useTeamMode"] = 1,
        ["isPVE"] = 0,
    };

    // Ann makes a friendly room, Ben comes in, both ready: the battle's room id.
    private static string PlayOnce(LoungeServer.Peer ann, LoungeServer.Peer ben)
    {
        var made = ann.Create("createFriendlyLounge", Duel.DeepClone().AsObject());
        Assert.Equal(1, (int)ann.EnterLounge(made)["resultCode"]!);
        Assert.Equal(1, (int)ben.EnterLounge(made)["resultCode"]!);
        ann.NextPlayer();
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var room = (string)ann.Next("gameMatchSuccess")["roomId"]!;
        Assert.Equal(room, (string)ben.Next("gameMatchSuccess")["roomId"]!);
        return room;
    }

    [Fact]
    public async Task Both_leave_a_friendly_battle_for_the_lobby_and_a_new_friendly_room_starts_a_second_battle()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var rooms = lounges.Server.Host.Rooms;

        var first = PlayOnce(ann, ben);
        // The results' Leave: each tells the room, which closes behind the last one out.
        Assert.Equal(1, (int)ann.Request("exitRoom", [])["resultCode"]!);
        Assert.Equal(1, (int)ben.Request("exitRoom", [])["resultCode"]!);
        Assert.Null(rooms.RoomOf(ann.Uid));
        Assert.Null(rooms.RoomOf(ben.Uid));
        // Closed, or already swept from the list.
        Assert.All(
            rooms.Rooms.Where(r => r.Id == first),
            r => Assert.Equal(Velmorak.LocalServer.Rooms.RoomStage.Closed, r.Stage)
        );

        var second = PlayOnce(ann, ben);
        Assert.NotEqual(first, second);
        Assert.Equal(second, rooms.RoomOf(ann.Uid)?.Id);
        Assert.Equal(second, rooms.RoomOf(ben.Uid)?.Id);
    }
}
