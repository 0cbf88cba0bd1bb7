/*
 * Holds only what is needed to show a booster, keyed by id; its price, counts and duration are
 * columns of booster_sale instead.
 */
namespace VX.Table;

/// <summary>The table booster_shop: how a booster is shown.</summary>
public sealed class booster_shop_loader : TableLoader<booster_shop_loader.booster_shop_data>
{
    public sealed class booster_shop_data
    {
        [TableKey]
        public int id;
        public int type;
        public int name_id;
        public string? atlas_name;
        public string? icon_name;
        public string? shop_icon;
        public int description_id;
    }
}
