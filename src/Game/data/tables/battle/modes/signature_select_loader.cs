namespace VX.Table;

/// <summary>The table signature_select: the signature unit choices and their order.</summary>
public sealed class signature_select_loader : TableLoader<signature_select_loader.signature_select_data>
{
    public sealed class signature_select_data
    {
        [TableKey]
        public int idx;
        public int type;
        public int order;
        public int attr_idx;
        public int is_appear_only_random;
        public int appear_random_ratio;
    }
}
