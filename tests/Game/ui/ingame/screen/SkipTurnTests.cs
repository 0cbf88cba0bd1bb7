using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>The skip button of a classic turn, clicked with the pointer as an impatient player would.</summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SkipTurnTests
{
    private const int ClassicMode = 8;
    private const double TurnWaitSeconds = 60;

    [Fact]
    public void Clicking_skip_twice_ends_the_own_turn_once_and_the_next_turn_is_played_out()
    {
        using var world = new BattleScreenWorld(1920, 1080, "--mode", ClassicMode.ToString(), "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var me = UIGameUtile.GetMyFocusedGUID();
        bool MyTurn() => GameModeManager.Instance.GetCurrentTurnGUID() is [var first, ..] && first == me;
        Assert.True(world.RunUntil(MyTurn, TurnWaitSeconds), "the local unit never got its turn");
        world.Run(1);
        var bottom = GameUIRootController.Instance!.GetGameUI<UIGameBottomIndicator>()!;
        Assert.True(bottom.IsSkipShown, "no skip button on the own turn");
        var skip = bottom
            .SceneObject.GetBehavioursInChildren<UICollider>()
            .Single(c => c.SceneObject.Name == "Skip")
            .SceneObject;
        var ends = 0;
        var wasMine = true;
        world.Click(skip);
        world.Click(skip);
        // Counted over the next turns: a second skip would end the own turn again, whenever it comes back (the
        // other side's turn ends only by its own unit's command, so it may come back at once when the computer skips).
        for (var t = 0.0; t < 5; t += BattleScreenWorld.FrameSeconds)
        {
            world.Step();
            var mine = MyTurn();
            if (wasMine && !mine)
                ends++;
            wasMine = mine;
        }
        Assert.Equal(1, ends);
        Assert.Empty(world.Errors);
    }
}
