/*
 * Describes one item card per row, found by the number id; str_id has no key mark and is plain
 * data here.
 */
namespace VX.Table;

/// <summary>The table Item_Shop: price, stock and per-arena ratios of item cards.</summary>
public sealed class Item_Shop_loader : TableLoader<Item_Shop_loader.Item_Shop_data>
{
    public sealed class Item_Shop_data
    {
        public string? str_id;

        [TableKey]
        public int id;
        public int price;
        public int increase_price;
        public int max_stock;
        /// <summary>
        /// The ratios are separate fields for arenas 1 to 12, not a list, so code that chooses by
        /// arena number must map it to a field and decide what to do outside that range.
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
    }
}
