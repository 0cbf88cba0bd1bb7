using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Lobby;
using Velmorak.LocalServer.Matching;

namespace Velmorak.Game.Tests.Title;

/// <summary>
/// A network battle whose room is gone on the server: the game's reset asks for the record and is refused.
/// It says the room no longer exists and goes back to the lobby, rather than wait paused on its screen for good.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class RoomGoneResetTests
{
    [Fact]
    public async Task A_reset_refused_for_want_of_a_room_leaves_the_battle_for_the_lobby_with_a_message()
    {
        await using var server = await TitleServer.StartAsync(
            quickMatch: new QuickMatchOptions
            {
                FillDelay = TimeSpan.FromSeconds(1),
                AutoReady = TimeSpan.FromSeconds(1),
            }
        );
        using var world = LobbyWorld.EnterLobby(server);
        LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!);
        var me = Velmorak.Social.PlayerManager.Instance.PlayerInfo!.uid;
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    server.Host.Rooms.RoomOf(me) is { IsRunning: true }
                    && IngameUtil.GameController is { IsPlay: true },
                60
            ),
            Tail(world)
        );
        // The room lets its only person go and closes: the reset of a game that misses a record (as one built
        // from another room's description does at once) finds no room for him on the server.
        var room = server.Host.Rooms.RoomOf(me)!;
        room.Exit(me);
        Assert.Null(server.Host.Rooms.RoomOf(me));
        SceneController.IngameScene!.ResetGame();

        var wait = IngameSceneManager.ResetAnswerWait.TotalSeconds + 20;
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, wait), Tail(world));
        var message = world.OpenMessage!;
        Assert.Equal(world.Texts(IngameSceneManager.RoomGoneString, Velmorak.Data.Language.EN), message.Message);
        message.BtnOk();
        Assert.True(
            TitleServer.RunUntil(world, () => world.SceneName == nameof(SceneController.SceneType.WaitScene), 30),
            Tail(world)
        );
    }

    private static string Tail(AppWorld world) => string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(20));
}
