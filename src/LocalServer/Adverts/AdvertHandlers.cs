using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Adverts;

/// <summary>
/// The advert routes: a view token for an advert that starts to play, the counters of every kind, and the
/// diamonds of the diamond advert. The other kinds' rewards are claimed by the routes they pay for.
/// </summary>
public static class AdvertHandlers
{
    public const string Prefix = "main.adsHandler.";

    public static IEnumerable<IRouteHandler> Create(AdvertStore store, AccountStore accounts, Func<DateTime> utcNow) =>
        [
            new WatchAdsHandler(store, utcNow),
            new GetRewardCountHandler(store, utcNow),
            new RewardForAdsHandler(store, accounts, utcNow),
        ];

    /// <summary>The seven counters as "getRewardCount" and the entry carry them.</summary>
    public static JsonObject Counters(JsonObject reply, AdvertStore store, long uid, DateTime utcNow)
    {
        var dia = store.Counter(uid, AdKind.DailyDia, utcNow);
        var unlock = store.Counter(uid, AdKind.ContinueCubeOpen, utcNow);
        var slot = store.Counter(uid, AdKind.AdditionalCubeSlot, utcNow);
        reply["adsWatchRemainSec"] = dia.Seconds;
        reply["adsWatchRemainCount"] = dia.Count;
        // The wait until the day's views come back, told only while none is left.
        reply["adsResetRemainSec"] = dia.Count == 0 ? dia.ResetSeconds : 0;
        reply["adsReceiveDiamond"] = store.Rules.Rule(AdKind.DailyDia)?.RewardDiamond ?? 0;
        reply["adsWatchBoxUnlockRemainSec"] = unlock.Seconds;
        reply["adsWatchBoxUnlockRemainCount"] = unlock.Count;
        reply["adsWatchBoxSlotRemainSec"] = slot.Seconds;
        reply["adsWatchBoxSlotRemainCount"] = slot.Count;
        return reply;
    }
}

/// <summary>
/// "watchAds" {"adType"}: a view token for an advert of the kind that starts to play now, with the seconds it
/// plays; refused while no view of the kind is left today or its wait has not passed.
/// </summary>
public sealed class WatchAdsHandler(AdvertStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "watchAds";

    public string Route => AdvertHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var type = new RequestReader(request).RequiredInt("adType");
        if (!Enum.IsDefined((AdKind)type))
            return Replies.Failure(Name, AdvertCodes.WrongRequest);
        var (code, token) = store.Issue(caller.Uid, (AdKind)type, utcNow());
        if (token is null)
            return Replies.Failure(Name, code);
        var reply = Replies.Success(Name);
        reply["adType"] = type;
        reply["adsToken"] = token;
        reply["playSec"] = store.Rules.Rule((AdKind)type)?.PlaySeconds ?? 0;
        return reply;
    }
}

/// <summary>"getRewardCount": every advert kind's views left today and the waits.</summary>
public sealed class GetRewardCountHandler(AdvertStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "getRewardCount";

    public string Route => AdvertHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) =>
        AdvertHandlers.Counters(Replies.Success(Name), store, caller.Uid, utcNow());
}

/// <summary>
/// "rewardForAds" {"adsToken"}: the diamond advert's diamonds, from the advert table, once per view token the
/// server issued. The client's "checkValue" is read by nobody: the server counts the views itself.
/// </summary>
public sealed class RewardForAdsHandler(AdvertStore store, AccountStore accounts, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "rewardForAds";

    public string Route => AdvertHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var token = new RequestReader(request).RequiredText("adsToken", 64);
        var now = utcNow();
        var code = accounts.Transact(ledger =>
        {
            var claim = store.Claim(ledger, caller.Uid, AdKind.DailyDia, token, now);
            if (claim.Grant)
                ledger.Credit(caller.Uid, Currency.Diamond, store.Rules.Rule(AdKind.DailyDia)?.RewardDiamond ?? 0);
            return claim.Code;
        });
        if (code != AdvertCodes.Ok)
            return Replies.Failure(Name, code);
        var reply = AdvertHandlers.Counters(Replies.Success(Name), store, caller.Uid, now);
        reply["updatedDiamond"] = (int)accounts.Balance(caller.Uid, Currency.Diamond);
        return reply;
    }
}
