/*
 * Checks which waiting-room layout a mode gets and how the lobby root holds on to the layouts it
 * creates. The first test needs no server: it gives characters scores taken from the arena table
 * and reads the static lookups that turn level into row and mode into layout name. The second
 * enters a lobby and switches the room's current mode, which decides the window that
 * root.BattleRoom returns.
 */
using Velmorak.Competition;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The room layout of a mode: the survival one, or the waiting-room theme of the player's arena row.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyRoomLayoutTests
{
    [Fact]
    public void TheRowFollowsTheArenaLevelButNeverTheLastAndEachModeGetsItsTheme()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        var rows = ArenaManager.Instance.Table.ArenaInfos.Count;
        // With only two rows the cap, rows - 2, would be row 0, the same answer as for a player
        // without characters, and the checks below would prove nothing.
        Assert.True(rows > 2);
        var players = PlayerManager.Instance;
        // No character: level 1, the first row.
        Assert.Equal(0, WaitUIRootController.GetBattleRoomLevel(ArenaMode.RealMode));
        // GetArenaInfo counts levels from 1, so rows is the last level, while GetBattleRoomLevel
        // counts rows from 0. In a table of 10, level 9 gives row 8, and level 10 stays on row 8.
        var top = ArenaManager.Instance.GetArenaInfo(rows)!.ArenaDetails[(int)ArenaMode.RealMode].ScoreLimit;
        var belowTop = ArenaManager.Instance.GetArenaInfo(rows - 1)!.ArenaDetails[(int)ArenaMode.RealMode].ScoreLimit;
        players.AddCharacter(new NetCharacterInfo { serial_code = 1, score_realtime = 10 }, true);
        // The best score over every owned character counts.
        players.AddCharacter(new NetCharacterInfo { serial_code = 2, score_realtime = belowTop }, true);
        Assert.Equal(rows - 1, players.GetArenaLevel(ArenaMode.RealMode));
        Assert.Equal(rows - 2, WaitUIRootController.GetBattleRoomLevel(ArenaMode.RealMode));
        players.AddCharacter(new NetCharacterInfo { serial_code = 2, score_realtime = top + 1 }, true);
        Assert.Equal(rows, players.GetArenaLevel(ArenaMode.RealMode));
        Assert.Equal(rows - 2, WaitUIRootController.GetBattleRoomLevel(ArenaMode.RealMode));

        // The player is now at the top level, so these names are the themes of the capped row;
        // changing the scores above can change what is expected here.
        foreach (
            var (mode, layout) in new[]
            {
                (ArenaMode.RealMode, "Team"),
                (ArenaMode.SignatureClassicMode, "Dunes"),
                (ArenaMode.SurvivalMode, "Survival"),
                (ArenaMode.SurvivalTeamMode, "Survival"),
                (ArenaMode.CampMode, "Team"),
            }
        )
            Assert.Equal(layout, WaitUIRootController.BattleRoomLayout(mode));

        // Every layout the table can name is a template that makes a room layout.
        foreach (var name in WaitUIRootController.BattleRoomLayouts)
        {
            // A name without a matching template would otherwise only fail once a player reached
            // the row that uses it.
            var window = UIManager.Instance.CreateWindowUI(WaitUIRootController.BattleRoomPrefix + name, null, false);
            Assert.True(window is BattleRoom, name);
        }
        Assert.Contains("Dunes", WaitUIRootController.BattleRoomLayouts);
    }

    [Fact]
    public async Task TheRootKeepsTheLayoutOfTheCurrentModeAndLeavesAnEarlierOneRegistered()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;
        var room = GameLobbyManager.Instance.Room;
        room.CurrMode = ArenaMode.RealMode;
        var team = root.BattleRoom;
        Assert.NotNull(team);
        Assert.Equal("UIBattleRoom_Team", team.UIKey);
        // Reading BattleRoom creates the layout but must not show it.
        Assert.False(team.SceneObject.ActiveSelf);
        Assert.Same(team, root.BattleRoom);
        room.CurrMode = ArenaMode.SignatureClassicMode;
        var dunes = root.BattleRoom;
        Assert.NotNull(dunes);
        Assert.Equal("UIBattleRoom_Dunes", dunes.UIKey);
        room.CurrMode = ArenaMode.SurvivalTeamMode;
        Assert.Equal("UIBattleRoom_Survival", root.BattleRoom!.UIKey);
        // Switching modes leaves the earlier window registered under its key, which is why
        // returning to that mode below yields the same object and not a second copy.
        Assert.Same(team, UIManager.Instance.FindWindowUI("UIBattleRoom_Team"));
        room.CurrMode = ArenaMode.RealMode;
        Assert.Same(team, root.BattleRoom);
        Assert.Empty(world.Errors);
    }
}
