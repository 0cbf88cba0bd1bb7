namespace VX.Net;

/// <summary>A shop content and when it expires.</summary>
public sealed class NetShopContent
{
    public int ref_contents;
    public DateTime expire_date;
}

/// <summary>How often a product was bought against its limit.</summary>
public struct NetShopLimit
{
    public int shop_id;
    public int buy_count;
    public int limit_value;
    public int limit_type;
}

/// <summary>The six offers of the daily card shop, each with its sold flag, and the refresh state.</summary>
public struct NetShopProductsInfo
{
    public int product_0;
    public int product_1;
    public int product_2;
    public int product_3;
    public int product_4;
    public int product_5;
    public int product_0_sold;
    public int product_1_sold;
    public int product_2_sold;
    public int product_3_sold;
    public int product_4_sold;
    public int product_5_sold;
    public int refresh_count;
    public int remain_sec;
    public int remain_ads_watch_sec;
    public int remain_ads_watch_count;
}

/// <summary>The card offers of a shop the server declares; no reply carries it yet.</summary>
public struct NetShopCardsInfo
{
    public int character_0;
    public int character_0_sold;
    public int character_1;
    public int character_1_sold;
    public int character_2;
    public int character_2_sold;
    public int character_3;
    public int character_3_sold;
    public int item_0;
    public int item_0_sold;
    public int item_1;
    public int item_1_sold;
    public int item_2;
    public int item_2_sold;
    public int item_3;
    public int item_3_sold;
}

/// <summary>A real-money product that can be bought now.</summary>
public struct NetPurchasableItemInfo
{
    public int attrPurchaseIdx;
    public int remainSec;
    public int remainStock;
    public string? url;
}

/// <summary>An entry of the shop list push.</summary>
public struct NetShopItemInfo
{
    public int shop_idx;
    public int shop_category;
    public int item_type;
    public int item_idx;
    public string? name;
    public string? description;
    public string? icon;
    public int order_by;
    public int count;
    public int buy_kind;
    public int price;
    public int advertisement;
    public int bonus;
}
