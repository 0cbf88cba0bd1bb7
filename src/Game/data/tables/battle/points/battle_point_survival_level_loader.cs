namespace VX.Table;

/// <summary>The table battle_point_survival_level: experience steps of the survival level.</summary>
public sealed class battle_point_survival_level_loader
    : TableLoader<battle_point_survival_level_loader.battle_point_survival_level_data>
{
    public sealed class battle_point_survival_level_data
    {
        [TableKey]
        public int level;
        public int exp;
    }
}
