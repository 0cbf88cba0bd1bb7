using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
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
        Click(world, skip);
        Click(world, skip);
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

    private static void Click(BattleScreenWorld world, SceneObject target)
    {
        var at = ScreenPoint(world, target);
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, at.X, at.Y));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, at.X, at.Y));
        world.Step();
    }

    private static Vector2 ScreenPoint(BattleScreenWorld world, SceneObject target)
    {
        var camera = Camera.All.First(c => c.GetBehaviour<UICamera>() is not null);
        var (width, height) = (world.Host.Screen.Width, world.Host.Screen.Height);
        var point = camera.WorldToScreenPoint(target.Transform.Position, width, height);
        return new Vector2(point.X, height - point.Y);
    }
}
