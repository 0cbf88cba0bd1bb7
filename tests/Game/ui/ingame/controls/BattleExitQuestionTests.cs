using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Rooms;
using Velmorak.Lobby;
using Velmorak.UI;
using static Velmorak.Game.Tests.Rooms.FastBattle;

namespace Velmorak.Game.Tests.IngameControls;

/// <summary>
/// The network exit's question says what leaving really does: a loss while the own unit stands or a team may
/// still win, no new loss once a survival free-for-all has placed the player.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class BattleExitQuestionTests
{
    [Theory]
    [InlineData(ArenaMode.SurvivalMode, true, BattleExit.DecidedLeaveQuestionString)]
    [InlineData(ArenaMode.SurvivalMode, false, BattleExit.ExitQuestionString)]
    [InlineData(ArenaMode.SurvivalTeamMode, true, BattleExit.ExitQuestionString)]
    [InlineData(ArenaMode.RealMode, true, BattleExit.ExitQuestionString)]
    [InlineData(ArenaMode.ClassicTurnMode, true, BattleExit.ExitQuestionString)]
    public void TheQuestionFollowsWhatLeavingChanges(ArenaMode mode, bool ownUnitDown, int expected) =>
        Assert.Equal(expected, BattleExit.ExitQuestionStringFor(mode, ownUnitDown));

    [Fact]
    public async Task KnockedOutInANetworkSurvivalBattleTheExitKeepsThePlaceAndPointsToTheLobby()
    {
        var clock = new FastClock(DateTime.UtcNow, Speed);
        await using var fast = await StartQuickMatchAsync(clock);
        using var world = LobbyWorld.EnterLobby(fast.Server);
        Assert.True(Run(world, clock, InLobby, 30), Tail(world));
        TakeServerTime(clock);

        LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.SurvivalMode)!);
        Assert.True(
            Run(world, clock, () => IngameUtil.GameController is { IsPlay: true, World: not null }, 60),
            $"no battle started\n{Tail(world)}"
        );
        Assert.True(Run(world, clock, () => UIGameUtile.GetMyFocusedGUID() != EntityGuid.None, 20), "no own unit");
        var messages = MessageWindow.Instance!;

        // Standing: leaving is scored as a loss, and the question says so.
        BattleExit.AskExit();
        Assert.True(messages.IsShow());
        Assert.Equal(GameStrings.Get(BattleExit.ExitQuestionString), messages.Message);
        Assert.Contains("loss", messages.Message);
        messages.BtnNo();
        world.Run(0.3);

        // Knocked out: the place stands, and the question says where the reward goes, not that the lobby shows it.
        CharacterManager.Instance.FindCharacterEntity(UIGameUtile.GetMyFocusedGUID())!.IsAlive = false;
        BattleExit.AskExit();
        Assert.True(messages.IsShow());
        Assert.Equal(GameStrings.Get(BattleExit.DecidedLeaveQuestionString), messages.Message);
        Assert.DoesNotContain("loss", messages.Message);
        Assert.Contains("lobby", messages.Message);
        Assert.Contains("paid to your account", messages.Message);
        Assert.DoesNotContain("shown there", messages.Message);
        messages.BtnNo();
        Assert.Empty(world.Errors);
    }
}
