/*
 * Plays the leader's kick from both ends of one room: the game in a LobbyWorld, and Ann as a
 * RoomPeer on the same local server. The game joins Ann's room as a guest. In the first test Ann
 * leaves, so the game leads and kicks a computer player and then Ann herself; in the second Ann
 * stays leader and kicks the game. The tests wait with RunUntil on the game's side and read Ann's
 * side with Next.
 */
using System.Text.Json.Nodes;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The leader's kick in a custom room of the real local servers, from both ends.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomBanTests
{
    private static GameLobbyManager Lobby => GameLobbyManager.Instance;

    private static BattleRoomUI Screen => BattleRoomScreens.Screen!;

    [Fact]
    public async Task The_leader_kicks_a_computer_and_a_person_and_only_a_done_kick_is_toasted()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        using var ann = new RoomPeer(server, "Ann");
        // Kept for its loungeId, password and serverId, with which Ann finds the room again after
        // leaving it.
        var made = JoinAnnsRoom(world, ann);

        // A guest has no kick on anybody's card; once Ann leaves, the game leads and seats a computer player.
        Assert.False(Screen.Cards[ann.Slot].IsKickShown);
        ann.Notify("exitRoom", []);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Room.IsLeader && Lobby.Players.Count == 1));
        // Her own exit brings a closeSlot too. It is read here, ahead of the kick whose closeSlot
        // is checked further down.
        ann.Next("closeSlot");
        Assert.False(Screen.Cards[Lobby.MyPlayer!.slotIndex].IsKickShown);
        var seat = Screen.Cards[ann.Slot];
        seat.OnClickInvite();
        seat.OnClickSettingAI();
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Players.Count == 2));
        Assert.True(seat.IsKickShown);

        seat.OnClickBan();
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Players.Count == 1 && Toast() == Text(40005)));
        Assert.False(seat.RootObject.ActiveSelf);

        // Ann comes back and is sent out: she hears why, and her seat closes for both.
        ann.EnterLounge((string)made["loungeId"]!, (string)made["password"]!, (string)made["serverId"]!);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Players.Count == 2));
        var annSeat = Screen.Cards[ann.Slot];
        Assert.True(annSeat.IsKickShown);
        // The computer's kick raised the same text, 40005, so a toast still open would meet its
        // half of the wait below.
        HideToast();
        annSeat.OnClickBan();
        Assert.Equal(4, (int)ann.Next("banPlayer")["reasonCode"]!);
        Assert.Equal(ann.Slot, (int)ann.Next("closeSlot")["slotIndex"]!);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Players.Count == 1 && Toast() == Text(40005)));
        Assert.Null(Lobby.GetPlayerInfo(ann.Slot));

        // A kick the server refuses (nobody sits there any more) shows no toast.
        HideToast();
        annSeat.OnClickBan();
        // There is no event to wait for when nothing should appear, so the world runs on for a
        // fixed time before the check.
        world.Run(1);
        Assert.Null(Toast());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task A_kicked_guest_leaves_the_room_for_the_lobby_and_is_told_why()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        using var ann = new RoomPeer(server, "Ann");
        JoinAnnsRoom(world, ann);
        // Taken before the kick, since Lobby.Players is empty afterwards and the uid and slot are
        // still needed.
        var me = Lobby.MyPlayer!;

        var done = ann.Request(RoomPeer.LoungePrefix + "banPlayer", new JsonObject { ["targetUid"] = me.uid });
        Assert.Equal(1, (int)done["resultCode"]!);
        Assert.Equal(me.slotIndex, (int)ann.Next("closeSlot")["slotIndex"]!);
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => (BattleRoomScreens.Screen is not { } s || !s.IsOpen(false)) && Toast() == Text(10060)
            )
        );
        Assert.Empty(Lobby.Players);
        Assert.Empty(world.Errors);
    }

    private static JsonObject JoinAnnsRoom(AppWorld world, RoomPeer ann)
    {
        var made = ann.SeatGame(world);
        ann.Next("newPlayer");
        return made;
    }

    private static string Text(int id) => GameStrings.Get(id);

    /// <summary>
    /// Null stands for both no window and a window that is not open.
    /// </summary>
    private static string? Toast() =>
        UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast && toast.IsOpen(true)
            ? toast.Text
            : null;

    private static void HideToast()
    {
        if (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast)
            toast.Despawn();
    }
}
