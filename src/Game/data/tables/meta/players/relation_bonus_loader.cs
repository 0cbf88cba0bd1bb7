namespace VX.Table;

/// <summary>The table relation_bonus: relation bonuses; nothing reads it at run time.</summary>
public sealed class relation_bonus_loader : TableLoader<relation_bonus_loader.relation_bonus_data>
{
    public sealed class relation_bonus_data
    {
        [TableKey]
        public int count;
        public int description;
        public int cring;
        public int diamond;
    }
}
