namespace VX.Table;

/// <summary>The table card_donation_limit: how many cards of a rarity a player of a level may ask for and donate.</summary>
public sealed class card_donation_limit_loader : TableLoader<card_donation_limit_loader.card_donation_limit_data>
{
    public sealed class card_donation_limit_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int player_level;

        [TableKey(unique: false)]
        public int rarity;
        public int max_request;
        public int max_donation;
        public int max_donation_daily;
    }
}
