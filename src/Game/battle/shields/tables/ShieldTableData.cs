using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The runtime shield table: rows by shield id and the text keys that name them.</summary>
public sealed class ShieldTableData()
    : KeyedTableData<ShieldInfo, shield_table_loader, shield_table_loader.shield_table_data>(
        TableName.shield_table,
        "object_shield_id",
        ShieldTableData.MissingMappingLog,
        ShieldTableData.MissingTableLog
    )
{
    public const string MissingMappingLog = "ShieldTable == null";
    public const string MissingTableLog = "ShieldTable == null";

    public Dictionary<int, ShieldInfo> ShieldInfos => Rows;

    public ShieldInfo? FindShieldInfo(int shieldId) => Rows.GetValueOrDefault(shieldId);

    /// <summary>The id of a text key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindShieldMappingKey(string stringKey) => FindMappingKey(stringKey);

    protected override int IdOf(ShieldInfo row) => row.ShieldID;

    protected override string KeyOf(ShieldInfo row) => row.StringKey;

    protected override int IdOf(shield_table_loader.shield_table_data record) => record.object_shield_id;

    protected override string? KeyOf(shield_table_loader.shield_table_data record) => record.string_key;

    protected override ShieldInfo FromRecord(shield_table_loader.shield_table_data record) => new(record);

    protected override ShieldInfo FromRow(in TableRow row) => new(row);
}
