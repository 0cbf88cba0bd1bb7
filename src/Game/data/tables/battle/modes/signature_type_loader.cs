namespace VX.Table;

/// <summary>The table signature_type: damage factors between signature types, in units of 0.0001.</summary>
public sealed class signature_type_loader : TableLoader<signature_type_loader.signature_type_data>
{
    public sealed class signature_type_data
    {
        [TableKey]
        public string? type;
        public int normal;
        public int almighty;
        public int ancient;
        public int modern;
        public int current;
        public int future;
    }
}
