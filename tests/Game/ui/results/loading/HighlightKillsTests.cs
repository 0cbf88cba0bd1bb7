/*
 * Runs a finished battle through the result window into the highlight window and checks how the
 * chosen player's kills are drawn, with a fresh world built and disposed for each case.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.ResultsLoading;

/// <summary>The most valuable player's Kills row reads as the figures above it: a mark a kill, and 0 for none.</summary>
[Collection(ResultsLoadingCollection.Name)]
public sealed class HighlightKillsTests : IDisposable
{
    private readonly ResultsLoadingWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Nine kills expect only six marks, so the row is capped; the 0 is expected only when no mark
    /// is drawn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, false)]
    [InlineData(9, 6, false)]
    public void The_kills_row_shows_a_mark_a_kill_and_reads_0_without_one(int kills, int marks, bool zero)
    {
        var result = new BattleResult
        {
            winFlag = 2,
            playerTeam = TeamSector.A,
            userInfo =
            [
                new()
                {
                    uid = HudWorld.MinePlayer,
                    team = TeamSector.A,
                    score = 590,
                    damage = 350,
                    accuracy = 10,
                    kill = kills,
                },
                new() { uid = HudWorld.EnemyPlayer, team = TeamSector.B },
            ],
        };
        // The result window must hold the battle result before the highlight loads, since the kill
        // count reaches the highlight only through it.
        var window = _world.Hud.Root.LoadGameUI(GameUIRootController.ResultKey, GameUIParents.ResultParent, true);
        Assert.IsAssignableFrom<UIGameBaseResult>(window).SetBattleResult(result);

        _world.Hud.Root.LoadHighLight(HudWorld.Mine);
        var highlight = _world.Hud.Root.GetGameUI<UIGameHighlight>()!;

        Assert.Equal((marks, zero), (highlight.KillMarksShown, highlight.NoKillShown));
    }
}
