namespace VX.Table;

/// <summary>The table booster_sale: the boosters on sale, their prices, counts, lengths and sale periods.</summary>
public sealed class booster_sale_loader : TableLoader<booster_sale_loader.booster_sale_data>
{
    public sealed class booster_sale_data
    {
        [TableKey]
        public int idx;
        public int booster_id;
        public int type;
        public int price_diamond;
        public int stock;
        public int win_cring;
        public int win_cring_count;
        public int box_open_time_rate;
        public int box_open_count;
        public int duration;
        public string? start_date;
        public string? end_date;
    }
}
