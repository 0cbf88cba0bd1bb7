using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// How an item grows. Items have no card rows: each levels on the first road of the level table (grade 0,
/// normal rarity) for the row's cring alone, up to that road's top level, and heads no upgrade chain, so it is
/// never promoted. The server prices and grants each step by the same rule.
/// </summary>
public static class ItemGrowth
{
    public const int Grade = 0;
    public const int Rarity = 0;

    /// <summary>The level of an item the player does not hold yet.</summary>
    public const int StartLevel = 1;

    /// <summary>Items are never promoted: each is the last grade of its own chain.</summary>
    public const bool HeadsNoChain = true;

    /// <summary>The cards a level-up wants: none, the cring alone pays for it.</summary>
    public const int CardsNeeded = 0;

    /// <summary>The level-up row of an item at a level; none past the table.</summary>
    public static CardLevelUpInfo? Step(int level) => CardManager.Instance.GetCardLevelUpInfo(Grade, Rarity, level);

    /// <summary>The top level of the item road.</summary>
    public static int TopLevel => CardManager.Instance.GetCardMaxLevel(Grade);

    public static bool IsMaxLevel(int level) => level >= TopLevel;

    /// <summary>Whether the item can level up now: below the top and with a row to price the step.</summary>
    public static bool CanLevelUp(int level) => !IsMaxLevel(level) && Step(level) is not null;
}
