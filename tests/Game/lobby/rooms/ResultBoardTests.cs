using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Lobby;
using Velmorak.UI;
using static Velmorak.Game.Tests.Rooms.FastBattle;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// The result board of a quick match played to its end on the real local servers: every bar lands on the figure
/// the server gave its player, whether the highlight before it plays out or is skipped at once.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class ResultBoardTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_board_reads_the_servers_figures_for_every_player(bool skipHighlight)
    {
        var clock = new FastClock(DateTime.UtcNow, Speed);
        await using var fast = await StartQuickMatchAsync(clock);
        using var world = LobbyWorld.EnterLobby(fast.Server);
        Assert.True(Run(world, clock, InLobby, 30), Tail(world));
        TakeServerTime(clock);
        LobbyMatchStart.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode)!);
        Assert.True(Run(world, clock, () => SceneController.IngameScene is not null, 60), Tail(world));
        Assert.True(
            AutoPlayUntil(
                world,
                clock,
                () =>
                {
                    if (skipHighlight && IngameUtil.GameController is HighlightGameController)
                        IngameProcessorManager.Instance.SetHighlightSkip();
                    return Board() is not null;
                }
            ),
            Tail(world)
        );
        // The counts have had their time.
        Run(world, clock, () => false, 3);

        var result = GameUIRootController.Instance!.LastBattleResult!;
        var board = Board()!;
        Assert.Equal(result.userInfo!.Count, board.Count);
        foreach (var line in result.userInfo)
            Assert.Equal(line.score.ToString(System.Globalization.CultureInfo.InvariantCulture), board[line.uid]);
        Assert.Empty(world.Errors);
    }

    private static Dictionary<long, string>? Board() =>
        GameUIRootController.IsInstance()
        && GameUIRootController.Instance!.GetGameUI<UIGameResult>() is { } window
        && window.Step1.SceneObject.ActiveInHierarchy
        && window.Step1.Rows.Count > 0
            ? window.Step1.Rows.ToDictionary(row => row.PlayerUID, row => row.ScoreText)
            : null;
}
