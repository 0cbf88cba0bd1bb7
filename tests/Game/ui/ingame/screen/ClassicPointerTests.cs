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
        world.Press(power);
        world.Run(0.8);
        Assert.True(unit.Control!.GetFirePower() > 0, "the held power button charged nothing");
        world.Release(power);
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
        world.Press(target);
        world.Run(seconds);
        world.Release(target);
    }
}
