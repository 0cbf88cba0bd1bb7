/*
 * Runs units in a survival world and checks what items, levels, kills and deaths do to them. The
 * constructor loads the item table and the message hook before a test makes its unit. Items go in
 * through SetOverlapCharacterItemSkill and are read back as slots of the SkillComponent, while
 * kills and banners travel through GameEventManager's subjects. Some of what is set up is static,
 * so Dispose has to clear it for the next test.
 */
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>Survival levels and grades, slots that open with them, and the items a unit picks up.</summary>
[Collection(BattleCollection.Name)]
public sealed class CharacterSurvivalTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const int RepairItem = 1001;
    private const int PowerItem = 1002;

    private readonly CharacterWorld _world = new(ArenaMode.SurvivalMode);
    private readonly List<int> _messages = [];

    /// <summary>
    /// Field initialisers run first, so the world already exists here. Item lookups go through the
    /// manager's table, which must be in place before a unit picks anything up. The hook keeps only
    /// the message number.
    /// </summary>
    public CharacterSurvivalTests()
    {
        var items = new ItemTableData();
        items.ParseData(CharacterWorld.Packed("item_table"));
        ItemManager.Instance.ItemTable = items;
        Character.GameSystemMessage = (id, _) => _messages.Add(id);
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
    }

    public void Dispose()
    {
        // The hook is static and would go on writing into this instance's list; the upgrade line
        // set by the grade test is static as well.
        Character.GameSystemMessage = null;
        CardUpgradeLine.Reset();
        _world.Dispose();
    }

    /// <summary>
    /// Grades hold 13 levels and count from 0, levels from 1. Total 27 gives 26 / 13 = grade 2 with
    /// remainder 0, so level 1; total 78 gives 77 / 13 = grade 5 with remainder 12, so level 13.
    /// Higher totals stay at that last pair.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(13, 0, 13)]
    [InlineData(14, 1, 1)]
    [InlineData(26, 1, 13)]
    [InlineData(27, 2, 1)]
    [InlineData(78, 5, 13)]
    [InlineData(200, 5, 13)]
    public void A_total_level_splits_into_grade_and_level(int total, int grade, int level) =>
        Assert.Equal((grade, level), Character.SplitTotalLevel(total));

    [Fact]
    public void Items_stack_to_their_limit_and_a_used_up_slot_takes_the_next_item()
    {
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var skills = unit.GetComponent<SkillComponent>()!;

        unit.SetOverlapCharacterItemSkill(RepairItem, 1, 0);
        var repair = skills.FindSlot(SkillCategory.Item, 0)!;
        Assert.Equal(1, repair.RemainCount);
        // A table limit of 0 still allows one item. With a limit of 3 the loop adds four more to
        // the first, so two of five pickups find the stack full.
        var limit = Math.Max(1, repair.SurvivalItemMaxCount);
        for (var i = 1; i < limit + 2; i++)
            unit.SetOverlapCharacterItemSkill(RepairItem, 1, 0);
        Assert.Equal(Math.Max(1, repair.SurvivalItemMaxCount), repair.RemainCount);
        Assert.Contains(Character.FullStackMessage, _messages);

        // Slot 0 is still occupied, so a different item must open slot 1.
        unit.SetOverlapCharacterItemSkill(PowerItem, 1, 0);
        Assert.Equal(SkillManager.FindSkillMappingId("item_power_cell"), skills.FindSlot(SkillCategory.Item, 1)!.Id);

        // A slot whose uses are spent counts as free: the next new item takes its number.
        repair.RemainCount = 0;
        skills.RemoveSkill(skills.FindSlot(SkillCategory.Item, 1)!);
        unit.SetOverlapCharacterItemSkill(PowerItem, 1, 0);
        var reused = skills.FindSlot(SkillCategory.Item, 0)!;
        Assert.Equal(SkillManager.FindSkillMappingId("item_power_cell"), reused.Id);
        // The spent slot must be replaced, not kept beside the new one under the same number.
        Assert.Single(skills.SkillList, slot => slot.Category == SkillCategory.Item);
    }

    [Theory]
    [InlineData("box_supply")]
    [InlineData("box_power")]
    [InlineData("box_cargo")]
    public void Every_item_an_air_drop_brings_lands_in_a_slot_as_its_own_item(string boxKey)
    {
        // Both tables must be loaded before the box is looked up and its props are resolved.
        PropManager.Instance.SetPropTable(CharacterWorld.Packed("prop_table"));
        PropManager.Instance.SetItemboxTable(CharacterWorld.Packed("itembox_table"));
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var skills = unit.GetComponent<SkillComponent>()!;
        var box = PropManager.Instance.FindItemBoxInfo(boxKey)!;
        Assert.NotEmpty(box.RefSkillIds);
        foreach (var id in box.RefSkillIds)
        {
            // The drop is a box prop that opens into the one item it carries, handed on by its skill's number.
            var drop = SkillManager.FindSkillInfo(id)!.GetSkill()!;
            Assert.Equal(Skill.SkillType.prop, drop.Type);
            Assert.True(PropManager.Instance.FindPropInfo(drop.Id)!.IsItemBoxCategory, $"skill {id} drops no box");
            var item = Assert.Single(drop.AddSkills, s => s.Type == Skill.SkillType.skill);
            // Clears the slots so that each item has to land in slot 0 with a count of 1 and
            // cannot stack on the last one. ToList takes a copy because the removal changes the
            // list being walked.
            foreach (var held in skills.SkillList.Where(s => s.Category == SkillCategory.Item).ToList())
                skills.RemoveSkill(held);

            unit.SetOverlapCharacterItemSkill(item.Id, 1, 0);

            var slot = skills.FindSlot(SkillCategory.Item, 0);
            // The pattern also covers a missing slot, so the failure names the box skill instead
            // of ending in a null reference.
            Assert.True(slot is { RemainCount: 1 } && slot.Id == item.Id, $"box skill {id} put no item in a slot");
            Assert.NotNull(SkillManager.FindSkillInfo(slot.Id)!.GetSkill());
        }
    }

    /// <summary>
    /// A maximum of 1250 gives 12 whole hundredths and a heal of 35 * 12 = 420, where a direct
    /// percentage would give 437.
    /// </summary>
    private const int MedkitPercent = 35;

    [Fact]
    public void A_picked_up_medkit_is_spent_on_use_and_mends_its_share_of_the_unit()
    {
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var health = unit.GetComponent<HealthComponent>()!;
        // Starting from a tenth leaves room for the whole heal, which would otherwise be cut off
        // at the maximum and measure too small.
        health.SetHealthPoint(health.MaxHealthPoint / 10);
        var before = health.HealthPoint;
        unit.SetOverlapCharacterItemSkill(ItemManager.Instance.FindItemMappingId("item_medkit"), 1, 0);
        var slot = unit.GetComponent<SkillComponent>()!.FindSlot(SkillCategory.Item, 0)!;

        // Selecting comes first, because ActiveSkill takes no argument and uses what is selected.
        Assert.True(unit.SelectSkill(slot.Id));
        unit.ActiveSkill();
        _world.Tick(2);

        Assert.Equal(0, slot.RemainCount);
        // 35 percent of the maximum, taken in whole hundredths first as every percent heal is.
        Assert.Equal(MedkitPercent * (health.MaxHealthPoint / 100), health.HealthPoint - before);
    }

    [Fact]
    public void Every_item_that_buffs_its_user_is_spent_on_use_and_logs_no_error()
    {
        var errors = new List<string>();
        // Collects errors logged anywhere in the world while items are used, including those from
        // later ticks that no call here would report.
        _world.Battle.Runtime.Log.AddListener(
            (level, text) =>
            {
                if (level == Velmorak.Engine.LogLevel.Error)
                    errors.Add(text);
            }
        );
        // Counts the items really used and also numbers their units, so each gets a GUID of its
        // own.
        var tried = 0;
        foreach (var item in ItemManager.Instance.ItemTable.ItemInfos.Values)
        {
            var skill = SkillManager.FindSkillInfo(ItemManager.GetSkillId(item))!;
            // Summons need the field's object pools, which this world has not.
            if (skill.ControlType != SkillControlType.active || skill.GetSkill()?.Type != Skill.SkillType.option)
                continue;
            // A unit of its own for each item, so that one item's buff cannot answer for another's.
            var unit = _world.Unit(CharacterWorld.UnitGUID + (uint)tried++, CharacterWorld.BoltId, ClientPlayerGUID);
            unit.SetOverlapCharacterItemSkill(item.ItemId, 1, 0);
            var slot = unit.GetComponent<SkillComponent>()!.FindSlot(SkillCategory.Item, 0)!;
            Assert.True(unit.SelectSkill(slot.Id), skill.StringKey);
            unit.ActiveSkill();
            // Gives the buff time to run, so an error in its later ticks is still charged to this
            // item.
            _world.Tick(60);
            Assert.True(slot.RemainCount == 0, $"{skill.StringKey} was not spent");
            Assert.True(errors.Count == 0, $"{skill.StringKey}: {string.Join("; ", errors)}");
        }
        // If the filter above skipped everything, the loop would pass without testing an item.
        Assert.True(tried > 10, $"only {tried} items buff their user");
    }

    [Fact]
    public void Levels_open_slots_and_the_thirteenth_level_turns_the_unit_into_its_next_grade()
    {
        // Gives this unit a line of two characters, which must be set before the unit gains the
        // levels that move it along.
        var line = new card_upgradeData();
        line.Infos.Add(
            new card_upgradeData.card_upgrade
            {
                idx = 1,
                grade_0 = "char_bolt",
                grade_1 = "char_pip",
            }
        );
        CardUpgradeLine.Table = line;
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        unit.InitializeSurvivalCharacter();
        var skills = unit.GetComponent<SkillComponent>()!;
        // At the start the first slot is open and the fourth is locked; reaching level 6 below
        // must open it.
        Assert.False(skills.FindSlot(SkillCategory.Character, 0)!.IsLockLevel);
        Assert.True(skills.FindSlot(SkillCategory.Character, 3)!.IsLockLevel);

        unit.LevelUpSurvivalCharacter(5, false);
        Assert.Equal(6, unit.GetCharacterLevel());
        Assert.False(skills.FindSlot(SkillCategory.Character, 3)!.IsLockLevel);
        Assert.Equal(CharacterWorld.BoltId, unit.TableId);

        // From level 6, 13 more would make 19, which splits into grade 1 and level 6. The unit is
        // expected at level 1, so levels left over after the change of grade are not carried on.
        unit.LevelUpSurvivalCharacter(13, false);
        Assert.Equal(1, unit.GetCharacterLevel());
        Assert.Equal(CharacterWorld.PipId, unit.TableId);
        var pipSkills = CharacterManager.Instance.CharacterData.FindCharacterInfo(CharacterWorld.PipId)!.SkillIds;
        Assert.Equal(pipSkills[1], skills.FindSlot(SkillCategory.Character, 1)!.Id);
        // The cannon both characters have stays in the bar at its place, not hidden.
        Assert.Equal(pipSkills[0], skills.FindSlot(SkillCategory.Character, 0)!.Id);
        Assert.DoesNotContain(
            skills.SkillList,
            slot => slot.Category == SkillCategory.HideCharacter && slot.Id == pipSkills[0]
        );
        Assert.Contains(skills.SkillList, slot => slot.Category == SkillCategory.HideCharacter);
    }

    [Fact]
    public void A_survival_kill_gives_the_killer_the_victims_kill_points_and_one_more()
    {
        // Points are kept on the players, not on their units, so the victim needs an owner of its
        // own.
        _world.Player(11, PlayerCategory.NetworkPlayer, 1);
        var killer = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var victim = _world.Unit(41, CharacterWorld.MossyId, 11, x: 600);
        var killerPoints = GamePlayerManager
            .Instance.FindPlayerEntity(ClientPlayerGUID)!
            .AddComponent<SurvivalBattlePointComponent>();
        var victimPoints = GamePlayerManager
            .Instance.FindPlayerEntity(11)!
            .AddComponent<SurvivalBattlePointComponent>();
        // The killer should get these 3 and one for the kill, which makes 4.
        victimPoints.SetSurvivalKillPoint(3);

        GameEventManager.Instance.GetSubject<KillSubject>().SetParams(killer.GUID, victim.GUID).Notify();
        Assert.Equal(4, killerPoints.SurvivalKillPoint);
        // A kill by someone else, or of oneself, earns this unit nothing.
        GameEventManager.Instance.GetSubject<KillSubject>().SetParams(victim.GUID, victim.GUID).Notify();
        Assert.Equal(4, killerPoints.SurvivalKillPoint);
    }

    [Fact]
    public void The_death_that_leaves_five_units_shows_the_last_five_banner_once()
    {
        // One player owns all seven, so the banner must go by units and not by players. Three
        // deaths leave 6, 5 and then 4: the second should raise the banner and the third must not
        // raise it again.
        var units = new List<Character>();
        for (uint i = 0; i < 7; i++)
            units.Add(
                _world.Unit(CharacterWorld.UnitGUID + i, CharacterWorld.BoltId, ClientPlayerGUID, x: 150 + (int)i * 20)
            );
        var banners = new List<Velmorak.UI.UIGameCenterEventType>();
        // Registered before the first tick, so a banner shown too early would also end up in the
        // list.
        GameEventManager.Instance.AddObserver<SetGameCenterEventSubject>(ev => banners.Add(ev.EventType));
        _world.Tick();
        foreach (var unit in units.Take(3))
        {
            unit.GetComponent<CharacterStateComponent>()!.ChangeState(CharacterState.Death, true);
            _world.Tick();
        }
        Assert.Equal([Velmorak.UI.UIGameCenterEventType.SurvivalLastFive], banners);
        Assert.True(CharacterManager.Instance.DisplaySurvivalCenterEvent);
    }
}
