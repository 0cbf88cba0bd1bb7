using System.Globalization;
using System.Xml.Linq;

namespace Velmorak.LocalServer.Content;

/// <summary>
/// The few rows of the packed tables that the server needs: which units and items exist, and the card rows that
/// say at which arena a unit first appears and at which level its card starts.
/// </summary>
public sealed class PackedTables
{
    public const string CharacterTable = "tables/battle/character_table.xml";
    public const string ItemTable = "tables/battle/item_table.xml";
    public const string CardTable = "tables/meta/card_table.xml";

    private const int CharacterCardType = 0;

    private PackedTables(IReadOnlyList<int> characters, IReadOnlyList<int> items, IReadOnlyList<CardRow> cards)
    {
        Characters = characters;
        Items = items;
        Cards = cards;
    }

    /// <summary>Table ids of every unit, in table order.</summary>
    public IReadOnlyList<int> Characters { get; }

    /// <summary>Table ids of every battle item, in table order.</summary>
    public IReadOnlyList<int> Items { get; }

    /// <summary>The character cards, in table order; empty when the content has no card table.</summary>
    public IReadOnlyList<CardRow> Cards { get; }

    /// <summary>Reads the tables under a packed content folder.</summary>
    /// <exception cref="InvalidDataException">A table that is missing or does not hold rows of ids.</exception>
    public static PackedTables Load(string contentFolder)
    {
        var characters = Ids(Read(contentFolder, CharacterTable, required: true)!, "int_key");
        var items = Ids(Read(contentFolder, ItemTable, required: true)!, "int_key");
        var cards = Read(contentFolder, CardTable, required: false) is { } table
            ? Rows(table)
                .Where(r => Number(table, r, "type") == CharacterCardType)
                .Select(r => new CardRow(
                    Number(table, r, "attr_idx"),
                    Number(table, r, "apper_arena"),
                    Number(table, r, "start_level")
                )
                {
                    Grade = r.Element("grade") is null ? 0 : Number(table, r, "grade"),
                })
                .ToList()
            : [];
        return new PackedTables(characters, items, cards);
    }

    /// <summary>
    /// A whole-number cell of a packed row: an absent or empty cell is 0, as the tables' defaults write it.
    /// </summary>
    /// <exception cref="InvalidDataException">A cell that holds something else; the message names the table.</exception>
    public static int Number(XElement row, string column, string table)
    {
        var text = row.Element(column)?.Value;
        if (string.IsNullOrEmpty(text))
            return 0;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"a {table} row holds no whole number in {column}: \"{text}\"");
    }

    /// <summary>The rows of a packed table below the content folder; none when the table is not packed.</summary>
    /// <exception cref="InvalidDataException">A table that is not well formed.</exception>
    public static IEnumerable<XElement> Rows(string contentFolder, string relative) =>
        RowsAt(Path.Combine(contentFolder, relative)) ?? [];

    /// <summary>The rows of the packed table at that path; none when there is no such file.</summary>
    /// <exception cref="InvalidDataException">A table that is not well formed.</exception>
    public static List<XElement>? RowsAt(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return XDocument.Load(path).Root?.Elements("row").ToList() ?? [];
        }
        catch (System.Xml.XmlException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private static Table? Read(string contentFolder, string relative, bool required)
    {
        var path = Path.Combine(contentFolder, relative);
        if (!File.Exists(path))
            return required ? throw new InvalidDataException($"{path}: the table is missing; pack the content") : null;
        try
        {
            return new Table(path, XDocument.Load(path));
        }
        catch (System.Xml.XmlException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private static IEnumerable<XElement> Rows(Table table) => table.Document.Root?.Elements("row") ?? [];

    private static List<int> Ids(Table table, string column) =>
        Rows(table).Select(r => Number(table, r, column)).ToList();

    private static int Number(Table table, XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"{table.Path}: a row lacks a whole number in {column}");

    private sealed record Table(string Path, XDocument Document);

    /// <summary>One character card: the unit's table id, the first arena that shows it, its starting level.</summary>
    public sealed record CardRow(int AttrIdx, int AppearArena, int StartLevel)
    {
        /// <summary>The card's grade; a unit above grade 0 is reached by promotion only.</summary>
        public int Grade { get; init; }
    }
}
