/*
 * Wires up the shop: Create loads the content tables, builds the stores over one account store,
 * and returns the handlers that share them. Each handler forms its Route from one of the two
 * prefixes and its own Name. Tables are read here, not per request, so a malformed one fails the
 * call with an exception.
 */
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>The shop's routes: the cash page's lists, the cring packs, cubes and boosters, the packages, the recommended goods and the store's receipts.</summary>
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
        // A store passed in is used as it is, with its own clock; otherwise one is made on the
        // shared clock.
        contents ??= new DayPass.ShopContentStore(accounts, clock);
        var sale = Packages.PackageSale.Load(contentFolder);
        var packages = new Packages.PackageStore(accounts, shop, clock);
        // Packages.PurchaseListHandler must stay qualified: the bare name binds to this
        // namespace's handler, whose list is always empty. PurchaseAllHandler needs both packages
        // and sale, or it grants diamond packs alone.
        return
        [
            new CurrencyListHandler(),
            new BuyCringHandler(shop, catalogue),
            new BuyBoxHandler(shop, catalogue, boxes, roll ?? Random.Shared.Next),
            new PurchaseDiamondHandler(shop, catalogue, store),
            new PurchaseAllHandler(shop, catalogue, store, packages, sale),
            new Packages.PurchaseListHandler(packages, sale),
            new Packages.PurchasePackageHandler(packages, sale, store),
            new Packages.RecommendListHandler(Packages.RecommendListHandler.FirstGroup(contentFolder)),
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
