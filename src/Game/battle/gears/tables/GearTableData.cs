using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The runtime gear table: rows by gear id and the text keys that name them.</summary>
public sealed class GearTableData : ITableData, ITableParseScriptableObject
{
    public const int NoId = int.MaxValue;

    private readonly Dictionary<int, GearInfo> _rows = [];
    private readonly Dictionary<string, int> _keys = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<int, GearInfo> GearInfos => _rows;

    public GearInfo? FindGearInfo(int gearId) => _rows.GetValueOrDefault(gearId);

    public int FindGearMappingKey(string key) => _keys.TryGetValue(key, out var id) ? id : NoId;

    public void ParseData(object? dataAsset)
    {
        Clear();
        if (dataAsset is not gear_table_loader loader)
        {
            Log4NetManager.LogError(this, GearManager.MissingTableLog);
            return;
        }
        foreach (var record in loader.Infos)
            Add(new GearInfo(record));
    }

    public void ParseData(TextAsset? textAsset)
    {
        Clear();
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, GearManager.MissingTableLog);
            return;
        }
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.gear_table)))
            Add(new GearInfo(row));
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => new(_keys, StringComparer.Ordinal);

    public bool ConfirmData() => _rows.Count > 0;

    public void Add(GearInfo row)
    {
        _rows[row.GearID] = row;
        if (row.StringKey.Length > 0)
            _keys[row.StringKey] = row.GearID;
    }

    private void Clear()
    {
        _rows.Clear();
        _keys.Clear();
    }
}
