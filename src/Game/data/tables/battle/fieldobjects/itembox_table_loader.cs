namespace VX.Table;

/// <summary>The table itembox_table: item boxes that helicopter and cargo-plane events drop.</summary>
public sealed class itembox_table_loader : TableLoader<itembox_table_loader.itembox_table_data>
{
    public sealed class itembox_table_data
    {
        [TableKey]
        public string? itembox_id;
        public int itembox_type;
        public string? ref_prop_skill_id;
        public string? ref_skill_id;
    }
}
