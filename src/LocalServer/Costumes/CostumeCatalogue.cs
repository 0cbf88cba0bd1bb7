using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Costumes;

/// <summary>
/// One costume as the server sells and fits it: its kind (1 back, 2 pet, 3 stand, 4 special), the upgrade
/// group of the units that may wear it (0: every unit), its price in diamonds, whether it is on sale, and
/// whether a shop package sells it instead.
/// </summary>
public sealed record CostumeRow(
    int Idx,
    int EquipType,
    int UseCharacter,
    int PriceDiamond,
    bool OnSale,
    bool InPackage
);

/// <summary>The costumes of the packed costume table, and the upgrade group each unit stands in.</summary>
public sealed class CostumeCatalogue(IReadOnlyList<CostumeRow> rows, IReadOnlyDictionary<int, int> unitGroups)
{
    public const string Table = "tables/meta/character_costume_table.xml";
    public const int FirstKind = 1;
    public const int LastKind = 4;

    public IReadOnlyList<CostumeRow> Rows { get; } = rows;

    public CostumeRow? Row(int idx) => Rows.FirstOrDefault(r => r.Idx == idx);

    /// <summary>Whether a unit of the character id may wear the costume: one for every unit, or of its group.</summary>
    public bool Fits(CostumeRow row, int characterIdx) =>
        row.UseCharacter == 0 || unitGroups.TryGetValue(characterIdx, out var group) && group == row.UseCharacter;

    /// <exception cref="InvalidDataException">A table that is not well formed.</exception>
    public static CostumeCatalogue Load(string contentFolder, BoxCatalogue cards) =>
        new(
            [
                .. (PackedTables.RowsAt(Path.Combine(contentFolder, Table)) ?? [])
                    .Select(r => new CostumeRow(
                        Number(r, "idx"),
                        Number(r, "equip_type"),
                        Number(r, "use_character"),
                        Number(r, "price_diamond"),
                        Number(r, "sale_type") == 1,
                        Number(r, "product_group_id") != 0
                    ))
                    .Where(r => r.Idx > 0 && r.EquipType is >= FirstKind and <= LastKind),
            ],
            cards
                .Cards.Where(c => c.Type == CardType.Character && c.Chain != CardKind.NoChain)
                .GroupBy(c => c.AttrIdx)
                .ToDictionary(g => g.Key, g => g.First().Chain)
        );

    private static int Number(XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;
}
