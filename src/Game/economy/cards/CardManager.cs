using Velmorak.Data;
using VX.Table;

namespace VX.Card;

/// <summary>
/// The game-wide holder of the card rows: which card a number names. The rows are read from the packed
/// card table on first use and kept for the run.
/// </summary>
public sealed partial class CardManager : MonoSingleton<CardManager>
{
    public const string ClassName = "CardManager";
    public const string CardTableName = "card_table";

    /// <summary>Display and selection flags of a card.</summary>
    [Flags]
    public enum Option
    {
        None = 0,
        IsNew = 1,
        IsBlock = 2,
        DontFlip = 4,
        DontScale = 8,
        NoGage = 16,
        OneMenu = 32,
        TwoMenu = 64,
        ThreeMenu = 128,
        DontSelected = 256,
        Mark = 512,
        OnceSelected = 1024,
    }

    public delegate void ParameterDelegate(CardParam param);

    public delegate void VoidDeleagte();

    private readonly ParamBuilder _builder = new();
    private readonly CardTableData _cardTable = new();
    private bool _loaded;
    private List<CardLevelUpInfo>? _levelUpInfos;
    private List<CardDonationLimitInfo>? _donationLimitInfos;
    private CardLevelupData? _cardLevelTable;
    private CardDonationData? _cardDonationTable;
    private card_upgradeData? _cardUpgradeTable;
    private card_gradeData? _cardGradeTable;
    private card_percentData? _cardPercentTable;

    /// <summary>The upgrade chains, filled once from the table's data asset on first use.</summary>
    public card_upgradeData CardUpgradeTable =>
        _cardUpgradeTable ??= Filled(
            new card_upgradeData(),
            h => h.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.card_upgrade)))
        );

    /// <summary>The grade prices, read strictly from the table's XML form on first use.</summary>
    public card_gradeData CardGradeTable =>
        _cardGradeTable ??= Filled(
            new card_gradeData(),
            h => h.ParseData(TableManager.GetTextAsset(nameof(TableName.card_grade)))
        );

    /// <summary>The cards of the reward boxes with their chances, read strictly from the table's XML form on first use.</summary>
    public card_percentData CardPercentTable =>
        _cardPercentTable ??= Filled(
            new card_percentData(),
            h => h.ParseData(TableManager.GetTextAsset(nameof(TableName.card_percent)))
        );

    public const string NoLevelUpRow =
        "There is no matching data! Check Card Levelup Table Grade - {0} / Level - {1} / Rarity - {2}";

    /// <summary>The level-up steps in table order, copied on first use; a missing table leaves them empty for the run.</summary>
    public IReadOnlyList<CardLevelUpInfo> CardLevelUpInfos =>
        _levelUpInfos ??= Copy<Card_Levelup_loader, Card_Levelup_loader.Card_Levelup_data, CardLevelUpInfo>(
            nameof(TableName.Card_Levelup),
            row => new CardLevelUpInfo(row)
        );

    /// <summary>The level-up rows with their experience sums.</summary>
    public CardLevelupData CardLevelTable => _cardLevelTable ??= new CardLevelupData(CardLevelUpInfos);

    /// <summary>The donation limits in table order, copied on first use; a missing table leaves them empty for the run.</summary>
    public IReadOnlyList<CardDonationLimitInfo> CardDonationLimitInfos =>
        _donationLimitInfos ??= Copy<
            card_donation_limit_loader,
            card_donation_limit_loader.card_donation_limit_data,
            CardDonationLimitInfo
        >(nameof(TableName.card_donation_limit), row => new CardDonationLimitInfo(row));

    /// <summary>The donation limits' holder, over the rows copied on first use.</summary>
    public CardDonationData CardDonationTable => _cardDonationTable ??= new CardDonationData(CardDonationLimitInfos);

    /// <summary>The XML form of the level-up table replaces the steps held.</summary>
    public void LoadCardLevelUpTable(TextAsset text)
    {
        _levelUpInfos =
        [
            .. TableRows
                .Read(text, nameof(TableName.Card_Levelup))
                .Select(r => new CardLevelUpInfo(RowFields.Read<Card_Levelup_loader.Card_Levelup_data>(r))),
        ];
        _cardLevelTable = null;
    }

    /// <summary>The XML form of the donation-limit table replaces the limits held.</summary>
    public void LoadCardDonationLimitTable(TextAsset text)
    {
        _donationLimitInfos =
        [
            .. TableRows
                .Read(text, nameof(TableName.card_donation_limit))
                .Select(r => new CardDonationLimitInfo(
                    RowFields.Read<card_donation_limit_loader.card_donation_limit_data>(r)
                )),
        ];
        _cardDonationTable = null;
    }

    /// <summary>The first level-up step of the grade, rarity and level, or none with a warning.</summary>
    public CardLevelUpInfo? GetCardLevelUpInfo(int grade, int rarity, int level)
    {
        var info = FindLevelUp(grade, level, rarity);
        if (info is null)
            Log4NetManager.LogWarning(this, NoLevelUpRow, grade, level, rarity);
        return info;
    }

    /// <summary>
    /// The cards one level-up from this level takes: its cumulative amount less the step's before it in the
    /// rarity's amount order, which runs on across the grades (the first step's amount alone).
    /// </summary>
    public int GetLevelUpCardCount(int grade, int level, int rarity)
    {
        if (GetCardLevelUpInfo(grade, rarity, level) is null)
            return 0;
        var ordered = ByAmount(rarity);
        var found = ordered.FindIndex(r => r.Grade == grade && r.Level == level);
        return found <= 0 ? ordered[Math.Max(0, found)].Amount : ordered[found].Amount - ordered[found - 1].Amount;
    }

    /// <summary>The top level of a grade: the level of the grade's last step.</summary>
    public int GetMaxLevel(int grade)
    {
        var top = 0;
        foreach (var info in CardLevelUpInfos)
            if (info.Grade == grade)
                top = info.Level;
        return top;
    }

    /// <summary>The most copies of a card a player may hold at its grade and level; 0 without a step.</summary>
    public int GetCapacity(int grade, int level, int rarity) => FindLevelUp(grade, level, rarity)?.Capacity ?? 0;

    /// <summary>The limits of a player level and rarity, or none.</summary>
    public CardDonationLimitInfo? GetDonationLimit(int playerLevel, int rarity)
    {
        foreach (var info in CardDonationLimitInfos)
            if (info.PlayerLevel == playerLevel && info.Rarity == rarity)
                return info;
        return null;
    }

    public int GetMaxRequest(int playerLevel, int rarity) => GetDonationLimit(playerLevel, rarity)?.MaxRequest ?? 0;

    public int GetMaxDonation(int playerLevel, int rarity) => GetDonationLimit(playerLevel, rarity)?.MaxDonation ?? 0;

    public int GetMaxDonationDaily(int playerLevel, int rarity) =>
        GetDonationLimit(playerLevel, rarity)?.MaxDonationDaily ?? 0;

    /// <summary>The highest rarity a player of the level may ask for: the largest among the level's rows, else -1.</summary>
    public int GetMaxRequestRarity(int playerLevel)
    {
        var top = -1;
        foreach (var info in CardDonationLimitInfos)
            if (info.PlayerLevel == playerLevel && info.Rarity > top)
                top = info.Rarity;
        return top;
    }

    private CardLevelUpInfo? FindLevelUp(int grade, int level, int rarity)
    {
        foreach (var info in CardLevelUpInfos)
            if (info.Grade == grade && info.Level == level && info.Rarity == rarity)
                return info;
        return null;
    }

    // A holder is kept once its fill has succeeded: a fill that fails on a bad row fails again on the next
    // use, rather than leaving the table quietly short.
    private static T Filled<T>(T holder, Action<T> fill)
    {
        fill(holder);
        return holder;
    }

    private List<TInfo> Copy<TLoader, TRecord, TInfo>(string table, Func<TRecord, TInfo> copy)
        where TLoader : TableLoader<TRecord>
        where TRecord : class, new()
    {
        if (TableManager.GetTableByScriptableObject(table) is TLoader loader)
            return [.. loader.Infos.Select(copy)];
        Log4NetManager.LogError(this, TableRows.NoDataAsset + " - " + table);
        return [];
    }

    /// <summary>The card rows' holder, read from the packed card table on first use.</summary>
    public CardTableData CardTable
    {
        get
        {
            Load();
            return _cardTable;
        }
    }

    public IReadOnlyList<CardInfo> CardInfoList => CardTable.CardInfoList;

    public IEnumerable<CardInfo> CharacterCardInfos => CardTable.CardInfoLists[(int)CardType.Character];

    public IEnumerable<CardInfo> ItemCardInfos => CardTable.CardInfoLists[(int)CardType.Item];

    /// <summary>The card of each id.</summary>
    public IReadOnlyDictionary<int, CardInfo> MappingCardInfos => CardTable.CardIdMappingInfos;

    /// <summary>The XML form of the card table replaces the rows held.</summary>
    public void LoadCardTable(TextAsset text)
    {
        _loaded = true;
        _cardTable.ParseData(text);
    }

    /// <summary>The string keys of a card table data asset replace those held; none for another table's asset.</summary>
    public Dictionary<string, int>? SetCardTableMapping(object? dataAsset) => _cardTable.MapKeys(dataAsset);

    /// <summary>The string keys of the XML form's rows are added to those held.</summary>
    public Dictionary<string, int> SetCardTableMapping(TextAsset text) => _cardTable.ParseMapping(text)!;

    /// <summary>The unit answered when the table holds no character card.</summary>
    public const int NoCharacterCardId = 2;

    /// <summary>The id of a character card picked at random, each as likely as the others.</summary>
    public int GetCaracterRandomID()
    {
        var characters = CharacterCardInfos.ToList();
        return characters.Count == 0 ? NoCharacterCardId : characters[Random.Shared.Next(characters.Count)].Id;
    }

    public CardInfo? GetCardInfo(int id) => CardTable.CardIdMappingInfos.GetValueOrDefault(id);

    /// <summary>The shared builder, started afresh: whatever an earlier chain set is gone.</summary>
    public ParamBuilder CreateBuilder()
    {
        _builder.Reset();
        return _builder;
    }

    /// <summary>Whether two reference keys name grades of one upgrade chain.</summary>
    public bool IsSameGroup(string a, string b)
    {
        if (a == b)
            return true;
        foreach (var row in CardUpgradeTable.Infos)
        {
            string[] grades = [row.grade_0, row.grade_1, row.grade_2, row.grade_3, row.grade_4, row.grade_5];
            if (grades.Count(g => g.Length > 0 && (g == a || g == b)) >= 2)
                return true;
        }
        return false;
    }

    /// <summary>Takes the rows in table order; of two rows with one id the first is the card.</summary>
    public void SetCards(IEnumerable<card_table_loader.card_table_data> rows)
    {
        _loaded = true;
        _cardTable.Fill(rows);
    }

    private void Load()
    {
        if (_loaded)
            return;
        // Asked before the tables are reachable, the next question tries again.
        if (TableManager.GetTableByScriptableObject(CardTableName) is card_table_loader loader)
            SetCards(loader.Infos);
    }
}
