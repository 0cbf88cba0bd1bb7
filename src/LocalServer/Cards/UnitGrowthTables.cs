using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Cards;

/// <summary>One level-up step: the cards held it asks for (counted over the rarity's whole road), its price and the experience it gives.</summary>
public sealed record LevelStep(int Grade, int Rarity, int Level, int Amount, int Cring, int RewardExp);

/// <summary>A unit card as growth reads it: its id, name key, grade, rarity and starting level.</summary>
public sealed record GrowthCard(int Id, string Key, int Grade, int Rarity, int StartLevel);

/// <summary>
/// The server's own rows for levelling up and promoting units: the level-up steps by grade, rarity and level, the
/// promotion price of each grade and the upgrade chains that say which card a unit at its top level becomes.
/// </summary>
public sealed class UnitGrowthTables
{
    public const string LevelTable = "tables/meta/Card_Levelup.xml";
    public const string GradeTable = "tables/meta/card_grade.xml";
    public const string ChainTable = "tables/meta/card_upgrade.xml";

    private readonly IReadOnlyList<LevelStep> _steps;
    private readonly IReadOnlyDictionary<int, int> _gradePrices;
    private readonly IReadOnlyList<string[]> _chains;
    private readonly IReadOnlyList<int> _chainGroups;
    private readonly IReadOnlyDictionary<int, GrowthCard> _cards;
    private readonly IReadOnlyDictionary<string, GrowthCard> _byKey;
    private readonly IReadOnlyDictionary<int, GrowthCard> _items;

    public UnitGrowthTables(
        IReadOnlyList<LevelStep> steps,
        IReadOnlyDictionary<int, int> gradePrices,
        IReadOnlyList<string[]> chains,
        IReadOnlyList<GrowthCard> cards,
        IReadOnlyList<int>? itemIds = null,
        IReadOnlyList<int>? chainGroups = null
    )
    {
        // A chain without its table's number is numbered by its place, from 1.
        _chainGroups = chainGroups ?? [.. Enumerable.Range(1, chains.Count)];
        // Items have no card rows: each levels on the first road (grade 0, normal rarity) and heads no chain.
        _items = (itemIds ?? []).Distinct().ToDictionary(id => id, id => new GrowthCard(id, "", 0, 0, 1));
        _steps = steps;
        _gradePrices = gradePrices;
        _chains = chains;
        _cards = cards.GroupBy(c => c.Id).ToDictionary(g => g.Key, g => g.First());
        _byKey = cards.GroupBy(c => c.Key).ToDictionary(g => g.Key, g => g.First());
    }

    /// <summary>Reads the rows from a packed content folder; a missing table leaves its part empty, so nothing levels on it.</summary>
    public static UnitGrowthTables Load(string contentFolder)
    {
        var steps = Rows(contentFolder, LevelTable)
            .Select(r => new LevelStep(
                Int(r, "Grade"),
                Int(r, "rarity"),
                Int(r, "Level"),
                Int(r, "Levelup_Amount"),
                Int(r, "Levelup_Cring"),
                Int(r, "Reward_Exp")
            ))
            .ToList();
        var prices = new Dictionary<int, int>();
        foreach (var row in Rows(contentFolder, GradeTable))
            prices.TryAdd(Int(row, "grade"), Int(row, "upgrade_cring"));
        var chainRows = Rows(contentFolder, ChainTable).ToList();
        var chains = chainRows
            .Select(r => Enumerable.Range(0, 6).Select(g => r.Element("grade_" + g)?.Value.Trim() ?? "").ToArray())
            .ToList();
        var groups = chainRows.Select(r => Int(r, "idx")).ToList();
        var cards = Rows(contentFolder, PackedTables.CardTable)
            .Where(r => Int(r, "type") == 0)
            .Select(r => new GrowthCard(
                Int(r, "attr_idx"),
                r.Element("str_id")?.Value.Trim() ?? "",
                Int(r, "grade"),
                Int(r, "rarity"),
                r.Element("start_level") is null ? 1 : Int(r, "start_level")
            ))
            .ToList();
        var items = Rows(contentFolder, PackedTables.ItemTable).Select(r => Int(r, "int_key")).ToList();
        return new UnitGrowthTables(steps, prices, chains, cards, items, groups);
    }

    public GrowthCard? Card(int id) => _cards.GetValueOrDefault(id);

    /// <summary>An item of the item table as growth reads it; none for an id the table does not hold.</summary>
    public GrowthCard? ItemCard(int id) => _items.GetValueOrDefault(id);

    /// <summary>The first step of the grade, rarity and level, as the client reads it; none past the table.</summary>
    public LevelStep? Step(int grade, int rarity, int level) =>
        _steps.FirstOrDefault(s => s.Grade == grade && s.Rarity == rarity && s.Level == level);

    /// <summary>The top level of a grade: the level of its last step; 0 for a grade without steps.</summary>
    public int TopLevel(int grade) => _steps.LastOrDefault(s => s.Grade == grade)?.Level ?? 0;

    /// <summary>The promotion price of a card of the grade; none for a grade without a row.</summary>
    public int? PromotionPrice(int grade) => _gradePrices.TryGetValue(grade, out var price) ? price : null;

    /// <summary>The card a unit of this card becomes when promoted; none at the top of its chain or outside every chain.</summary>
    /// <summary>
    /// The upgrade group of a unit card: the number of the last chain that holds it, as the client's lookups
    /// take; 0 for a card in no chain.
    /// </summary>
    public int UpgradeGroupOf(int attrIdx)
    {
        if (Card(attrIdx) is not { Key.Length: > 0 } card)
            return 0;
        for (var i = _chains.Count - 1; i >= 0; i--)
            if (_chains[i].Contains(card.Key))
                return i < _chainGroups.Count ? _chainGroups[i] : 0;
        return 0;
    }

    public GrowthCard? NextGrade(GrowthCard card)
    {
        // The last chain that holds the card decides, as the client's grade lookups do.
        var chain = card.Key.Length == 0 ? null : _chains.LastOrDefault(c => c.Contains(card.Key));
        if (chain is null)
            return null;
        for (var grade = Array.IndexOf(chain, card.Key) + 1; grade < chain.Length; grade++)
            if (chain[grade].Length > 0)
                return _byKey.GetValueOrDefault(chain[grade]);
        return null;
    }

    private static IEnumerable<XElement> Rows(string contentFolder, string relative) =>
        PackedTables.RowsAt(Path.Combine(contentFolder, relative)) ?? [];

    private static int Int(XElement row, string column) =>
        row.Element(column) is not { } cell ? 0
        : int.TryParse(cell.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value
        : throw new InvalidDataException($"a growth row holds no whole number in {column}: {cell.Value}");
}
