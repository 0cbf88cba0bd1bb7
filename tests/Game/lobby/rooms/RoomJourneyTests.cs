/*
 * Plays room scenarios end to end: a local title server runs, the game enters its lobby against
 * it, and RoomPeer objects act as the other players on the same server. A test acts from one side,
 * through a peer's Notify or Request or a click on the game's screen, then checks the other side.
 * What the game sees is awaited with TitleServer.RunUntil, which takes the world and a condition;
 * what a peer sees is read with Next, by push name. The lobby manager and room screens are reached
 * through static members, so the tests share them and sit in one xUnit collection, whose tests do
 * not run in parallel. Each test ends by requiring that the world logged no errors.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The game in its lobby and a second player, in one custom room of the real local servers.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomJourneyTests
{
    private static GameLobbyManager Lobby => GameLobbyManager.Instance;

    /// <summary>
    /// Looked up again at each use, so it follows the screen that is open now. The null is only
    /// silenced: use it once a room has been entered, and test BattleRoomScreens.Screen itself
    /// while still waiting for one.
    /// </summary>
    private static BattleRoomUI Screen => BattleRoomScreens.Screen!;

    [Fact]
    public async Task Two_players_see_each_others_picks_and_ready_and_when_the_host_leaves_the_other_hosts()
    {
        // Using declarations are disposed in reverse order, so the peer goes first, then the
        // game's world, and the server they both talk to goes last.
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        using var ann = new RoomPeer(server, "Ann");

        // Ann makes the room; the game enters it as its second player.
        ann.SeatGame(world);
        Assert.False(Lobby.Room.IsLeader);
        Assert.True(Lobby.Room.IsCustom);
        var mine = Lobby.MyPlayer!;
        Assert.Equal("Ann", Screen.Cards[ann.Slot].NickName);
        // The push carries the player as JSON text inside a string field, so it takes a second
        // parse before the name can be read.
        Assert.Equal("Pip", (string)JsonNode.Parse((string)ann.Next("newPlayer")["player"]!)!["userName"]!);

        // Ann's pick and ready reach the game; the game's ready reaches Ann.
        ann.Notify("selectCharacter", new JsonObject { ["slotIndex"] = ann.Slot, ["attrIdx"] = "3" });
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        // Ann receives the push about her own ready too. Reading it here keeps the later reads in
        // step: 1 for her ready, 0 when she takes it back, then the game's own.
        Assert.Equal(1, (int)ann.Next("loungeReadyState")["ready"]!);
        // Both changes must have arrived before the wait ends. If it runs out, the failure message
        // shows the last 12 lines of the world's log.
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => Lobby.IsReady(ann.Slot) && Lobby.GetPlayerInfo(ann.Slot)!.attrCharacterIdx == 3
            ),
            string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(12))
        );
        Assert.True(BattleRoomScreens.Layout!.SlotList[ann.Slot].IsReadyShown);
        Assert.Equal(3, BattleRoomScreens.Layout.SlotList[ann.Slot].AttrId);
        // Ann takes her ready back before the game gets ready, or the two of them would start the battle.
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 0 });
        Assert.True(TitleServer.RunUntil(world, () => !Lobby.IsReady(ann.Slot)));
        Assert.Equal(0, (int)ann.Next("loungeReadyState")["ready"]!);
        Screen.OnClickGameReady();
        var ready = ann.Next("loungeReadyState");
        // The slot is compared along with the flag, because a push for Ann's seat has the same
        // name and could carry the same value.
        Assert.Equal((mine.slotIndex, 1), ((int)ready["slotIndex"]!, (int)ready["ready"]!));
        Assert.True(TitleServer.RunUntil(world, () => Lobby.IsMyReady));
        // Game time passes between the two ready clicks; the second click then has to turn the
        // ready from 1 back to 0.
        world.Run(0.6);
        Screen.OnClickGameReady();
        Assert.Equal(0, (int)ann.Next("loungeReadyState")["ready"]!);
        Assert.True(TitleServer.RunUntil(world, () => !Lobby.IsMyReady));

        // Ann leaves: the game now leads the room and has the host's controls.
        ann.Notify("exitRoom", []);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Room.IsLeader && Lobby.Players.Count == 1));
        Assert.Equal(1, Lobby.MyPlayer!.isLeader);
        // The card at Ann's old slot is an empty seat now. Its invite and AI clicks work for the
        // game as the new leader, and the AI player fills that same slot, taking the count from 1
        // back to 2.
        var empty = Screen.Cards[ann.Slot];
        empty.OnClickInvite();
        empty.OnClickSettingAI();
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Players.Count == 2));
        Assert.Equal(1, Lobby.GetPlayerInfo(ann.Slot)!.playerType);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task A_ready_guest_who_takes_over_the_room_leads_it_unready_on_every_screen()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        using var ann = new RoomPeer(server, "Ann");
        using var bob = new RoomPeer(server, "Bob");
        // The reply to making the room holds the lounge id, password and server id that Bob needs
        // to enter the same room.
        var made = ann.SeatGame(world);
        // Bob watches from an observer's seat: the room's two player seats are Ann's and the game's.
        bob.EnterLounge((string)made["loungeId"]!, (string)made["password"]!, (string)made["serverId"]!);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Players.Count == 3));
        var mine = Lobby.MyPlayer!.slotIndex;

        // The game waits ready as a guest: its start shows the mark, its inventory and random pick are covered.
        Screen.OnClickGameReady();
        Assert.True(TitleServer.RunUntil(world, () => Lobby.IsMyReady));
        Assert.True(Screen.IsReadyShown && Screen.IsInventoryBlocked);
        // The cover over the random pick is expected exactly when that pick is shown, so a room
        // without it passes with both false.
        Assert.Equal(Screen.IsRandomShown, Screen.IsRandomBlocked);
        Assert.Equal((mine, 1), Readiness(bob.Next("loungeReadyState")));

        // Ann leaves: the game leads, and a leader waits unready with his controls free, here and for Bob.
        ann.Notify("exitRoom", []);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Room.IsLeader && Lobby.Players.Count == 2));
        // Leading and being unready are awaited separately, so the test does not depend on both
        // reaching the game in the same step.
        Assert.True(TitleServer.RunUntil(world, () => !Lobby.IsMyReady));
        Assert.False(Screen.IsReadyShown);
        Assert.False(Screen.IsInventoryBlocked);
        Assert.False(Screen.IsRandomBlocked);
        Assert.True(Screen.IsReadyTouchable);
        Assert.False(BattleRoomScreens.Layout!.SlotList[mine].IsReadyShown);
        // Bob's first ready push was the game's 1, since Ann never got ready here; this next one
        // must be the 0 for the same slot.
        Assert.Equal((mine, 0), Readiness(bob.Next("loungeReadyState")));
        Assert.Equal(Lobby.MyPlayer!.uid, (long)bob.Next("leaderChanged")["leaderUid"]!);

        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task When_the_friendly_rooms_leader_leaves_the_guest_hears_that_he_leads_now()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        using var ann = new RoomPeer(server, "Ann");
        ann.SeatGame(world);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Players.Count == 2));

        ann.Notify("exitRoom", []);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Room.IsLeader && Lobby.Players.Count == 1));
        world.Run(0.3);
        // The cast gives null both when no window is found under the key and when it is of another
        // type, so the NotNull check covers both.
        var toast =
            Velmorak.UI.UIManager.Instance.FindWindowUI(Velmorak.UI.SimpleMessageWindow.Key)
            as Velmorak.UI.SimpleMessageWindow;
        Assert.NotNull(toast);
        Assert.True(toast!.SceneObject.ActiveInHierarchy);
        Assert.Equal(Velmorak.GameStrings.Format(WaitSceneManager.LeaderLeftToYouString, "{0}", "Ann"), toast.Text);
        Assert.Empty(world.Errors);
    }

    private static (int Slot, int Ready) Readiness(JsonObject push) => ((int)push["slotIndex"]!, (int)push["ready"]!);

    [Fact]
    public async Task A_player_in_a_room_invites_the_game_which_joins_from_the_alarm_and_they_chat()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        using var ann = new RoomPeer(server, "Ann");
        ann.OpenRoom();

        var me = Velmorak.Social.PlayerManager.Instance.PlayerInfo!.uid;
        var sent = ann.Request(RoomPeer.LoungePrefix + "inviteFriendForGame", new JsonObject { ["friendUid"] = me });
        Assert.Equal(1, (int)sent["resultCode"]!);
        var alarm = Velmorak.UI.UIPopupWindow<UIGameInviteAlarm>.Instance!;
        Assert.True(TitleServer.RunUntil(world, () => alarm.IsOpen(true) && alarm.Left.IsOpen(true)));
        Assert.Equal("Ann", alarm.Left.NameText);

        alarm.Left.OnClickBtnJoin();
        // The pattern match lets the condition be polled while no room screen exists yet; a null
        // screen simply counts as not there.
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => BattleRoomScreens.Screen is { } s && s.IsOpen(false) && Lobby.Players.Count == 2
            )
        );
        Assert.False(alarm.IsOpen(true));
        Assert.Equal("Pip", (string)JsonNode.Parse((string)ann.Next("newPlayer")["player"]!)!["userName"]!);

        // Ann greets the room; the game answers from its chat line.
        ann.Notify(
            "loungeChat",
            new JsonObject
            {
                ["targetType"] = 2,
                ["slotIndex"] = ann.Slot,
                ["emoticon"] = 0,
                ["chatMsg"] = "welcome",
            }
        );
        // A local function, so each poll searches the open bubbles afresh and gives null until one
        // belongs to Ann's slot.
        SpeechBubble? Greeting() => SpeechBubbleWindow.OpenBubbles.FirstOrDefault(b => b.Param?.Index == ann.Slot);
        Assert.True(TitleServer.RunUntil(world, () => Greeting() is not null));
        Assert.Equal("welcome", Greeting()!.Text);
        // Ann's own greeting comes back to her as a push. It is read and dropped here, or the next
        // read would find "welcome" instead of the game's "thanks".
        ann.Next("loungeChat");
        Screen.ChatInput = "thanks";
        Screen.OnClickSendChat();
        var line = JsonNode.Parse((string)ann.Next("loungeChat")["message"]!)!;
        Assert.Equal(
            ("thanks", "Pip", Lobby.MyPlayer!.slotIndex),
            ((string)line["userMessage"]!, (string)line["name"]!, (int)line["slotIndex"]!)
        );
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    Screen.ChatWindow.ChatList.Exists(entry =>
                        (entry.ShownName, entry.ShownMessage, entry.Side) == ("Pip", "thanks", RoomChat.ChatType.R)
                    )
            )
        );
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task A_game_restarted_in_a_lounge_comes_back_to_its_seat()
    {
        await using var server = await TitleServer.StartAsync();
        // Not a using declaration, because this world is disposed partway through the test to
        // close the game while the server and Ann stay up.
        var world = LobbyWorld.EnterLobby(server);
        using var ann = new RoomPeer(server, "Ann");
        ann.OpenRoomToGame();
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Players.Count == 2 && Lobby.MyPlayer is not null));
        // The seat is noted before the world closes, to compare with the one the restarted game is
        // given.
        var seat = Lobby.MyPlayer!.slotIndex;
        world.Dispose();

        // Closed and opened again: the login finds the seat that waits and the lobby takes the game back to it.
        using var again = LobbyWorld.EnterLobby(server);
        Assert.True(
            TitleServer.RunUntil(
                again,
                () => BattleRoomScreens.Screen is { } s && s.IsOpen(false) && Lobby.Players.Count == 2
            ),
            string.Join("\n", again.Lines.Select(l => l.Text).TakeLast(12))
        );
        Assert.Equal(seat, Lobby.MyPlayer!.slotIndex);
        Assert.Equal("Ann", Screen.Cards[ann.Slot].NickName);
        Assert.Empty(again.Errors);
    }
}
