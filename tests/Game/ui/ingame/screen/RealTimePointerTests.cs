using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The real-time panel played with the pointer alone: a skill dragged out of its slot and let go over the field
/// fires. The shell leaves when the command's tick comes round, two seconds on (the lockstep delay and the
/// extra delay of a fire command), so the wait allows for that and no more.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class RealTimePointerTests
{
    private const int RealTimeMode = 1;
    private const double ShotWaitSeconds = 3;
    private const int DragFrames = 30;

    /// <summary>A real-time practice against one computer, playing, with its controls shown a second.</summary>
    private static BattleScreenWorld RealTimeWithItsControls()
    {
        var world = new BattleScreenWorld(1920, 1080, "--mode", RealTimeMode.ToString(), "--versus", "1");
        try
        {
            var controls = () => GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
            Assert.True(world.RunUntilPlaying());
            Assert.True(world.RunUntil(() => controls().ActiveSelf, 40), "the controls never appeared");
            world.Run(1);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    [Fact]
    public void A_skill_dragged_out_over_the_field_and_let_go_fires_a_shell()
    {
        using var world = RealTimeWithItsControls();
        var me = UIGameUtile.GetMyFocusedGUID();

        // The first slot's icon, pulled up out of the panel and let go over the middle of the field.
        Drag(world, new Vector2(420, 937), new Vector2(900, 500));
        Assert.True(
            world.RunUntil(() => ShellOf(me), ShotWaitSeconds),
            "letting go of the dragged skill fired nothing"
        );
        BattleScreenWorld.Save(world.Picture(), "real-time-shot");
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// A click on the field with the skill picked, its press and release in one frame as a quick click of the
    /// mouse gives them, aims and fires there; the aim does not stay open, following the pointer unheld.
    /// </summary>
    [Fact]
    public void A_click_within_one_frame_fires_the_shell_it_aims()
    {
        using var world = RealTimeWithItsControls();
        var me = UIGameUtile.GetMyFocusedGUID();
        var hub = UIGameControlManager.Instance;
        hub.SelectSkill(0);
        world.Run(1.5);
        Assert.Equal(SkillControl.ShellTouch, hub.SkillControlType);

        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, 1300, 380));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, 1300, 380));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, 1300, 380));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, 300, 300));
        world.Step();

        Assert.False(hub.GameTouchController.IsPress(), "the click left the aim open");
        Assert.True(world.RunUntil(() => ShellOf(me), ShotWaitSeconds), "the click fired nothing");
        Assert.Empty(world.Errors);
    }

    private static bool ShellOf(uint me) =>
        ShellManager.Instance.Shells.Any(guid =>
            ShellManager.Instance.FindShellEntity(guid)?.GetComponent<EntityInfoComponent>() is { } info
            && info.OwnerGUID == me
        );

    private static void Drag(BattleScreenWorld world, Vector2 from, Vector2 to)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, from.X, from.Y));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, from.X, from.Y));
        world.Step();
        for (var i = 1; i <= DragFrames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)DragFrames);
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
            world.Step();
        }
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, to.X, to.Y));
        world.Step();
    }
}
