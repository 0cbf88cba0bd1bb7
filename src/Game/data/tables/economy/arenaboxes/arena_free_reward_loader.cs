/*
 * Flattens a whole arena reward box into one row for the inherited table reading: currency ranges,
 * rarity rules, card slots, wild card slots and a fixed card. Repeated slots are numbered fields
 * instead of arrays, so code that walks them has to name each field, and another slot means
 * another set of fields. The TableDocumentColumns type above the class shares this table's
 * document, so a column change has to be weighed against both row types.
 */
namespace VX.Table;

/// <summary>
/// The table arena_free_reward: arena reward boxes with five card slots of their own in place of the bonus group.
/// Its document also carries the columns of the free rewards by arena level, which the arena reads.
/// </summary>
[TableDocumentColumns(typeof(Velmorak.Data.arena_free_rewardData.arena_free_reward))]
public sealed class arena_free_reward_loader : TableLoader<arena_free_reward_loader.arena_free_reward_data>
{
    public sealed class arena_free_reward_data
    {
        public int name;
        public int icon_idx;

        /// <summary>
        /// Several boxes may belong to one arena level, so this key leads to a group of rows and
        /// not to a single box.
        /// </summary>
        [TableKey(unique: false)]
        public int arena_level;
        public int cring_min;
        public int cring_max;
        /// <summary>
        /// Basis points count in ten-thousandths: 250 would stand for 2.5 percent and 10000 for the
        /// whole.
        /// </summary>
        public int diamond_basispoint;
        public int diamond_amount;
        public int bonus_rarity_basispoint;
        public int bonus_rarity_min;
        public int bonus_rarity_max;
        /// <summary>
        /// Named as a percent, so its scale differs from the basis point columns nearby.
        /// </summary>
        public int fewer_card_weight_percent;
        public int card_amount_total;
        public int character_type;
        public int character_amount_ratio;
        public int item_type;
        public int item_amount_ratio;
        /// <summary>
        /// Start of four runs of ten columns, each numbered 0 to 9: type guarantee, guarantee,
        /// ratio and maximum. Keep the suffixes aligned when editing.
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
        /// Only slots 0 to 4 follow, with four columns each, so a count above 5 would have no
        /// columns to describe the extra cards.
        /// </summary>
        public int card_count;
        public int card_0_ratio;
        public int card_0_attr_idx;
        public int card_0_min;
        public int card_0_max;
        public int card_1_ratio;
        public int card_1_attr_idx;
        public int card_1_min;
        public int card_1_max;
        public int card_2_ratio;
        public int card_2_attr_idx;
        public int card_2_min;
        public int card_2_max;
        public int card_3_ratio;
        public int card_3_attr_idx;
        public int card_3_min;
        public int card_3_max;
        public int card_4_ratio;
        public int card_4_attr_idx;
        public int card_4_min;
        public int card_4_max;
        /// <summary>
        /// Wild cards have six slots, 0 to 5, one more than the cards above, and three columns each
        /// because they carry no attr_idx.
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
        public int random_guarantee;
        public int weight_card_attr_idx;
        public int weight_card_add_percent;
        /// <summary>
        /// A single fixed card with its own count and prob, outside the numbered slots.
        /// </summary>
        public int fixed_card_idx;
        public int fixed_card_count;
        public int fixed_card_prob;
    }
}
