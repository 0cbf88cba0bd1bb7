using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// "inAppPurchaseList": the packages that may be bought for money now. This server sells diamond packs alone
/// (a package's goods come by mail, which it does not keep), so the list is empty, and says so.
/// </summary>
public sealed class PurchaseListHandler : IRouteHandler
{
    public const string Name = "inAppPurchaseList";

    public string Route => ShopHandlers.PurchasePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["purchasableItems"] = new JsonArray();
        return reply;
    }
}
