using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// "inAppPurchaseDiamond": a diamond pack paid in the store. The receipt must carry this installation's
/// signature and the product of the row the request names; its order is granted once, so a receipt sent again
/// answers success with the balance as it stands and adds nothing.
/// </summary>
public sealed class PurchaseDiamondHandler(ShopStore shop, ShopCatalogue catalogue, StoreSettings store) : IRouteHandler
{
    public const string Name = "inAppPurchaseDiamond";

    public const int DiamondType = 1;

    public string Route => ShopHandlers.PurchasePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) =>
        ReceiptRequest.TryCheck(
            Name,
            request,
            store.ReceiptKey,
            catalogue.DiamondPack,
            p => p.ProductId,
            out var refused,
            out var receipt,
            out var pack
        )
            ? Grant(Name, caller, shop, store, receipt, pack)
            : refused;

    /// <summary>Grants a checked receipt's pack once; the reply every route that takes a pack's receipt shares.</summary>
    internal static JsonObject Grant(
        string name,
        Caller caller,
        ShopStore shop,
        StoreSettings store,
        StoreReceipt receipt,
        DiamondPack pack
    ) =>
        ReceiptRequest.Grant(
            name,
            store,
            receipt,
            DiamondType,
            () => shop.GrantDiamonds(caller.Uid, receipt, pack),
            (reply, outcome) =>
            {
                reply["addDiamond"] = outcome.Added;
                reply["updatedDiamond"] = outcome.Diamond;
            }
        );
}
