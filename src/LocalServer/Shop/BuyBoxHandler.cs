using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// "buyBox": a cube of the shop for diamonds. The cube joins the account's boxes, where it is unlocked and
/// opened like a won one; the reply names it.
/// </summary>
public sealed class BuyBoxHandler(ShopStore shop, ShopCatalogue catalogue)
    : DiamondBuyHandler<ShopCube>(Name, "attrBoxIdx")
{
    public const string Name = "buyBox";

    protected override ShopCube? Find(int idx) => catalogue.Cube(idx);

    protected override int PriceOf(ShopCube row) => row.PriceDiamond;

    protected override ShopOutcome Buy(long uid, ShopCube row) => shop.BuyCube(uid, row);

    protected override void Describe(JsonObject reply, ShopCube row, ShopOutcome outcome)
    {
        reply["serialCode"] = outcome.SerialCode;
        reply["attrBoxIdx"] = row.Idx;
    }
}
