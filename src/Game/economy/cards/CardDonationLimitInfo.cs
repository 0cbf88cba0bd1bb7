using VX.Table;

namespace VX.Card;

/// <summary>How many cards of a rarity a player of a level may ask for and donate.</summary>
public sealed class CardDonationLimitInfo
{
    public CardDonationLimitInfo(card_donation_limit_loader.card_donation_limit_data row)
    {
        Index = row.idx;
        PlayerLevel = row.player_level;
        Rarity = row.rarity;
        MaxRequest = row.max_request;
        MaxDonation = row.max_donation;
        MaxDonationDaily = row.max_donation_daily;
    }

    public int Index { get; }

    public int PlayerLevel { get; }

    public int Rarity { get; }

    public int MaxRequest { get; }

    public int MaxDonation { get; }

    public int MaxDonationDaily { get; }
}
