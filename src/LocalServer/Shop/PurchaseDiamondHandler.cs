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

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var (idx, text) = ReceiptRequest.Read(request);
        if (idx is null)
            return Replies.Failure(Name, ShopCodes.WrongRequest);
        if (catalogue.DiamondPack(idx.Value) is not { } pack)
            return Replies.Failure(Name, ShopCodes.NotExist);
        return Grant(Name, caller, shop, store, text, r => r.ProductId == pack.ProductId ? pack : null);
    }

    /// <summary>Checks a receipt and grants its pack; the reply every receipt route shares.</summary>
    internal static JsonObject Grant(
        string name,
        Caller caller,
        ShopStore shop,
        StoreSettings store,
        string text,
        Func<StoreReceipt, DiamondPack?> packOf
    )
    {
        if (StoreReceipt.Verify(text, store.ReceiptKey) is not { } receipt)
            return Replies.Failure(name, ShopCodes.BadReceipt);
        if (packOf(receipt) is not { } pack)
            return Replies.Failure(name, ShopCodes.WrongRequest);
        if (store.RefuseReceipts)
            return ReceiptRequest.Refunded(name, receipt);
        var outcome = shop.GrantDiamonds(caller.Uid, receipt, pack);
        if (!outcome.Done)
            return Replies.Failure(name, outcome.Code);
        var reply = Replies.Success(name);
        reply["purchaseType"] = DiamondType;
        reply["orderId"] = receipt.OrderId;
        reply["productId"] = receipt.ProductId;
        reply["addDiamond"] = outcome.Added;
        reply["updatedDiamond"] = outcome.Diamond;
        return reply;
    }
}
