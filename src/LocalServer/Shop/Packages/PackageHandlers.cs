using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop.Packages;

/// <summary>
/// "inAppPurchaseList": the packages on sale by the server's clock, each with the seconds its sale has left and
/// how many more times this account may buy it.
/// </summary>
public sealed class PurchaseListHandler(PackageStore store, PackageSale sale) : IRouteHandler
{
    public const string Name = "inAppPurchaseList";

    public string Route => ShopHandlers.PurchasePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var now = store.Now;
        var items = new JsonArray();
        foreach (var package in sale.OnSale(now))
            items.Add(
                new JsonObject
                {
                    ["attrPurchaseIdx"] = package.Idx,
                    ["remainSec"] = package.RemainSeconds(now),
                    ["remainStock"] = store.RemainStock(caller.Uid, package),
                    ["url"] = "",
                }
            );
        var reply = Replies.Success(Name);
        reply["purchasableItems"] = items;
        return reply;
    }
}

/// <summary>
/// "inAppPurchase": a package paid in the store. The receipt must carry this installation's signature and the
/// product of the row the request names; the package is mailed once per order, within its sale and limits.
/// </summary>
public sealed class PurchasePackageHandler(PackageStore store, PackageSale sale, StoreSettings settings) : IRouteHandler
{
    public const string Name = "inAppPurchase";

    /// <summary>The purchase type of a package, as the client's receipt handling reads it.</summary>
    public const int PackageType = 0;

    public string Route => ShopHandlers.PurchasePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) =>
        ReceiptRequest.TryCheck(
            Name,
            request,
            settings.ReceiptKey,
            sale.Find,
            p => p.ProductId,
            out var refused,
            out var receipt,
            out var package
        )
            ? Grant(Name, caller, store, settings, receipt, package)
            : refused;

    /// <summary>Mails a verified receipt's package once; the reply every route that takes a package's receipt shares.</summary>
    internal static JsonObject Grant(
        string name,
        Caller caller,
        PackageStore store,
        StoreSettings settings,
        StoreReceipt receipt,
        PackageRow package
    ) =>
        ReceiptRequest.Grant(
            name,
            settings,
            receipt,
            PackageType,
            () => store.Grant(caller.Uid, receipt, package),
            (reply, outcome) =>
            {
                reply["attrPurchaseIdx"] = package.Idx;
                reply["remainStock"] = outcome.RemainStock;
            }
        );
}

/// <summary>"mdShopList": the group of recommended goods on show, the first group of the md shop table.</summary>
public sealed class RecommendListHandler(int groupId) : IRouteHandler
{
    public const string Name = "mdShopList";
    public const string MdShopTable = "tables/economy/md_shop.xml";

    public string Route => ShopHandlers.ShopPrefix + Name;

    /// <summary>The first group of the packed table; 0 when it has no row.</summary>
    public static int FirstGroup(string contentFolder) =>
        Content
            .PackedTables.Rows(contentFolder, MdShopTable)
            .Select(r => Content.PackedTables.Number(r, "group_id", "md_shop"))
            .FirstOrDefault();

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["mdGroupId"] = groupId;
        return reply;
    }
}
