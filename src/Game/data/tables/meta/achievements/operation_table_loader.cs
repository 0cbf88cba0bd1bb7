/*
 * Keys each explosion operation by the text TempOperationID and not by a number; the other columns
 * are int settings and two effect names, which may be null as far as the type tells.
 */
namespace VX.Table;

/// <summary>The table operation_table: explosion operations; nothing reads it at run time.</summary>
public sealed class operation_table_loader : TableLoader<operation_table_loader.operation_table_data>
{
    public sealed class operation_table_data
    {
        [TableKey]
        public string? TempOperationID;
        public int OpeTerrainRange;
        public int OpeObjectRange;
        public int OperationType;
        public int OpeAngle;
        public int OpePower;
        public int OpeAmount;
        public string? OpeEffectiverangeEffect;
        public string? OpeHitEffect;
    }
}
