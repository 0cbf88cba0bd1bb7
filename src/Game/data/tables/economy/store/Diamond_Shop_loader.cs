/*
 * Keys each pack by idx and not by product_id, so the row type lets one product_id stand in
 * several rows that differ in market_type.
 */
namespace VX.Table;

/// <summary>The table Diamond_Shop: the diamond packs sold for real money, per app store.</summary>
public sealed class Diamond_Shop_loader : TableLoader<Diamond_Shop_loader.Diamond_Shop_data>
{
    public sealed class Diamond_Shop_data
    {
        [TableKey]
        public int idx;
        public string? product_id;
        public string? market_type;
        public int name;
        /// <summary>
        /// The diamond amounts are three separate columns, and this type holds no sum of them.
        /// </summary>
        public int diamond;
        public int free_diamond;
        public int bonus_diamond;
        public int buy_flag;
        public string? icon_atlas;
        public string? icon_name;
        public string? description;
        public string? adjust_event_id;
        public int sale_state;
        public int price;
    }
}
