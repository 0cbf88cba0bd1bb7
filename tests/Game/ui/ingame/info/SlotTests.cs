/*
 * Checks the battle slot UIItemSkillSlot: its static text, lock and hot-key functions against
 * tables of values, and its press, drag and reset behaviour on live slots. The flag and press
 * tests take a slot from Slot, which copies one into the HUD world and fills it through Init, then
 * set state flags and read the outcome from the message window, a tween or the own unit's
 * SkillComponent. xUnit builds the class anew for each test case, so no slot or world carries
 * over.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class SlotTests : IDisposable
{
    private readonly HudWorld _world;

    public SlotTests() => _world = new HudWorld(ArenaMode.RealMode);

    public void Dispose() => _world.Dispose();

    private UIItemSkillSlot Slot(SlotType kind, int count = 0, int max = 3) => Slot(_world, kind, count, max);

    /// <summary>
    /// Static with the world passed in, so a slot can be built without an instance of this class.
    /// </summary>
    public static UIItemSkillSlot Slot(HudWorld world, SlotType kind, int count, int max)
    {
        var slot = world.Copy<UIItemSkillSlot>();
        slot.Init(
            kind,
            0,
            new UISkillInfo
            {
                SkillId = 1,
                SkillName = "31001",
                AtlasName = "units",
                IconName = "skill_cannon",
                AP = 20,
                SkillCount = count,
                MaxItemCount = max,
                SkillControlType = (int)SkillControlType.sling,
            }
        );
        return slot;
    }

    /// <summary>
    /// The slot gets the remaining share, not the maximum: 2.2 of 3 goes in as about 0.73 and must
    /// still read "2". Zero reads as no text at all.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f, false, "0.5")]
    [InlineData(2.2f, 3f, false, "2")]
    [InlineData(0f, 3f, false, "")]
    [InlineData(2f, 3f, true, "2T")]
    public void The_countdown_reads_tenths_under_a_second_and_turns_for_turn_games(
        float now,
        float max,
        bool isTurn,
        string text
    ) => Assert.Equal(text, UIItemSkillSlot.CoolDownText(now, Math.Max(now / max, 0f), isTurn));

    /// <summary>
    /// Thirteen levels make a grade and levels count from 1, so 13 is still grade 0, 14 opens grade
    /// 1 at level 1, and 26 is its level 13.
    /// </summary>
    [Theory]
    [InlineData(13, 0, 13)]
    [InlineData(14, 1, 1)]
    [InlineData(26, 1, 13)]
    public void A_survival_lock_names_grade_and_level(int total, int grade, int level) =>
        Assert.Equal((grade, level), UIItemSkillSlot.SurvivalLock(total));

    [Fact]
    public void Flags_gate_dragging_and_a_refused_press_says_why()
    {
        var bubble = _world.Window<UIGameMessage>();
        var slot = Slot(SlotType.Skill);
        slot.SetSkillState((int)SkillState.Select, true);
        Assert.True(slot.IsSelect());
        Assert.False(slot.IsDisableDrag());

        // Turning off what is not set changes nothing.
        slot.SetSkillState((int)SkillState.LockSlot, false);
        Assert.Equal((int)SkillState.Select, slot.State);

        // Both reasons to refuse are set at once: the cooldown's message wins, and the one about
        // points shows only after CoolTime is cleared.
        slot.SetSkillState((int)SkillState.CoolTime, true);
        slot.SetSkillState((int)SkillState.DisabledAP, true);
        Assert.True(slot.IsDisableDrag());
        slot.OnPressSkillSelect();
        Assert.Equal("That skill is still cooling down.", bubble.Text);

        slot.SetSkillState((int)SkillState.CoolTime, false);
        slot.OnPressSkillSelect();
        Assert.Equal("Not enough action points.", bubble.Text);
    }

    [Fact]
    public void A_press_on_a_cooling_slot_shakes_it_and_selects_nothing_and_a_free_one_does_not_shake()
    {
        var slot = Slot(SlotType.Skill);
        var shake = slot
            .SceneObject.GetBehavioursInChildren<Velmorak.Engine.Tweens.TweenPosition>()
            .Single(t => t.SceneObject.Name == "Shake");
        var skills = _world.MineUnit.GetComponent<SkillComponent>()!;
        slot.SetSkillState((int)SkillState.CoolTime, true);
        slot.OnPressSkillSelect();
        Assert.True(shake.Enabled);
        Assert.Null(skills.SelectedSkillSlot);

        // Half a second lets the first shake run out; otherwise the last assertion could not tell
        // an old shake from a new one.
        _world.Run(0.5);
        Assert.False(shake.Enabled);
        slot.SetSkillState((int)SkillState.CoolTime, false);
        slot.OnPressSkillSelect();
        Assert.False(shake.Enabled);
    }

    [Fact]
    public void A_slot_refilled_under_a_hidden_panel_resets_its_icon_without_throwing()
    {
        // The panel a reset refills may not have been shown yet: the icon's creation has not run.
        var hidden = new SceneObject("HiddenPanel", _world.Play);
        // Switched off before the slot is instantiated under it, so the slot is never active in
        // the scene.
        hidden.SetActive(false);
        var slot = UIManager
            .Instance.Templates.Load(nameof(UIItemSkillSlot))!
            .Instantiate<UIItemSkillSlot>(hidden.Transform)!;
        var icon = slot.SceneObject.GetBehaviourInChildren<DragDropSkillItem>(true)!;
        // Moved off its place first, so that the zero position below proves a reset.
        icon.Transform.LocalPosition = new Vector3(0f, 140f, 0f);
        slot.Init(SlotType.Skill, 0, new UISkillInfo { SkillId = 1, SkillControlType = (int)SkillControlType.sling });

        slot.InitReAction();
        icon.OnTutorialReleaseEvent();

        Assert.Equal(Vector3.Zero, icon.Transform.LocalPosition);
        Assert.False(icon.IsPress);
    }

    /// <summary>
    /// Skill slot 1 appears under two modes with different keys, E and W, so the mode has to take
    /// part in the choice.
    /// </summary>
    [Theory]
    [InlineData(SlotType.Item, 2, Velmorak.Engine.Input.Key.Alpha3, ArenaMode.RealMode)]
    [InlineData(SlotType.Item, 5, Velmorak.Engine.Input.Key.Alpha1, ArenaMode.RealMode)]
    [InlineData(SlotType.Skill, 1, Velmorak.Engine.Input.Key.E, ArenaMode.ClassicTurnMode)]
    [InlineData(SlotType.Skill, 1, Velmorak.Engine.Input.Key.W, ArenaMode.RealMode)]
    [InlineData(SlotType.Skill, 3, Velmorak.Engine.Input.Key.R, ArenaMode.SurvivalMode)]
    public void Slots_answer_to_their_keys(SlotType kind, int slot, Velmorak.Engine.Input.Key key, ArenaMode mode) =>
        Assert.Equal(key, UIItemSkillSlot.HotKeyOf(kind, slot, mode));
}
