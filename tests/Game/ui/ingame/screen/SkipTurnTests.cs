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

    private static bool IsTurnOf(uint unit) =>
        GameModeManager.Instance.GetCurrentTurnGUID() is [var first, ..] && first == unit;

    // The battle run to the local unit's turn, whose skip button shows.
    private static (uint Me, UIGameBottomIndicator Bottom) OwnTurn(BattleScreenWorld world)
    {
        Assert.True(world.RunUntilPlaying());
        var me = UIGameUtile.GetMyFocusedGUID();
        Assert.True(world.RunUntil(() => IsTurnOf(me), TurnWaitSeconds), "the local unit never got its turn");
        world.Run(1);
        var bottom = GameUIRootController.Instance!.GetGameUI<UIGameBottomIndicator>()!;
        Assert.True(bottom.IsSkipShown, "no skip button on the own turn");
        return (me, bottom);
    }

    [Fact]
    public void Clicking_skip_twice_ends_the_own_turn_once_and_the_next_turn_is_played_out()
    {
        using var world = new BattleScreenWorld(1920, 1080, "--mode", ClassicMode.ToString(), "--versus", "1");
        var (me, bottom) = OwnTurn(world);
        bool MyTurn() => IsTurnOf(me);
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

    // Under auto play the computer fires the own unit's shot: the skip button stood lit while the shell flew.
    [Fact]
    public void The_own_shell_on_its_way_takes_the_skip_button_away_whoever_fired_it()
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", ClassicMode.ToString(), "--versus", "1");
        var (me, bottom) = OwnTurn(world);
        var flying = false;
        GameEventManager.Instance.AddObserver<SetShellStateEventSubject>(ev =>
            flying |=
                ev.ShellState == ShellState.Create
                && UIGameUtile.GetPlayerInfoComponent(ev.EntityGUID)?.ControlUnitGUID == me
        );
        UIGameControlManager.Instance.SetAutoPlayEnable(true);
        Assert.True(world.RunUntil(() => flying, TurnWaitSeconds), "the computer never fired the own unit's shot");
        world.Run(0.5);
        Assert.False(bottom.IsSkipShown, "the skip button stands lit while the own shell flies");
        Assert.Empty(world.Errors);
    }
}
