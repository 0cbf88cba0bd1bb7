using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Adverts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Shop.TodayCards;

/// <summary>The daily card shop's routes: the day's list, a purchase, and a paid or advert refresh.</summary>
public static class TodayCardHandlers
{
    public const string ListName = "personalShopList";

    public static IEnumerable<IRouteHandler> Create(
        TodayCardStore store,
        IPlayerPushes? pushes,
        Func<DateTime> utcNow
    ) =>
        [
            new PersonalShopListHandler(store, utcNow),
            new BuyDailyProductHandler(store, utcNow),
            new UpdateShopHandler(store, pushes, utcNow),
        ];

    /// <summary>Builds the account's store and its routes from the packed content.</summary>
    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        string contentFolder,
        BoxCatalogue boxes,
        AdvertStore adverts,
        IPlayerPushes? pushes,
        Func<int, int>? roll,
        Func<DateTime> utcNow
    ) =>
        Create(
            new TodayCardStore(accounts, TodayCardCatalogue.Load(contentFolder), boxes, adverts, roll),
            pushes,
            utcNow
        );

    /// <summary>The list as the reply and the push "personalShopList" carry it.</summary>
    public static JsonObject List(TodayCards today)
    {
        var products = new JsonObject();
        for (var i = 0; i < TodayCardCatalogue.Slots; i++)
            products["product_" + i] = today.Products[i];
        for (var i = 0; i < TodayCardCatalogue.Slots; i++)
            products[$"product_{i}_sold"] = today.Sold[i];
        products["refresh_count"] = today.RefreshCount;
        products["remain_sec"] = today.RemainSeconds;
        products["remain_ads_watch_sec"] = today.AdsWaitSeconds;
        products["remain_ads_watch_count"] = today.AdsLeft;
        var reply = Replies.Success(ListName);
        reply["shopProducts"] = products;
        return reply;
    }
}

/// <summary>"personalShopList": the day's six offers, what was sold of each, and the refresh and advert counters.</summary>
public sealed class PersonalShopListHandler(TodayCardStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public string Route => ShopHandlers.ShopPrefix + TodayCardHandlers.ListName;

    public JsonObject Handle(Caller caller, JsonObject request) =>
        TodayCardHandlers.List(store.State(caller.Uid, utcNow()));
}

/// <summary>
/// "buyDailyProduct": units of one of today's offers, priced by the server from its table and the units sold;
/// a request naming another price or more than is left is refused, the latter with the sold-out code.
/// </summary>
public sealed class BuyDailyProductHandler(TodayCardStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "buyDailyProduct";

    public string Route => ShopHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var idx = fields.RequiredInt("attrDailyShopIdx");
        var price = fields.RequiredInt("price");
        var amount = fields.RequiredInt("buyAmount");
        var outcome = store.Buy(caller.Uid, idx, price, amount, utcNow());
        if (!outcome.Done || outcome.Offer is not { } offer)
            return Replies.Failure(Name, outcome.Code);
        var reply = Replies.Success(Name);
        reply["productIndex"] = outcome.Slot;
        reply["productType"] = (int)offer.Kind;
        reply["soldCount"] = outcome.SoldCount;
        reply["cring"] = outcome.Cring;
        reply["diamond"] = outcome.Diamond;
        if (outcome is { Card: { } card, Account: { } account } && EntryReply.Granted(account, card) is { } held)
            reply[held.IsItem ? "item" : "character"] = held.Entry;
        reply["resultSet"] = outcome.Opening is { } opening
            ? OpenBoxHandler.WriteContents(new JsonObject(), opening)
            : new JsonObject();
        return reply;
    }
}

/// <summary>
/// "updateShop": new offers for the day, either paid ("cost", which must be the server's price of the day's next
/// refresh) or for a daily shop advert watched ("adsCount" 1 with cost 0 and the view's "adsToken"), granted once
/// per token. The reply carries the diamonds after it; the new list follows as the push "personalShopList".
/// </summary>
public sealed class UpdateShopHandler(TodayCardStore store, IPlayerPushes? pushes, Func<DateTime> utcNow)
    : IRouteHandler
{
    public const string Name = "updateShop";

    public string Route => ShopHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var cost = fields.RequiredInt("cost");
        var ads = fields.OptionalInt("adsCount", 0);
        TodayRefresh outcome;
        if (ads == 0)
            outcome = store.Refresh(caller.Uid, cost, utcNow());
        else if (ads == 1 && cost == 0)
            outcome = store.RefreshForAdvert(caller.Uid, fields.RequiredText("adsToken", 64), utcNow());
        else
            outcome = TodayRefresh.Refused(ShopCodes.WrongRequest);
        if (!outcome.Done)
            return Replies.Failure(Name, outcome.Code);
        var list = TodayCardHandlers.List(store.State(caller.Uid, utcNow()));
        pushes?.Push(caller.Uid, TodayCardHandlers.ListName, list.DeepClone().AsObject());
        var reply = Replies.Success(Name);
        reply["diamond"] = outcome.Diamond;
        reply["shopProducts"] = list["shopProducts"]!.DeepClone();
        return reply;
    }
}
