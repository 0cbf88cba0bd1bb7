using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Shop;

/// <summary>
/// The shop's catalogue and its purchases for the game's currencies: the goods lists, the daily card shop
/// and its refresh, shop contents and limits, cubes, soft currency, shop goods and decorations.
/// </summary>
public static class Send
{
    public const string InAppCurrencyListName = "inAppCurrencyList";
    public const string MdShopListName = "mdShopList";
    public const string PersonalShopListName = "personalShopList";
    public const string BuyBoxName = "buyBox";
    public const string BuyCringName = "buyCring";
    public const string UpdateShopName = "updateShop";
    public const string InAppPurchaseListName = "inAppPurchaseList";

    /// <summary>The server spells this route so.</summary>
    public const string GetShopConecntsName = "getShopConecnts";
    public const string GetShopLimitName = "getShopLimit";
    public const string BuyShopName = "buyShop";
    public const string BuyDecorateName = "buyDecorate";

    // The purchasable list is asked by several screens at once; within this spacing only a forced ask goes.
    public const float InAppPurchaseListIntervalSeconds = 10f;

    public static void CashShopList(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(InAppCurrencyListName), callback);

    public static void Recommend() => ProtocolSender.Request(new NET_PACKET(MdShopListName), Receive.OnRecommendShop);

    public static void ShopTodayCard() =>
        ProtocolSender.Request(new NET_PACKET(PersonalShopListName), Receive.OnTodayCard);

    public static void BuyCube(int attrIdx, int price) =>
        ProtocolSender.Request(
            new NET_PACKET(BuyBoxName).With("attrBoxIdx", attrIdx).With("price", price),
            Receive.OnBuyBox
        );

    public static void BuyCring(int id, int price, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(BuyCringName).With("attrCringIdx", id).With("price", price), callback);

    public const string BuyDailyProductName = "buyDailyProduct";

    /// <summary>
    /// Refreshes the daily card shop, paid (<paramref name="cost"/>) or for an advert watched, which names the
    /// view token the server issued when the advert began, so that the server grants one refresh a view.
    /// </summary>
    public static void Update(int cost, bool IsAd, Action<JsonObject>? callback, string? adsToken = null)
    {
        var packet = new NET_PACKET(UpdateShopName).With("cost", cost).With("adsCount", IsAd ? 1 : 0);
        if (IsAd)
            packet.With("adsToken", adsToken ?? string.Empty);
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>Buys units of one of today's offers at the price the page showed; the server prices it again.</summary>
    public static void BuyDailyProduct(int id, int price, int amount, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(BuyDailyProductName)
                .With("attrDailyShopIdx", id)
                .With("price", price)
                .With("buyAmount", amount),
            callback
        );

    /// <summary>
    /// Asks for the goods purchasable for real money. An unforced ask within ten seconds of the last one is
    /// not sent and never calls back; a forced one always goes and starts the spacing again.
    /// </summary>
    public static void ReqInAppPurchaseList(Action<JsonObject>? action, bool isForce)
    {
        var clock = TimeManager.Instance;
        if (!isForce)
        {
            var since = clock.GetIntervalTime(InAppPurchaseListName);
            if (since != 0f && since < InAppPurchaseListIntervalSeconds)
                return;
        }
        clock.AddTime(InAppPurchaseListName);
        ProtocolSender.Request(new NET_PACKET(InAppPurchaseListName), action);
    }

    public static void GetShopContents(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetShopConecntsName), callback);

    public static void GetShopLimits(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetShopLimitName), callback);

    public static void BuyShop(int shopID, int count, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(BuyShopName).With("shopId", shopID).With("buyCnt", count), callback);

    /// <summary>Buys a decoration: a skin (9), a costume (10) or an emoticon (11), by its table index.</summary>
    public static void BuyDecorate(int decorateType, int decorateIdx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(BuyDecorateName).With("decorateType", decorateType).With("decorateIdx", decorateIdx),
            callback
        );
}
