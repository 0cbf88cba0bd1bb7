using System.Text.Json.Nodes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Handlers;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// "buyBox": a cube of the shop for diamonds, opened as it is bought. The reply carries what it gave in the
/// shape every box opening has, and the balances after it.
/// </summary>
public sealed class BuyBoxHandler(ShopStore shop, ShopCatalogue catalogue, BoxCatalogue boxes, Func<int, int> roll)
    : DiamondBuyHandler<ShopCube>(Name, "attrBoxIdx")
{
    public const string Name = "buyBox";

    protected override ShopCube? Find(int idx) => catalogue.Cube(idx);

    protected override int PriceOf(ShopCube row) => row.PriceDiamond;

    protected override ShopOutcome Buy(long uid, ShopCube row) => shop.BuyCube(uid, row, boxes, roll);

    protected override void Describe(JsonObject reply, ShopCube row, ShopOutcome outcome)
    {
        if (outcome.Opening is { } opening)
            OpenBoxHandler.WriteContents(reply, opening);
        reply["attrBoxIdx"] = row.Idx;
    }
}
