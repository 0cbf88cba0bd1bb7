/*
 * Answers with one record for each timed content the store reports for the caller's uid, shaped by
 * DayPassHandler.ContentRecord; an account that holds none still gets a success, with an empty
 * array.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>"getShopConecnts" (so spelled on the wire): the timed contents the player holds now.</summary>
public sealed class ShopContentsHandler(DayPass.ShopContentStore contents) : IRouteHandler
{
    public const string Name = "getShopConecnts";

    public string Route => ShopHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        var held = new JsonArray();
        foreach (var content in contents.Held(caller.Uid))
            held.Add(DayPass.DayPassHandler.ContentRecord(content));
        reply["shop_contents"] = held;
        return reply;
    }
}
