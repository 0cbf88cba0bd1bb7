using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>"getShopConecnts" (so spelled on the wire): the timed contents the player owns; none are sold here.</summary>
public sealed class ShopContentsHandler : IRouteHandler
{
    public const string Name = "getShopConecnts";

    public string Route => ShopHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["shop_contents"] = new JsonArray();
        return reply;
    }
}
