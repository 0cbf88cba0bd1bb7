using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// A runtime AI table whose rows gather into groups by a key column: the first row of a key makes the group,
/// every later row of that key joins it through the group's own adding, wherever it stands in the table. The
/// groups keep their rows in table order. A missing source keeps the groups as they were; a row that does not
/// read ends the fill, keeping the rows before it.
/// </summary>
/// <param name="table">The table's asset name, which failures are told with.</param>
/// <param name="dataAssetMissing">Logged when the data-asset fill is given no asset of this table.</param>
/// <param name="textAssetMissing">Logged when the XML fill is given no text.</param>
/// <param name="keyColumn">The column that names a row's group.</param>
public abstract class AIGroupTableData<TGroup, TLoader, TRecord>(
    string table,
    string dataAssetMissing,
    string textAssetMissing,
    string keyColumn
) : ITableData, ITableParseScriptableObject
    where TGroup : class, IAIRuleGroup<TGroup, TRecord>
    where TLoader : TableLoader<TRecord>
    where TRecord : class, new()
{
    protected Dictionary<uint, TGroup> Groups { get; } = [];

    protected string Table { get; } = table;

    protected string DataAssetMissing { get; } = dataAssetMissing;

    protected string TextAssetMissing { get; } = textAssetMissing;

    protected string KeyColumn { get; } = keyColumn;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TextAssetMissing);
            return;
        }
        Groups.Clear();
        foreach (var row in TableRows.Read(textAsset, Table))
        {
            try
            {
                var key = ReadKey(row);
                if (Groups.TryGetValue(key, out var group))
                    group.AddValue(row);
                else
                    Groups[key] = TGroup.Create(key, row);
            }
            catch (FormatException e)
            {
                throw row.Fail(e.Message);
            }
        }
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is TextAsset text)
        {
            ParseData(text);
            return;
        }
        if (dataAsset is not TLoader loader)
        {
            Log4NetManager.LogError(this, DataAssetMissing);
            return;
        }
        Groups.Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
        {
            var record = loader.Infos[i];
            try
            {
                var key = unchecked((uint)RecordKey(record));
                if (Groups.TryGetValue(key, out var group))
                    group.AddValue(record);
                else
                    Groups[key] = TGroup.Create(key, record);
            }
            catch (FormatException e)
            {
                throw new TableRowException(Table, i, e.Message);
            }
        }
    }

    protected TGroup? Find(uint id) => Groups.GetValueOrDefault(id);

    protected abstract int RecordKey(TRecord record);

    private uint ReadKey(in TableRow row)
    {
        var text = row.Text(KeyColumn);
        return uint.TryParse(
            text,
            System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture,
            out var key
        )
            ? key
            : throw row.Fail($"column '{KeyColumn}' is not an unsigned number: '{text}'");
    }
}
