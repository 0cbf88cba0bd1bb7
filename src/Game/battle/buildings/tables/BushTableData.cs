/*
 * Keeps the bush rows in one list, which either ParseData overload clears and refills, from a
 * loaded asset or from table text. Lookups go by position or by name and give null when nothing
 * matches.
 */
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The bush table in file order: a stage names a bush by its row's position, a template by its name.</summary>
public sealed class BushTableData : ITableData, ITableParseScriptableObject
{
    public const string MissingTableLog = "bush_loader == null";

    private readonly List<BushTableInfo> _rows = [];

    public IReadOnlyList<BushTableInfo> BushTableInfos => _rows;

    public void ParseData(object? dataAsset)
    {
        // The old rows go before the input is checked, so a failed load leaves the table empty and
        // ConfirmData false.
        _rows.Clear();
        if (dataAsset is not bush_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        foreach (var record in loader.Infos)
            _rows.Add(new BushTableInfo(record));
    }

    public void ParseData(TextAsset? textAsset)
    {
        _rows.Clear();
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.bush)))
            _rows.Add(new BushTableInfo(row.ToRecord<bush_loader.bush_data>()));
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => _rows.Count > 0;

    /// <summary>
    /// The position in the list counts here; the row's own Index is not consulted.
    /// </summary>
    public BushTableInfo? FindBushInfo(int index) => index >= 0 && index < _rows.Count ? _rows[index] : null;

    /// <summary>
    /// The match is exact, including case, and the first of several equal names wins.
    /// </summary>
    public BushTableInfo? FindBushInfo(string name) => _rows.Find(row => row.BushName == name);
}
