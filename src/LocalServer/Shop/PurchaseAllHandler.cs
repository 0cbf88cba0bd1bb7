using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// "inAppPurchaseAll": a purchase the store still holds, offered again when the lobby starts. The receipt
/// alone says what was bought, a diamond pack or a package; one granted before answers success and grants
/// nothing more.
/// </summary>
public sealed class PurchaseAllHandler(
    ShopStore shop,
    ShopCatalogue catalogue,
    StoreSettings store,
    Packages.PackageStore? packages = null,
    Packages.PackageSale? sale = null
) : IRouteHandler
{
    public const string Name = "inAppPurchaseAll";

    public string Route => ShopHandlers.PurchasePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        fields.RequiredText("marketCode", 16);
        var text = fields.RequiredText("reciept", StoreReceipt.MaxLength);
        if (StoreReceipt.Verify(text, store.ReceiptKey) is not { } receipt)
            return Replies.Failure(Name, ShopCodes.BadReceipt);
        if (
            packages is not null
            && sale is not null
            && sale.Packages.FirstOrDefault(p => p.ProductId == receipt.ProductId) is { } package
        )
            return Packages.PurchasePackageHandler.Grant(Name, caller, packages, store, receipt, package);
        if (catalogue.DiamondPacks.FirstOrDefault(p => p.ProductId == receipt.ProductId) is not { } pack)
            return Replies.Failure(Name, ShopCodes.WrongRequest);
        return PurchaseDiamondHandler.Grant(Name, caller, shop, store, receipt, pack);
    }
}
