/*
 * Lists the products of the daily card shop under a unique idx, with a cring price and a diamond
 * price side by side in each row and a ratio for every arena from 1 to 21.
 */
namespace VX.Table;

/// <summary>The table daily_shop: the products of the daily card shop.</summary>
public sealed class daily_shop_loader : TableLoader<daily_shop_loader.daily_shop_data>
{
    public sealed class daily_shop_data
    {
        [TableKey]
        public int idx;
        public string? type;
        public string? product_id;
        public int price_cring;
        public int increase_price;
        public int price_diamond;
        public int stock;
        /// <summary>
        /// This runs to arena 21 where Item_Shop stops at 12, so code shared by the two tables
        /// cannot assume one range; an arena 22 would have no field to land in.
        /// </summary>
        public int arena_1_ratio;
        public int arena_2_ratio;
        public int arena_3_ratio;
        public int arena_4_ratio;
        public int arena_5_ratio;
        public int arena_6_ratio;
        public int arena_7_ratio;
        public int arena_8_ratio;
        public int arena_9_ratio;
        public int arena_10_ratio;
        public int arena_11_ratio;
        public int arena_12_ratio;
        public int arena_13_ratio;
        public int arena_14_ratio;
        public int arena_15_ratio;
        public int arena_16_ratio;
        public int arena_17_ratio;
        public int arena_18_ratio;
        public int arena_19_ratio;
        public int arena_20_ratio;
        public int arena_21_ratio;
    }
}
