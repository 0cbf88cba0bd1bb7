using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Shop;

/// <summary>
/// The shop's rows as the packed economy tables hold them: what a pack or cube costs and gives. The server
/// prices every purchase from these rows alone; content without a table sells none of its goods.
/// </summary>
public sealed class ShopCatalogue(
    IReadOnlyList<CringPack> cringPacks,
    IReadOnlyList<DiamondPack> diamondPacks,
    IReadOnlyList<ShopCube> cubes
)
{
    public const string CringShopTable = "tables/economy/cring_shop.xml";
    public const string DiamondShopTable = "tables/economy/Diamond_Shop.xml";
    public const string BoxShopTable = "tables/economy/Box_Shop.xml";

    public IReadOnlyList<CringPack> CringPacks { get; } = cringPacks;

    public IReadOnlyList<DiamondPack> DiamondPacks { get; } = diamondPacks;

    public IReadOnlyList<ShopCube> Cubes { get; } = cubes;

    public CringPack? CringPack(int idx) => CringPacks.FirstOrDefault(p => p.Idx == idx);

    public DiamondPack? DiamondPack(int idx) => DiamondPacks.FirstOrDefault(p => p.Idx == idx);

    public ShopCube? Cube(int idx) => Cubes.FirstOrDefault(c => c.Idx == idx);

    /// <exception cref="InvalidDataException">A table that is not well formed or lacks a number.</exception>
    public static ShopCatalogue Load(string contentFolder) =>
        new(
            [
                .. Rows(contentFolder, CringShopTable)
                    .Select(r => new CringPack(
                        Number(r, "idx"),
                        Number(r, "price_diamond"),
                        Number(r, "cring"),
                        Number(r, "bonus_cring")
                    )),
            ],
            [
                .. Rows(contentFolder, DiamondShopTable)
                    .Select(r => new DiamondPack(
                        Number(r, "idx"),
                        r.Element("product_id")?.Value ?? "",
                        Number(r, "diamond"),
                        Number(r, "free_diamond"),
                        Number(r, "bonus_diamond")
                    )),
            ],
            [
                .. Rows(contentFolder, BoxShopTable)
                    .Select(r => new ShopCube(Number(r, "idx"), Number(r, "arena_level"), Number(r, "price_diamond"))),
            ]
        );

    private static IEnumerable<XElement> Rows(string contentFolder, string relative) =>
        PackedTables.RowsAt(Path.Combine(contentFolder, relative)) ?? [];

    // An empty cell is 0, as the tables' defaults write it.
    private static int Number(XElement row, string column) => PackedTables.Number(row, column, "shop");
}

/// <summary>A pack of cring sold for diamonds: the price, and the cring and bonus it gives.</summary>
public sealed record CringPack(int Idx, int PriceDiamond, int Cring, int BonusCring)
{
    public int Gives => Cring + BonusCring;
}

/// <summary>A pack of diamonds sold in the store by its product id: the diamonds, the free and the bonus ones.</summary>
public sealed record DiamondPack(int Idx, string ProductId, int Diamond, int FreeDiamond, int BonusDiamond)
{
    public int Gives => Diamond + FreeDiamond + BonusDiamond;
}

/// <summary>A reward cube of the shop: the arena it is sold in and its price in diamonds.</summary>
public sealed record ShopCube(int Idx, int ArenaLevel, int PriceDiamond);
