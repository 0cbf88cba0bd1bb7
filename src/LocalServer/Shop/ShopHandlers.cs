using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>The shop's routes: the cash page's lists, the cring packs, cubes and boosters, and the store's receipts.</summary>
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
        Func<DateTime>? utcNow = null,
        DayPass.ShopContentStore? contents = null
    )
    {
        var catalogue = ShopCatalogue.Load(contentFolder);
        var shop = new ShopStore(accounts, utcNow);
        var clock = utcNow ?? (() => DateTime.UtcNow);
        contents ??= new DayPass.ShopContentStore(accounts, clock);
        return
        [
            new CurrencyListHandler(),
            new BuyCringHandler(shop, catalogue),
            new BuyBoxHandler(shop, catalogue, boxes, roll ?? Random.Shared.Next),
            new PurchaseDiamondHandler(shop, catalogue, store),
            new PurchaseAllHandler(shop, catalogue, store),
            new PurchaseListHandler(),
            new ShopContentsHandler(contents),
            new DayPass.DayPassHandler(contents, DayPass.DayPassHandler.LoadPasses(contentFolder), store),
            .. Boosters.BoosterHandlers.Create(
                new Boosters.BoosterStore(accounts),
                Boosters.BoosterSale.Load(contentFolder),
                clock
            ),
            new ShopLimitHandler(),
        ];
    }
}
