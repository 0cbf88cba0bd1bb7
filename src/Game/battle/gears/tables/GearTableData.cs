using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The runtime gear table: rows by gear id and the text keys that name them.</summary>
public sealed class GearTableData()
    : KeyedTableData<GearInfo, gear_table_loader, gear_table_loader.gear_table_data>(
        TableName.gear_table,
        "object_gear_id",
        GearTableData.MissingMappingLog,
        GearTableData.MissingTableLog
    )
{
    public const string MissingMappingLog = "GearTableData == null";
    public const string MissingTableLog = "GearTable == null";

    public Dictionary<int, GearInfo> GearInfos => Rows;

    public GearInfo? FindGearInfo(int gearId) => Rows.GetValueOrDefault(gearId);

    /// <summary>The id of a text key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindGearMappingKey(string stringKey) => FindMappingKey(stringKey);

    protected override int IdOf(GearInfo row) => row.GearID;

    protected override string KeyOf(GearInfo row) => row.StringKey;

    protected override int IdOf(gear_table_loader.gear_table_data record) => record.object_gear_id;

    protected override string? KeyOf(gear_table_loader.gear_table_data record) => record.string_key;

    protected override GearInfo FromRecord(gear_table_loader.gear_table_data record) => new(record);

    protected override GearInfo FromRow(in TableRow row) => new(row);
}
