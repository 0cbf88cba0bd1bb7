using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime shell table: rows by shell id and text keys to ids. A row whose flight type no shell can fly
/// is refused here, so no shell is ever made that would hang its fire. The key map is kept in step with the
/// rows it is filled with; a lookup before any fill builds it from the table's data asset.
/// </summary>
public sealed class ShellTableData : ITableData, ITableParseScriptableObject
{
    public const string UnknownFlightLog = "shell row refused, unknown flight type : ";
    public const string MissingTableLog = "ShellTable == null";
    public const int InvalidValue = int.MaxValue;

    private Dictionary<string, int>? _shellMappingInfos;

    public Dictionary<int, ShellInfo> ShellControlInfos { get; } = [];

    public int Count => ShellControlInfos.Count;

    public IEnumerable<ShellInfo> Rows => ShellControlInfos.Values;

    public ShellInfo? FindShellControlInfo(int shellControlId) => ShellControlInfos.GetValueOrDefault(shellControlId);

    /// <summary>The shell id of a text key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindShellMappingKey(string stringKey)
    {
        if (_shellMappingInfos is null)
            ParseMapping(TableManager.GetTableByScriptableObject(nameof(TableName.shell_table)));
        return _shellMappingInfos is not null && _shellMappingInfos.TryGetValue(stringKey, out var id)
            ? id
            : InvalidValue;
    }

    /// <summary>The key map from the loader's records; every record counts, so two equal keys fail the build.</summary>
    public Dictionary<string, int>? ParseMapping(object? dataAsset)
    {
        if (dataAsset is not shell_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return null;
        }
        var map = NewMapping();
        for (var i = 0; i < loader.Infos.Count; i++)
        {
            var record = loader.Infos[i];
            TableRows.AddUnique(
                map,
                record.string_key ?? string.Empty,
                record.int_key,
                nameof(TableName.shell_table),
                i
            );
        }
        return map;
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return null;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.shell_table));
        var map = NewMapping();
        foreach (var row in rows)
            TableRows.AddUnique(map, row.Text("string_key"), row.Int("int_key"), row);
        return map;
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not shell_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
            Insert(new ShellInfo(loader.Infos[i]), i);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.shell_table)))
            Insert(new ShellInfo(row), row.Index);
    }

    public bool ConfirmData() => true;

    /// <summary>The development load of the key map: the XML form, with the two placeholder keys.</summary>
    public void EditorParseMapping() =>
        EditorAliases.AddKeys(ParseMapping(TableManager.GetTextAsset(nameof(TableName.shell_table))));

    /// <summary>
    /// The development load of the rows: the XML form, its first row also under the placeholder ids. The fill
    /// renews the key map, so the placeholder keys go back in after it.
    /// </summary>
    public void EditorParseData()
    {
        ParseData(TableManager.GetTextAsset(nameof(TableName.shell_table)));
        EditorAliases.AddRows(ShellControlInfos);
        EditorAliases.AddKeys(_shellMappingInfos);
    }

    /// <summary>The table's term of the check value that match requests carry.</summary>
    public int GetCheckSum()
    {
        var sum = 0;
        foreach (var row in ShellControlInfos.Values)
            sum += row.CheckSum;
        return sum;
    }

    /// <summary>Adds or replaces one row by hand, with its key.</summary>
    public void Add(ShellInfo row) => Insert(row, null);

    // A table fill (with the row's index) refuses a second row of one id; a row added by hand replaces it.
    private void Insert(ShellInfo row, int? index)
    {
        if (!row.HasKnownFlightType)
        {
            Log4NetManager.LogError(
                this,
                UnknownFlightLog + row.ShellId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return;
        }
        if (index is { } i)
            TableRows.AddUnique(ShellControlInfos, row.ShellId, row, nameof(TableName.shell_table), i);
        else
            ShellControlInfos[row.ShellId] = row;
        if (row.StringKey.Length > 0)
            (_shellMappingInfos ??= new Dictionary<string, int>(StringComparer.Ordinal))[row.StringKey] = row.ShellId;
    }

    private Dictionary<string, int> NewMapping()
    {
        if (_shellMappingInfos is null)
            _shellMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
        else
            _shellMappingInfos.Clear();
        return _shellMappingInfos;
    }

    private void Clear()
    {
        ShellControlInfos.Clear();
        _shellMappingInfos?.Clear();
    }
}
