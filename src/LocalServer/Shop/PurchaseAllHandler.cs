using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// "inAppPurchaseAll": a purchase the store still holds, offered again when the lobby starts. The receipt
/// alone says what was bought; a pack granted before answers success and grants nothing more.
/// </summary>
public sealed class PurchaseAllHandler(ShopStore shop, ShopCatalogue catalogue, StoreSettings store) : IRouteHandler
{
    public const string Name = "inAppPurchaseAll";

    public string Route => ShopHandlers.PurchasePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        fields.RequiredText("marketCode", 16);
        var text = fields.RequiredText("reciept", StoreReceipt.MaxLength);
        return PurchaseDiamondHandler.Grant(
            Name,
            caller,
            shop,
            store,
            text,
            r => catalogue.DiamondPacks.FirstOrDefault(p => p.ProductId == r.ProductId)
        );
    }
}
