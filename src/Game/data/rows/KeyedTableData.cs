using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// A runtime table of rows by id, with the text keys that name them, filled from either form: the table's
/// reader (the packed data asset) or the XML rows. The key map is kept in step with the rows it is filled
/// with; a key lookup before any fill builds it from the table's data asset. A table fill refuses a second
/// row of one id or key; a row added by hand replaces the one it meets.
/// </summary>
/// <typeparam name="TInfo">The runtime row.</typeparam>
/// <typeparam name="TLoader">The table's reader.</typeparam>
/// <typeparam name="TRecord">The reader's record.</typeparam>
public abstract class KeyedTableData<TInfo, TLoader, TRecord> : ITableData, ITableParseScriptableObject
    where TInfo : class
    where TLoader : TableLoader<TRecord>
    where TRecord : class, new()
{
    public const int InvalidValue = int.MaxValue;
    public const int NoId = InvalidValue;

    private readonly TableName _table;
    private readonly string _idColumn;
    private readonly string _missingMappingLog;
    private readonly string _missingTableLog;
    private Dictionary<string, int>? _mappingInfos;

    protected KeyedTableData(TableName table, string idColumn, string missingMappingLog, string missingTableLog)
    {
        _table = table;
        _idColumn = idColumn;
        _missingMappingLog = missingMappingLog;
        _missingTableLog = missingTableLog;
    }

    /// <summary>The rows by id.</summary>
    protected Dictionary<int, TInfo> Rows { get; } = [];

    public int Count => Rows.Count;

    protected abstract int IdOf(TInfo row);

    protected abstract string KeyOf(TInfo row);

    protected abstract int IdOf(TRecord record);

    protected abstract string? KeyOf(TRecord record);

    protected abstract TInfo FromRecord(TRecord record);

    protected abstract TInfo FromRow(in TableRow row);

    /// <summary>The id of a text key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    protected int FindMappingKey(string stringKey)
    {
        if (_mappingInfos is null)
            ParseMapping(TableManager.GetTableByScriptableObject(_table.ToString()));
        return _mappingInfos is not null && _mappingInfos.TryGetValue(stringKey, out var id) ? id : InvalidValue;
    }

    /// <summary>The key map from the reader's records; every record counts, so two equal keys fail the build.</summary>
    public Dictionary<string, int>? ParseMapping(object? dataAsset)
    {
        if (dataAsset is not TLoader loader)
        {
            Log4NetManager.LogError(this, _missingMappingLog);
            return null;
        }
        var map = NewMapping();
        for (var i = 0; i < loader.Infos.Count; i++)
            TableRows.AddUnique(
                map,
                KeyOf(loader.Infos[i]) ?? string.Empty,
                IdOf(loader.Infos[i]),
                _table.ToString(),
                i
            );
        return map;
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, _missingMappingLog);
            return null;
        }
        var rows = TableRows.Read(textAsset, _table.ToString());
        var map = NewMapping();
        foreach (var row in rows)
            TableRows.AddUnique(map, row.Text("string_key"), row.Int(_idColumn), row);
        return map;
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not TLoader loader)
        {
            Log4NetManager.LogError(this, _missingTableLog);
            return;
        }
        Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
            Insert(FromRecord(loader.Infos[i]), i);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, _missingTableLog);
            return;
        }
        Clear();
        foreach (var row in TableRows.Read(textAsset, _table.ToString()))
            Insert(FromRow(row), row.Index);
    }

    public bool ConfirmData() => true;

    /// <summary>The development load of the key map: the XML form, with the two placeholder keys.</summary>
    public void EditorParseMapping() =>
        EditorAliases.AddKeys(ParseMapping(TableManager.GetTextAsset(_table.ToString())));

    /// <summary>
    /// The development load of the rows: the XML form, its first row also under the placeholder ids. The fill
    /// renews the key map, so the placeholder keys go back in after it.
    /// </summary>
    public void EditorParseData()
    {
        ParseData(TableManager.GetTextAsset(_table.ToString()));
        EditorAliases.AddRows(Rows);
        EditorAliases.AddKeys(_mappingInfos);
    }

    /// <summary>Adds or replaces one row by hand, with its key.</summary>
    public void Add(TInfo row) => Insert(row, null);

    private void Insert(TInfo row, int? index)
    {
        var id = IdOf(row);
        if (index is { } i)
            TableRows.AddUnique(Rows, id, row, _table.ToString(), i);
        else
            Rows[id] = row;
        var key = KeyOf(row);
        if (key.Length > 0)
            (_mappingInfos ??= new Dictionary<string, int>(StringComparer.Ordinal))[key] = id;
    }

    private Dictionary<string, int> NewMapping()
    {
        if (_mappingInfos is null)
            _mappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
        else
            _mappingInfos.Clear();
        return _mappingInfos;
    }

    private void Clear()
    {
        Rows.Clear();
        _mappingInfos?.Clear();
    }
}
