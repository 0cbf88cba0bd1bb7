using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Clans.Donations;

/// <summary>The limits of one player level and card rarity: cards asked for at once, given to one request, given a day.</summary>
public sealed record DonationLimit(int PlayerLevel, int Rarity, int MaxRequest, int MaxDonation, int MaxDonationDaily);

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
    IReadOnlyList<DonationReward> rewards
)
{
    public const string LimitTable = "tables/meta/card_donation_limit.xml";
    public const string LevelTable = "tables/meta/player_level.xml";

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
        foreach (var row in Rows(contentFolder, PackedTables.CardTable))
            rarities.TryAdd((Int(row, "type"), Int(row, "attr_idx")), Int(row, "rarity"));
        var settings = Rows(contentFolder, ClanRules.SettingTable).FirstOrDefault();
        var rewards = RarityNames
            .Select(n =>
                settings is null
                    ? new DonationReward(0, 0)
                    : new DonationReward(Int(settings, "reward_cling_" + n), Int(settings, "reward_exp_" + n))
            )
            .ToList();
        return new DonationTables(limits, levels, rarities, rewards);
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

    public DonationReward RewardOf(int rarity) =>
        rarity >= 0 && rarity < rewards.Count ? rewards[rarity] : new DonationReward(0, 0);

    private static IEnumerable<XElement> Rows(string contentFolder, string table) =>
        PackedTables.RowsAt(Path.Combine(contentFolder, table)) ?? [];

    private static int Int(XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : 0;
}
