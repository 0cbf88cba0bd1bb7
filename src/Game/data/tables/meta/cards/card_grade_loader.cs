namespace VX.Table;

/// <summary>The table card_grade: the upgrade price and amount scale of each card grade.</summary>
public sealed class card_grade_loader : TableLoader<card_grade_loader.card_grade_data>
{
    public sealed class card_grade_data
    {
        [TableKey]
        public int grade;
        public int upgrade_cring;
        public int amount_scale;
        public int wild_card_amount_scale;
    }
}
