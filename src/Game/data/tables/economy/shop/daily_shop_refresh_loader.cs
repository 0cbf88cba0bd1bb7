namespace VX.Table;

/// <summary>The table daily_shop_refresh: the diamond cost of each refresh of the daily card shop.</summary>
public sealed class daily_shop_refresh_loader : TableLoader<daily_shop_refresh_loader.daily_shop_refresh_data>
{
    public sealed class daily_shop_refresh_data
    {
        [TableKey]
        public int count;
        public int cost_diamond;
    }
}
