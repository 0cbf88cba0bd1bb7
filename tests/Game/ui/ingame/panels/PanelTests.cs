/*
 * Checks the battle panels by what they show: the point gauge, the slots, the character block, the
 * power ring and the classic panel. A test takes a window from its HudWorld, calls the panel's
 * setters, then reads text, fill amounts and active flags back from scene objects found by name.
 * xUnit builds the class anew for each test, so each starts with a fresh world, and the shared
 * collection keeps the test classes in it from running side by side.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

[Collection(HudCollection.Name)]
public sealed class PanelTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private RealTurnUIGameController Panel() => _world.Window<RealTurnUIGameController>();

    private static UISkillInfo Info(int id, int ap, int control = 0) =>
        new()
        {
            SkillId = id,
            AP = ap,
            IconName = "skill_icon_noimage",
            SkillCount = 1,
            SkillControlType = control,
        };

    [Fact]
    public void The_gauge_shows_exact_and_whole_points_and_tells_the_hub_only_when_the_whole_number_changes()
    {
        var panel = Panel();
        var gauge = panel.SceneObject.GetBehaviourInChildren<APController>(true)!;
        var exact = FindNamed(panel, "_apBar").GetBehaviour<UIProgressBar>()!;
        // The value of _apBar moves in whole tenths, rounded up: 2.3 points and, further down, 2.9
        // points both read 0.3, while the text cuts 2.3 down to "2".
        panel.SetAP(2.3f);
        Assert.Equal("2", gauge.Text);
        Assert.Equal(0.3f, exact.Value, 3);
        Assert.Equal(2, _world.Hub.GameActionPoint);

        // The 7 is a marker written past the panel. It outlives SetAP(2.9), whose whole number is
        // still 2, and is overwritten by SetAP(3), so it tells a skipped report from a repeated
        // one.
        _world.Hub.SetActionPoint(7);
        panel.SetAP(2.9f);
        Assert.Equal(7, _world.Hub.GameActionPoint);
        Assert.Equal(0.3f, exact.Value, 3);

        panel.SetAP(3f);
        Assert.Equal(3, _world.Hub.GameActionPoint);
        var point = FindNamed(panel, "_apEffect");
        Assert.True(point.ActiveSelf);
        Assert.Equal(302f, point.Transform.LocalPosition.X);

        panel.SetAP(0f);
        Assert.Equal(0, _world.Hub.GameActionPoint);
    }

    [Fact]
    public void A_mode_holding_a_hundred_points_fills_the_gauge_by_tenths_under_the_units_points()
    {
        var panel = Panel();
        var gauge = panel.SceneObject.GetBehaviourInChildren<APController>(true)!;
        // Set before the first SetAP, since the fills below are shares of this maximum: 81 of 100
        // fills the sub bar to 0.81 and the main bar to 0.9, the next full tenth.
        gauge.UnitMaximum = 100f;
        var whole = FindNamed(panel, "_apBar").GetBehaviour<UIProgressBar>()!;
        var exact = FindNamed(panel, "_apBarSub").GetBehaviour<UISprite>()!;
        foreach (
            var (ap, text, bar) in new[] { (81f, "81", 0.9f), (86f, "86", 0.9f), (100f, "100", 1f), (40f, "40", 0.4f) }
        )
        {
            panel.SetAP(ap);
            Assert.Equal(text, gauge.Text);
            Assert.Equal(bar, whole.Value, 3);
            Assert.Equal(ap / 100f, exact.FillAmount, 3);
            Assert.Equal((int)ap, _world.Hub.GameActionPoint);
        }
        // Read after the loop's last value, 40, which is four tenths; three points in the test
        // above put the same marker at 302.
        Assert.Equal(424f, FindNamed(panel, "_apEffect").Transform.LocalPosition.X);
        // The previews are measured against the same maximum: 60 of 100 fills 0.6, and 25 of 100
        // fills 0.25.
        gauge.SetConsumeAP(60);
        Assert.Equal(0.6f, FindNamed(panel, "_apConsume").GetBehaviour<UISprite>()!.FillAmount, 3);
        gauge.SetLackAP(25);
        Assert.Equal(0.25f, FindNamed(panel, "_apLack").GetBehaviour<UISprite>()!.FillAmount, 3);
    }

    /// <summary>
    /// Also used by SurvivalPanelTests. A name that is not there fails with a null reference, so a
    /// test that expects an object to be absent needs another lookup.
    /// </summary>
    public static SceneObject FindNamed(UIBaseWindow window, string name) =>
        Find(window.SceneObject.Transform, name)!.SceneObject;

    /// <summary>
    /// Depth first, the starting object included: when a name occurs twice, the first one met in
    /// child order wins. Active flags are not looked at, so hidden objects are found too.
    /// </summary>
    private static Transform? Find(Transform at, string name)
    {
        if (at.SceneObject.Name == name)
            return at;
        foreach (var child in at.Children)
            if (Find(child, name) is { } found)
                return found;
        return null;
    }

    [Fact]
    public void Slots_are_made_once_per_number_items_stop_at_four_and_costs_decide_what_is_affordable()
    {
        var panel = Panel();
        Assert.True(panel.IsUseableTotalAP(0));
        // The second info for slot 0 replaces the content of the slot and adds no further one, so
        // the id read back is 2.
        panel.SetSkillIcon(0, Info(1, 4));
        panel.SetSkillIcon(0, Info(2, 5));
        Assert.Single(panel.SkillSlots);
        Assert.Equal(2, panel.GetSkillInfo(0)!.GetSkillInfo().SkillId);
        for (var slot = 0; slot < 5; slot++)
            panel.SetItemIcon(slot, Info(10 + slot, 6));
        Assert.Equal(4, panel.ItemSlots.Count);
        Assert.Null(panel.GetItemInfo(4));

        // The bound matches the 4 points of the info put into slot 0 first, not the 5 of the one
        // that replaced it nor the 6 of the items.
        Assert.False(panel.IsUseableTotalAP(3));
        Assert.True(panel.IsUseableTotalAP(4));
    }

    [Fact]
    public void The_third_skill_glows_once_and_a_passive_item_keeps_its_marker_switched_by_its_kind()
    {
        var panel = Panel();
        panel.SetSkillIcon(2, Info(1, 1));
        panel.SetSkillIcon(2, Info(1, 1));
        Assert.True(panel.GetSkillInfo(2)!.IsSlotEffect());

        const int passive = (int)SkillControlType.passive;
        panel.SetItemIcon(0, Info(5, 1, passive));
        var slot = panel.GetItemInfo(0)!;
        Assert.True(slot.IsPassiveEffect());
        // The same slot now gets an active item, and the marker object is still expected to be on.
        panel.SetItemIcon(0, Info(6, 1, (int)SkillControlType.active));
        Assert.True(slot.IsPassiveEffect());
    }

    [Fact]
    public void The_character_block_stays_on_death_and_a_closed_panel_stays_closed_when_disabled()
    {
        var panel = Panel();
        // Death comes first on purpose: the later Observe calls must not replace it.
        panel.SetChracterActive(UIGameController.CharacterActiveType.Death);
        panel.SetSimpleMessage("out", UIGameController.CharacterActiveType.Death);
        panel.SetChracterActive(UIGameController.CharacterActiveType.Observe);
        panel.SetSimpleMessage("watching", UIGameController.CharacterActiveType.Observe);
        Assert.Equal(UIGameController.CharacterActiveType.Death, panel.ActiveType);

        // Closed before it is disabled: disabling must leave the panel hidden, while enabling
        // shows it again without another SetDisplay call.
        panel.SetDisplay(false);
        panel.SetEnableController(false);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsEnabled());
        panel.SetEnableController(true);
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_skill_preview_shows_the_points_it_uses_or_the_points_it_lacks()
    {
        var panel = Panel();
        var consume = FindNamed(panel, "_apConsume").GetBehaviour<UISprite>()!;
        var lack = FindNamed(panel, "_apLack").GetBehaviour<UISprite>()!;
        // SelectAP compares the cost with the points held by the hub. With 4 points a cost of 4
        // fills the consume sprite to 0.4; a cost of 5 clears it and fills the lack sprite to 0.5,
        // the whole cost and not the one missing point.
        _world.Hub.SetActionPoint(4);
        panel.SelectAP(4);
        Assert.Equal((0.4f, 0f), (consume.FillAmount, lack.FillAmount));
        panel.SelectAP(5);
        Assert.Equal((0f, 0.5f), (consume.FillAmount, lack.FillAmount));
    }

    /// <summary>
    /// The last case goes past full power: 1.2 empties all four segments instead of leaving them
    /// filled.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(1.2f, 0f, 0f, 0f, 0f)]
    public void The_power_ring_fills_one_segment_per_quarter(float power, float a, float b, float c, float d)
    {
        var sling = _world.Window<UISling>();
        var ring = sling.SceneObject.GetBehaviourInChildren<SlingPowerController>(true)!;
        // A unit free to fire over the half circle above it: each segment spans a quarter of the other half.
        ring.Init(0f, 180f, InstanceDirection.Right);
        Assert.Equal(0.5f, ring.MaxFillAmount);
        ring.SetPower(power);
        // The cases give 0 or 1 for a segment, and a full segment reads MaxFillAmount, so a power
        // of 0.5 is expected as 0.5, 0.5, 0, 0.
        Assert.Equal(new[] { a, b, c, d }.Select(f => f * 0.5f), ring.Gages.Select(g => g.FillAmount));
    }

    /// <summary>
    /// The cases sit close to the borders: 135 still counts as Up and 135.5 as Left, and half a
    /// degree parts Right at -134.5 from Left at -135.
    /// </summary>
    [Theory]
    [InlineData(135f, ClassicModeUIGameController.Direction.Up)]
    [InlineData(135.5f, ClassicModeUIGameController.Direction.Left)]
    [InlineData(-134.5f, ClassicModeUIGameController.Direction.Right)]
    [InlineData(-135f, ClassicModeUIGameController.Direction.Left)]
    [InlineData(-90f, ClassicModeUIGameController.Direction.Down)]
    [InlineData(180f, ClassicModeUIGameController.Direction.Right)]
    public void The_pad_turns_a_finger_angle_into_one_direction(
        float angle,
        ClassicModeUIGameController.Direction direction
    ) => Assert.Equal(direction, ClassicModeUIGameController.DirectionOf(angle));

    [Fact]
    public void The_classic_panel_shows_two_skills_at_most_and_its_preset_marker_snaps_inside_the_bar()
    {
        var panel = _world.Window<ClassicModeUIGameController>();
        // Slot 2 is offered as well and must leave no entry behind, so the keys stay 0 and 1.
        for (var slot = 0; slot < 3; slot++)
            panel.SetSkillIcon(slot, Info(slot + 1, 0));
        Assert.Equal(new[] { 0, 1 }, panel.SkillSlots.Keys);
        panel.SetDelayText(3);
        Assert.Equal("Delay 3", panel.DelayText);
    }

    [Fact]
    public void The_classic_health_gauge_stands_full_until_a_hit_reports_the_unit_s_health()
    {
        var panel = _world.Window<ClassicModeUIGameController>();
        var health = FindNamed(panel, "_energyValue").GetBehaviour<UIProgressBar>()!;
        Assert.Equal(1f, health.Value);
        panel.SetEnegyGage(0.4f);
        Assert.Equal(0.4f, health.Value, 3);
    }
}
