using Velmorak.Social;

namespace VX.Card;

/// <summary>
/// The rules the card tables decide: which card a string key names, how many cards a level-up takes and how
/// many owned cards count toward it, the upgrade chain of a card and its place in it, and the donation limits.
/// </summary>
public sealed partial class CardManager
{
    /// <summary>The answer of a key that names no card.</summary>
    public const int InvalidValue = 2147483647;

    /// <summary>The menu entries of every card parameter.</summary>
    public static int TotalMenuCount = 3;

    public const string NoUpgradeOrigin = "not found upgrade origin index, id : ";

    /// <summary>The colour tag written before a name, by rarity 0 to 8; the name ends with "[-]".</summary>
    public static readonly string[] RarityColor =
    [
        "[ffffff]",
        "[99ffa9]",
        "[a0f9ff]",
        "[a74ce8]",
        "[ffda30]",
        "[f34341]",
        "[ea2e90]",
        "[363636]",
        "[b9d9df]",
    ];

    /// <summary>The first row whose string key is the text exactly; none when no row has it.</summary>
    public CardInfo? GetCardInfo(string key) => CardInfoList.FirstOrDefault(c => c.Name == key);

    /// <summary>The id of a string key; <see cref="InvalidValue"/> when no card has it.</summary>
    public int FindCardMappingKey(string key) =>
        CardTable.CardMappingInfos.TryGetValue(key, out var id) ? id : InvalidValue;

    /// <summary>
    /// Whether a card holds what its next level takes: owned, not at its top level, and with at least the
    /// cards that level needs. Its face then shows the gold gauge; the up-arrow on it, the way into the
    /// level-up, shows only where the level-up is offered (<see cref="Velmorak.UI.UIController.UnitLevelUpOffered"/>),
    /// so that no arrow promises an upgrade that nothing brings about.
    /// </summary>
    public static bool HoldsLevelUpCards(bool owned, int have, int need, bool maxLevel) =>
        owned && have >= need && !maxLevel;

    public bool IsMaxLevel(int id, int level) =>
        CardInfoList.FirstOrDefault(c => c.Id == id) is { } card && card.MaxLevel == level;

    /// <summary>The level of the grade's last level-up row; 0 when the grade has none.</summary>
    public int GetCardMaxLevel(int grade) => GetMaxLevel(grade);

    public int GetCardRarity(int id) => GetCardInfo(id)?.RearRank ?? 0;

    /// <summary>The rows of an arena level, in table order.</summary>
    public void GetCardArena(int arena_level, out List<CardInfo> list) =>
        list = [.. CardInfoList.Where(c => c.Arena == arena_level)];

    /// <summary>
    /// The cards a level-up from the level takes: the level's row less the one before it, among the card's
    /// rarity's rows in the order of their cumulative amounts (the first row's amount alone).
    /// </summary>
    public int GetCardLevelUpRequireCount(int card_idx, int level)
    {
        if (GetCardInfo(card_idx) is not { } card)
            return 0;
        var ordered = ByAmount(card.RearRank);
        var found = ordered.FindIndex(r => r.Grade == (int)card.Grade && r.Level == level);
        if (found < 0)
            return 0;
        return found == 0 ? ordered[0].Amount : ordered[found].Amount - ordered[found - 1].Amount;
    }

    /// <summary>
    /// The owned cards that count toward the next level: every copy at the card's start grade and level, else
    /// the copies beyond what the levels below took.
    /// </summary>
    public int GetCardHaveCount(int card_idx)
    {
        var player = PlayerManager.Instance;
        var character = player.GetCharacterByIndex(card_idx);
        var item = player.Items.FirstOrDefault(i => i.attr_item_idx == card_idx);
        if (character is null && item is null)
            return 0;
        var (amount, level) = character is not null ? (character.amount, character.level) : (item!.amount, item.level);
        return GetCardHaveCount(card_idx, amount, level);
    }

    /// <summary>The same count for a record of the card held at that amount and level, the player's or another's.</summary>
    public int GetCardHaveCount(int card_idx, int amount, int level)
    {
        if (GetCardInfo(card_idx) is not { } card)
            return amount;
        GetCardLevelUpInfo((int)card.Grade, card.RearRank, level);
        var ordered = ByAmount(card.RearRank);
        var found = ordered.FindIndex(r => r.Grade == (int)card.Grade && r.Level == level);
        if (card.StartGrade == (int)card.Grade && card.StartLevel == level)
            return amount;
        return found <= 0 ? amount : amount - ordered[found - 1].Amount;
    }

    // A rarity's rows by their cumulative amounts; rows of equal amount keep table order.
    private List<CardLevelUpInfo> ByAmount(int rarity) =>
        [.. CardLevelUpInfos.Where(r => r.Rarity == rarity).OrderBy(r => r.Amount)];

    /// <summary>The upgrade row that holds the card's key, the last in table order; none with the error when no row does.</summary>
    public Velmorak.Data.card_upgradeData.card_upgrade? GetUpgradeInfo(int id)
    {
        if (GetCardInfo(id) is not { } card)
            return null;
        var found = CardUpgradeTable.Infos.LastOrDefault(row => Grades(row).Contains(card.Name));
        if (found is null)
            Log4NetManager.LogError(
                this,
                NoUpgradeOrigin + id.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
        return found;
    }

    /// <summary>The first upgrade row that holds the key at any grade; none when no row does.</summary>
    public Velmorak.Data.card_upgradeData.card_upgrade? GetContainID(string key) =>
        CardUpgradeTable.Infos.FirstOrDefault(row => Grades(row).Contains(key));

    /// <summary>The idx of the card's chain; -1 without one.</summary>
    public int GetUpgradeGroupIdx(int id) => GetCardInfo(id) is null ? -1 : GetUpgradeInfo(id)?.idx ?? -1;

    /// <summary>The cards of the card's chain, grade 0 first; empty without a chain.</summary>
    public void GetUpgradeCardInfos(int id, out List<CardInfo> list)
    {
        list = [];
        if (GetUpgradeInfo(id) is not { } row)
            return;
        foreach (var key in Grades(row))
            if (key.Length > 0 && GetCardInfo(FindCardMappingKey(key)) is { } card)
                list.Add(card);
    }

    /// <summary>The card's position 0 to 5 in its chain; 0 without a chain.</summary>
    public int GetCardGrade(int id)
    {
        if (GetUpgradeInfo(id) is not { } row || GetCardInfo(id) is not { } card)
            return 0;
        var position = Array.IndexOf(Grades(row), card.Name);
        return Math.Max(0, position);
    }

    /// <summary>The highest filled grade of the card's chain: 0 with grade 0 alone, -1 for an empty row, 0 without a chain.</summary>
    public int GetCardGradeMax(int id)
    {
        if (GetUpgradeInfo(id) is not { } row)
            return 0;
        var grades = Grades(row);
        for (var grade = grades.Length - 1; grade >= 1; grade--)
            if (grades[grade].Length > 0)
                return grade;
        return grades[0].Length > 0 ? 0 : -1;
    }

    /// <summary>The lowest filled grade of the card's chain; 6 for an empty row, 0 without a chain.</summary>
    public int GetCardGradeMin(int id)
    {
        if (GetUpgradeInfo(id) is not { } row)
            return 0;
        var grades = Grades(row);
        var first = Array.FindIndex(grades, g => g.Length > 0);
        return first < 0 ? grades.Length : first;
    }

    public bool IsCardGradeMax(int id) => GetCardGrade(id) == GetCardGradeMax(id);

    /// <summary>The highest rarity the donation rows of the player level allow; 0 when none.</summary>
    public int GetCardRequestRarityMax(int playerLevel) => Math.Max(0, GetMaxRequestRarity(playerLevel));

    public int GetCardRequestCount(int arena, int rarity) => GetMaxRequest(arena, rarity);

    public int GetCardDonationCount(int playerLevel, int rarity) => GetMaxDonation(playerLevel, rarity);

    public int GetCardDonationCountMaxDaily(int player_level, int rarity) => GetMaxDonationDaily(player_level, rarity);

    private static string[] Grades(Velmorak.Data.card_upgradeData.card_upgrade row) =>
        [row.grade_0, row.grade_1, row.grade_2, row.grade_3, row.grade_4, row.grade_5];
}
