namespace VX.Table;

/// <summary>The table card_percent: the cards that a reward box can give, with their chances.</summary>
public sealed class card_percent_loader : TableLoader<card_percent_loader.card_percent_data>
{
    public sealed class card_percent_data
    {
        [TableKey(unique: false)]
        public int box_id;
        public string? string_key;

        [TableKey(unique: false)]
        public int int_key;
        public int group;
        public int group_probabiliy;
        public int probabiliy;
        public int bonus_tag;
        public int box_type;
    }
}
