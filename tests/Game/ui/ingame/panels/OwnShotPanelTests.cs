using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

/// <summary>
/// In real time the player's own shot holds his skills until its landing has been shown, while the computer
/// goes on firing: the panel stays in view meanwhile, and a slot pressed or dragged says why nothing leaves.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class OwnShotPanelTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const int Control = 1 << (int)ControllerEnableFlagType.SkillControl;
    private const int Sequence = 1 << (int)ControllerEnableFlagType.SkillSequence;
    private const int Active = 1 << (int)ControllerEnableFlagType.SkillActive;
    private const int Stun = 1 << (int)ControllerEnableFlagType.Stun;
    private const int Start = 1 << (int)ControllerEnableFlagType.GameStart;
    private const int NoAim = SkillManager.InvalidSkillId;

    [Theory]
    // The shot let go, before its command runs; in the shoot; in flight; its landing shown.
    [InlineData(Control | Sequence, NoAim, true)]
    [InlineData(Sequence | Active, NoAim, true)]
    [InlineData(Active, NoAim, true)]
    [InlineData(0, NoAim, false)]
    // An aim under way takes the same locks, and the panel makes room for it.
    [InlineData(Control, 31001, false)]
    [InlineData(Active, 31001, false)]
    // Any other lock slides the panel away, the shot's with it.
    [InlineData(Active | Stun, NoAim, false)]
    [InlineData(Start, NoAim, false)]
    public void Only_the_own_shot_s_locks_keep_the_panel_in_view(int state, int aim, bool kept) =>
        Assert.Equal(kept, RealTurnUIGameController.IsOwnShotLock(state, aim));

    [Fact]
    public void The_panel_stays_in_while_the_shell_flies_and_a_slot_pressed_meanwhile_says_why()
    {
        var panel = _world.Window<RealTurnUIGameController>();
        var bubble = _world.Window<UIGameMessage>();
        panel.SetSkillIcon(
            0,
            new UISkillInfo
            {
                SkillId = 1,
                AP = 0,
                IconName = "skill_cannon",
                SkillCount = 99,
                SkillControlType = (int)SkillControlType.sling,
            }
        );
        var slot = panel.GetSkillInfo(0)!;
        var units = CharacterManager.Instance;
        var skills = _world.MineUnit.GetComponent<SkillComponent>()!;

        Lock(panel, ControllerEnableFlagType.SkillActive, false);
        Assert.True(panel.IsShownLocked);
        Assert.False(panel.IsEnabled());
        Assert.Equal(0f, panel.SlideOffset.Y, 1f);
        // The skill row is covered; the item row of a battle without items is bare, and stays uncovered.
        Assert.True(Cover(panel, "_notControlSkillObj"));
        Assert.False(Cover(panel, "_notControlItemObj"));
        slot.OnPressSkillSelect();
        Assert.Equal("Wait for your last shot to land.", bubble.Text);
        Assert.Null(skills.SelectedSkillSlot);

        // A stun while the shell flies takes the panel away; its end brings it back, still locked.
        Lock(panel, ControllerEnableFlagType.Stun, false);
        Assert.False(panel.IsShownLocked);
        Assert.True(panel.SlideOffset.Y < -300f);
        Lock(panel, ControllerEnableFlagType.Stun, true);
        Assert.True(panel.IsShownLocked);
        Assert.Equal(0f, panel.SlideOffset.Y, 1f);

        // The landing shown, the slot is the player's again.
        Lock(panel, ControllerEnableFlagType.SkillActive, true);
        Assert.True(panel.IsEnabled());
        Assert.False(panel.IsShownLocked);
        Assert.False(UIItemSkillSlot.IsHeldByOwnShot());
        Assert.True(units.GetControllerEnable());
    }

    [Fact]
    public void A_finger_put_on_the_field_while_the_shell_flies_says_why_nothing_aims()
    {
        var panel = _world.Window<RealTurnUIGameController>();
        var bubble = _world.Window<UIGameMessage>();
        var input = _world.Units.Battle.Host.Input;

        // Nothing holds the slots: a finger on the field is the aim's business, and the bubble keeps still.
        Press(input, 160, 50);
        Assert.NotEqual("Wait for your last shot to land.", bubble.Text);

        Lock(panel, ControllerEnableFlagType.SkillActive, false);
        Assert.True(panel.IsShownLocked);
        Press(input, 160, 50);
        Assert.Equal("Wait for your last shot to land.", bubble.Text);
    }

    private void Press(Velmorak.Engine.Hosting.Headless.ScriptedInput input, float x, float y)
    {
        input.Push(new InputEvent(InputEventKind.PointerMove, x, y));
        input.Push(new InputEvent(InputEventKind.PointerDown, x, y));
        _world.Step();
        input.Push(new InputEvent(InputEventKind.PointerUp, x, y));
        _world.Step();
    }

    private static bool Cover(UIGameController panel, string name) =>
        panel.Transform.FindDeep(name)?.SceneObject.ActiveInHierarchy ?? false;

    private void Lock(UIGameController panel, ControllerEnableFlagType flag, bool enable)
    {
        var units = CharacterManager.Instance;
        units.SetControllerEnable(flag, enable);
        panel.SetEnableController(units.GetControllerEnable());
        _world.Run(0.5);
    }
}
