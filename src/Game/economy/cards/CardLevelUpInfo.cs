using VX.Table;

namespace VX.Card;

/// <summary>
/// One level-up step of a grade and rarity. <see cref="Amount"/> counts the cards cumulatively over the steps
/// of one rarity, so the cards one level-up takes are its amount less the step's before it.
/// </summary>
public sealed class CardLevelUpInfo
{
    public CardLevelUpInfo(Card_Levelup_loader.Card_Levelup_data row)
    {
        Grade = row.Grade;
        Rarity = row.rarity;
        Level = row.Level;
        Amount = row.Levelup_Amount;
        Cring = row.Levelup_Cring;
        RewardExp = row.Reward_Exp;
        Capacity = row.Capacity_Max;
        Exchange = row.Exchange_Cring;
    }

    public int Grade { get; }

    public int Rarity { get; }

    public int Level { get; }

    public int Amount { get; }

    /// <summary>The soft-currency price of the level-up.</summary>
    public int Cring { get; }

    /// <summary>The player experience the level-up gives.</summary>
    public int RewardExp { get; }

    /// <summary>The most copies a player may hold at this grade and level; the shop sells the card only below it.</summary>
    public int Capacity { get; }

    public int Exchange { get; }
}
