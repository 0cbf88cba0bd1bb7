/*
 * Supplies the row lookup, price and purchase that the base class's Handle calls in that order.
 */
namespace Velmorak.LocalServer.Shop;

/// <summary>"buyCring": a cring pack for diamonds.</summary>
public sealed class BuyCringHandler(ShopStore shop, ShopCatalogue catalogue)
    : DiamondBuyHandler<CringPack>(Name, "attrCringIdx")
{
    public const string Name = "buyCring";

    protected override CringPack? Find(int idx) => catalogue.CringPack(idx);

    /// <summary>
    /// A request naming a different price gets WrongRequest before Buy runs.
    /// </summary>
    protected override int PriceOf(CringPack row) => row.PriceDiamond;

    protected override ShopOutcome Buy(long uid, CringPack row) => shop.BuyCring(uid, row);
}
