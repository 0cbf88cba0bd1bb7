namespace VX.Table;

/// <summary>The table box_bonus_group: the bonus group of a shop box, naming the card group of its sure cards.</summary>
public sealed class box_bonus_group_loader : TableLoader<box_bonus_group_loader.box_bonus_group_data>
{
    public sealed class box_bonus_group_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int group_id;
        public int prob;
        public int card_group_id;
    }
}
