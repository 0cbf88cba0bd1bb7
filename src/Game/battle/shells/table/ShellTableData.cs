using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime shell table: rows by shell id and text keys to ids. A row whose flight type no shell can fly
/// is refused here, so no shell is ever made that would hang its fire.
/// </summary>
public sealed class ShellTableData : ITableData, ITableParseScriptableObject
{
    public const string UnknownFlightLog = "shell row refused, unknown flight type : ";
    public const int NoId = int.MaxValue;

    private readonly Dictionary<int, ShellInfo> _rows = [];
    private readonly Dictionary<string, int> _keys = new(StringComparer.Ordinal);

    public int Count => _rows.Count;

    public IEnumerable<ShellInfo> Rows => _rows.Values;

    public ShellInfo? FindShellControlInfo(int id) => _rows.GetValueOrDefault(id);

    public int FindShellMappingKey(string key) => _keys.TryGetValue(key, out var id) ? id : NoId;

    public void ParseData(object? dataAsset)
    {
        Clear();
        if (dataAsset is not shell_table_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        foreach (var record in loader.Infos)
            Add(new ShellInfo(record));
    }

    public void ParseData(TextAsset? textAsset)
    {
        Clear();
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.shell_table)))
            Add(new ShellInfo(row));
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => new(_keys, StringComparer.Ordinal);

    public bool ConfirmData() => _rows.Count > 0;

    /// <summary>The table's term of the check value that match requests carry.</summary>
    public int GetCheckSum()
    {
        var sum = 0;
        foreach (var row in _rows.Values)
            sum += row.CheckSum;
        return sum;
    }

    public void Add(ShellInfo row)
    {
        if (!row.HasKnownFlightType)
        {
            Log4NetManager.LogError(
                this,
                UnknownFlightLog + row.ShellId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return;
        }
        _rows[row.ShellId] = row;
        if (row.StringKey.Length > 0)
            _keys[row.StringKey] = row.ShellId;
    }

    private void Clear()
    {
        _rows.Clear();
        _keys.Clear();
    }
}
