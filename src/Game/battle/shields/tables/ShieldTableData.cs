using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime shield table: rows by shield id and the text keys that name them. The key map is kept in step
/// with the rows it is filled with; a lookup before any fill builds it from the table's data asset.
/// </summary>
public sealed class ShieldTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const int NoId = InvalidValue;
    public const string MissingMappingLog = "ShieldTable == null";
    public const string MissingTableLog = "ShieldTable == null";

    private Dictionary<string, int>? _shieldMappingInfos;

    public Dictionary<int, ShieldInfo> ShieldInfos { get; } = [];

    public int Count => ShieldInfos.Count;

    public ShieldInfo? FindShieldInfo(int shieldId) => ShieldInfos.GetValueOrDefault(shieldId);

    /// <summary>The id of a text key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindShieldMappingKey(string stringKey)
    {
        if (_shieldMappingInfos is null)
            ParseMapping(TableManager.GetTableByScriptableObject(nameof(TableName.shield_table)));
        return _shieldMappingInfos is not null && _shieldMappingInfos.TryGetValue(stringKey, out var id)
            ? id
            : InvalidValue;
    }

    /// <summary>The key map from the loader's records; every record counts, so two equal keys fail the build.</summary>
    public Dictionary<string, int>? ParseMapping(object? dataAsset)
    {
        if (dataAsset is not shield_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        var map = NewMapping();
        for (var i = 0; i < loader.Infos.Count; i++)
            TableRows.AddUnique(
                map,
                loader.Infos[i].string_key ?? string.Empty,
                loader.Infos[i].object_shield_id,
                nameof(TableName.shield_table),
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
        var rows = TableRows.Read(textAsset, nameof(TableName.shield_table));
        var map = NewMapping();
        foreach (var row in rows)
            TableRows.AddUnique(map, row.Text("string_key"), row.Int("object_shield_id"), row);
        return map;
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not shield_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
            Insert(new ShieldInfo(loader.Infos[i]), i);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.shield_table)))
            Insert(new ShieldInfo(row), row.Index);
    }

    public bool ConfirmData() => true;

    /// <summary>The development load of the key map: the XML form, with the two placeholder keys.</summary>
    public void EditorParseMapping() =>
        EditorAliases.AddKeys(ParseMapping(TableManager.GetTextAsset(nameof(TableName.shield_table))));

    /// <summary>
    /// The development load of the rows: the XML form, its first row also under the placeholder ids. The fill
    /// renews the key map, so the placeholder keys go back in after it.
    /// </summary>
    public void EditorParseData()
    {
        ParseData(TableManager.GetTextAsset(nameof(TableName.shield_table)));
        EditorAliases.AddRows(ShieldInfos);
        EditorAliases.AddKeys(_shieldMappingInfos);
    }

    /// <summary>Adds or replaces one row by hand, with its key.</summary>
    public void Add(ShieldInfo row) => Insert(row, null);

    // A table fill (with the row's index) refuses a second row of one id; a row added by hand replaces it.
    private void Insert(ShieldInfo row, int? index)
    {
        if (index is { } i)
            TableRows.AddUnique(ShieldInfos, row.ShieldID, row, nameof(TableName.shield_table), i);
        else
            ShieldInfos[row.ShieldID] = row;
        if (row.StringKey.Length > 0)
            (_shieldMappingInfos ??= new Dictionary<string, int>(StringComparer.Ordinal))[row.StringKey] = row.ShieldID;
    }

    private Dictionary<string, int> NewMapping()
    {
        if (_shieldMappingInfos is null)
            _shieldMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
        else
            _shieldMappingInfos.Clear();
        return _shieldMappingInfos;
    }

    private void Clear()
    {
        ShieldInfos.Clear();
        _shieldMappingInfos?.Clear();
    }
}
