using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>The shop's routes: the cash page's lists, the cring packs and cubes, and the store's receipts.</summary>
public static class ShopHandlers
{
    public const string ShopPrefix = "main.shopHandler.";
    public const string PurchasePrefix = "main.purchaseHandler.";

    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        string contentFolder,
        StoreSettings store,
        Boxes.Contents.BoxCatalogue boxes,
        Func<int, int>? roll = null,
        Func<DateTime>? utcNow = null
    )
    {
        var catalogue = ShopCatalogue.Load(contentFolder);
        var shop = new ShopStore(accounts, utcNow);
        return
        [
            new CurrencyListHandler(),
            new BuyCringHandler(shop, catalogue),
            new BuyBoxHandler(shop, catalogue, boxes, roll ?? Random.Shared.Next),
            new PurchaseDiamondHandler(shop, catalogue, store),
            new PurchaseAllHandler(shop, catalogue, store),
            new PurchaseListHandler(),
            new ShopContentsHandler(),
            new ShopLimitHandler(),
        ];
    }
}
