using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The runtime prop table: rows by object id and the text keys that name them.</summary>
public sealed class PropTableData()
    : KeyedTableData<PropInfo, prop_table_loader, prop_table_loader.prop_table_data>(
        TableName.prop_table,
        "object_battle_id",
        PropTableData.MissingMappingLog,
        PropTableData.MissingTableLog
    )
{
    public const string MissingMappingLog = "PropTable == null";
    public const string MissingTableLog = "PropTable == null";

    public Dictionary<int, PropInfo> PropInfos => Rows;

    public PropInfo? FindPropInfo(int objectId) => Rows.GetValueOrDefault(objectId);

    /// <summary>The id of a text key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindPropMappingKey(string stringKey) => FindMappingKey(stringKey);

    protected override int IdOf(PropInfo row) => row.ObjectID;

    protected override string KeyOf(PropInfo row) => row.StringKey;

    protected override int IdOf(prop_table_loader.prop_table_data record) => record.object_battle_id;

    protected override string? KeyOf(prop_table_loader.prop_table_data record) => record.string_key;

    protected override PropInfo FromRecord(prop_table_loader.prop_table_data record) => new(record);

    protected override PropInfo FromRow(in TableRow row) => new(row);
}
