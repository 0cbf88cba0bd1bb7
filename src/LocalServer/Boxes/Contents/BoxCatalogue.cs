using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Boxes.Contents;

/// <summary>
/// What the server needs to know of every box an account can hold: the arena reward boxes and the shop's boxes,
/// the cards they draw from, and the card limits that decide when a drawn card is exchanged for cring.
/// Content without these tables holds no boxes.
/// </summary>
public sealed class BoxCatalogue
{
    public const string ArenaBoxTable = "tables/meta/arena_reward_box.xml";
    public const string ShopBoxTable = "tables/economy/Box_Shop.xml";
    public const string CardTable = "tables/meta/card_table.xml";
    public const string LevelUpTable = "tables/meta/Card_Levelup.xml";

    /// <summary>The rarity grades a box row guarantees and weighs, rarity_guarantee_0 to _9.</summary>
    public const int RarityGrades = 10;

    /// <summary>A drop type 2 box counts its cards in card_total.</summary>
    private const int CardTotalDropType = 2;

    public BoxCatalogue(IReadOnlyList<BoxRow> boxes, IReadOnlyList<CardKind> cards, IReadOnlyList<CardLimit> limits)
    {
        Boxes = boxes;
        Cards = cards;
        Limits = limits;
    }

    public IReadOnlyList<BoxRow> Boxes { get; }

    public IReadOnlyList<CardKind> Cards { get; }

    public IReadOnlyList<CardLimit> Limits { get; }

    /// <summary>
    /// The row of a held box. The arena's boxes come first: the shop's ids stand apart from them, and a box a
    /// battle gave is the one the lobby shows as such.
    /// </summary>
    public BoxRow? Find(int idx) =>
        Boxes.FirstOrDefault(b => b.Idx == idx && b.Source == BoxSource.Arena)
        ?? Boxes.FirstOrDefault(b => b.Idx == idx && b.Source == BoxSource.Shop);

    public CardKind? Card(CardType type, int attrIdx) =>
        Cards.FirstOrDefault(c => c.Type == type && c.AttrIdx == attrIdx);

    /// <summary>The limit row of a card at a level; none when the table has no row for it.</summary>
    public CardLimit? Limit(CardKind card, int level) =>
        Limits.FirstOrDefault(l => l.Grade == card.Grade && l.Rarity == card.Rarity && l.Level == level);

    /// <summary>Reads the tables under a packed content folder; missing tables are empty.</summary>
    /// <exception cref="InvalidDataException">A table that is not well formed or lacks a number.</exception>
    public static BoxCatalogue Load(string contentFolder)
    {
        var arena = Rows(contentFolder, ArenaBoxTable).Select(r => Box(r, BoxSource.Arena)).ToList();
        var shop = Rows(contentFolder, ShopBoxTable).Select(r => Box(r, BoxSource.Shop)).ToList();
        // A shop box waits as long as the arena box of its picture: the wooden crate of the shop is as slow as
        // the one a battle gives.
        var waits = arena.GroupBy(b => b.IconIdx).ToDictionary(g => g.Key, g => g.Min(b => b.UnlockSeconds));
        shop = [.. shop.Select(b => b with { UnlockSeconds = waits.GetValueOrDefault(b.IconIdx) })];
        var cards = Rows(contentFolder, CardTable)
            .Select(r => new CardKind(
                (CardType)Number(r, "type"),
                Number(r, "attr_idx"),
                Number(r, "rarity"),
                Number(r, "grade"),
                Number(r, "apper_arena")
            ))
            .ToList();
        var limits = Rows(contentFolder, LevelUpTable)
            .Select(r => new CardLimit(
                Number(r, "Grade"),
                Number(r, "rarity"),
                Number(r, "Level"),
                Number(r, "Capacity_Max"),
                Number(r, "Exchange_Cring")
            ))
            .ToList();
        return new BoxCatalogue([.. arena, .. shop], cards, limits);
    }

    private static BoxRow Box(XElement row, BoxSource source)
    {
        var ratios = new int[RarityGrades];
        var guarantees = new int[RarityGrades];
        for (var grade = 0; grade < RarityGrades; grade++)
        {
            ratios[grade] = Number(row, "rarity_ratio_" + grade);
            guarantees[grade] = Number(row, "rarity_guarantee_" + grade);
        }
        var total =
            Number(row, "drop_type") == CardTotalDropType
                ? Number(row, "card_total")
                : Number(row, "card_amount_total");
        return new BoxRow(
            source,
            Number(row, "idx"),
            Number(row, "arena_level"),
            source == BoxSource.Arena ? Number(row, "grade") : 0,
            Number(row, "icon_idx"),
            source == BoxSource.Arena ? Number(row, "unlock_sec") : 0,
            Number(row, "cring_min"),
            Number(row, "cring_max"),
            total,
            Number(row, "character_type"),
            Number(row, "item_type"),
            ratios,
            guarantees,
            Number(row, "random_guarantee")
        );
    }

    private static IEnumerable<XElement> Rows(string contentFolder, string relative) =>
        PackedTables.RowsAt(Path.Combine(contentFolder, relative)) ?? [];

    // A column the packed table leaves out counts as 0, as the client's readers take it.
    private static int Number(XElement row, string column)
    {
        if (row.Element(column) is not { } cell || cell.Value.Length == 0)
            return 0;
        return int.TryParse(cell.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"a box or card row lacks a whole number in {column}");
    }
}

/// <summary>Which table a box row comes from.</summary>
public enum BoxSource
{
    Arena,
    Shop,
}

/// <summary>The card kinds the card table holds, as the wire numbers them.</summary>
public enum CardType
{
    Character = 0,
    Item = 1,
}

/// <summary>
/// One box: where it comes from, its picture and wait, the cring range and how many character and item cards
/// it holds; rarity ratios in ten-thousandths of a draw and the number of cards guaranteed at each rarity.
/// </summary>
public sealed record BoxRow(
    BoxSource Source,
    int Idx,
    int ArenaLevel,
    int Grade,
    int IconIdx,
    int UnlockSeconds,
    int CringMin,
    int CringMax,
    int CardTotal,
    int CharacterCards,
    int ItemCards,
    IReadOnlyList<int> RarityRatios,
    IReadOnlyList<int> RarityGuarantees,
    int RandomGuarantee
);

/// <summary>A card a box can give: its kind and id, rarity, grade and the arena from which it appears (0: any).</summary>
public sealed record CardKind(CardType Type, int AttrIdx, int Rarity, int Grade, int Arena);

/// <summary>How many copies of a card its holder keeps at a level, and the cring each copy beyond that is worth.</summary>
public sealed record CardLimit(int Grade, int Rarity, int Level, int Capacity, int ExchangeCring);
