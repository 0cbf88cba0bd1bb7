namespace VX.Table;

/// <summary>The table achieve_require: the conditions under which an achievement step opens.</summary>
public sealed class achieve_require_loader : TableLoader<achieve_require_loader.achieve_require_data>
{
    public sealed class achieve_require_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int achieve_code;

        [TableKey(unique: false)]
        public int order;
        public int require_type;
        public int require_value;
    }
}
