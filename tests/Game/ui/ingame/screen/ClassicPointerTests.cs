using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The classic panel played with the pointer alone, as a player's mouse reaches it: presses land on the
/// buttons they are drawn over, not on whatever lies beneath the panel.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ClassicPointerTests
{
    private const int ClassicMode = 8;
    private const double TurnWaitSeconds = 60;

    [Fact]
    public void The_held_angle_button_steps_the_needle_and_the_held_power_button_fires()
    {
        using var world = OpenClassic();
        var panel = OwnTurn(world);
        var unit = (ClassicCharacter)CharacterManager.Instance.FindCharacterEntity(UIGameUtile.GetMyFocusedGUID())!;

        var before = panel.UserAngle;
        Hold(world, Named(panel, "AngleUp"), 1);
        Assert.True(panel.UserAngle > before + 1, $"the needle stayed at {panel.UserAngle} (from {before})");

        var power = Named(panel, "Power");
        world.Press(power);
        world.Run(0.8);
        Assert.True(unit.Control!.GetFirePower() > 0, "the held power button charged nothing");
        world.Release(power);
        Assert.True(world.RunUntil(() => unit.IsSkillSequence, 2), "letting go of the power button fired nothing");
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The Up and Down arrows step the barrel in the classic controls, as W and S do, and leave the view where it
    /// stands: they once scrolled the camera off the unit while the needle stayed put.
    /// </summary>
    [Theory]
    [InlineData(Velmorak.Engine.Input.Key.Up, 1)]
    [InlineData(Velmorak.Engine.Input.Key.W, 1)]
    [InlineData(Velmorak.Engine.Input.Key.Down, -1)]
    [InlineData(Velmorak.Engine.Input.Key.S, -1)]
    public void The_barrel_keys_step_the_needle_and_keep_the_view(Velmorak.Engine.Input.Key key, int sign)
    {
        using var world = OpenClassic();
        var panel = OwnTurn(world);
        if (sign < 0)
            Hold(world, Named(panel, "AngleUp"), 1);
        var camera = CameraManager.Instance.MainCamera!.Transform;
        var before = panel.UserAngle;
        var viewY = camera.Position.Y;
        world.Host.Input.Push(
            new Velmorak.Engine.Input.InputEvent(Velmorak.Engine.Input.InputEventKind.KeyDown, Key: key)
        );
        world.Run(0.8);
        world.Host.Input.Push(
            new Velmorak.Engine.Input.InputEvent(Velmorak.Engine.Input.InputEventKind.KeyUp, Key: key)
        );
        world.Run(0.1);
        Assert.True(
            (panel.UserAngle - before) * sign > 1,
            $"{key}: the needle went from {before} to {panel.UserAngle}"
        );
        Assert.Equal(viewY, camera.Position.Y, 2);
        Assert.Empty(world.Errors);
    }

    /// <summary>Plays on until the local unit's turn has begun; the classic panel.</summary>
    private static ClassicModeUIGameController OwnTurn(BattleScreenWorld world)
    {
        var panel = Assert.IsType<ClassicModeUIGameController>(GameUIRootController.Instance!.GetGameController());
        var me = UIGameUtile.GetMyFocusedGUID();
        Assert.True(
            world.RunUntil(
                () => GameModeManager.Instance.GetCurrentTurnGUID() is [var first, ..] && first == me,
                TurnWaitSeconds
            ),
            "the local unit never got its turn"
        );
        world.Run(1);
        return panel;
    }

    private static BattleScreenWorld OpenClassic()
    {
        var world = new BattleScreenWorld(1920, 1080, "--mode", ClassicMode.ToString(), "--versus", "1");
        var controls = () => GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntilPlaying());
        Assert.True(world.RunUntil(() => controls().ActiveSelf, 40), "the controls never appeared");
        world.Run(1);
        return world;
    }

    private static SceneObject Named(Behaviour window, string name) =>
        window.SceneObject.GetBehavioursInChildren<UICollider>().Single(c => c.SceneObject.Name == name).SceneObject;

    /// <summary>Presses where the object is drawn, holds for a while and lets go there.</summary>
    private static void Hold(BattleScreenWorld world, SceneObject target, double seconds)
    {
        world.Press(target);
        world.Run(seconds);
        world.Release(target);
    }
}
