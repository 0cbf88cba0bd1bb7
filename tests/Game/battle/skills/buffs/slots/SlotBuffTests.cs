/*
 * Checks the buffs that lock skill slots or change their cool-downs. Armed builds a unit with five
 * slots, and the tests compare the lock flags or cool-down ticks of that slot list before and
 * after a buff. In the lock tests the order matters: make the options first, then call
 * InstallSkills, then add the buffs, because making an option rebuilds the skill tables and the
 * end of a lock depends on the skill rows.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;
using VX.Table;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class SlotBuffTests : IDisposable
{
    private const int PlainSkill = 901;
    private const int TurnOnlySkill = 902;
    private readonly BuffWorld _world = new();

    // The delayed actions count from the tick behind them, so every test starts one tick in.
    public SlotBuffTests() => _world.Tick();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The list holds character slots 0, 1 and 2, then item slot 0, then event slot 0. Slot numbers
    /// start again in each category, so the tests index by list position: 3 is the item slot and 4
    /// the event slot. Position 2 starts locked because its skill is the turn-only one.
    /// </summary>
    private (TestUnit Unit, BuffComponent Buffs, List<SkillSlotParam> Slots) Armed()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var skills = unit.AddComponent<SkillComponent>();
        void Slot(int number, SkillCategory category, int skill) =>
            skills.AddSkill(
                new SkillSlotParam
                {
                    Id = skill,
                    SlotNumber = number,
                    Category = category,
                    IsLockSlot = skill == TurnOnlySkill,
                    MaxCoolDownTick = 300,
                }
            );
        Slot(0, SkillCategory.Character, PlainSkill);
        Slot(1, SkillCategory.Character, PlainSkill);
        Slot(2, SkillCategory.Character, TurnOnlySkill);
        Slot(0, SkillCategory.Item, PlainSkill);
        Slot(0, SkillCategory.Event, PlainSkill);
        return (unit, BuffWorld.Buffs(unit), skills.GetSkillSlotList());
    }

    // The option rows rebuild the tables, so the skill rows go in after them.
    private static void InstallSkills() =>
        SkillManager.SkillTableData.Fill([Row(PlainSkill, "all"), Row(TurnOnlySkill, "turn")]);

    /// <summary>
    /// The two rows differ in id, key and active mode, so the mode is what decides whether a slot
    /// stays locked after a buff ends.
    /// </summary>
    private static skill_table_loader.skill_table_data Row(int id, string mode) =>
        new()
        {
            int_key = id,
            string_key = "skill_" + id,
            skill_kind = "normal",
            skill_active_mode = mode,
            skill_control = "active",
            skill_control_option = "0",
            skill_script = "",
            normal_skill_count = 3,
            skill_turn_over = "False",
            skill_buff_apply = "True",
            skill_ai = "none",
        };

    private static bool[] Locks(List<SkillSlotParam> slots) => [.. slots.Select(s => s.IsLockSlot)];

    [Fact]
    public void A_part_lock_leaves_only_its_listed_character_slots_and_its_end_keeps_the_lock_of_the_game_kind()
    {
        var (unit, buffs, slots) = Armed();
        var part = _world.Option(1, SkillOptionFunction.character_part_skill_lock_slot, "[{1}]");
        InstallSkills();
        var lockBuff = buffs.AddBuff(unit.GUID, part, 1)!;
        // "[{1}]" names the slot that stays usable, so the other four close, item and event slots
        // included.
        Assert.Equal([true, false, true, true, true], Locks(slots));

        // The end does not bring back saved flags: it opens the slots except position 2, whose
        // skill has the mode "turn".
        buffs.RemoveBuff(lockBuff);
        Assert.Equal([false, false, true, false, false], Locks(slots));
    }

    [Fact]
    public void Locks_do_not_count_the_first_lock_to_end_frees_its_slots()
    {
        var (unit, buffs, slots) = Armed();
        // Separate groups let both locks sit on the unit together.
        var allLock = _world.Option(1, SkillOptionFunction.character_skill_lock_slot, group: 1);
        var itemLock = _world.Option(2, SkillOptionFunction.character_unusable_item_slot, group: 2);
        InstallSkills();
        var all = buffs.AddBuff(unit.GUID, allLock, 1)!;
        buffs.AddBuff(unit.GUID, itemLock, 1);
        Assert.Equal([true, true, true, true, false], Locks(slots));

        // The item lock is still on the unit, yet position 3 opens too, because no slot remembers
        // how many locks hold it.
        buffs.RemoveBuff(all);
        Assert.Equal([false, false, true, false, false], Locks(slots));
    }

    [Fact]
    public void A_hit_lengthens_the_casters_listed_cool_downs_once_never_below_zero()
    {
        var (unit, buffs, slots) = Armed();
        slots[0].CurrentCoolDownTick = 30;
        slots[1].CurrentCoolDownTick = 100;
        var buff = (IHitBuff)
            buffs.AddBuff(
                unit.GUID,
                _world.Option(1, SkillOptionFunction.character_add_skill_slot_cooltime, "[-2][{0}{1}]"),
                1
            )!;

        // The -2 is in seconds, 60 ticks at 30 a second: 100 falls to 40, while 30 would fall to
        // -30 and is held at 0.
        buff.Hit();

        Assert.Equal((0, 40), (slots[0].CurrentCoolDownTick, slots[1].CurrentCoolDownTick));
    }

    [Fact]
    public void Start_reductions_round_their_milliseconds_to_whole_seconds()
    {
        var (unit, buffs, _) = Armed();
        var all = (CharacterSlotCooltimeAllBuff)
            buffs.AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_slot_cooltime_all, "[1500]"), 1)!;
        var some = (CharacterSlotCoolTimeSkillBuff)
            buffs.AddBuff(
                unit.GUID,
                _world.Option(2, SkillOptionFunction.character_slot_cooltime_skill, "[2400][{1}]"),
                1
            )!;

        // 1500 ms is 1.5 s and rounds to 2, and 2400 ms is 2.4 s and also rounds to 2.
        Assert.Equal(2, all.ReduceCoolTime);
        Assert.Equal((2, true, false), (some.ReduceCoolTime, some.ContainSlot(1), some.ContainSlot(0)));
    }
}
