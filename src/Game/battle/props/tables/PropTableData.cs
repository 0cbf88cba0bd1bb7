using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The runtime prop table: rows by object id and the text keys that name them.</summary>
public sealed class PropTableData : ITableData, ITableParseScriptableObject
{
    public const int NoId = int.MaxValue;

    private readonly Dictionary<int, PropInfo> _rows = [];
    private readonly Dictionary<string, int> _keys = new(StringComparer.Ordinal);

    public int Count => _rows.Count;

    public PropInfo? FindPropInfo(int objectId) => _rows.GetValueOrDefault(objectId);

    public int FindPropMappingKey(string key) => _keys.TryGetValue(key, out var id) ? id : NoId;

    public void ParseData(object? dataAsset)
    {
        Clear();
        if (dataAsset is not prop_table_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        foreach (var record in loader.Infos)
            Add(new PropInfo(record));
    }

    public void ParseData(TextAsset? textAsset)
    {
        Clear();
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.prop_table)))
            Add(new PropInfo(row));
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => new(_keys, StringComparer.Ordinal);

    public bool ConfirmData() => _rows.Count > 0;

    public void Add(PropInfo row)
    {
        _rows[row.ObjectID] = row;
        if (row.StringKey.Length > 0)
            _keys[row.StringKey] = row.ObjectID;
    }

    private void Clear()
    {
        _rows.Clear();
        _keys.Clear();
    }
}
