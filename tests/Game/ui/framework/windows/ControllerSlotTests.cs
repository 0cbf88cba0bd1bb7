/*
 * Fills lobby slots through UIController and compares each slot's param and visible parts with the
 * character, skill and item tables. Slots makes copies of the slot template, SetSkillSlot or
 * SetEquipSlot fills them, and a few tests open a slot directly with a param from the builder.
 * Whether a skill is marked as rising depends on the unit being owned, its cards, its level and
 * the static UnitLevelUpOffered flag. LevelUpOffered sets that flag for one test and puts the old
 * value back, so it belongs in a using declaration.
 */
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.UI;

/// <summary>The lobby's skill and item slots, as the controller fills them from the tables.</summary>
[Collection(UICollection.Name)]
public sealed class ControllerSlotTests : IDisposable
{
    /// <summary>
    /// Row looks up this character index and the tests' records carry it too, so the expected skill
    /// ids and the filled slots come from the same table row.
    /// </summary>
    private const int Bolt = 1;
    private readonly UIWorld _world = new();

    /// <summary>
    /// The value is dropped; reading Instance makes sure that the data singleton exists before a
    /// test looks anything up in the tables.
    /// </summary>
    public ControllerSlotTests() => _ = GameDataManager.Instance;

    public void Dispose() => _world.Dispose();

    private List<UISlot> Slots(int count)
    {
        var slots = new List<UISlot>();
        for (var i = 0; i < count; i++)
        {
            var copy = _world
                .Manager.Templates.Load("ui/lobby/SkillSlot")!
                .Instantiate(_world.Manager.UIDynamicRepository);
            slots.Add(copy.GetBehaviour<UISlot>()!);
        }
        // Gives the new copies one frame in the world before a test fills them.
        _world.Step();
        return slots;
    }

    /// <summary>
    /// Looked up again on each read, and a missing row fails the test at its first use.
    /// </summary>
    private static CharacterInfo Row => CharacterManager.Instance.CharacterData.FindCharacterInfo(Bolt)!;

    public static TheoryData<ArenaMode> Modes =>
        [
            ArenaMode.RealMode,
            ArenaMode.SurvivalTeamMode,
            ArenaMode.ClassicTurnMode,
            ArenaMode.SignatureClassicMode,
            ArenaMode.IndividualMode,
        ];

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_shows_its_own_skill_list_and_hides_the_slots_past_it(ArenaMode mode)
    {
        // Slots beyond the mode's list must be hidden, while skills beyond the sixth slot have
        // nowhere to go; the Math.Min calls below cover both cases.
        var slots = Slots(6);
        var (shown, other) = UIController.SkillLists(Row, mode);
        UIController.Instance.SetSkillSlot(
            new NetCharacterInfo { attr_character_idx = Bolt, level = 3 },
            0,
            mode,
            slots
        );

        // The expected list is spelled out here and first compared with SkillLists, so the checks
        // below do not merely compare the controller with itself. IndividualMode has no skills,
        // which leaves no slot open.
        var expected = mode switch
        {
            ArenaMode.IndividualMode => [],
            ArenaMode.ClassicTurnMode => Row.ClassicSkillIds,
            ArenaMode.SignatureClassicMode => Row.SignatureSkillIds,
            _ => Row.SkillIds,
        };
        Assert.Equal(expected, shown);
        Assert.Equal(slots.Count(s => s.IsOpen(true)), Math.Min(shown.Length, slots.Count));
        for (var k = 0; k < Math.Min(shown.Length, slots.Count); k++)
        {
            var param = slots[k].Param!.Value;
            var skill = SkillManager.FindSkillInfo(shown[k])!;
            // SlotNum is the zero-based position, and 3 is the unit's level as given in the
            // record, not the skill's own level, which is worked out only for the label.
            Assert.Equal(
                (shown[k], k, 3, mode, skill.SkillApCost),
                (param.SkillID, param.SlotNum, param.Level, param.GameMode, param.Amount)
            );
            Assert.Same(skill.Script, param.Script);
            // The skill at the same position in the other list, or null once that list has run
            // out.
            Assert.Equal(k < other.Length ? SkillManager.FindSkillInfo(other[k])?.Script : null, param.Script_Other);
            // The table's SkillName holds a string id in digits, so it is parsed and looked up to
            // get the displayed name.
            Assert.Equal(GameStrings.Get(int.Parse(skill.SkillName)), slots[k].NameText);
            Assert.Equal("Lv." + UIController.Instance.GetSkillLevel(3, k), slots[k].LevelText);
            Assert.False(string.IsNullOrEmpty(slots[k].ThumbSprite));
        }
    }

    [Fact]
    public void No_skill_promises_a_rise_while_the_game_offers_no_level_up()
    {
        // The unit is owned and holds 99 cards at level 1, so the flag alone is what keeps the
        // marks away.
        using var notOffered = new LevelUpOffered(offered: false);
        var slots = Slots(4);
        var record = new NetCharacterInfo
        {
            serial_code = 7,
            attr_character_idx = Bolt,
            level = 1,
            amount = 99,
        };
        PlayerManager.Instance.AddCharacter(record, true);
        UIController.Instance.SetSkillSlot(record, 0, ArenaMode.RealMode, slots);
        Assert.All(slots, s => Assert.False(s.IsUpgradeShown));
    }

    [Fact]
    public void Only_an_owned_unit_with_the_cards_for_its_next_level_marks_the_skill_that_rises()
    {
        using var offered = new LevelUpOffered();
        var slots = Slots(4);
        var record = new NetCharacterInfo
        {
            serial_code = 7,
            attr_character_idx = Bolt,
            level = 1,
            amount = 2,
        };
        // Has to run before AddCharacter: the same record with the same 2 cards gives no level-up
        // as long as the player does not own the unit.
        UIController.Instance.SetSkillSlot(record, 0, ArenaMode.RealMode, slots);
        // Not owned: the cards it holds do not count.
        Assert.All(slots, s => Assert.False(s.Param!.Value.IsLevelUp));

        PlayerManager.Instance.AddCharacter(record, true);
        UIController.Instance.SetSkillSlot(record, 0, ArenaMode.RealMode, slots);
        // IsLevelUp speaks for the whole unit and is true in the four slots; IsUpgradeShown
        // narrows it to the skill that gains from this particular level.
        Assert.All(slots, s => Assert.True(s.Param!.Value.IsLevelUp));
        // From level 1 to 2 only the first slot's skill rises.
        Assert.Equal([true, false, false, false], slots.Select(s => s.IsUpgradeShown));

        // Two cards were enough to go from level 1 to 2, so one card is just below the limit and
        // the mark disappears.
        record.amount = 1;
        UIController.Instance.SetSkillSlot(record, 0, ArenaMode.RealMode, slots);
        Assert.All(slots, s => Assert.False(s.IsUpgradeShown));
    }

    [Fact]
    public void A_tap_hands_on_the_slot_and_whether_its_skill_rises()
    {
        using var offered = new LevelUpOffered();
        var slots = Slots(2);
        var taps = new List<(int Skill, bool Rises)>();
        var record = new NetCharacterInfo
        {
            serial_code = 7,
            attr_character_idx = Bolt,
            level = 1,
            amount = 99,
        };
        PlayerManager.Instance.AddCharacter(record, true);
        // The callback receives the slot's own param and the same answer that decides the mark, so
        // the receiver need not work out again whether the skill rises.
        UIController.Instance.SetSkillSlot(
            record,
            0,
            ArenaMode.RealMode,
            slots,
            (param, rises) => taps.Add((param!.Value.SkillID, rises))
        );
        slots[0].OnClickSelect();
        slots[1].OnClickSelect();
        // At level 1 only the first skill gains from the next level, so the two taps report true
        // and then false.
        Assert.Equal([(Row.SkillIds[0], true), (Row.SkillIds[1], false)], taps);
    }

    [Fact]
    public void A_slot_shows_the_empty_look_the_free_mark_and_never_rises_past_the_top_level()
    {
        var slot = Slots(1)[0];
        // Built without a skill id, which is what selects the empty look. The rarity still
        // applies: 3 gives the frame "item_slot_3".
        var empty = UIManager.Instance.UISlotManager.CreateBuilder().SetRarity(3).SetAmount(0).Build();
        slot.Open(ref empty);
        Assert.True(slot.SceneObject.Transform.Find("_empty")!.SceneObject.ActiveSelf);
        Assert.False(slot.SceneObject.Transform.Find("_thumb")!.SceneObject.ActiveSelf);
        Assert.False(slot.SceneObject.Transform.Find("Cost")!.SceneObject.ActiveSelf);
        Assert.Equal("item_slot_3", slot.FrameSprite);

        // Level 13 in slot 0 is skill level 4, the top: no mark, whatever the next level.
        var top = UIManager
            .Instance.UISlotManager.CreateBuilder()
            .SetSkillID(Row.SkillIds[0])
            .SetLevel(13)
            .SetLevelUp(true)
            .SetAmount(0)
            .Build();
        slot.Open(ref top);
        Assert.Equal("Lv.4", slot.LevelText);
        Assert.False(slot.IsUpgradeShown);
        Assert.True(slot.SceneObject.Transform.Find("Cost/_passive")!.SceneObject.ActiveSelf);

        // Anything but a slot record is refused and leaves the look as it was.
        var wrong = 5;
        // An int has the wrong type for a slot: Param becomes null and a line is logged, but the
        // drawn level stays "Lv.4". Code that reads Param after Open must allow for null.
        slot.Open(ref wrong);
        Assert.Null(slot.Param);
        Assert.Equal("Lv.4", slot.LevelText);
        Assert.True(_world.Logged(UISlot.ParamMissingLog));
    }

    [Fact]
    public void An_equipment_slot_shows_its_items_skill_or_the_empty_look()
    {
        var slot = Slots(1)[0];
        var item = ItemManager.Instance.FindItemInfo(1001)!;
        var skill = SkillManager.FindSkillInfo(ItemManager.GetSkillId(item))!;
        // No item record is passed, so the level shown falls back to 1. Place 2 is carried through
        // to SlotNum.
        UIController.Instance.SetEquipSlot(1001, slot, 2, null, true);
        Assert.Equal((ItemManager.GetSkillId(item), 2), (slot.Param!.Value.SkillID, slot.Param.Value.SlotNum));
        Assert.Equal(skill.IconImageName, slot.ThumbSprite);
        Assert.Equal(GameStrings.Get(int.Parse(skill.SkillName)), slot.NameText);
        Assert.Equal("Lv.1", slot.LevelText);

        // An item shows its own level, whatever its place, and the player's record of it over a stale copy: a
        // level-up's reply replaces the record, and the next drawing reads it.
        var stale = new VX.Net.NetItemInfo
        {
            serial_code = 777001,
            attr_item_idx = 1001,
            level = 1,
        };
        // The shared serial_code ties this record to the stale copy; its level of 3 is the one
        // that must be drawn.
        Social.PlayerManager.Instance.AddItem(
            new VX.Net.NetItemInfo
            {
                serial_code = 777001,
                attr_item_idx = 1001,
                level = 3,
            },
            false
        );
        UIController.Instance.SetEquipSlot(1001, slot, 0, stale, true);
        Assert.Equal("Lv.3", slot.LevelText);
        Assert.False(slot.IsUpgradeShown);

        // An id missing from the item table still fills the slot: skill and rarity become 0 while
        // the place, 3, is kept, and the empty look is shown.
        UIController.Instance.SetEquipSlot(424242, slot, 3, null, true);
        Assert.Equal((0, 3, 0), (slot.Param!.Value.SkillID, slot.Param.Value.SlotNum, slot.Param.Value.Rarity));
        Assert.True(slot.SceneObject.Transform.Find("_empty")!.SceneObject.ActiveSelf);
    }

    /// <summary>Offers the level-up (or not) while a test of the rule that marks a rising skill runs.</summary>
    private sealed class LevelUpOffered : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the old value before
        /// the flag is overwritten.
        /// </summary>
        private readonly bool _was = UIController.UnitLevelUpOffered;

        public LevelUpOffered(bool offered = true) => UIController.UnitLevelUpOffered = offered;

        /// <summary>
        /// Runs when the test's using scope ends, even after a failed assertion, so the static flag
        /// does not leak into the next test.
        /// </summary>
        public void Dispose() => UIController.UnitLevelUpOffered = _was;
    }
}
