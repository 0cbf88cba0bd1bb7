using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A game against the computer has no server to send its reward: it makes its own result, and after the
/// highlight the result window shows it, instead of leaving the player on an empty screen.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SoloResultTests
{
    [Fact]
    public void A_finished_solo_battle_shows_its_own_result_window_after_the_highlight()
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", "1", "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        world.Run(1);

        IngameUtil.SetFinishGame();
        var root = GameUIRootController.Instance!;
        Assert.True(
            world.RunUntil(
                () =>
                    root.GetGameUI(GameUIRootController.ResultKey)
                        is UIGameResult { SceneObject.ActiveInHierarchy: true },
                40
            ),
            "no result window after the game"
        );

        Assert.True(root.LastBattleResult!.isLocalGame);
        Assert.Equal(1, root.LastBattleResult.friendlyMode);
        Assert.Equal(2, root.LastBattleResult.userInfo!.Count);
        Assert.Empty(world.Errors);
    }
}
