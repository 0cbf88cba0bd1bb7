/*
 * Tests how a skill slot is spent, refused, cooled down, swapped and selected on a bare unit
 * entity. Each test opens a BattleFixture, installs the rows of SkillsTables and only then builds
 * its slots with Slot, which reads costs and cool downs from those rows, and hands them to Unit.
 * SkillSlotUse.ActiveSkillStandard spends a slot and takes the action points by reference. Tests
 * that watch a cool down run out first create the system that counts it, then drive it with battle
 * ticks or a direct turn call.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Skills;

[Collection(BattleCollection.Name)]
public sealed class SkillSlotsTests
{
    private const int Level = 1;

    /// <summary>
    /// The entity gets its info, a team and a SkillComponent holding the slots in the order passed.
    /// It gets no action point component: the tests keep the points in a variable and pass that by
    /// ref.
    /// </summary>
    private static (Entity Unit, SkillComponent Skills) Unit(params SkillSlotParam[] slots)
    {
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        unit.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Character);
        unit.AddComponent<TeamInfoComponent>().Team = TeamSector.A;
        var skills = unit.AddComponent<SkillComponent>();
        foreach (var slot in slots)
            skills.AddSkill(slot);
        return (unit, skills);
    }

    /// <summary>
    /// The id must be among the installed rows, as cost, uses and both cool downs are copied from
    /// there. The time cool down becomes ticks here: 1500 ms for skill_drill gives 45 and 100 ms
    /// for skill_repair gives 3.
    /// </summary>
    private static SkillSlotParam Slot(int skillId, int number = 0, SkillCategory category = SkillCategory.Character)
    {
        var info = SkillManager.FindSkillInfo(skillId)!;
        return new SkillSlotParam()
            .SetId(skillId)
            .SetLevel(Level)
            .SetSlotNumber(number)
            .SetCategory(category)
            .SetApCost(info.SkillApCost)
            .SetRemainCount(info.NormalSkillCount)
            .SetMaxCoolDownTick(TickController.SecondToTick(info.CooldownTime))
            .SetMaxCoolDownTurn(info.CooldownTurn);
    }

    [Fact]
    public void Activation_spends_the_points_and_starts_the_cool_down_once_and_a_cooling_slot_refuses()
    {
        using var battle = new BattleFixture();
        SkillsTables.Install();
        var (unit, skills) = Unit(Slot(SkillsTables.SkillDrill));
        skills.AddSkill(Slot(SkillsTables.SkillRepair, 1));
        var shells = unit.AddComponent<ShellCartridgeComponent>();
        var fired = new List<int>();
        GameEventManager.Instance.AddObserver<FireWeaponSubject>(ev =>
        {
            if (ev.EntityGUID == unit.GUID)
                fired.Add(battle.World.GetCurrentTick());
        });
        skills.SelectSkill(SkillsTables.SkillDrill);
        var points = 100;

        Assert.True(SkillSlotUse.ActiveSkillStandard(unit.GUID, skills, ref points, ArenaMode.RealMode));
        var slot = skills.SelectedSkillSlot!;
        Assert.Equal(70, points);
        Assert.True(slot.IsCoolTime);
        Assert.Equal(45, slot.CurrentCoolDownTick);
        Assert.Equal(2, slot.RemainCount);
        // The shell skill loads only its main shell, with the nested option riding along.
        Assert.Equal(SkillsTables.ShellDrill, shells.WeaponTableId);
        Assert.Single(shells.ShellSkill!.AddSkills);

        // The 70 points left would pay for another use, so it is the running cool down that
        // refuses, and neither points nor uses are touched.
        Assert.False(SkillSlotUse.ActiveSkillStandard(unit.GUID, skills, ref points, ArenaMode.RealMode));
        Assert.Equal(70, points);
        Assert.Equal(2, slot.RemainCount);

        // The shot comes one tick after the activation. The second tick is run to show that no
        // other shot follows.
        var firstTick = battle.World.GetCurrentTick();
        battle.Tick();
        battle.Tick();
        Assert.Equal([firstTick + 1], fired);
    }

    /// <summary>
    /// skill_repair costs 30, so 29 points are refused and exactly 30 are enough. The last two rows
    /// have points to spare and are stopped by one lock each, the component's or the slot's own.
    /// </summary>
    [Theory]
    [InlineData(10, true, false, false)]
    [InlineData(29, true, false, false)]
    [InlineData(30, false, false, false)]
    [InlineData(100, false, true, false)]
    [InlineData(100, false, false, true)]
    public void A_use_is_refused_without_points_or_under_a_lock(
        int points,
        bool refusedByPoints,
        bool skillLock,
        bool slotLock
    )
    {
        using var battle = new BattleFixture();
        SkillsTables.Install();
        var (unit, skills) = Unit(Slot(SkillsTables.SkillRepair));
        skills.SelectSkill(SkillsTables.SkillRepair);
        if (skillLock)
            skills.LockSkill();
        skills.SelectedSkillSlot!.IsLockSlot = slotLock;
        var refused = refusedByPoints || skillLock || slotLock;

        Assert.Equal(!refused, SkillSlotUse.ActiveSkillStandard(unit.GUID, skills, ref points, ArenaMode.RealMode));
        Assert.Equal(!refused, skills.SelectedSkillSlot!.IsCoolTime);
    }

    [Fact]
    public void Cool_downs_count_ticks_in_real_time()
    {
        using var battle = new BattleFixture();
        SkillsTables.Install();
        EntitySystemManager.Instance.CreateSystem<SkillCoolDownSystem>();
        var (unit, skills) = Unit(Slot(SkillsTables.SkillRepair));
        skills.SelectSkill(SkillsTables.SkillRepair);
        var points = 100;
        SkillSlotUse.ActiveSkillStandard(unit.GUID, skills, ref points, ArenaMode.RealMode);
        var slot = skills.SelectedSkillSlot!;
        Assert.Equal(3, slot.CurrentCoolDownTick);

        // Two of the 3 ticks leave the slot cooling and the third frees it. The 70 points left
        // then cover the cost of 30 again.
        battle.Tick();
        battle.Tick();
        Assert.True(slot.IsCoolTime);
        battle.Tick();
        Assert.False(slot.IsCoolTime);
        Assert.True(SkillSlotUse.CanUse(skills, slot, points));
    }

    [Fact]
    public void Cool_downs_count_turns_in_a_turn_game_while_the_tick_count_runs_below_zero()
    {
        using var battle = new BattleFixture(mode: ArenaMode.TeamTurnMode);
        SkillsTables.Install();
        var system = EntitySystemManager.Instance.CreateSystem<SkillCoolDownTurnSystem>();
        var (unit, skills) = Unit(Slot(SkillsTables.SkillRepair));
        skills.SelectSkill(SkillsTables.SkillRepair);
        var points = 100;
        SkillSlotUse.ActiveSkillStandard(unit.GUID, skills, ref points, ArenaMode.TeamTurnMode);
        var slot = skills.SelectedSkillSlot!;
        Assert.Equal(2, slot.CurrentCoolDownTurn);

        // Ten ticks outrun the 3-tick count, which goes negative without freeing the slot. In this
        // mode the 2 turns decide: the first turn call leaves it cooling, the second ends it.
        for (var i = 0; i < 10; i++)
            battle.Tick();
        Assert.True(slot.IsCoolTime);
        Assert.True(slot.CurrentCoolDownTick < 0);
        system.OnNextGlobalTurn();
        Assert.True(slot.IsCoolTime);
        system.OnNextGlobalTurn();
        Assert.False(slot.IsCoolTime);
    }

    [Fact]
    public void A_spent_event_slot_is_removed_on_every_client_and_the_global_cool_down_plays_out()
    {
        using var battle = new BattleFixture();
        SkillsTables.Install();
        EntitySystemManager.Instance.CreateSystem<SkillCoolDownSystem>();
        // Both slots may have number 0 because numbers are looked up within a category.
        var (unit, skills) = Unit(
            Slot(SkillsTables.SkillEvent, 0, SkillCategory.Event),
            Slot(SkillsTables.SkillRepair)
        );
        var global = skills.FindSkillSlot(SkillsTables.SkillRepair)!;
        global.SetCurrentCoolDownTick(global.GlobalCoolDownTick).SetCoolTime(true).SetGlobalCoolTime(true);
        skills.SelectSkill(SkillsTables.SkillEvent);
        var points = 0;
        // Nobody on this client shows the unit: the event slot must still go.
        Assert.NotEqual(unit.GUID, CharacterManager.Instance.FocusedUnitGUID);
        SkillSlotUse.ActiveSkillStandard(unit.GUID, skills, ref points, ArenaMode.RealMode);

        // Three ticks are the whole 100 ms cool down of the event skill, after which its slot is
        // gone.
        for (var i = 0; i < 3; i++)
            battle.Tick();
        Assert.Null(skills.FindSlot(SkillCategory.Event, 0));
        // Starts at 3 to count the ticks already run, so the total is exactly the default global
        // cool down.
        for (var i = 3; i < SkillSlotParam.DefaultGlobalCoolDownTick; i++)
            battle.Tick();
        Assert.False(global.IsCoolTime);
        Assert.False(global.IsGlobalCoolTime);
    }

    /// <summary>
    /// Slots 0, 1 and 3 are taken. With uses left in slot 1 the first gap is 2; with none left, 1
    /// itself is offered again.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(0, 1)]
    public void A_free_number_skips_slots_with_uses_left_and_reuses_a_spent_one(int secondRemain, int expected)
    {
        using var battle = new BattleFixture();
        SkillsTables.Install();
        var (_, skills) = Unit(
            Slot(SkillsTables.SkillRepair, 0, SkillCategory.Item),
            Slot(SkillsTables.SkillRepair, 1, SkillCategory.Item).SetRemainCount(secondRemain),
            Slot(SkillsTables.SkillRepair, 3, SkillCategory.Item)
        );

        Assert.Equal(expected, skills.FIndEmptySlotNumber(SkillCategory.Item, null));
        // The second argument lists further numbers to pass over: with 2 excluded and 3 in use,
        // the next is 4. In the other case null excludes nothing and the answer stays 1.
        Assert.Equal(expected == 2 ? 4 : 1, skills.FIndEmptySlotNumber(SkillCategory.Item, expected == 2 ? [2] : null));
    }

    [Fact]
    public void A_skill_swapped_away_while_cooling_resumes_what_was_left_when_it_comes_back()
    {
        using var battle = new BattleFixture();
        SkillsTables.Install();
        // The test creates no cool down system, so what is left has to follow from the battle
        // ticks spent away: swapped out at tick 10 and back at 40, the 90 ticks lose 30 and 60
        // remain.
        var cooling = Slot(SkillsTables.SkillRepair).SetCurrentCoolDownTick(90).SetCoolTime(true);
        var (_, skills) = Unit(cooling);
        battle.TickTo(10);

        skills.ChangeSkillSlot(0, Slot(SkillsTables.SkillDrill));
        battle.TickTo(40);
        var back = Slot(SkillsTables.SkillRepair);
        skills.ChangeSkillSlot(0, back);

        Assert.Same(back, skills.FindSlot(SkillCategory.Character, 0));
        Assert.True(back.IsCoolTime);
        Assert.Equal(60, back.CurrentCoolDownTick);
        Assert.Single(skills.SkillList);
    }

    [Fact]
    public void Selecting_while_a_multi_skill_entry_is_chosen_keeps_that_choice()
    {
        using var battle = new BattleFixture();
        SkillsTables.Install();
        var (_, skills) = Unit(Slot(SkillsTables.SkillRepair), Slot(SkillsTables.SkillDrill, 1));
        skills.SelectSkill(SkillsTables.SkillRepair);
        // While this entry is set, SelectSkill leaves the repair slot selected. DeselectSkill
        // clears the entry too, and after that the drill can be chosen.
        skills.SetMultiSkillTableID(SkillsTables.SkillEvent);

        skills.SelectSkill(SkillsTables.SkillDrill);
        Assert.Equal(SkillsTables.SkillRepair, skills.SelectedSkillSlot!.Id);
        skills.DeselectSkill();
        Assert.False(skills.IsSelectedMultiSkill());
        Assert.True(skills.SelectSkill(SkillsTables.SkillDrill));
    }
}
