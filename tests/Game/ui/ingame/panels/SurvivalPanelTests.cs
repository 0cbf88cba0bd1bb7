using Velmorak.Battle;
using Velmorak.Engine.Objects;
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
        panel.SetItemIcon(5, Item(50, 2));
        Assert.Equal(50, panel.StorageInfos[1].SkillId);
        Assert.Null(panel.GetItemInfo(1));

        panel.SetItemState(6, SkillState.Exhausted, true);
        Assert.Equal(0, panel.StorageInfos[2].SkillCount);
        Assert.Equal(5, panel.GetSwitchingSlot(5));
    }

    [Fact]
    public void Swapping_twice_gives_back_the_rows_with_their_counts_and_states()
    {
        var panel = _world.Window<SurvivalModeUIGameController>();
        panel.SetEnableController(true);
        panel.SetItemIcon(0, Item(10, 3));
        panel.SetItemIcon(1, Item(11, 1));
        panel.SetItemIcon(4, Item(40, 2));
        panel.SetItemIcon(5, Item(41, 0));

        panel.OnBTNSwitchingItem();
        Assert.True(panel.GetIsSwitching());
        Assert.Equal(40, panel.GetItemInfo(0)!.GetSkillInfo().SkillId);
        Assert.Equal(2, panel.GetItemInfo(0)!.GetSkillInfo().SkillCount);
        // An empty storage entry arrives spent.
        Assert.True(panel.GetItemInfo(1)!.IsSkillState((int)SkillState.Exhausted));
        Assert.Equal(10, panel.StorageInfos[0].SkillId);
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
        panel.SetEventSkillIcon(1, Item(7, 1));
        Assert.False(PanelTests.FindNamed(panel, "_objEventSkill").ActiveSelf);
    }

    [Fact]
    public void Before_anyone_has_dealt_damage_the_board_shows_empty_bars_not_a_division_by_zero()
    {
        foreach (var player in new[] { HudWorld.MinePlayer, HudWorld.EnemyPlayer })
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(player) is null)
                EntityManager.Instance.FindEntity(player)!.AddComponent<SurvivalBattlePointComponent>();
        var board = _world.Window<UIGameSurvivalPointBoard>(shown: false);
        board.SetDisplay(true);
        var rows = board.SceneObject.GetBehavioursInChildren<SurvivalPointScoreItem>(true);
        Assert.NotEmpty(rows);
        // Named by their rank, so the units' rows took the survival points path that divides by the best damage.
        var filled = rows.Where(row => int.TryParse(row.SceneObject.Name, out var rank) && rank % 100 == 0).ToList();
        Assert.NotEmpty(filled);
        Assert.All(filled, row => Assert.Equal(0f, row.DamagePercent));
    }
}
