/*
 * Holds the mission reward boxes as plain rows. The loader asset path copies each record through
 * ParseLoader, and the XML path builds each row through Read; both produce mission_reward objects
 * in the inherited list. The class has no lookup of its own, so callers search that list
 * themselves.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The reward boxes that missions grant, in table order. The client shows them; the server decides.</summary>
public sealed class mission_rewardData : TableListData<mission_rewardData.mission_reward>, ITableParseScriptableObject
{
    protected override string Table => nameof(TableName.mission_reward);

    /// <summary>
    /// Accept narrows the untyped asset to this table's loader, and RowFields.Copy then makes a
    /// mission_reward from each record. Both work from types alone, so a field added to the row
    /// class needs a matching one in the loader to be filled on this path.
    /// </summary>
    protected override void ParseLoader(object? dataAsset) =>
        FillFrom(Accept<mission_reward_loader>(dataAsset), RowFields.Copy<mission_reward>);

    protected override mission_reward Read(in TableRow row) => RowFields.Read<mission_reward>(row);

    /// <summary>One reward box: currency ranges, card counts, per-rarity guarantees, ratios and maxima, wild cards.</summary>
    public sealed class mission_reward
    {
        public int attr_mission_reward_idx;
        public int arena_level;
        public int icon_idx;
        /// <summary>
        /// Unlike attr_mission_reward_idx, the group and arena level are separate fields, and
        /// nothing here enforces that a pair of them is unique.
        /// </summary>
        public int group_idx;
        public int cring_min;
        public int cring_max;
        public int diamond_basispoint;
        public int diamond_amount;
        public int bonus_rarity_basispoint;
        public int bonus_rarity_min;
        public int bonus_rarity_max;
        public int fewer_card_weight_percent;
        public int card_amount_total;
        public int character_type;
        public int character_amount_ratio;
        public int item_type;
        public int item_amount_ratio;
        /// <summary>
        /// Four parallel sets follow, each numbered 0 to 9 by rarity: type guarantees, guarantees,
        /// ratios and maxima. A new rarity needs a field in all four.
        /// </summary>
        public int rarity_type_guarantee_0;
        public int rarity_type_guarantee_1;
        public int rarity_type_guarantee_2;
        public int rarity_type_guarantee_3;
        public int rarity_type_guarantee_4;
        public int rarity_type_guarantee_5;
        public int rarity_type_guarantee_6;
        public int rarity_type_guarantee_7;
        public int rarity_type_guarantee_8;
        public int rarity_type_guarantee_9;
        public int rarity_guarantee_0;
        public int rarity_guarantee_1;
        public int rarity_guarantee_2;
        public int rarity_guarantee_3;
        public int rarity_guarantee_4;
        public int rarity_guarantee_5;
        public int rarity_guarantee_6;
        public int rarity_guarantee_7;
        public int rarity_guarantee_8;
        public int rarity_guarantee_9;
        public int rarity_ratio_0;
        public int rarity_ratio_1;
        public int rarity_ratio_2;
        public int rarity_ratio_3;
        public int rarity_ratio_4;
        public int rarity_ratio_5;
        public int rarity_ratio_6;
        public int rarity_ratio_7;
        public int rarity_ratio_8;
        public int rarity_ratio_9;
        public int rarity_max_0;
        public int rarity_max_1;
        public int rarity_max_2;
        public int rarity_max_3;
        public int rarity_max_4;
        public int rarity_max_5;
        public int rarity_max_6;
        public int rarity_max_7;
        public int rarity_max_8;
        public int rarity_max_9;
        /// <summary>
        /// The fields below follow the wild_card_{g}_ratio, _min and _max names that
        /// CubeInfo.SetSparks asks for, with g from 0 to 5. By that method's rule, 2 draws with
        /// only grade 0 (1 to 3) and grade 1 (2 to 5) weighted give 2 to 10 sparks, and a grade
        /// with ratio 0 is left out.
        /// </summary>
        public int wild_card_count;
        public int wild_card_0_ratio;
        public int wild_card_0_min;
        public int wild_card_0_max;
        public int wild_card_1_ratio;
        public int wild_card_1_min;
        public int wild_card_1_max;
        public int wild_card_2_ratio;
        public int wild_card_2_min;
        public int wild_card_2_max;
        public int wild_card_3_ratio;
        public int wild_card_3_min;
        public int wild_card_3_max;
        public int wild_card_4_ratio;
        public int wild_card_4_min;
        public int wild_card_4_max;
        public int wild_card_5_ratio;
        public int wild_card_5_min;
        public int wild_card_5_max;
    }
}
