using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The runtime shield table: rows by shield id and the text keys that name them.</summary>
public sealed class ShieldTableData : ITableData, ITableParseScriptableObject
{
    public const int NoId = int.MaxValue;

    private readonly Dictionary<int, ShieldInfo> _rows = [];
    private readonly Dictionary<string, int> _keys = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<int, ShieldInfo> ShieldInfos => _rows;

    public ShieldInfo? FindShieldInfo(int shieldId) => _rows.GetValueOrDefault(shieldId);

    public int FindShieldMappingKey(string key) => _keys.TryGetValue(key, out var id) ? id : NoId;

    public void ParseData(object? dataAsset)
    {
        Clear();
        if (dataAsset is not shield_table_loader loader)
        {
            Log4NetManager.LogError(this, ShieldManager.MissingTableLog);
            return;
        }
        foreach (var record in loader.Infos)
            Add(new ShieldInfo(record));
    }

    public void ParseData(TextAsset? textAsset)
    {
        Clear();
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, ShieldManager.MissingTableLog);
            return;
        }
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.shield_table)))
            Add(new ShieldInfo(row));
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => new(_keys, StringComparer.Ordinal);

    public bool ConfirmData() => _rows.Count > 0;

    public void Add(ShieldInfo row)
    {
        _rows[row.ShieldID] = row;
        if (row.StringKey.Length > 0)
            _keys[row.StringKey] = row.ShieldID;
    }

    private void Clear()
    {
        _rows.Clear();
        _keys.Clear();
    }
}
