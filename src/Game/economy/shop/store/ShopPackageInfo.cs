using VX.Net;

namespace Velmorak.Economy;

/// <summary>A package of the store, sold for real money; the server's replies fill its remaining time and stock.</summary>
public sealed class ShopPackageInfo
{
    public int idx;
    public string product_id = string.Empty;
    public int type;

    /// <summary>The group of package rewards that say what the package gives.</summary>
    public int product_group_id;

    public string market_type = string.Empty;
    public int price;
    public int diamond_per_day;
    public int total_give_count;
    public int pre_purchase_idx;
    public int arena_level;
    public int player_level;
    public int dormant_day;

    /// <summary>Appearance hours; when not 0 the package popup shows the remaining time the server reports.</summary>
    public int apper_hour;

    public string sell_start_date = string.Empty;
    public string sell_end_date = string.Empty;
    public int stock;
    public int day_stock;
    public int week_stock;
    public int month_stock;
    public int icon_id;
    public float profit;
    public int sale_state;
    public int order;
    public string adjust_event_id = string.Empty;
    public int icon_type;
    public string icon_name = string.Empty;
    public string popup_icon_name = string.Empty;
    public int display_category;

    /// <summary>The mailbox message number.</summary>
    public int message;

    /// <summary>The string-table number of the package's title.</summary>
    public int name;

    /// <summary>A string-table number written as text.</summary>
    public string description_id = string.Empty;

    public int goods_id;

    /// <summary>Seconds left, as the server last reported.</summary>
    public int remainSec;

    /// <summary>The server's record of the package while it can be bought.</summary>
    public NetPurchasableItemInfo? PurchasableItemInfo;
}
