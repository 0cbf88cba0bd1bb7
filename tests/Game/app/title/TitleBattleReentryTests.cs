using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Lobby;
using Velmorak.LocalServer.Matching;
using VX.Net;

namespace Velmorak.Game.Tests.Title;

/// <summary>
/// A player whose game closed in the middle of a battle starts it again on the real local servers. The title
/// learns that the battle still runs and, since this is not the first time back, asks: yes rebuilds the battle
/// from the room's records, no tells the room and goes on to the lobby.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TitleBattleReentryTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_restarted_game_is_asked_back_into_its_running_battle(bool yes)
    {
        await using var server = await TitleServer.StartAsync(
            quickMatch: new QuickMatchOptions
            {
                FillDelay = TimeSpan.FromSeconds(1),
                AutoReady = TimeSpan.FromSeconds(1),
            }
        );
        Velmorak.LocalServer.Rooms.BattleRoom room;
        using (var first = LobbyWorld.EnterLobby(server))
        {
            LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!);
            var me = Velmorak.Social.PlayerManager.Instance.PlayerInfo!.uid;
            Assert.True(
                TitleServer.RunUntil(
                    first,
                    () =>
                        server.Host.Rooms.RoomOf(me) is { IsRunning: true, CommandCount: > 0 }
                        && IngameUtil.GameController is { IsPlay: true },
                    60
                ),
                Tail(first)
            );
            room = server.Host.Rooms.RoomOf(me)!;
            // Not the first re-entry: the next start asks before going back.
            var preferences = first.Runtime.Host.Preferences;
            preferences.SetInt(Network.Game.Receive.CheckReenterCountKey, 1);
            preferences.Save();
        }

        using var again = server.StartGame();
        TitleServer.Title(again);
        Assert.True(TitleServer.RunUntil(again, () => again.OpenMessage is not null), Tail(again));
        var ask = again.OpenMessage!;
        Assert.Equal(again.Texts(MainSceneManager.ReenterQuestionString, Velmorak.Data.Language.EN), ask.Message);
        Assert.Equal(again.Texts(MainSceneManager.ReenterTitleString, Velmorak.Data.Language.EN), ask.Title);
        Assert.True(TitleServer.Manager.IsReEnter);

        if (yes)
        {
            ask.BtnYes();
            Assert.True(TitleServer.RunUntil(again, () => SceneController.IngameScene is not null, 30), Tail(again));
            // The battle rebuilt from the room: its id and seed, and every record the room held when asked.
            var info = IngameUtil.CurrentIngameInfo;
            Assert.Equal(room.Id, info.RoomId);
            Assert.Equal(room.Spec.RandomSeed, info.RandomSeed);
            Assert.Equal(GameType.Multi, info.PlayGameType);
            Assert.True(CommandEventManager.Instance.CachingCommandCount > 0);
            Assert.True(room.IsRunning);
            Assert.Equal(2, again.Runtime.Host.Preferences.GetInt(Network.Game.Receive.CheckReenterCountKey));
            // Caught up, the battle holds every unit of the room, the other side's too, each on the minimap.
            Assert.True(
                TitleServer.RunUntil(
                    again,
                    () => IngameUtil.GameController is { IsPlay: true, IsCatchingUp: false },
                    60
                ),
                Tail(again)
            );
            var units = CharacterManager.Instance.Characters.ToList();
            Assert.Equal(room.Members.Count, units.Count);
            Assert.Equal(
                room.Members.Select(m => m.Seat.Team).Distinct().Count(),
                units.Select(u => AIUnits.TeamOf(u)).Distinct().Count()
            );
        }
        else
        {
            ask.BtnNo();
            // The title lets the player on and goes on to the lobby by itself.
            Assert.True(
                TitleServer.RunUntil(again, () => again.SceneName == nameof(SceneController.SceneType.WaitScene), 30),
                Tail(again)
            );
            Assert.False(MainSceneManager.Instance?.IsReEnter ?? false);
            Assert.Equal(0, again.Runtime.Host.Preferences.GetInt(Network.Game.Receive.CheckReenterCountKey));
            // The room has let the player go: the next start finds nothing to go back to.
            Assert.Null(server.Host.Rooms.RoomOf(Velmorak.Social.PlayerManager.Instance.PlayerInfo!.uid));
        }
        Assert.Empty(again.Errors);
    }

    private static string Tail(AppWorld world) => string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(20));
}
