namespace VX.Table;

/// <summary>The table box_card_group: the cards of a card group, with chances in millionths.</summary>
public sealed class box_card_group_loader : TableLoader<box_card_group_loader.box_card_group_data>
{
    public sealed class box_card_group_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int group_id;
        public int prob;
        public int card_id;
        public int min_amount;
        public int max_amount;
    }
}
