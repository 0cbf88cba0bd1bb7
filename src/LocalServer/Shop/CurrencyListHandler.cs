using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>"inAppCurrencyList": which display set of each currency's packs is on sale; 2 puts every row on sale.</summary>
public sealed class CurrencyListHandler : IRouteHandler
{
    public const string Name = "inAppCurrencyList";
    public const int EveryRow = 2;

    public string Route => ShopHandlers.PurchasePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["diamondShopDisplay"] = EveryRow;
        reply["cringShopDisplay"] = EveryRow;
        return reply;
    }
}
