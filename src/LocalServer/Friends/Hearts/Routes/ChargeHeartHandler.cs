/*
 * Buys the caller's missing hearts in one store transaction, then reads the hearts and the diamond
 * balance again, so the reply shows both as they stand after the purchase.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>"chargeHeart": fills the wallet for the diamonds the server prices the missing hearts at.</summary>
public sealed class ChargeHeartHandler(FriendServices services, HeartServices hearts, AccountStore accounts)
    : HeartHandler(services, hearts)
{
    protected override string Name => "chargeHeart";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var outcome = Hearts.Store.Charge(uid, Hearts.Now);
        if (outcome.Code != HeartCode.Ok)
            return Refused(outcome.Code);
        var own = Hearts.Own(uid);
        var reply = Success();
        // The price covers only the missing hearts: with 13 of 20 left it is (20 - 13) * 5 = 35
        // diamonds.
        reply["useDiamond"] = outcome.Price;
        reply["updatedDiamond"] = accounts.Balance(uid, Currency.Diamond);
        // These values already have own as their parent, and a JsonNode can have only one, so the
        // reply takes clones.
        reply["give_only_heart_point"] = own["give_only_heart_point"]!.DeepClone();
        reply["heart_point_receive_date"] = own["heart_point_receive_date"]!.DeepClone();
        reply["starPlayer"] = own;
        return reply;
    }
}
