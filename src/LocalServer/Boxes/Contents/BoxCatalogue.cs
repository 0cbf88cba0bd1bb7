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
    public const string StarBoxTable = "tables/meta/arena_kill_point_reward.xml";
    public const string BattlePointBoxTable = "tables/meta/battlepoint_reward_box.xml";
    public const string MailBoxTable = "tables/economy/mail_reward_box.xml";
    public const string AttendanceBoxTable = "tables/economy/attendance_reward_box.xml";
    public const string DailyBoxTable = "tables/economy/daily_shop_box.xml";
    public const string MissionBoxTable = "tables/meta/mission_reward.xml";
    public const string CardTable = "tables/meta/card_table.xml";
    public const string LevelUpTable = "tables/meta/Card_Levelup.xml";
    public const string ChainTable = "tables/meta/card_upgrade.xml";

    /// <summary>The grades of an upgrade chain, grade_0 to _5.</summary>
    public const int ChainGrades = 6;

    /// <summary>The rarity grades a box row guarantees and weighs, rarity_guarantee_0 to _9.</summary>
    public const int RarityGrades = 10;

    /// <summary>The grades of wild cards a box row weighs, wild_card_0 to _5.</summary>
    public const int WildCardGrades = 6;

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
    /// <summary>The row of a cube the shop sells.</summary>
    public BoxRow? FindShop(int idx) => Boxes.FirstOrDefault(b => b.Idx == idx && b.Source == BoxSource.Shop);

    /// <summary>The row of a cube that a mail carries.</summary>
    public BoxRow? FindMail(int idx) => Boxes.FirstOrDefault(b => b.Idx == idx && b.Source == BoxSource.Mail);

    public BoxRow? Find(int idx) =>
        Boxes.FirstOrDefault(b => b.Idx == idx && b.Source == BoxSource.Arena)
        ?? Boxes.FirstOrDefault(b => b.Idx == idx && b.Source == BoxSource.Shop);

    /// <summary>
    /// The star cube of an arena: the kill point reward row of that level, else of the highest level below it;
    /// the rows carry no id of their own and are told apart by their arena.
    /// </summary>
    public BoxRow? StarBox(int arenaLevel) =>
        Boxes
            .Where(b => b.Source == BoxSource.Star && b.ArenaLevel <= Math.Max(1, arenaLevel))
            .OrderByDescending(b => b.ArenaLevel)
            .FirstOrDefault();

    /// <summary>
    /// The battle-point cube of a battle-point grade at an arena: its row of that grade and level, as the lobby
    /// finds it; none without one.
    /// </summary>
    public BoxRow? BattlePointBox(int group, int arenaLevel) =>
        Boxes.FirstOrDefault(b => b.Source == BoxSource.BattlePoint && b.Group == group && b.ArenaLevel == arenaLevel);

    /// <summary>A box of the attendance box table, which a day of attendance gives.</summary>
    public BoxRow? FindAttendance(int idx) =>
        Boxes.FirstOrDefault(b => b.Idx == idx && b.Source == BoxSource.Attendance);

    /// <summary>A box of the daily card shop, which its box offers name.</summary>
    public BoxRow? FindDaily(int idx) => Boxes.FirstOrDefault(b => b.Idx == idx && b.Source == BoxSource.Daily);

    /// <summary>
    /// The cube a mission of a reward group gives at an arena: the group's row of that arena, else of the highest
    /// arena below it; none when the group has no row at or below it.
    /// </summary>
    public BoxRow? MissionBox(int group, int arenaLevel) =>
        Boxes
            .Where(b => b.Source == BoxSource.Mission && b.Group == group && b.ArenaLevel <= Math.Max(1, arenaLevel))
            .OrderByDescending(b => b.ArenaLevel)
            .FirstOrDefault();

    public CardKind? Card(CardType type, int attrIdx) =>
        Cards.FirstOrDefault(c => c.Type == type && c.AttrIdx == attrIdx);

    /// <summary>
    /// The cards of a card's upgrade chain, the card among them: a unit promoted to a higher grade is the one a
    /// card of its lower grade adds to. A card outside every chain is its own.
    /// </summary>
    public IReadOnlyList<CardKind> ChainOf(CardKind card) =>
        card.Chain == CardKind.NoChain ? [card] : [.. Cards.Where(c => c.Type == card.Type && c.Chain == card.Chain)];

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
        var chains = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var chain in Rows(contentFolder, ChainTable))
            for (var grade = 0; grade < ChainGrades; grade++)
                if (chain.Element("grade_" + grade)?.Value is { Length: > 0 } key)
                    chains[key] = Number(chain, "idx");
        var cards = Rows(contentFolder, CardTable)
            .Select(r => new CardKind(
                (CardType)Number(r, "type"),
                Number(r, "attr_idx"),
                Number(r, "rarity"),
                Number(r, "grade"),
                Number(r, "apper_arena")
            )
            {
                Chain = chains.GetValueOrDefault(r.Element("str_id")?.Value ?? "", CardKind.NoChain),
            })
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
        var star = Rows(contentFolder, StarBoxTable).Select(r => Box(r, BoxSource.Star)).ToList();
        var battle = Rows(contentFolder, BattlePointBoxTable)
            .Select(r =>
                Box(r, BoxSource.BattlePoint) with
                {
                    Group = Number(r, "group_idx"),
                    NeedPoints = Number(r, "need_battle_point"),
                }
            )
            .ToList();
        var attendance = Rows(contentFolder, AttendanceBoxTable).Select(r => Box(r, BoxSource.Attendance)).ToList();
        var daily = Rows(contentFolder, DailyBoxTable).Select(r => Box(r, BoxSource.Daily)).ToList();
        // The mail cubes name their id and their body columns apart from the other box tables.
        var mail = Rows(contentFolder, MailBoxTable)
            .Select(r =>
                Box(r, BoxSource.Mail) with
                {
                    Idx = Number(r, "attr_mail_reward_box_idx"),
                    CringMin = Number(r, "Cring_Min"),
                    CringMax = Number(r, "Cring_Max"),
                    CharacterCards = Number(r, "Character_Type"),
                    ItemCards = Number(r, "Item_Type"),
                    Group = Number(r, "group_idx"),
                }
            )
            .ToList();
        var mission = Rows(contentFolder, MissionBoxTable)
            .Select(r =>
                Box(r, BoxSource.Mission) with
                {
                    Idx = Number(r, "attr_mission_reward_idx"),
                    Group = Number(r, "group_idx"),
                }
            )
            .ToList();
        return new BoxCatalogue(
            [.. arena, .. shop, .. star, .. battle, .. attendance, .. mail, .. daily, .. mission],
            cards,
            limits
        );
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
        var wildCards = new WildCardOdds[WildCardGrades];
        for (var grade = 0; grade < WildCardGrades; grade++)
            wildCards[grade] = new WildCardOdds(
                Number(row, $"wild_card_{grade}_ratio"),
                Number(row, $"wild_card_{grade}_min"),
                Number(row, $"wild_card_{grade}_max")
            );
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
            // The battle-point and attendance tables spell these two with a capital.
            Number(row, source is BoxSource.BattlePoint or BoxSource.Attendance ? "character_Type" : "character_type"),
            Number(row, source is BoxSource.BattlePoint or BoxSource.Attendance ? "item_Type" : "item_type"),
            ratios,
            guarantees,
            Number(row, "random_guarantee")
        )
        {
            WildCardDraws = Number(row, "wild_card_count"),
            WildCards = wildCards,
        };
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

    /// <summary>The kill point rewards: the star cube of each arena.</summary>
    Star,

    /// <summary>The battle point rewards: the battle-point cube of each arena and grade.</summary>
    BattlePoint,

    /// <summary>The boxes a day of attendance gives.</summary>
    Attendance,

    /// <summary>The cubes that mails carry.</summary>
    Mail,

    /// <summary>The boxes the daily card shop sells.</summary>
    Daily,

    /// <summary>The cubes that missions give, one row for each reward group and arena.</summary>
    Mission,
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
)
{
    /// <summary>How many times the box draws wild cards; each draw takes one grade by the grades' ratios.</summary>
    public int WildCardDraws { get; init; }

    /// <summary>The odds and amounts of wild cards of grades 0 to 5; none gives no wild cards.</summary>
    public IReadOnlyList<WildCardOdds> WildCards { get; init; } = [];

    /// <summary>A battle-point cube's battle-point grade, and the points that open it.</summary>
    public int Group { get; init; }

    public int NeedPoints { get; init; }
}

/// <summary>The weight of a wild card grade among a box's wild card draws, and the range of one draw's cards.</summary>
public sealed record WildCardOdds(int Ratio, int Min, int Max);

/// <summary>A card a box can give: its kind and id, rarity, grade and the arena from which it appears (0: any).</summary>
public sealed record CardKind(CardType Type, int AttrIdx, int Rarity, int Grade, int Arena)
{
    public const int NoChain = -1;

    /// <summary>The upgrade chain (card_upgrade idx) the card stands in; <see cref="NoChain"/> for none.</summary>
    public int Chain { get; init; } = NoChain;
}

/// <summary>How many copies of a card its holder keeps at a level, and the cring each copy beyond that is worth.</summary>
public sealed record CardLimit(int Grade, int Rarity, int Level, int Capacity, int ExchangeCring);
