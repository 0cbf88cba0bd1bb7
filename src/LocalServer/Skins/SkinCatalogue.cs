using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Boxes.Contents;

namespace Velmorak.LocalServer.Skins;

/// <summary>One skin as the server sells and dresses it: the chain of units that may wear it (0: every unit), its price and whether it is on sale.</summary>
public sealed record SkinRow(int Idx, int UseCharacter, int PriceDiamond, bool OnSale);

/// <summary>The skins of the packed skin table and the upgrade chain of each unit card: what exists, what it costs and who may wear it.</summary>
public sealed class SkinCatalogue(IReadOnlyList<SkinRow> rows, IReadOnlyDictionary<int, int> chains)
{
    public const string Table = "tables/meta/skin_table.xml";

    public IReadOnlyList<SkinRow> Rows { get; } = rows;

    public SkinRow? Row(int idx) => Rows.FirstOrDefault(r => r.Idx == idx);

    /// <summary>Whether a unit of the character card may wear the skin: a skin for every unit, or one of its chain.</summary>
    public bool Fits(SkinRow skin, int characterIdx) =>
        skin.UseCharacter == 0 || chains.TryGetValue(characterIdx, out var chain) && chain == skin.UseCharacter;

    /// <exception cref="InvalidDataException">A table that is not well formed.</exception>
    public static SkinCatalogue Load(string contentFolder) =>
        Of(
            Content.PackedTables.RowsAt(Path.Combine(contentFolder, Table)) ?? [],
            BoxCatalogue.Load(contentFolder).Cards
        );

    public static SkinCatalogue Of(IEnumerable<XElement> skinRows, IEnumerable<CardKind> cards) =>
        new(
            [
                .. skinRows
                    .Select(r => new SkinRow(
                        Number(r, "skin_idx"),
                        Number(r, "use_character"),
                        Number(r, "price_diamond"),
                        Number(r, "sale_type") == 1
                    ))
                    .Where(r => r.Idx > 0),
            ],
            cards
                .Where(c => c.Type == Boxes.Contents.CardType.Character && c.Chain != CardKind.NoChain)
                .GroupBy(c => c.AttrIdx)
                .ToDictionary(g => g.Key, g => g.First().Chain)
        );

    private static int Number(XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;
}
