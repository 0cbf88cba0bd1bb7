using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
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
        var unit = (ClassicCharacter)CharacterManager.Instance.FindCharacterEntity(me)!;

        var before = panel.UserAngle;
        Hold(world, Named(panel, "AngleUp"), 1);
        Assert.True(panel.UserAngle > before + 1, $"the needle stayed at {panel.UserAngle} (from {before})");

        var power = Named(panel, "Power");
        Press(world, power);
        world.Run(0.8);
        Assert.True(unit.Control!.GetFirePower() > 0, "the held power button charged nothing");
        Release(world, power);
        Assert.True(world.RunUntil(() => unit.IsSkillSequence, 2), "letting go of the power button fired nothing");
        Assert.Empty(world.Errors);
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
        Press(world, target);
        world.Run(seconds);
        Release(world, target);
    }

    private static void Press(BattleScreenWorld world, SceneObject target)
    {
        var at = ScreenPoint(world, target);
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, at.X, at.Y));
        world.Step();
    }

    private static void Release(BattleScreenWorld world, SceneObject target)
    {
        var at = ScreenPoint(world, target);
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, at.X, at.Y));
        world.Step();
    }

    /// <summary>The object's centre in window pixels, top left origin, through the camera that draws the UI.</summary>
    private static Vector2 ScreenPoint(BattleScreenWorld world, SceneObject target)
    {
        var camera = Camera.All.First(c => c.GetBehaviour<UICamera>() is not null);
        var (width, height) = (world.Host.Screen.Width, world.Host.Screen.Height);
        var point = camera.WorldToScreenPoint(target.Transform.Position, width, height);
        return new Vector2(point.X, height - point.Y);
    }
}
