/*
 * Describes the offer side of a package: price, conditions for appearing, sale period, limits and
 * display. What the package gives is not in the row but in purchase_shop_reward, reached through
 * product_group_id.
 */
namespace VX.Table;

/// <summary>The table purchase_shop: the packages sold for real money.</summary>
public sealed class purchase_shop_loader : TableLoader<purchase_shop_loader.purchase_shop_data>
{
    public sealed class purchase_shop_data
    {
        [TableKey]
        public int idx;
        public string? product_id;
        public int type;
        /// <summary>
        /// Not a key in this table, so several offers may name the same group and then share its
        /// reward rows.
        /// </summary>
        public int product_group_id;
        public string? market_type;
        public int price;
        public int add_days;
        public int diamond_per_day;
        public int total_give_count;
        public int pre_purchase_idx;
        public int arena_level;
        public int player_level;
        public int grade;
        public int dormant_day;
        public int appear_hour;
        public int appear_cooldown_hour;
        public string? sell_start_date;
        public string? sell_end_date;
        /// <summary>
        /// A plain stock and separate limits for day, week and month stand side by side; nothing
        /// here ties one to another.
        /// </summary>
        public int stock;
        public int day_stock;
        public int week_stock;
        public int month_stock;
        public int icon_id;
        public int profit;
        public int sale_state;
        public int order;
        public string? adjust_event_id;
        public int icon_type;
        public string? icon_name;
        public string? popup_icon_name;
        public int display_category;
        public int mailbox_message;
        public int reset;
        public int title_id;
        /// <summary>
        /// This is text while title_id is an int, so the two cannot go through the same int lookup
        /// unconverted.
        /// </summary>
        public string? description_id;
        public int goods_id;
    }
}
