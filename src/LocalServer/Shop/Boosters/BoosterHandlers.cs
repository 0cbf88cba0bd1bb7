/*
 * Answers three shop routes: listing the boosters on sale, buying one, and listing those a player
 * runs. The handlers keep no state between requests; they share a sale table, a store and a clock,
 * all passed in by the factory method. A purchase finds its offer in the table and leaves the sale
 * period, stock, payment and grant to the store. The other two routes build their offer records
 * with the same helper, so both send the same fields.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop.Boosters;

/// <summary>The booster routes: the offers on sale, a purchase, and the boosters the player runs.</summary>
public static class BoosterHandlers
{
    public static IEnumerable<IRouteHandler> Create(BoosterStore store, BoosterSale sale, Func<DateTime> utcNow) =>
        [
            new BoosterShopHandler(store, sale, utcNow),
            new BuyBoosterHandler(store, sale, utcNow),
            new GetBoostersHandler(store, sale, utcNow),
        ];

    /// <summary>The offers on sale now, each with how often this player bought it.</summary>
    internal static JsonArray Offers(BoosterStore store, BoosterSale sale, long uid, DateTime utcNow)
    {
        // Counts are read once for the whole list and cover purchases, not uses. An offer the
        // player never bought has no entry and is sent as 0.
        var bought = store.BuyCounts(uid);
        var offers = new JsonArray();
        foreach (var offer in sale.OnSale(utcNow))
            offers.Add(
                new JsonObject
                {
                    ["boosterId"] = offer.BoosterId,
                    ["boosterIdx"] = offer.Idx,
                    ["boosterType"] = offer.Type,
                    ["name"] = "",
                    ["priceDiamond"] = offer.PriceDiamond,
                    ["stock"] = offer.Stock,
                    ["useCount"] = 0,
                    ["buyCount"] = bought.GetValueOrDefault(offer.Idx),
                    ["winCring"] = offer.WinCring,
                    ["winCringCount"] = offer.WinCringCount,
                    ["boxOpenTimeRate"] = offer.BoxOpenTimeRate,
                    ["boxOpenCount"] = offer.BoxOpenCount,
                    ["duration"] = offer.Duration,
                    ["startDate"] = WireDates.Text(offer.StartUtc),
                    ["endDate"] = WireDates.Text(offer.EndUtc),
                }
            );
        return offers;
    }
}

/// <summary>"getBoosterShop": the boosters on sale by the server's clock.</summary>
public sealed class BoosterShopHandler(BoosterStore store, BoosterSale sale, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "getBoosterShop";

    public string Route => ShopHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["boosterShops"] = BoosterHandlers.Offers(store, sale, caller.Uid, utcNow());
        return reply;
    }
}

/// <summary>
/// "buyBoosterShop": a booster for diamonds, priced from the server's table; the request names the offer alone.
/// </summary>
public sealed class BuyBoosterHandler(BoosterStore store, BoosterSale sale, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "buyBoosterShop";

    public string Route => ShopHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var idx = new RequestReader(request).RequiredInt("boosterIdx");
        // The lookup covers the whole table, on sale or not, so only an unknown number fails here.
        // An offer outside its period is refused by the store with its own code.
        if (sale.Offer(idx) is not { } offer)
            return Replies.Failure(Name, ShopCodes.NotExist);
        // The count, the payment and the grant happen in one transaction. A refusal carries 0
        // diamonds rather than the player's balance, so the outcome must be checked before the
        // diamonds are read.
        var outcome = store.Buy(caller.Uid, offer, utcNow());
        if (!outcome.Done)
            return Replies.Failure(Name, outcome.Code);
        var reply = Replies.Success(Name);
        reply["updatedDiamond"] = outcome.Diamond;
        return reply;
    }
}

/// <summary>"getBoosters": the boosters the player runs now, each with its offer.</summary>
public sealed class GetBoostersHandler(BoosterStore store, BoosterSale sale, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "getBoosters";

    public string Route => ShopHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        // One instant serves all the reads below, so a booster or sale ending meanwhile is judged
        // alike in both lists.
        var now = utcNow();
        var running = new JsonArray();
        // Ended and used-up boosters are left out. Here buyCount is the total of uses granted, not
        // purchases: buying 10 more uses with 3 of 10 spent gives useCount 3 and buyCount 20.
        foreach (var booster in store.Running(caller.Uid, now))
            running.Add(
                new JsonObject
                {
                    ["boosterIdx"] = booster.Idx,
                    ["boosterType"] = booster.Type,
                    ["useCount"] = booster.UseCount,
                    ["buyCount"] = booster.TotalCount,
                    ["startDate"] = WireDates.Text(booster.StartUtc),
                    ["endDate"] = WireDates.Text(booster.EndUtc),
                }
            );
        // The offers beside the boosters are those of the boosters the player runs, one each.
        var runningIdx = store.Running(caller.Uid, now).Select(b => b.Idx).ToHashSet();
        var owned = new JsonArray();
        // A JSON node can have only one parent, so each match is cloned; adding the node itself to
        // a second array would throw.
        foreach (var offer in BoosterHandlers.Offers(store, sale, caller.Uid, now))
            if (offer?["boosterIdx"]?.GetValue<int>() is { } idx && runningIdx.Contains(idx))
                owned.Add(offer.DeepClone());
        var reply = Replies.Success(Name);
        reply["boosters"] = running;
        reply["boosterShops"] = owned;
        return reply;
    }
}
