namespace VX.Table;

/// <summary>The table survival_skillopen_set: the survival levels at which skill slots open.</summary>
public sealed class survival_skillopen_set_loader
    : TableLoader<survival_skillopen_set_loader.survival_skillopen_set_data>
{
    public sealed class survival_skillopen_set_data
    {
        [TableKey]
        public int skillslot;
        public int level;
    }
}
