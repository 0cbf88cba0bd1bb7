namespace VX.Table;

/// <summary>The table explosion_table: explosion ranges and effects; nothing reads it at run time.</summary>
public sealed class explosion_table_loader : TableLoader<explosion_table_loader.explosion_table_data>
{
    public sealed class explosion_table_data
    {
        [TableKey]
        public string? TempOperationID;
        public int OpeTerrainRange;
        public int OpeObjectRange;
        public string? OpeEffectiverangeEffect;
        public string? OpeHitEffect;
    }
}
