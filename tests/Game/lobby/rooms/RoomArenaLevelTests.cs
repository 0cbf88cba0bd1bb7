using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The arena level of a custom room, chosen by its leader over the real local servers.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomArenaLevelTests
{
    private static GameLobbyManager Lobby => GameLobbyManager.Instance;

    private static BattleRoomUI Screen => BattleRoomScreens.Screen!;

    [Fact]
    public async Task Only_the_leader_picks_a_level_and_everyone_sees_the_level_the_server_set()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        using var ann = new RoomPeer(server, "Ann");
        ann.SeatGame(world);
        Assert.False(Screen.IsArenaChoiceOpen);
        Assert.Equal(BattleRoomUI.GetArenaString(1), Screen.ArenaText);

        // Ann, the leader, sets level 3: the game reads it from the server's echo.
        ann.Notify("changeArenaLevel", new System.Text.Json.Nodes.JsonObject { ["arenaLevel"] = 3 });
        Assert.True(TitleServer.RunUntil(world, () => Screen.ArenaText == BattleRoomUI.GetArenaString(3)));
        // Beside the name, the room mode's emblem at the top score of that level.
        Assert.Equal(EmblemOf(3), Screen.ArenaEmblemSprite);
        Assert.NotEqual(EmblemOf(1), EmblemOf(3));

        // Once it leads, the game offers the ten levels and its pick comes back as the room's level.
        ann.Notify("exitRoom", []);
        Assert.True(TitleServer.RunUntil(world, () => Lobby.Room.IsLeader && Screen.IsArenaChoiceOpen));
        Assert.Equal(10, Screen.ArenaChoice.Items.Count);
        Screen.ArenaChoice.Value = BattleRoomUI.GetArenaString(5);
        Assert.True(TitleServer.RunUntil(world, () => Screen.ArenaText == BattleRoomUI.GetArenaString(5)));
        Assert.Equal(5, server.Host.Lobby.Book.LoungeOf(Lobby.MyPlayer!.uid)!.ArenaLevel);
        Assert.Equal(EmblemOf(5), Screen.ArenaEmblemSprite);
        Assert.Empty(world.Errors);
    }

    private static string EmblemOf(int level)
    {
        var arena = Velmorak.Competition.ArenaManager.Instance;
        var mode = Lobby.Room.CurrMode;
        var limit = arena.GetArenaInfo(level)!.ArenaDetails[(int)mode].ScoreLimit;
        return arena.Table.GetArenaIconInfo(mode, limit)!.EmblemIcon;
    }
}
