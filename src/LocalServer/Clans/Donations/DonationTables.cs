using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Clans.Donations;

/// <summary>The limits of one player level and card rarity: cards asked for at once, given to one request, given a day.</summary>
public sealed record DonationLimit(int PlayerLevel, int Rarity, int MaxRequest, int MaxDonation, int MaxDonationDaily);

/// <summary>One level-up step of the card rows: the cards held it asks for, counted over the rarity's whole road.</summary>
public sealed record DonationStep(int Grade, int Rarity, int Level, int Amount);

/// <summary>A card's grade and the grade and level it starts at.</summary>
public sealed record DonationCardStart(int Grade, int StartGrade, int StartLevel);

/// <summary>What a donor earns for one card of a rarity.</summary>
public sealed record DonationReward(int Cring, int Exp);

/// <summary>
/// The server's own rows for clan card requests and donations: the limits by player level and rarity, the
/// player levels by experience, each card's kind and rarity, and the donor's reward by rarity from the clan
/// settings' first row. A level or rarity without a row allows nothing.
/// </summary>
public sealed class DonationTables(
    IReadOnlyList<DonationLimit> limits,
    IReadOnlyList<(int Level, int MaxExp)> levels,
    IReadOnlyDictionary<(int Type, int AttrIdx), int> rarities,
    IReadOnlyList<DonationReward> rewards,
    IReadOnlyList<DonationStep>? steps = null,
    IReadOnlyDictionary<(int Type, int AttrIdx), DonationCardStart>? starts = null
)
{
    private readonly IReadOnlyList<DonationStep> _steps = steps ?? [];
    private readonly IReadOnlyDictionary<(int Type, int AttrIdx), DonationCardStart> _starts =
        starts ?? new Dictionary<(int, int), DonationCardStart>();

    public const string LimitTable = "tables/meta/card_donation_limit.xml";
    public const string LevelTable = "tables/meta/player_level.xml";
    public const string StepTable = "tables/meta/Card_Levelup.xml";

    /// <summary>The card kinds a request may name: a unit's card and an item's card.</summary>
    public const int CharacterCard = 0;
    public const int ItemCard = 1;

    private static readonly string[] RarityNames = ["common", "rare", "heroic", "legend"];

    public static readonly DonationTables Empty = new([], [], new Dictionary<(int, int), int>(), []);

    public static DonationTables Load(string contentFolder)
    {
        var limits = Rows(contentFolder, LimitTable)
            .Select(r => new DonationLimit(
                Int(r, "player_level"),
                Int(r, "rarity"),
                Int(r, "max_request"),
                Int(r, "max_donation"),
                Int(r, "max_donation_daily")
            ))
            .ToList();
        var levels = Rows(contentFolder, LevelTable).Select(r => (Int(r, "Level"), Int(r, "Max_Exp"))).ToList();
        var rarities = new Dictionary<(int, int), int>();
        var starts = new Dictionary<(int, int), DonationCardStart>();
        foreach (var row in Rows(contentFolder, PackedTables.CardTable))
        {
            rarities.TryAdd((Int(row, "type"), Int(row, "attr_idx")), Int(row, "rarity"));
            starts.TryAdd(
                (Int(row, "type"), Int(row, "attr_idx")),
                new DonationCardStart(Int(row, "grade"), Int(row, "start_grade"), Int(row, "start_level"))
            );
        }
        var steps = Rows(contentFolder, StepTable)
            .Select(r => new DonationStep(Int(r, "Grade"), Int(r, "rarity"), Int(r, "Level"), Int(r, "Levelup_Amount")))
            .ToList();
        var settings = Rows(contentFolder, ClanRules.SettingTable).FirstOrDefault();
        var rewards = RarityNames
            .Select(n =>
                settings is null
                    ? new DonationReward(0, 0)
                    : new DonationReward(Int(settings, "reward_cling_" + n), Int(settings, "reward_exp_" + n))
            )
            .ToList();
        return new DonationTables(limits, levels, rarities, rewards, steps, starts);
    }

    /// <summary>The player level of an experience: the first whose top is above it, else the last.</summary>
    public int LevelOf(int exp)
    {
        foreach (var (level, maxExp) in levels)
            if (exp < maxExp)
                return level;
        return levels.Count > 0 ? levels[^1].Level : 1;
    }

    /// <summary>The rarity of a card of a kind; none for a card the tables do not hold.</summary>
    public int? RarityOf(int cardType, int attrIdx) =>
        rarities.TryGetValue((cardType, attrIdx), out var rarity) ? rarity : null;

    /// <summary>The limits of a level and rarity, as the client reads them (the first row that matches).</summary>
    public DonationLimit LimitOf(int level, int rarity) =>
        limits.FirstOrDefault(l => l.PlayerLevel == level && l.Rarity == rarity)
        ?? new DonationLimit(level, rarity, 0, 0, 0);

    /// <summary>
    /// The copies of a held card that may be given: those past what its levels took, as the client counts a card
    /// toward its next level (the held amount runs on across the levels, so the copies the levels below took stay
    /// with the card). Every copy of a card at its start grade and level, or of one without rows.
    /// </summary>
    public int SpareCopies(int cardType, int attrIdx, int amount, int level)
    {
        if (!_starts.TryGetValue((cardType, attrIdx), out var card) || RarityOf(cardType, attrIdx) is not { } rarity)
            return amount;
        if (card.StartGrade == card.Grade && card.StartLevel == level)
            return amount;
        var ordered = _steps.Where(s => s.Rarity == rarity).OrderBy(s => s.Amount).ToList();
        var found = ordered.FindIndex(s => s.Grade == card.Grade && s.Level == level);
        return found <= 0 ? amount : amount - ordered[found - 1].Amount;
    }

    public DonationReward RewardOf(int rarity) =>
        rarity >= 0 && rarity < rewards.Count ? rewards[rarity] : new DonationReward(0, 0);

    private static IEnumerable<XElement> Rows(string contentFolder, string table) =>
        PackedTables.RowsAt(Path.Combine(contentFolder, table)) ?? [];

    private static int Int(XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : 0;
}
