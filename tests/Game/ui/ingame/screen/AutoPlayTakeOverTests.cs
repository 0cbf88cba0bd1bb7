/*
 * Plays a seeded headless battle until the control panel is enabled, switches auto play on for a
 * given time, then off, and waits for the panel to return. The times vary so that the switch falls
 * at different moments of the computer's turn, in two modes.
 */
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// Taking over from auto play gives the player the control panel back, whatever the computer was doing then:
/// walking, aiming, or waiting for its shot to land.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class AutoPlayTakeOverTests
{
    [Theory]
    [InlineData(5, 0.3)]
    [InlineData(5, 0.9)]
    [InlineData(5, 1.6)]
    [InlineData(5, 2.4)]
    [InlineData(5, 3.3)]
    [InlineData(5, 4.5)]
    [InlineData(5, 6.0)]
    [InlineData(1, 0.9)]
    [InlineData(1, 2.4)]
    [InlineData(1, 4.5)]
    public void Taking_over_from_auto_play_brings_the_panel_back(int mode, double after)
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", mode.ToString(), "--versus", "1", "--seed", "3");
        Assert.True(world.RunUntilPlaying());
        var root = GameUIRootController.Instance!;
        // The limit is in game time: each step advances the host's clock by a sixtieth of a
        // second.
        Assert.True(world.RunUntil(() => root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 40));
        var hub = UIGameControlManager.Instance;
        var panel = root.GetGameController()!;
        string State() =>
            $"enabled {panel.IsEnabled()} shown {panel.SceneObject.ActiveInHierarchy} slide {panel.SlideOffset} "
            + $"flags {CharacterManager.Instance.ControlState} skill {hub.SkillControlType}";
        Assert.True(world.RunUntil(panel.IsEnabled, 30), "the panel never came " + State());

        hub.SetOptionType(UIGameControlManager.OptionType.AutoGame);
        world.Run(after);
        var before = State();
        // The same call toggles the option, so this second one turns auto play off.
        hub.SetOptionType(UIGameControlManager.OptionType.AutoGame);
        Assert.False(hub.IsOptionType((int)UIGameControlManager.OptionType.AutoGame));
        // Being enabled is not enough: the panel must also have slid back to offset 0. The message
        // is built after the wait, so it shows the state before and after.
        Assert.True(
            world.RunUntil(() => panel.IsEnabled() && panel.SlideOffset.Y == 0f, 10),
            $"taken over at {before}: the panel never came back, {State()}"
        );
        Assert.True(panel.SceneObject.ActiveInHierarchy, State());
        Assert.Empty(world.Errors);
    }
}
