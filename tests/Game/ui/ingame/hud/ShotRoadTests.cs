/*
 * Publishes battle subjects by hand and checks what the HUD's widgets and hub hold afterwards. A
 * test fetches a subject from the shared GameEventManager, fills it with SetParams and sends it
 * with Notify; the hub set up in the constructor carries it on to the screen. xUnit builds a new
 * instance for each test case, so each gets its own HudWorld, but the manager is a singleton and
 * has to be emptied first.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>A shot of the real-time mode as the battle announces it, followed from the subjects to the screen.</summary>
[Collection(HudFeedCollection.Name)]
public sealed class ShotRoadTests : IDisposable
{
    private readonly HudWorld _world = new();

    public ShotRoadTests()
    {
        _world.Root.SetModeUXSetting();
        // Clear comes before InitializeGameEvent: the other way round it would wipe what the hub
        // has just set up, and later notifications would reach nothing.
        GameEventManager.Instance.Clear();
        _world.Hub.InitializeGameEvent();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// T is inferred from what SetParams returns, so the call chain must end in the concrete
    /// subject type.
    /// </summary>
    private static T Notify<T>(T subject)
        where T : BaseStateObservable<T>, new()
    {
        subject.Notify();
        return subject;
    }

    private static T Subject<T>()
        where T : BaseStateObservable<T>, new() => GameEventManager.Instance.GetSubject<T>();

    [Fact]
    public void The_own_units_action_points_reach_the_panel_and_another_units_do_not()
    {
        var panel = _world.Root.GetGameController()!;
        var points = panel.SceneObject.GetBehaviourInChildren<APController>(includeInactive: true)!;
        Notify(Subject<SetUIApSubject>().SetParams(7f, HudWorld.Mine));
        Assert.Equal("7", points.Text);
        Notify(Subject<SetUIApSubject>().SetParams(3f, HudWorld.Enemy));
        Assert.Equal("7", points.Text);
        // A second update for the own unit shows that the panel still listens after passing over
        // the enemy's 3.
        Notify(Subject<SetUIApSubject>().SetParams(4f, HudWorld.Mine));
        Assert.Equal("4", points.Text);
    }

    [Fact]
    public void A_cool_down_sweeps_the_slot_it_names()
    {
        var panel = _world.Root.GetGameController()!;
        Notify(
            Subject<SetSkillIconSubject>()
                .SetParams(
                    0,
                    new UISkillInfo
                    {
                        SkillId = 1,
                        AtlasName = "units",
                        IconName = "skill_cannon",
                        SkillName = "0",
                    }
                )
        );
        // 2 out of 4 fills half the cover, hence 0.5 below.
        Notify(Subject<SetSkillCoolTimeSubject>().SetParams(0, 2f, 4f));
        var cover = panel
            .SkillSlots[0]
            .SceneObject.Transform.FindDeep("_imgCoolTime")!
            .SceneObject.GetBehaviour<UISprite>()!;
        Assert.Equal(0.5f, cover.FillAmount, 3);
    }

    [Theory]
    // A unit's counted skill (its heavy shell, twice a battle) and an item: after each use the tile's count
    // reads the uses left, and the last takes the count away.
    [InlineData(SlotType.Skill)]
    [InlineData(SlotType.Item)]
    public void A_use_lowers_the_count_on_the_tile_of_its_row(SlotType row)
    {
        var panel = _world.Root.GetGameController()!;
        var info = new UISkillInfo
        {
            SkillId = 1,
            AtlasName = "units",
            IconName = "skill_cannon",
            SkillName = "0",
            SkillCount = 2,
        };
        // The row picks both the subject that fills the tile and the slot list read back; index 3
        // must agree in all of them.
        if (row == SlotType.Skill)
            Notify(Subject<SetSkillIconSubject>().SetParams(3, info));
        else
            Notify(Subject<SetItemIconSubject>().SetParams(3, info));
        var slot = (row == SlotType.Skill ? panel.SkillSlots : panel.ItemSlots)[3];
        var count = slot.SceneObject.Transform.FindDeep("_txtItemCount")!.SceneObject.GetBehaviour<UILabel>()!;
        Assert.Equal((true, "X2"), (count.SceneObject.ActiveSelf, count.Text));

        // The first argument is the uses left, not the uses spent: from 2, sending 1 reads X1 and
        // sending 0 hides the label.
        Notify(Subject<SetSkillCountSubject>().SetParams(1, 3, row));
        Assert.Equal((true, "X1"), (count.SceneObject.ActiveSelf, count.Text));
        Notify(Subject<SetSkillCountSubject>().SetParams(0, 3, row));
        Assert.False(count.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_lowers_the_targets_hp_bar_and_its_damage_number_follows()
    {
        var info = _world.Root.GetCharacterInofWindow(HudWorld.Enemy)!;
        // The unit hit comes first in Hit, then the one who hit it. A bar at 750 after 250 damage
        // means it started at 1000.
        Notify(Subject<SetDamageInfoSubject>().SetParams(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 250)));
        Assert.Equal(750f, info.HP);
        // The bar is already lowered when Notify returns, while the number is looked for only
        // after the world has run a little, and only among active objects.
        _world.Run(0.2);
        var numbers = _world.Root.SceneObject.GetBehavioursInChildren<UIDamage>(includeInactive: false);
        Assert.Contains(numbers, n => n.DamageText == "250");
    }

    [Fact]
    public void Every_skill_selection_sets_the_control_mode_also_of_kinds_that_show_nothing()
    {
        Notify(Subject<SetSkillSelectEventSubject>().SetParams(HudWorld.Mine, 3, SkillControl.Shell));
        Assert.Equal(SkillControl.Shell, _world.Hub.SkillControlType);
        // The second kind differs from the first, so a mode left over from Shell would fail here.
        Notify(Subject<SetSkillSelectEventSubject>().SetParams(HudWorld.Mine, 0, SkillControl.TargetSelect));
        Assert.Equal(SkillControl.TargetSelect, _world.Hub.SkillControlType);
    }
}
