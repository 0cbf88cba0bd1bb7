using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Emoticons;

/// <summary>
/// One emoticon as the server sells it: its id, whether every player has it, its price in diamonds, and whether
/// it is sold here at all (sale_type 1 and no shop package).
/// </summary>
public sealed record EmoticonRow(int Id, bool IsDefault, int PriceDiamond, bool ForSale = true);

/// <summary>The emoticons of the packed emoticon table: the one source of what exists and what it costs.</summary>
public sealed class EmoticonCatalogue(IReadOnlyList<EmoticonRow> rows)
{
    public const string Table = "tables/meta/emoticon_table.xml";

    public IReadOnlyList<EmoticonRow> Rows { get; } = rows;

    public EmoticonRow? Row(int id) => Rows.FirstOrDefault(r => r.Id == id);

    /// <summary>The emoticons every account owns from the start, in table order.</summary>
    public IEnumerable<EmoticonRow> Defaults => Rows.Where(r => r.IsDefault);

    /// <exception cref="InvalidDataException">A table that is not well formed.</exception>
    public static EmoticonCatalogue Load(string contentFolder) =>
        new(
            [
                .. (PackedTables.RowsAt(Path.Combine(contentFolder, Table)) ?? [])
                    .Select(r => new EmoticonRow(
                        Number(r, "emoticon_id"),
                        Number(r, "default_emoticon") == 1,
                        Number(r, "price_diamond"),
                        Number(r, "sale_type") == 1 && Number(r, "product_group_id") == 0
                    ))
                    .Where(r => r.Id > 0),
            ]
        );

    /// <summary>The packed table of the emoticons computers show in battle.</summary>
    public const string ComputerTable = "tables/battle/ai_emoticon_table.xml";

    /// <summary>The emoticons the computers of a battle may show, whoever plays them.</summary>
    public static IReadOnlySet<int> ComputerEmoticons(string contentFolder) =>
        (PackedTables.RowsAt(Path.Combine(contentFolder, ComputerTable)) ?? [])
            .Select(r => Number(r, "emoticon_id"))
            .Where(id => id > 0)
            .ToHashSet();

    private static int Number(XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;
}
