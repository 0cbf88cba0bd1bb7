namespace VX.Table;

/// <summary>The table card_upgrade: the upgrade chains: the text key of a chain's card at each grade, an empty cell where it has none.</summary>
public sealed class card_upgrade_loader : TableLoader<card_upgrade_loader.card_upgrade_data>
{
    public sealed class card_upgrade_data
    {
        [TableKey]
        public int idx;
        public string? grade_0;
        public string? grade_1;
        public string? grade_2;
        public string? grade_3;
        public string? grade_4;
        public string? grade_5;
    }
}
