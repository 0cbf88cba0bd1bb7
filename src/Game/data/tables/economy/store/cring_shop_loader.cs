/*
 * Has the same amount and bonus layout as Diamond_Shop, but the price is in diamonds and there is
 * no product_id or market_type, so a row is not tied to an app store.
 */
namespace VX.Table;

/// <summary>The table cring_shop: the cring packs sold for diamonds.</summary>
public sealed class cring_shop_loader : TableLoader<cring_shop_loader.cring_shop_data>
{
    public sealed class cring_shop_data
    {
        [TableKey]
        public int idx;
        public int name;
        public int price_diamond;
        public int cring;
        public int bonus_cring;
        public int buy_flag;
        public string? icon_atlas;
        public string? icon_name;
        public string? description;
        public string? adjust_event_id;
    }
}
