using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime prop table: rows by object id and the text keys that name them. The key map is kept in step
/// with the rows it is filled with; a lookup before any fill builds it from the table's data asset.
/// </summary>
public sealed class PropTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const int NoId = InvalidValue;
    public const string MissingMappingLog = "PropTable == null";
    public const string MissingTableLog = "PropTable == null";

    private Dictionary<string, int>? _propMappingInfos;

    public Dictionary<int, PropInfo> PropInfos { get; } = [];

    public int Count => PropInfos.Count;

    public PropInfo? FindPropInfo(int objectId) => PropInfos.GetValueOrDefault(objectId);

    /// <summary>The id of a text key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindPropMappingKey(string stringKey)
    {
        if (_propMappingInfos is null)
            ParseMapping(TableManager.GetTableByScriptableObject(nameof(TableName.prop_table)));
        return _propMappingInfos is not null && _propMappingInfos.TryGetValue(stringKey, out var id)
            ? id
            : InvalidValue;
    }

    /// <summary>The key map from the loader's records; every record counts, so two equal keys fail the build.</summary>
    public Dictionary<string, int>? ParseMapping(object? dataAsset)
    {
        if (dataAsset is not prop_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        var map = NewMapping();
        for (var i = 0; i < loader.Infos.Count; i++)
            TableRows.AddUnique(
                map,
                loader.Infos[i].string_key ?? string.Empty,
                loader.Infos[i].object_battle_id,
                nameof(TableName.prop_table),
                i
            );
        return map;
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.prop_table));
        var map = NewMapping();
        foreach (var row in rows)
            TableRows.AddUnique(map, row.Text("string_key"), row.Int("object_battle_id"), row);
        return map;
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not prop_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
            Insert(new PropInfo(loader.Infos[i]), i);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.prop_table)))
            Insert(new PropInfo(row), row.Index);
    }

    public bool ConfirmData() => true;

    /// <summary>The development load of the key map: the XML form, with the two placeholder keys.</summary>
    public void EditorParseMapping() =>
        EditorAliases.AddKeys(ParseMapping(TableManager.GetTextAsset(nameof(TableName.prop_table))));

    /// <summary>
    /// The development load of the rows: the XML form, its first row also under the placeholder ids. The fill
    /// renews the key map, so the placeholder keys go back in after it.
    /// </summary>
    public void EditorParseData()
    {
        ParseData(TableManager.GetTextAsset(nameof(TableName.prop_table)));
        EditorAliases.AddRows(PropInfos);
        EditorAliases.AddKeys(_propMappingInfos);
    }

    /// <summary>Adds or replaces one row by hand, with its key.</summary>
    public void Add(PropInfo row) => Insert(row, null);

    // A table fill (with the row's index) refuses a second row of one id; a row added by hand replaces it.
    private void Insert(PropInfo row, int? index)
    {
        if (index is { } i)
            TableRows.AddUnique(PropInfos, row.ObjectID, row, nameof(TableName.prop_table), i);
        else
            PropInfos[row.ObjectID] = row;
        if (row.StringKey.Length > 0)
            (_propMappingInfos ??= new Dictionary<string, int>(StringComparer.Ordinal))[row.StringKey] = row.ObjectID;
    }

    private Dictionary<string, int> NewMapping()
    {
        if (_propMappingInfos is null)
            _propMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
        else
            _propMappingInfos.Clear();
        return _propMappingInfos;
    }

    private void Clear()
    {
        PropInfos.Clear();
        _propMappingInfos?.Clear();
    }
}
