namespace VX.Card;

/// <summary>
/// The level-up rows with their experience sums: a card's whole experience is the copies its levels took, the
/// top level's row counting for none, whatever the rarity.
/// </summary>
public sealed class CardLevelupData
{
    /// <summary>The top level, whose row ends a grade and takes no copies.</summary>
    public const int TopLevel = 13;

    public CardLevelupData(IReadOnlyList<CardLevelUpInfo> rows)
    {
        CardLevelUpInfoList = rows;
        maxExp = rows.Where(r => r.Level != TopLevel).Sum(r => r.Amount);
    }

    public IReadOnlyList<CardLevelUpInfo> CardLevelUpInfoList { get; }

    /// <summary>The experience of a card at the top of every grade.</summary>
    public int maxExp { get; }

    /// <summary>The experience so far plus that of every grade below and of the levels below in its grade.</summary>
    public int GetTotalExp(int grade, int level, int curExp) =>
        curExp
        + CardLevelUpInfoList.Where(r => r.Grade < grade && r.Level != TopLevel).Sum(r => r.Amount)
        + CardLevelUpInfoList.Where(r => r.Grade == grade && r.Level < level).Sum(r => r.Amount);

    public bool IsMaxExp(int grade, int level, int curExp) => GetTotalExp(grade, level, curExp) >= maxExp;
}
