namespace VX.Card;

/// <summary>The clan card donation limits, one row per player level and rarity, in table order.</summary>
public sealed class CardDonationData(IReadOnlyList<CardDonationLimitInfo> rows)
{
    public IReadOnlyList<CardDonationLimitInfo> DonationCardInfos { get; } = rows;
}
