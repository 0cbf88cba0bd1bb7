/*
 * Checks the survival panel, whose item row can be swapped with a storage row, and the survival
 * point board. Slot numbers from 4 up mean storage entries, counted from 0, while the rows stand
 * unswapped; the swap exchanges the contents, and GetSwitchingSlot translates the numbers. The
 * tests fill slots through the panel's setters and read them back from the slot infos or from
 * named scene objects. The lookup helpers at the end complement PanelTests.FindNamed, which fails
 * on a missing name where Named answers null.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngamePanels;

[Collection(HudCollection.Name)]
public sealed class SurvivalPanelTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public void Dispose() => _world.Dispose();

    private static UISkillInfo Item(int id, int count) =>
        new()
        {
            SkillId = id,
            IconName = "skill_icon_noimage",
            SkillCount = count,
            AP = 1,
        };

    [Fact]
    public void Storage_numbers_land_on_the_storage_row_until_the_rows_are_swapped()
    {
        var panel = _world.Window<SurvivalModeUIGameController>();
        // Number 5 is storage entry 5 - 4 = 1, so the visible item slot 1 stays unmade.
        panel.SetItemIcon(5, Item(50, 2));
        Assert.Equal(50, panel.StorageInfos[1].SkillId);
        Assert.Null(panel.GetItemInfo(1));

        // By the same offset number 6 is storage entry 2, whose count must read 0 once it is
        // exhausted.
        panel.SetItemState(6, SkillState.Exhausted, true);
        Assert.Equal(0, panel.StorageInfos[2].SkillCount);
        Assert.Equal(5, panel.GetSwitchingSlot(5));
    }

    [Fact]
    public void Swapping_twice_gives_back_the_rows_with_their_counts_and_states()
    {
        var panel = _world.Window<SurvivalModeUIGameController>();
        // The swap button is ignored while the panel is disabled, so without this the rows would
        // stay as they are.
        panel.SetEnableController(true);
        panel.SetItemIcon(0, Item(10, 3));
        panel.SetItemIcon(1, Item(11, 1));
        // Numbers 4 and 5 fill storage entries 0 and 1; the second has a count of 0 to show what a
        // spent entry looks like after the swap.
        panel.SetItemIcon(4, Item(40, 2));
        panel.SetItemIcon(5, Item(41, 0));

        panel.OnBTNSwitchingItem();
        Assert.True(panel.GetIsSwitching());
        Assert.Equal(40, panel.GetItemInfo(0)!.GetSkillInfo().SkillId);
        Assert.Equal(2, panel.GetItemInfo(0)!.GetSkillInfo().SkillCount);
        // An empty storage entry arrives spent.
        Assert.True(panel.GetItemInfo(1)!.IsSkillState((int)SkillState.Exhausted));
        Assert.Equal(10, panel.StorageInfos[0].SkillId);
        // While swapped, visible slot 0 stands for number 4; unswapped, a number maps to itself,
        // as 5 does in the test above.
        Assert.Equal(4, panel.GetSwitchingSlot(0));

        panel.OnBTNSwitchingItem();
        Assert.False(panel.GetIsSwitching());
        Assert.Equal(
            (10, 3),
            (panel.GetItemInfo(0)!.GetSkillInfo().SkillId, panel.GetItemInfo(0)!.GetSkillInfo().SkillCount)
        );
        Assert.Equal(
            (11, 1),
            (panel.GetItemInfo(1)!.GetSkillInfo().SkillId, panel.GetItemInfo(1)!.GetSkillInfo().SkillCount)
        );
        Assert.Equal((40, 2), (panel.StorageInfos[0].SkillId, panel.StorageInfos[0].SkillCount));
    }

    [Fact]
    public void The_swap_button_does_nothing_while_the_panel_is_disabled_and_event_skills_use_slot_zero_only()
    {
        var panel = _world.Window<SurvivalModeUIGameController>();
        panel.SetEnableController(false);
        panel.OnBTNSwitchingItem();
        Assert.False(panel.GetIsSwitching());
        // Slot 1 must leave the event skill's object hidden.
        panel.SetEventSkillIcon(1, Item(7, 1));
        Assert.False(PanelTests.FindNamed(panel, "_objEventSkill").ActiveSelf);
    }

    [Fact]
    public void Before_anyone_has_dealt_damage_the_board_shows_empty_bars_not_a_division_by_zero()
    {
        // The board's survival rows need this component on both players; it is added where
        // missing, and with no damage dealt the best damage is zero.
        foreach (var player in new[] { HudWorld.MinePlayer, HudWorld.EnemyPlayer })
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(player) is null)
                EntityManager.Instance.FindEntity(player)!.AddComponent<SurvivalBattlePointComponent>();
        // Loaded hidden and shown afterwards, when both players already carry the component.
        var board = _world.Window<UIGameSurvivalPointBoard>(shown: false);
        board.SetDisplay(true);
        var rows = board.SceneObject.GetBehavioursInChildren<SurvivalPointScoreItem>(true);
        Assert.NotEmpty(rows);
        // Named by their rank, so the units' rows took the survival points path that divides by the best damage.
        var filled = rows.Where(row => int.TryParse(row.SceneObject.Name, out var rank) && rank % 100 == 0).ToList();
        // Assert.All passes on an empty list, so without this line the check below could succeed
        // with no row looked at.
        Assert.NotEmpty(filled);
        Assert.All(filled, row => Assert.Equal(0f, row.DamagePercent));
    }

    /// <summary>
    /// The skill row is not the item row: a skill whose level is not reached reads as locked (its cost, a lock,
    /// the grade and level that open it) and wears none of an item's marks, while a full item stack shows its
    /// count and its full-stack tag.
    /// </summary>
    [Fact]
    public void A_locked_skill_shows_its_cost_and_what_opens_it_and_an_item_stack_its_count()
    {
        var panel = _world.Window<SurvivalModeUIGameController>();
        // The count equals the maximum, 99 of 99, which on an item would bring up the full-stack
        // tag; the skill slot must not show it even so.
        var skill = Item(31002, 99) with { MaxItemCount = 99, AP = 25 };
        panel.SetSkillIcon(1, skill);
        panel.SetSkillState(1, SkillState.LockLevel, true);
        var slot = panel.GetSkillInfo(1)!;

        Assert.True(PanelTests.FindNamed(slot, "_objLockLevel").ActiveSelf);
        // The level comes from the mode's own table, so the expected texts follow the data; First
        // throws if no row opens slot 1.
        var opening = GameModeManager
            .Instance.SurvivalSkillOpenTable.SurvivalSkillOpenInfos.Values.First(row => row.SkillSlot == 1)
            .Level;
        var (grade, level) = UIItemSkillSlot.SurvivalLock(opening);
        Assert.Equal(grade.ToString(), Label(slot, "_lbLockGrade"));
        // Written as the level gauge beside it writes a level ("Lv.4"), never "Lv4" next to its "Lv.1".
        Assert.Equal($"Lv.{level}", Label(slot, "_lbLockLevel"));
        Assert.Equal("25", Label(slot, "_txtAp"));
        // These marks must be missing from the skill slot altogether, not merely hidden, hence
        // Named and not FindNamed.
        foreach (var mark in (string[])["_itemMaxObj", "_imgItemCount", "_imgItemType", "_imgItemSlotOutline"])
            Assert.Null(Named(slot, mark));
        // The cost badge sits on the slot's corner over the cover, not half hidden under it.
        Assert.True(Depth(slot, "_apBgObj") > Depth(slot, "_objLockLevel"));

        panel.SetItemIcon(0, Item(10, 3) with { MaxItemCount = 3 });
        var item = panel.GetItemInfo(0)!;
        Assert.True(PanelTests.FindNamed(item, "_itemMaxObj").ActiveSelf);
        // An item's count is drawn as a picture: the sprite's name is the prefix followed by the
        // number, here 3.
        Assert.Equal(
            UIItemSkillSlot.CountPrefix + "3",
            PanelTests.FindNamed(item, "_imgItemCount").GetBehaviour<UISprite>()!.SpriteName
        );
        Assert.False(PanelTests.FindNamed(item, "_objLockLevel").ActiveSelf);
    }

    private static Transform? Named(UIBaseWindow window, string name) => Named(window.SceneObject.Transform, name);

    /// <summary>
    /// Looks below the starting object without testing its own name, depth first, and answers null
    /// when nothing matches.
    /// </summary>
    private static Transform? Named(Transform at, string name)
    {
        foreach (var child in at.Children)
        {
            if (child.SceneObject.Name == name)
                return child;
            if (Named(child, name) is { } found)
                return found;
        }
        return null;
    }

    private static string Label(UIBaseWindow window, string name) =>
        PanelTests.FindNamed(window, name).GetBehaviour<UILabel>()!.Text;

    private static int Depth(UIBaseWindow window, string name) =>
        PanelTests.FindNamed(window, name).GetBehaviour<UISprite>()!.Depth;
}
