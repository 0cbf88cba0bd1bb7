using Velmorak.Data;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>The readers of the reward box tables that the cube screens and the result screens share.</summary>
public sealed class UICubeManager
{
    public const string ArenaRewardBoxMissing = TableRows.NoDataAsset + " - arenaRewardBox";
    public const string BoxUpgradeMissing = "arena_reward_box_upgrade == null";

    // The table gives the chance in ten-thousandths.
    private const float ChanceScale = 10000f;

    /// <summary>Refills the list with the arena reward boxes; an asset that is not that table's leaves it as it was.</summary>
    public void LoadArenaRewardBox(object? dataAsset, List<CubeInfo> list)
    {
        if (dataAsset is not arena_reward_box_loader loader)
        {
            Log4NetManager.LogError(this, ArenaRewardBoxMissing);
            return;
        }
        list.Clear();
        foreach (var r in loader.Infos)
            list.Add(
                new CubeInfo
                {
                    Id = r.idx,
                    Name = r.name,
                    IconId = r.icon_idx,
                    ArenaLevel = r.arena_level,
                    Grade = r.grade,
                    CringMin = r.cring_min,
                    CringMax = r.cring_max,
                    CharacterCount = r.character_type,
                    ItemCount = r.item_type,
                    TotalCount = r.card_amount_total,
                    IsApper = r.appear_state != 0,
                    GiftIconIdx = r.attr_gifticon_event_idx,
                    DiamondUpgradeAmount = r.diamond_upgrade_amount,
                    BoxUpgradeState = r.box_upgrade_state,
                    Drop_Type = r.drop_type,
                    Card_Total = r.card_total,
                }
            );
    }

    /// <summary>Refills the list with the upgrade odds of the table's XML form.</summary>
    public void LoadBoxUpgradeInfoTable(TextAsset? textAsset, List<CubeUpgradeInfo> list)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, BoxUpgradeMissing);
            return;
        }
        list.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.arena_reward_box_upgrade)))
            list.Add(
                new CubeUpgradeInfo
                {
                    Id = row.Int("idx"),
                    GameMode = row.Int("game_mode"),
                    ArenaLevel = row.Int("arena_level"),
                    Grade = row.Int("grade"),
                    SuccessPercent = row.Int("success_percent") / ChanceScale,
                }
            );
    }
}
