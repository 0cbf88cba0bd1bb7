using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>"getShopLimit": the purchase limits of limited shop goods; nothing sold here is limited.</summary>
public sealed class ShopLimitHandler : IRouteHandler
{
    public const string Name = "getShopLimit";

    public string Route => ShopHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["shop_limit"] = new JsonArray();
        return reply;
    }
}
