/*
 * Tests the single-game window at two depths. The first three tests use RoomsWorld, where sent
 * packets are recorded and answered by hand, and check the window's choices, its singleGame
 * request and the handling of the answer. The last one runs against a started TitleServer and goes
 * through window, lounge, ready and battle in that order, each stage waiting for the one before.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Rooms;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.MakeRoom;

/// <summary>
/// The game against computers chosen by mode and team size: what each choice holds and shows, the request it
/// makes, and the whole way from the window through the server's lounge into the battle.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class MakeRoomWindowTests
{
    private static MakeRoomWindow Make(Velmorak.Engine.Objects.Transform? parent) =>
        (MakeRoomWindow)UIManager.Instance.CreateWindowUI(MakeRoomWindow.ClassName, parent, false)!;

    /// <summary>
    /// An unknown or empty button falls back to RealMode and its ring.
    /// </summary>
    [Theory]
    [InlineData("1", ArenaMode.RealMode, "1")]
    [InlineData("2", ArenaMode.IndividualMode, "2")]
    [InlineData("3", ArenaMode.RealMode, "1")]
    [InlineData("", ArenaMode.RealMode, "1")]
    public void A_mode_button_chooses_its_mode_and_only_that_modes_ring_shows(
        string button,
        ArenaMode mode,
        string ringed
    )
    {
        using var world = new RoomsWorld();
        var window = Make(null);
        window.Open();
        // Moves off RealMode, the mode the window opens on. Otherwise a click that was ignored
        // would look the same as one that fell back to RealMode.
        window.OnClickMode("2");
        window.OnClickMode(button);
        Assert.Equal((mode, ringed), (window.ModeId, window.ShownMode));
    }

    [Theory]
    [InlineData("1", 2, 2, "1")]
    [InlineData("2", 6, 6, "2")]
    [InlineData("3", 10, 10, "3")]
    // A button the window does not have asks for twenty, and the room still shows no more than ten seats.
    [InlineData("4", 20, 10, null)]
    public void A_team_size_sets_the_players_asked_for_the_rooms_seats_and_its_ring(
        string button,
        int players,
        int seats,
        string? ringed
    )
    {
        using var world = new RoomsWorld();
        var window = Make(null);
        window.Open();
        window.OnClickPlayerSet(button);
        // RoomName keeps the button's own text even for "4", where no ring is shown.
        Assert.Equal(
            (players, seats, button, ringed),
            (window.PlayerNum, RoomsWorld.Lobby.Room.MaxPlayer, window.RoomName, window.ShownRoom)
        );
    }

    [Fact]
    public void The_window_opens_on_real_time_one_against_one_and_start_asks_for_the_choice_and_closes()
    {
        using var world = new RoomsWorld();
        var window = Make(null);
        window.Open();
        Assert.True(window.IsOpen(true) && window.Back.ActiveSelf);
        Assert.Equal(
            (ArenaMode.RealMode, 2, "1", "1"),
            (window.ModeId, window.PlayerNum, window.ShownMode, window.ShownRoom)
        );

        window.OnClickMode("2");
        window.OnClickPlayerSet("3");
        window.OnClickMakeRoom();
        var sent = world.Sent.Single;
        // The body is compared as exact text, so the order of its keys counts too. Mode button "2"
        // gives gameMode 2 and size button "3" gives maxPlayer 10.
        Assert.Equal(
            ("singleGame", """{"aiLevel":1,"gameMode":2,"castleWar":0,"maxPlayer":10}""", true),
            (sent.Name, sent.Body, sent.IsRequest)
        );
        // The window closes on sending, before any answer has come.
        Assert.False(window.IsOpen(true));
        Assert.False(window.Back.ActiveSelf);

        // An answer without its server enters nothing; the whole answer enters the lounge it names.
        world.Sent.Answer("singleGame", new JsonObject { ["loungeId"] = "lounge-1", ["password"] = "AB" });
        // The singleGame request is still the only packet, so the answer without serverId sent
        // nothing.
        Assert.Single(world.Sent.Packets);
        world.Sent.Answer(
            "singleGame",
            new JsonObject
            {
                ["loungeId"] = "lounge-1",
                ["password"] = "AB",
                ["serverId"] = "lounge-server",
            }
        );
        // The last packet is taken because the singleGame request is still in the list before it.
        var enter = world.Sent.Packets.Last();
        Assert.Equal("enterLounge", enter.Name);
        Assert.Equal(
            ("lounge-1", "AB", "lounge-server"),
            (RoomsWorld.Lobby.Room.RoomID, RoomsWorld.Lobby.Room.Password, RoomsWorld.Lobby.Room.RoomServerID)
        );
    }

    [Theory]
    [InlineData("1", "2", ArenaMode.RealMode, 6)]
    [InlineData("2", "3", ArenaMode.IndividualMode, 10)]
    public async Task A_game_from_the_window_lands_the_player_in_a_battle_beside_and_against_computers(
        string modeButton,
        string sizeButton,
        ArenaMode mode,
        int players
    )
    {
        // Declared before the world, so it is disposed after it and the server outlives its
        // client.
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var lobby = GameLobbyManager.Instance;
        var window = Make(LobbyWorld.Root.ChildParent.Transform);
        window.Open();
        window.OnClickMode(modeButton);
        window.OnClickPlayerSet(sizeButton);
        world.Run(0.5);
        world.Picture($"single-game-window-{players}");
        window.OnClickMakeRoom();

        // The server's lounge: the player alone, computers ready in every other seat.
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => BattleRoomScreens.Screen is { } s && s.IsOpen(false) && lobby.Players.Count == players
            ),
            string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(12))
        );
        Assert.True(lobby.Room.IsPVE && lobby.Room.IsLounge);
        Assert.Equal(mode, IngameUtil.CurrentIngameInfo!.PlayArenaMode);
        // Every seat but the player's must hold a ready computer: 5 of 6, or 9 of 10.
        Assert.Equal(players - 1, lobby.Players.Count(p => p.playerType == 1 && p.ready == 1));
        Assert.Equal(0, lobby.MyPlayer!.slotIndex);
        world.Run(1);
        world.Picture($"single-game-room-{players}");

        // The player's ready starts it: the room counts down and the battle loads and plays.
        world.Run(0.6);
        BattleRoomScreens.Screen!.OnClickGameReady();
        // Waits for play itself, not just for the scene, with a limit of 60 to cover the countdown
        // and the loading.
        Assert.True(
            TitleServer.RunUntil(world, () => IngameUtil.GameController is { IsPlay: true }, 60),
            string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(12))
        );
        var info = IngameUtil.CurrentIngameInfo!;
        Assert.Equal(mode, info.PlayArenaMode);
        Assert.Equal(players, info.PlayerInfoList.Count);
        // All players but one are held by this client, as many as there are computers.
        Assert.Equal(players - 1, info.SlaveUidList!.Count);
        // Teams are compared with the player's own, whichever number it has, and must be even: 3
        // of 6 or 5 of 10. Single also proves that exactly one entry is marked as the player's.
        Assert.Equal(
            players / 2,
            info.PlayerInfoList.Count(p => p.team == info.PlayerInfoList.Single(m => m.isMyPlayer == 1).team)
        );
        world.Run(8);
        world.Picture($"single-game-battle-{players}");
        // Another unit's turn is no fall: a player whose unit stands is not told to watch the team finish.
        var death = GameUIRootController.Instance!.GetGameUI<UIDeathEvent>();
        // After eight seconds of play the player's unit may really have fallen, and then the
        // window may rightly be open. It is checked only while the unit lives, and may not exist
        // at all.
        if (CharacterManager.Instance.Characters.Any(c => c.IsAlive && UIGameUtile.IsMyPlayer(c.GUID)))
            Assert.False(death != null && death.IsOpen(false));
        Assert.Empty(world.Errors);
    }
}
