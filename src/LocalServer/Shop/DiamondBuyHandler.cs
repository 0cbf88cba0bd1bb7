using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// A shop row bought for diamonds, priced by the server's row. A request that names another price is refused
/// rather than charged, so the player never pays other than what the shop showed; the reply carries the
/// balances after the spend. Each route says which row it sells, how it is granted and what else it answers.
/// </summary>
public abstract class DiamondBuyHandler<TRow>(string name, string idxField) : IRouteHandler
    where TRow : class
{
    public string Route => ShopHandlers.ShopPrefix + name;

    protected abstract TRow? Find(int idx);

    protected abstract int PriceOf(TRow row);

    protected abstract ShopOutcome Buy(long uid, TRow row);

    /// <summary>What the reply names of the bought row, before the balances.</summary>
    protected virtual void Describe(JsonObject reply, TRow row, ShopOutcome outcome) { }

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var idx = fields.RequiredInt(idxField);
        var price = fields.RequiredInt("price");
        if (Find(idx) is not { } row)
            return Replies.Failure(name, ShopCodes.NotExist);
        if (price != PriceOf(row))
            return Replies.Failure(name, ShopCodes.WrongRequest);
        var outcome = Buy(caller.Uid, row);
        if (!outcome.Done)
            return Replies.Failure(name, outcome.Code);
        var reply = Replies.Success(name);
        Describe(reply, row, outcome);
        reply["updatedCring"] = outcome.Cring;
        reply["updatedDiamond"] = outcome.Diamond;
        return reply;
    }
}
